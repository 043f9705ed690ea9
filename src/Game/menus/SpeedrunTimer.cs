using System.Globalization;

/// <summary>
/// The run's clock in a corner of the game screen: game time since the game scene started (so it
/// stands still while paused), with a split each time the objective changes. The last run's total
/// and splits stay readable after the scene is gone, for the ending screen. Each split is named by the
/// objective it reached, and shown against the personal best of that split.
/// </summary>
public sealed class SpeedrunTimer : Behaviour
{
    private static readonly RuntimeLocal<Run> OfRun = new();

    private static List<float> SplitTimes => ThisRun.Splits;
    private static List<string> SplitNameList => ThisRun.SplitNames;

    /// <summary>The whole seconds, "m:ss" (or "h:mm:ss"); <see cref="timerFractionLabel"/> follows it with the hundredths.</summary>
    public Text? timerLabel;
    /// <summary>The hundredths, ".cc", just right of <see cref="timerLabel"/>; with none, the whole clock is in <see cref="timerLabel"/>.</summary>
    public Text? timerFractionLabel;
    public Text? splitLabel;
    /// <summary>The split's difference to its best, green ahead and red behind, beside <see cref="splitLabel"/>.</summary>
    public Text? splitDifferenceLabel;

    /// <summary>
    /// The split names of the objectives after the first, in the order of the objective system's texts
    /// (objective 2 to 7, then the escape): what was done to reach each.
    /// </summary>
    public string[] splitNames = Array.Empty<string>();

    public static readonly Color AheadColour = new(0.35f, 0.85f, 0.4f);
    public static readonly Color BehindColour = new(0.9f, 0.3f, 0.25f);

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

    /// <summary>The name of each of <see cref="Splits"/>.</summary>
    public static IReadOnlyList<string> SplitNames => SplitNameList;

    /// <summary>The difficulty the current (or last) game was played at.</summary>
    public static int RunDifficulty { get => ThisRun.Difficulty; private set => ThisRun.Difficulty = value; }

    /// <summary>True when the current (or last) game was a practice game.</summary>
    public static bool RunWasPractice { get => ThisRun.WasPractice; private set => ThisRun.WasPractice = value; }

    /// <summary>True once a hint was shown in the current (or last) game.</summary>
    public static bool HintTaken { get => ThisRun.HintTaken; private set => ThisRun.HintTaken = value; }

    /// <summary>True from a game's start until the ending takes its figures (<see cref="TakeFinishedRun"/>).</summary>
    private static bool RunPending { get => ThisRun.Pending; set => ThisRun.Pending = value; }

    /// <summary>A hint was shown: this game sets no best.</summary>
    public static void NoteHint() => HintTaken = true;

    /// <summary>Whether the last game may set a personal best: no hint, no practice, no replay.</summary>
    public static bool RunSetsBest => !HintTaken && !RunWasPractice && !PersonalBests.SetsNoBest;

    /// <summary>True once per game that reached the ending; a second call, or the ending loaded without a game, is false.</summary>
    public static bool TakeFinishedRun()
    {
        bool pending = RunPending;
        RunPending = false;
        return pending;
    }

    private PersonalBests? _bests;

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
        SplitNameList.Clear();
        RunDifficulty = Prefs.GetInt(PrefKeys.Difficulty, 0);
        RunWasPractice = PracticeMode.On;
        HintTaken = false;
        RunPending = true;
        if (!OptionsMenu.StoredSpeedrunTimer()) HideLabels();
        else _bests = PersonalBests.Open();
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
        // One split per change, even if two changes land in one frame; only the last one's text is known.
        for (int n = _lastObjective; n < number; n++)
        {
            SplitTimes.Add(Elapsed);
            SplitNameList.Add(n == number - 1 ? NameOf(objectives, objectives.ShownObjective, n + 1) : FallbackName(n + 1));
        }
        _lastObjective = number;
        ShowSplit();
    }

    /// <summary>The split's name for the objective text just shown: "Objective N" where the scene names none.</summary>
    private string NameOf(ObjectiveSystem objectives, string shown, int number)
    {
        int index = shown.Length == 0 ? -1 : IndexOf(objectives, shown);
        return index >= 0 && index < splitNames.Length && splitNames[index].Length > 0 ? splitNames[index] : FallbackName(number);
    }

    private static int IndexOf(ObjectiveSystem o, string shown)
    {
        if (shown == o.objective_2) return 0;
        if (shown == o.objective_3) return 1;
        if (shown == o.objective_4) return 2;
        if (shown == o.objective_5) return 3;
        if (shown == o.objective_6) return 4;
        if (shown == o.objective_7) return 5;
        if (shown == o.objective_Escape) return 6;
        return -1;
    }

    private static string FallbackName(int number) => string.Create(CultureInfo.InvariantCulture, $"Objective {number}");

    private void ShowSplit()
    {
        if (splitLabel == null) return;
        int last = SplitTimes.Count - 1;
        splitLabel.Value = SplitNameList[last] + "  " + Format(SplitTimes[last]);
        _splitShownAt = Elapsed;
        if (splitDifferenceLabel == null) return;
        var best = _bests?.BestSplit(RunDifficulty, SplitNameList[last]);
        if (best is not { } b)
        {
            splitDifferenceLabel.Value = "";
            return;
        }
        float difference = SplitTimes[last] - b;
        splitDifferenceLabel.Value = PersonalBests.FormatDifference(difference);
        splitDifferenceLabel.Color = difference < 0f ? AheadColour : BehindColour;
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
        if (splitLabel != null && splitLabel.Value.Length > 0 && Elapsed - _splitShownAt > splitShowTime)
        {
            splitLabel.Value = "";
            if (splitDifferenceLabel != null) splitDifferenceLabel.Value = "";
        }
    }

    private void HideLabels()
    {
        timerLabel?.Object.SetActive(false);
        timerFractionLabel?.Object.SetActive(false);
        splitLabel?.Object.SetActive(false);
        splitDifferenceLabel?.Object.SetActive(false);
    }

    private static Run ThisRun => OfRun.GetOrMake(static () => new Run());

    /// <summary>The clock of the current runtime's run, read by the ending screen after the game scene has gone.</summary>
    private sealed class Run
    {
        public float Elapsed;
        public readonly List<float> Splits = new();
        public readonly List<string> SplitNames = new();
        public int Difficulty;
        public bool WasPractice;
        public bool HintTaken;
        public bool Pending;
    }
}
