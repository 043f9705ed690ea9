using System.Runtime.InteropServices;

namespace Hollowmere.Engine;

/// <summary>
/// Gives back, once a loaded scene has settled, what the switch left behind. A load's garbage has the
/// collector commit far more than the live heap (and leaves the large-object heap in holes), and the
/// native allocator keeps the pages of the last scene's GPU copies and of the driver's shader builds;
/// a game that allocates nothing per frame never runs the collection that would return either.
/// </summary>
/// <remarks>
/// glibc also raises its threshold for serving large blocks from their own mappings each time one is
/// freed, so after a load's big temporary blocks every later texture and driver buffer comes from the
/// main heap, whose holes it never returns; a fixed threshold keeps large blocks apart, handed back on free.
/// </remarks>
internal static partial class SceneMemory
{
    /// <summary>Frames a new scene runs before the release: the GPU caches free the last scene's copies at the end of its second.</summary>
    public const int SettleFrames = 3;

    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    private const int LargeBlockBytes = 128 * 1024; // glibc's own starting threshold, kept

    private static bool _noTrim = !OperatingSystem.IsLinux();
    private static bool _configured;

    /// <summary>Once, before the window and its driver allocate: large native blocks in mappings of their own.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (_configured || _noTrim) return;
        _configured = true;
        try
        {
            _ = MallOpt(MmapThresholdOption, LargeBlockBytes);
        }
        catch (EntryPointNotFoundException)
        {
            _noTrim = true;
        }
    }

    /// <summary>
    /// Frames between two trims of the native heap while a scene plays: the driver builds and drops shader
    /// work as new views come into sight, and its freed pages would otherwise stay with the process.
    /// </summary>
    public const int TrimEveryFrames = 1800;

    private static readonly TrimWork Trim = new();
    private static int _trimQueued;

    /// <summary>Trims the native heap on a pool thread, so the frame does not wait on the walk of its free pages.</summary>
    public static void TrimNativeHeapAside()
    {
        if (_noTrim || Interlocked.Exchange(ref _trimQueued, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(Trim, preferLocal: false);
    }

    /// <summary>A compacting collection that decommits what it frees, then the native heap's free pages handed back.</summary>
    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    private static void TrimNativeHeap()
    {
        if (_noTrim) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc (musl has no trim): its allocator returns what it can by itself.
            _noTrim = true;
        }
    }

    private sealed class TrimWork : IThreadPoolWorkItem
    {
        public void Execute()
        {
            TrimNativeHeap();
            Volatile.Write(ref _trimQueued, 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
