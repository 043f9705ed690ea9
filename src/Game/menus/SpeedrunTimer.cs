using System.Globalization;

/// <summary>
/// The run's clock in a corner of the game screen: game time since the game scene started (so it
/// stands still while paused), with a split each time the objective changes. The last run's total
/// and splits stay readable after the scene is gone, for the ending screen.
/// </summary>
public sealed class SpeedrunTimer : Behaviour
{
    private static readonly RuntimeLocal<Run> OfRun = new();

    private static List<float> SplitTimes => ThisRun.Splits;

    /// <summary>The whole seconds, "m:ss" (or "h:mm:ss"); <see cref="timerFractionLabel"/> follows it with the hundredths.</summary>
    public Text? timerLabel;
    /// <summary>The hundredths, ".cc", just right of <see cref="timerLabel"/>; with none, the whole clock is in <see cref="timerLabel"/>.</summary>
    public Text? timerFractionLabel;
    public Text? splitLabel;

    // The clock's labels come from tables made once, so a running clock writes no new string each frame.
    private static readonly Lazy<string[]> MinutesAndSeconds = new(() =>
    {
        var table = new string[3600];
        for (int s = 0; s < table.Length; s++) table[s] = string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
        return table;
    });

    private static readonly Lazy<string[]> Hundredths = new(() =>
    {
        var table = new string[100];
        for (int c = 0; c < table.Length; c++) table[c] = string.Create(CultureInfo.InvariantCulture, $".{c:00}");
        return table;
    });

    /// <summary>Seconds a new split stays shown under the clock.</summary>
    public float splitShowTime = 3f;

    private int _lastObjective = 1;
    private float _splitShownAt = float.NegativeInfinity;
    private long _shownCentiseconds = -1;
    private long _shownSeconds = -1;

    /// <summary>Game seconds of the current (or last) run.</summary>
    public static float Elapsed { get => ThisRun.Elapsed; private set => ThisRun.Elapsed = value; }

    /// <summary>Game seconds at which each objective after the first was reached, in order.</summary>
    public static IReadOnlyList<float> Splits => SplitTimes;

    /// <summary>"m:ss.cc", or "h:mm:ss.cc" past an hour.</summary>
    public static string Format(float seconds)
    {
        long cs = Centiseconds(seconds);
        return WholeSeconds(cs / 100) + HundredthsOf(cs);
    }

    /// <summary>Whole hundredths of a clock reading; anything not a real time reads as none.</summary>
    private static long Centiseconds(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (long)Math.Floor(seconds * 100.0) : 0;

    /// <summary>The whole seconds of a clock reading, "m:ss" or "h:mm:ss".</summary>
    private static string WholeSeconds(long seconds)
    {
        if (seconds < MinutesAndSeconds.Value.Length) return MinutesAndSeconds.Value[seconds];
        // Past the first hour a new string a second is nothing.
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}");
    }

    /// <summary>The hundredths of a clock reading, ".cc".</summary>
    private static string HundredthsOf(long centiseconds) => Hundredths.Value[(int)(centiseconds % 100)];

    protected override void OnCreate()
    {
        _ = MinutesAndSeconds.Value;
        _ = Hundredths.Value;
        Elapsed = 0f;
        SplitTimes.Clear();
        if (!OptionsMenu.StoredSpeedrunTimer()) HideLabels();
    }

    protected override void OnFrame()
    {
        Elapsed += Time.Delta;
        CheckForSplit();
        ShowTime();
    }

    private void CheckForSplit()
    {
        var objectives = ObjectiveSystem.instance;
        if (objectives == null) return;
        int number = objectives.objectiveNumber;
        if (number <= _lastObjective)
        {
            _lastObjective = number;
            return;
        }
        // One split per change, even if two changes land in one frame.
        for (int n = _lastObjective; n < number; n++) SplitTimes.Add(Elapsed);
        _lastObjective = number;
        if (splitLabel != null)
        {
            splitLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Split {SplitTimes.Count}  {Format(Elapsed)}");
            _splitShownAt = Elapsed;
        }
    }

    private void ShowTime()
    {
        if (timerLabel != null && timerLabel.Object.ActiveInHierarchy)
        {
            // Rewrite the labels only when what they show changes.
            long cs = Centiseconds(Elapsed);
            if (cs != _shownCentiseconds)
            {
                _shownCentiseconds = cs;
                if (timerFractionLabel == null)
                {
                    timerLabel.Value = Format(Elapsed);
                }
                else
                {
                    timerFractionLabel.Value = HundredthsOf(cs);
                    if (cs / 100 != _shownSeconds) timerLabel.Value = WholeSeconds(_shownSeconds = cs / 100);
                }
            }
        }
        if (splitLabel != null && splitLabel.Value.Length > 0 && Elapsed - _splitShownAt > splitShowTime) splitLabel.Value = "";
    }

    private void HideLabels()
    {
        timerLabel?.Object.SetActive(false);
        timerFractionLabel?.Object.SetActive(false);
        splitLabel?.Object.SetActive(false);
    }

    private static Run ThisRun => OfRun.GetOrMake(static () => new Run());

    /// <summary>The clock of the current runtime's run, read by the ending screen after the game scene has gone.</summary>
    private sealed class Run
    {
        public float Elapsed;
        public readonly List<float> Splits = new();
    }
}
