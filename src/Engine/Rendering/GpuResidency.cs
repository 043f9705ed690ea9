namespace Hollowmere.Engine;

/// <summary>
/// The rule every GPU cache keeps, for a backend's real copies and a headless count alike: a copy is
/// made on first use and again after its source changes (its version moves on), and freed once it has
/// not been used for a number of drawn frames, or at once when the scene they were drawn for is
/// unloaded, so the copies of a scene left do not stay behind.
/// </summary>
/// <typeparam name="TKey">The engine object the copy is made from.</typeparam>
/// <typeparam name="THandle">The backend's handle of the copy.</typeparam>
public sealed class GpuResidency<TKey, THandle>
    where TKey : class
{
    private readonly Dictionary<TKey, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> _stale = new();
    private readonly Func<TKey, THandle> _upload;
    private readonly Action<TKey, THandle> _free;
    private readonly Func<TKey, int> _version;
    private readonly Func<TKey, long> _bytes;
    private readonly Func<TKey, THandle, bool>? _refresh;
    private readonly int _unusedFramesBeforeFree;
    private readonly int _sweepEvery;
    private int _frame;
    private long _totalBytes;
    private Scene? _scene;
    private bool _sceneSwitched;

    /// <param name="upload">Makes the copy.</param>
    /// <param name="free">Frees a copy.</param>
    /// <param name="version">The source's version; a copy of an older one is made again.</param>
    /// <param name="bytes">The copy's size, for the report.</param>
    /// <param name="unusedFramesBeforeFree">Drawn frames without a use after which a copy is freed.</param>
    /// <param name="sweepEvery">How often, in frames, to look for copies to free (changed sources are freed then too).</param>
    /// <param name="refresh">Brings an out-of-date copy up to date in place, if it can (true); else it is made again.</param>
    public GpuResidency(Func<TKey, THandle> upload, Action<TKey, THandle> free, Func<TKey, int> version, Func<TKey, long> bytes,
        int unusedFramesBeforeFree = 300, int sweepEvery = 60, Func<TKey, THandle, bool>? refresh = null)
    {
        _refresh = refresh;
        _upload = upload;
        _free = free;
        _version = version;
        _bytes = bytes;
        _unusedFramesBeforeFree = unusedFramesBeforeFree;
        _sweepEvery = Math.Max(1, sweepEvery);
    }

    public GpuCacheStats Stats => new(_entries.Count, _totalBytes);

    /// <summary>The copy of <paramref name="key"/>, made (again) if it is missing or out of date.</summary>
    public THandle Get(TKey key)
    {
        int version = _version(key);
        if (_entries.TryGetValue(key, out var entry))
        {
            if (entry.Version == version || (_refresh is not null && _refresh(key, entry.Handle)))
            {
                entry.Version = version;
                entry.LastUsed = _frame;
                return entry.Handle;
            }
            Remove(key, entry);
        }
        var handle = _upload(key);
        long bytes = _bytes(key);
        _entries[key] = new Entry { Handle = handle, Version = version, LastUsed = _frame, Bytes = bytes };
        _totalBytes += bytes;
        return handle;
    }

    /// <summary>The copy of <paramref name="key"/> if one is held and up to date; makes none.</summary>
    public bool TryGetResident(TKey key, out THandle handle)
    {
        if (_entries.TryGetValue(key, out var entry) && entry.Version == _version(key))
        {
            entry.LastUsed = _frame;
            handle = entry.Handle;
            return true;
        }
        handle = default!;
        return false;
    }

    /// <summary>Once per drawn frame, after drawing: frees copies long unused or out of date.</summary>
    public void EndFrame()
    {
        _frame++;
        // After a scene switch, what the last scene alone used goes at the end of the next frame: by then the new
        // scene has drawn twice, world and interface (which may draw after this sweep) alike. Left to the
        // unused-frames rule, a game's copies outlived it by seconds and piled up over quick loads.
        bool freeLastScene = _sceneSwitched;
        var scene = Runtime.HasCurrent ? Runtime.Current.ActiveScene : null;
        _sceneSwitched = _scene is not null && !ReferenceEquals(scene, _scene);
        _scene = scene;
        if (!freeLastScene && _frame % _sweepEvery != 0) return;
        int unused = freeLastScene ? 1 : _unusedFramesBeforeFree;
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastUsed > unused || entry.Version != _version(key)) _stale.Add(key);
        foreach (var key in _stale) Remove(key, _entries[key]);
        _stale.Clear();
    }

    /// <summary>Frees every copy.</summary>
    public void Clear()
    {
        foreach (var (key, entry) in _entries) _free(key, entry.Handle);
        _entries.Clear();
        _totalBytes = 0;
    }

    private void Remove(TKey key, Entry entry)
    {
        _free(key, entry.Handle);
        _entries.Remove(key);
        _totalBytes -= entry.Bytes;
    }

    private sealed class Entry
    {
        public THandle Handle = default!;
        public int Version;
        public int LastUsed;
        public long Bytes;
    }
}
