using System.Globalization;

/// <summary>
/// The run's clock in a corner of the game screen: game time since the game scene started (so it
/// stands still while paused), with a split each time the objective changes. The last run's total
/// and splits stay readable after the scene is gone, for the ending screen.
/// </summary>
public sealed class SpeedrunTimer : Behaviour
{
    private static readonly List<float> SplitTimes = new();

    public Text? timerLabel;
    public Text? splitLabel;

    /// <summary>Seconds a new split stays shown under the clock.</summary>
    public float splitShowTime = 3f;

    private int _lastObjective = 1;
    private float _splitShownAt = float.NegativeInfinity;
    private int _shownCentiseconds = -1;

    /// <summary>Game seconds of the current (or last) run.</summary>
    public static float Elapsed { get; private set; }

    /// <summary>Game seconds at which each objective after the first was reached, in order.</summary>
    public static IReadOnlyList<float> Splits => SplitTimes;

    /// <summary>"m:ss.cc", or "h:mm:ss.cc" past an hour.</summary>
    public static string Format(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        var t = TimeSpan.FromSeconds(Math.Floor(seconds * 100.0) / 100.0);
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}.{t.Milliseconds / 10:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes}:{t.Seconds:00}.{t.Milliseconds / 10:00}");
    }

    protected override void OnCreate()
    {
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
        if (timerLabel != null)
        {
            // Rewrite the label only when the shown hundredths change.
            int cs = (int)(Elapsed * 100f);
            if (cs != _shownCentiseconds)
            {
                _shownCentiseconds = cs;
                timerLabel.Value = Format(Elapsed);
            }
        }
        if (splitLabel != null && splitLabel.Value.Length > 0 && Elapsed - _splitShownAt > splitShowTime) splitLabel.Value = "";
    }

    private void HideLabels()
    {
        timerLabel?.Object.SetActive(false);
        splitLabel?.Object.SetActive(false);
    }
}
