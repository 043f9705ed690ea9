using System.Globalization;

/// <summary>
/// The player's best escape time and best time at each split, per difficulty, in a small file of its
/// own beside the preferences ("bests.json"). It is written by the preference store's own machinery
/// (a temporary file, flushed, renamed over the old one), so a kill mid-write leaves the last whole file.
/// </summary>
public sealed class PersonalBests
{
    public const string FileName = "bests.json";

    private readonly PrefsStore _store;

    /// <param name="directory">The preferences' folder; null keeps the bests for this run only.</param>
    public PersonalBests(string? directory) => _store = new PrefsStore(directory, FileName);

    /// <summary>
    /// Set by whatever makes the games from now on unfit for a best (a replay being played back);
    /// nothing in the game clears it. Hints and practice are told per game, on <see cref="SpeedrunTimer"/>.
    /// </summary>
    public static bool SetsNoBest
    {
        get => OfRun.On;
        set => OfRun.On = value;
    }

    private static readonly RuntimeSwitch OfRun = new();

    /// <summary>The bests kept beside the current runtime's preferences.</summary>
    public static PersonalBests Open() => new(Runtime.Current.Prefs.Directory);

    public string? FilePath => _store.FilePath;

    /// <summary>The best escape time at <paramref name="difficulty"/>, or null before the first escape.</summary>
    public float? BestTotal(int difficulty) => Read(TotalKey(difficulty));

    /// <summary>The best game time at which the split named <paramref name="split"/> was reached, or null.</summary>
    public float? BestSplit(int difficulty, string split) => Read(SplitKey(difficulty, split));

    /// <summary>
    /// Keeps every time that beats (or is the first for) its best and writes the file at once; a slower
    /// time leaves its best alone. True when anything was kept.
    /// </summary>
    public bool Record(int difficulty, float total, IReadOnlyList<string> splitNames, IReadOnlyList<float> splitTimes)
    {
        bool kept = Keep(TotalKey(difficulty), total);
        for (int i = 0; i < splitNames.Count && i < splitTimes.Count; i++) kept |= Keep(SplitKey(difficulty, splitNames[i]), splitTimes[i]);
        if (kept) _store.Save();
        return kept;
    }

    private bool Keep(string key, float time)
    {
        if (!float.IsFinite(time) || time <= 0f) return false;
        if (Read(key) is { } best && best <= time) return false;
        _store.SetFloat(key, time);
        return true;
    }

    private float? Read(string key)
    {
        if (!_store.HasKey(key)) return null;
        float v = _store.GetFloat(key, float.NaN);
        // A hand-edited or damaged value is no best to beat.
        return float.IsFinite(v) && v > 0f ? v : null;
    }

    private static string TotalKey(int difficulty) => DifficultyName(difficulty) + "/total";

    private static string SplitKey(int difficulty, string split) => DifficultyName(difficulty) + "/split/" + split;

    private static string DifficultyName(int difficulty) => difficulty switch
    {
        (int)Difficulty.Easy => "easy",
        (int)Difficulty.Fair => "fair",
        (int)Difficulty.Hard => "hard",
        _ => difficulty.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>"-0:03.10" ahead of the best, "+0:03.10" behind it.</summary>
    public static string FormatDifference(float seconds) =>
        (seconds < 0f ? "-" : "+") + SpeedrunTimer.Format(MathF.Abs(seconds));
}
