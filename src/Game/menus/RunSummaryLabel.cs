using System.Globalization;

/// <summary>
/// Writes the last game's total time and its named splits, each against its personal best (green ahead,
/// red behind), for the ending screen, then keeps the new bests when the game may set them.
/// </summary>
public sealed class RunSummaryLabel : Behaviour
{
    public Text? totalLabel;
    /// <summary>The total's difference to the best total.</summary>
    public Text? totalDifferenceLabel;
    /// <summary>One row per split: "name  time"; rows past the game's splits are left empty.</summary>
    public List<Text> splitRows = new();
    /// <summary>Beside each row, the split's difference to its best.</summary>
    public List<Text> differenceRows = new();
    /// <summary>Says a new best was kept, or why none could be.</summary>
    public Text? bestNote;
    /// <summary>Shown only after a practice game.</summary>
    public SceneObject? practiceLabel;

    protected override void OnFirstFrame()
    {
        practiceLabel?.SetActive(SpeedrunTimer.RunWasPractice);
        bool finished = SpeedrunTimer.TakeFinishedRun();
        var bests = finished ? PersonalBests.Open() : null;
        int difficulty = SpeedrunTimer.RunDifficulty;
        float total = SpeedrunTimer.Elapsed;
        if (totalLabel != null) totalLabel.Value = "Time  " + SpeedrunTimer.Format(total);
        ShowDifference(totalDifferenceLabel, total, bests?.BestTotal(difficulty));

        var names = SpeedrunTimer.SplitNames;
        var times = SpeedrunTimer.Splits;
        for (int i = 0; i < splitRows.Count; i++)
        {
            bool shown = i < times.Count;
            string name = i < names.Count ? names[i] : string.Create(CultureInfo.InvariantCulture, $"Objective {i + 2}");
            splitRows[i].Value = shown ? name + "  " + SpeedrunTimer.Format(times[i]) : "";
            if (i < differenceRows.Count) ShowDifference(differenceRows[i], shown ? times[i] : float.NaN, shown ? bests?.BestSplit(difficulty, name) : null);
        }

        if (bests is null) return;
        if (!SpeedrunTimer.RunSetsBest)
        {
            Note(SpeedrunTimer.RunWasPractice ? "Practice sets no best" : SpeedrunTimer.HintTaken ? "A game with hints sets no best" : "This game sets no best");
            return;
        }
        if (bests.Record(difficulty, total, names, times)) Note(bests.BestTotal(difficulty) == total ? "New best time" : "New best splits");
    }

    private void Note(string text)
    {
        if (bestNote != null) bestNote.Value = text;
    }

    private static void ShowDifference(Text? label, float time, float? best)
    {
        if (label == null) return;
        if (best is not { } b || !float.IsFinite(time))
        {
            label.Value = "";
            return;
        }
        float difference = time - b;
        label.Value = PersonalBests.FormatDifference(difference);
        label.Color = difference < 0f ? SpeedrunTimer.AheadColour : SpeedrunTimer.BehindColour;
    }
}
