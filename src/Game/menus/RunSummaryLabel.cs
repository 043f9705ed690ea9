using System.Globalization;
using System.Text;

/// <summary>Writes the last run's total time and its splits into a label, for the ending screen.</summary>
public sealed class RunSummaryLabel : Behaviour
{
    public Text? totalLabel;
    public Text? splitsLabel;

    protected override void OnFirstFrame()
    {
        if (totalLabel != null) totalLabel.Value = "Time  " + SpeedrunTimer.Format(SpeedrunTimer.Elapsed);
        if (splitsLabel == null) return;
        var sb = new StringBuilder();
        var splits = SpeedrunTimer.Splits;
        for (int i = 0; i < splits.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(CultureInfo.InvariantCulture, $"Objective {i + 2}  {SpeedrunTimer.Format(splits[i])}");
        }
        splitsLabel.Value = sb.ToString();
    }
}
