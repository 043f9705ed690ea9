/*
 * Holds typed settings in three in-memory dictionaries, one per value type, and mirrors them to a
 * JSON object with one section per dictionary. The constructor loads the file once; after that the
 * getters answer from memory alone. Setters and deletions only raise a shared flag, which
 * FlushIfChanged checks to decide whether to call Save. Saving serialises all three dictionaries
 * and replaces the whole file, so there are no partial updates.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hollowmere.Engine;

/// <summary>
/// The key-value preference store: int, float and string values kept in one JSON file. Changes are
/// written at the end of the frame they happen in (or at once by <see cref="Save"/>) by writing a
/// temporary file, flushing it to disk and renaming it over the old one, so a crash mid-write never
/// leaves a half-written file. A damaged file is set aside as "prefs.json.bad" and the defaults are used.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    /// <summary>
    /// True while memory may differ from the file. Loading leaves it false, so a run that only
    /// reads settings writes nothing through FlushIfChanged.
    /// </summary>
    private bool _changed;

    public PrefsStore(string directory)
    {
        Directory = directory;
        Load();
    }

    public string Directory { get; }

    public string FilePath => Path.Combine(Directory, FileName);

    /// <summary>Test seam: runs between the two halves of a write, to prove an interrupted write is harmless.</summary>
    internal Action? MidWriteProbe { get; set; }

    /// <summary>$XDG_CONFIG_HOME/hollowmere, falling back to ~/.config/hollowmere.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // A relative XDG path is ignored because it would depend on the working directory: "conf"
        // falls through to the home folder.
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(baseDir, "hollowmere");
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

    /// <summary>Writes the store now.</summary>
    public void Save()
    {
        _changed = false;
        try
        {
            WriteAtomically(Serialise());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the change pending so the next frame tries again; settings are never silently lost.
            _changed = true;
            Log.Warning($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    internal void FlushIfChanged()
    {
        if (_changed) Save();
    }

    /// <summary>
    /// The single | is deliberate: || would stop at the first dictionary that held the key and skip
    /// the rest.
    /// </summary>
    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private void Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            // GetValue throws when an entry does not fit its section, such as 1.5 or "5" under
            // "int", and that sends the whole load to the catch below.
            ReadSection(root, "int", n => _ints[n.Key] = ValueOf(n).GetValue<int>());
            ReadSection(root, "float", n => _floats[n.Key] = ValueOf(n).GetValue<float>());
            ReadSection(root, "string", n => _strings[n.Key] = ValueOf(n).GetValue<string>());
        }
        // ArgumentException: a key repeated inside a section.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            // Discards entries read before the failure, so a bad float also drops the ints already
            // loaded and the store never starts half filled.
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            SetAside(path);
            Log.Warning($"Preferences in {path} are damaged ({e.Message}); set aside as {FileName}.bad, using defaults");
        }
    }

    private static JsonNode ValueOf(KeyValuePair<string, JsonNode?> entry) =>
        entry.Value ?? throw new JsonException($"'{entry.Key}' has no value");

    private static void ReadSection(JsonObject root, string name, Action<KeyValuePair<string, JsonNode?>> read)
    {
        // A section that is missing or not an object is skipped without counting as damage.
        if (root[name] is not JsonObject section) return;
        foreach (var entry in section) read(entry);
    }

    private static void SetAside(string path)
    {
        try
        {
            // Overwriting keeps just the latest damaged copy.
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not set aside {path}: {e.Message}");
        }
    }

    private byte[] Serialise()
    {
        var root = new JsonObject();
        var ints = new JsonObject();
        // Sorting by ordinal key makes the output depend on the contents, not on the order in
        // which keys were set.
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floats[k] = v;
        var strings = new JsonObject();
        foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) strings[k] = v;
        root["int"] = ints;
        root["float"] = floats;
        root["string"] = strings;
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private void WriteAtomically(byte[] bytes)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var path = FilePath;
        // Placed beside the target so the final rename stays within one directory.
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // Splitting gives the probe a point with a partial file; 5 bytes are written as 2,
                // then 3.
                int half = bytes.Length / 2;
                stream.Write(bytes, 0, half);
                MidWriteProbe?.Invoke();
                stream.Write(bytes, half, bytes.Length - half);
                // The contents must reach the disk before the rename, or a crash could leave the
                // final name on incomplete data.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // Cleans up after any failure, including one thrown by the probe, then rethrows so
            // Save can decide whether to retry.
            TryDelete(temp);
            throw;
        }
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

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Prefs({_ints.Count + _floats.Count + _strings.Count} keys at {FilePath})");
}
