using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hollowmere.Engine;

/// <summary>
/// The key-value preference store: int, float and string values kept in one JSON file. Changes are
/// written at the end of the frame they happen in (or at once by <see cref="Save"/>) by writing a
/// temporary file of this write's own, flushing it to disk and renaming it over the old one, so a
/// crash mid-write or a second copy of the game writing at the same time never leaves a torn file:
/// the last whole file renamed in wins. A damaged file is set aside ("prefs.json.bad", then
/// "prefs.json.bad.2" and on) and the defaults are used; one that cannot be set aside is never saved
/// over, so this run's changes then last for this run only. A value that is not a usable number reads
/// as the reader's default. With no folder to keep them in, preferences live for this run only.
/// A failed write says why once, is tried again less and less often, and says when it works again.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>A preference file is a few kilobytes; anything past this is not ours.</summary>
    public const int MaxFileBytes = 4 << 20;

    private const int ReadAttempts = 10;
    private const int ReadRetryMilliseconds = 25;

    /// <summary>A failed save is tried again after this long, doubling up to <see cref="MaxRetryMilliseconds"/>.</summary>
    internal const long FirstRetryMilliseconds = 1000;
    internal const long MaxRetryMilliseconds = 60_000;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _changed;
    // Why the file on disk must not be replaced (damaged and not set aside), or null.
    private string? _keptAsItIs;
    private bool _failing;
    private long _retryDelay;
    private long _nextTry;

    /// <param name="directory">The folder of the file; null keeps the preferences in memory for this run.</param>
    /// <param name="fileName">The file's name in that folder: another small file of the game's own (the personal bests) is kept as safely.</param>
    public PrefsStore(string? directory, string fileName = FileName)
    {
        Directory = directory;
        Name = fileName;
        Load();
    }

    /// <summary>The file's name in <see cref="Directory"/>.</summary>
    public string Name { get; }

    /// <summary>The folder of the file, or null when preferences are not stored.</summary>
    public string? Directory { get; }

    public string? FilePath => Directory is null ? null : Path.Combine(Directory, Name);

    /// <summary>Test seam: runs between the two halves of a write, to prove an interrupted write is harmless.</summary>
    internal Action? MidWriteProbe { get; set; }

    /// <summary>Test seam: the clock, in milliseconds, that spaces out the retries of a failed save.</summary>
    internal Func<long> Clock { get; set; } = () => Environment.TickCount64;

    /// <summary>Writes attempted so far, for the retry tests.</summary>
    internal int WriteAttempts { get; private set; }

    /// <summary>
    /// $XDG_CONFIG_HOME/hollowmere, falling back to ~/.config/hollowmere; null when neither is an
    /// absolute folder (a folder relative to wherever the game was started from is no home for settings).
    /// </summary>
    public static string? DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "hollowmere");
        return UsableHome() is { } home ? Path.Combine(home, ".config", "hollowmere") : null;
    }

    /// <summary>The home folder when it is absolute and there (a home folder is never made), else null.</summary>
    private static string? UsableHome()
    {
        var home = Home();
        return !string.IsNullOrWhiteSpace(home) && Path.IsPathFullyQualified(home) && System.IO.Directory.Exists(home) ? home : null;
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>Why <see cref="DefaultDirectory"/> found no folder, in the player's words.</summary>
    internal static string NoDefaultDirectoryReason()
    {
        var home = Home();
        var why = string.IsNullOrWhiteSpace(home) ? "HOME is unset"
            : !Path.IsPathFullyQualified(home) ? $"HOME ('{home}') is not an absolute folder"
            : $"HOME ({home}) does not exist";
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        return string.IsNullOrWhiteSpace(xdg) ? why : $"XDG_CONFIG_HOME ('{xdg}') is not an absolute folder and {why}";
    }

    /// <summary>
    /// Values are not converted between types: after SetFloat("x", 2f), GetInt("x", 5) returns 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        // Clears the key from all three dictionaries first, so changing its type leaves no stale
        // copy: SetString("a", "b") followed by SetInt("a", 1) keeps only the int.
        Remove(key);
        _ints[key] = value;
        _changed = true;
    }

    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity, so one such value would make serialising the whole store
        // throw. The key's earlier value stays in place.
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' refused a non-finite value");
            return;
        }
        Remove(key);
        _floats[key] = value;
        _changed = true;
    }

    public void SetString(string key, string value)
    {
        Remove(key);
        // Null becomes empty text because a JSON null makes ValueOf throw on the next load, which
        // would reject the entire file.
        _strings[key] = value ?? string.Empty;
        _changed = true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // Deleting an absent key leaves the flag alone and so causes no disk write.
        if (Remove(key)) _changed = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _changed = true;
    }

    /// <summary>
    /// Writes the store now. Never throws: a failed write stays pending and is tried again later
    /// (<see cref="FlushIfChanged"/>); only the first failure of a run of them is logged.
    /// </summary>
    public void Save()
    {
        _changed = false;
        if (Directory is null || _keptAsItIs is not null) return;
        WriteAttempts++;
        try
        {
            var bytes = Serialise();
            // What is written must be read back: a file the next start would refuse is not written.
            if (bytes.Length > MaxFileBytes)
                throw new IOException($"they would take {bytes.Length / (1024.0 * 1024.0):0.0} MB, more than the {MaxFileBytes >> 20} MB a preference file may hold; the file saved last is kept");
            WriteAtomically(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // Kept pending, so settings are never silently lost.
            _changed = true;
            _retryDelay = _failing ? Math.Min(_retryDelay * 2, MaxRetryMilliseconds) : FirstRetryMilliseconds;
            _nextTry = Clock() + _retryDelay;
            if (!_failing) Log.Warning($"Could not save preferences to {FilePath}: {e.Message.TrimEnd('.')}; trying again from time to time");
            _failing = true;
            return;
        }
        if (!_failing) return;
        _failing = false;
        Log.Info($"Preferences saved to {FilePath} again");
    }

    /// <summary>Saves pending changes; after a failed save, not before its retry is due unless <paramref name="now"/> (shutting down).</summary>
    internal void FlushIfChanged(bool now = false)
    {
        if (_changed && (now || !_failing || Clock() >= _nextTry)) Save();
    }

    /// <summary>
    /// The single | is deliberate: || would stop at the first dictionary that held the key and skip
    /// the rest.
    /// </summary>
    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private void Load()
    {
        if (FilePath is not { } path)
        {
            Log.Warning($"Cannot store preferences: no config folder ({NoDefaultDirectoryReason()}); running on defaults");
            return;
        }
        RemoveAbandonedTemporaryFiles(Path.GetDirectoryName(path)!, Name);
        if (!File.Exists(path) && !System.IO.Directory.Exists(path)) return;
        if (!FileSystemCalls.IsRegularFile(path, out var kind))
        {
            ReportDamage(path, $"it is {kind}, not a regular file");
            return;
        }
        var bytes = ReadWhole(path, out var problem);
        if (bytes is null)
        {
            if (problem is not null) ReportDamage(path, problem);
            return;
        }
        try
        {
            // A text editor may start the file with a byte-order mark; the JSON reader does not take one.
            var json = bytes.AsSpan();
            if (json.StartsWith("\uFEFF"u8)) json = json[3..];
            var root = JsonNode.Parse(json) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            ReadSection(root, "int", n => ReadInt(path, n));
            ReadSection(root, "float", n => ReadFloat(path, n));
            ReadSection(root, "string", n => _strings[n.Key] = ValueOf(n).GetValue<string>());
        }
        // ArgumentException: a key repeated inside a section.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            ReportDamage(path, e.Message);
        }
    }

    /// <summary>
    /// Removes the temporary files of writes whose game is no longer running (killed mid-write); a
    /// running copy's own write in progress is left alone.
    /// </summary>
    private static void RemoveAbandonedTemporaryFiles(string folder, string fileName)
    {
        string[] temps;
        try
        {
            if (!System.IO.Directory.Exists(folder)) return;
            temps = System.IO.Directory.GetFiles(folder, fileName + ".*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var temp in temps)
        {
            // <name>.<process id>.<write id>.tmp
            var parts = Path.GetFileName(temp)[(fileName.Length + 1)..].Split('.');
            if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || IsRunning(pid)) continue;
            TryDelete(temp);
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// The file's bytes, or null: with no <paramref name="problem"/> when the file is gone, else why it
    /// is unusable. A file held open by another copy of the game is waited for briefly, not called damaged.
    /// </summary>
    private static byte[]? ReadWhole(string path, out string? problem)
    {
        problem = null;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                var buffer = new byte[MaxFileBytes + 1];
                int length = 0, read;
                while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
                if (length > MaxFileBytes)
                {
                    problem = $"it is larger than {MaxFileBytes >> 20} MB";
                    return null;
                }
                return buffer.AsSpan(0, length).ToArray();
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            catch (UnauthorizedAccessException e)
            {
                problem = e.Message;
                return null;
            }
            catch (IOException e)
            {
                if (attempt >= ReadAttempts)
                {
                    problem = $"still unreadable after {ReadAttempts} tries: {e.Message}";
                    return null;
                }
                // Only ever at start-up, before the first frame.
#pragma warning disable RS0030
                Thread.Sleep(ReadRetryMilliseconds);
#pragma warning restore RS0030
            }
        }
    }

    private void ReadInt(string path, KeyValuePair<string, JsonNode?> entry)
    {
        var value = ValueOf(entry) as JsonValue ?? throw new JsonException($"'{entry.Key}' is not a number");
        if (value.TryGetValue<int>(out var i))
        {
            _ints[entry.Key] = i;
            return;
        }
        if (value.GetValueKind() != JsonValueKind.Number) throw new JsonException($"'{entry.Key}' is not a number");
        Log.Warning($"Preference '{entry.Key}' in {path} holds {value.ToJsonString()}, not a whole number in range; the reader's default is used");
    }

    private void ReadFloat(string path, KeyValuePair<string, JsonNode?> entry)
    {
        var value = ValueOf(entry) as JsonValue ?? throw new JsonException($"'{entry.Key}' is not a number");
        if (value.GetValueKind() != JsonValueKind.Number) throw new JsonException($"'{entry.Key}' is not a number");
        float f = (float)value.GetValue<double>();
        if (float.IsFinite(f))
        {
            _floats[entry.Key] = f;
            return;
        }
        Log.Warning($"Preference '{entry.Key}' in {path} holds {value.ToJsonString()}, not a finite float; the reader's default is used");
    }

    private static JsonNode ValueOf(KeyValuePair<string, JsonNode?> entry) =>
        entry.Value ?? throw new JsonException($"'{entry.Key}' has no value");

    private static void ReadSection(JsonObject root, string name, Action<KeyValuePair<string, JsonNode?>> read)
    {
        // A section that is missing or not an object is skipped without counting as damage.
        if (root[name] is not JsonObject section) return;
        foreach (var entry in section) read(entry);
    }

    /// <summary>One log line that says what was wrong and what really happened to the file.</summary>
    private void ReportDamage(string path, string reason)
    {
        string outcome;
        if (SetAside(path, out var failure) is { } kept) outcome = $"set aside as {Path.GetFileName(kept)}";
        else
        {
            _keptAsItIs = failure;
            outcome = $"could not set it aside ({failure}), so it is left as it is and this run's changes are not saved";
        }
        Log.Warning($"Preferences in {path} are damaged ({reason}); {outcome}; using defaults");
    }

    /// <summary>Renames the damaged entry to the first free "prefs.json.bad[.N]"; null and the reason if it cannot.</summary>
    private static string? SetAside(string path, out string? failure)
    {
        failure = null;
        for (int n = 1; n <= 1000; n++)
        {
            var aside = n == 1 ? path + ".bad" : $"{path}.bad.{n}";
            if (File.Exists(aside) || System.IO.Directory.Exists(aside) || IsLink(aside)) continue;
            try
            {
                if (System.IO.Directory.Exists(path) && !IsLink(path)) System.IO.Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(aside)) continue; // taken between the check and the move
                failure = e.Message;
                return null;
            }
        }
        failure = "too many damaged files already set aside";
        return null;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private byte[] Serialise()
    {
        var root = new JsonObject();
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floats[k] = v;
        var strings = new JsonObject();
        foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) strings[k] = v;
        root["int"] = ints;
        root["float"] = floats;
        root["string"] = strings;
        // Compact: indenting made a file near the read limit half as large again, past what is read back.
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private void WriteAtomically(byte[] bytes)
    {
        var folder = Directory!;
        System.IO.Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Name);
        // A name of this write's own: two copies of the game sharing the folder never write into one file.
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                int half = bytes.Length / 2;
                stream.Write(bytes, 0, half);
                MidWriteProbe?.Invoke();
                stream.Write(bytes, half, bytes.Length - half);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename lives in the folder's entries: flush them too, or a power cut can undo it.
        FileSystemCalls.FlushFolder(folder);
    }

    /// <summary>
    /// Logs I/O and access errors instead of throwing, so they don't replace the write error that
    /// WriteAtomically is about to rethrow.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {path}: {e.Message}");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Prefs({_ints.Count + _floats.Count + _strings.Count} keys at {FilePath ?? "nowhere"})");
}
