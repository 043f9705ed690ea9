using System.Globalization;

namespace Hollowmere.LongRuns;

/// <summary>How one bot game ended, as one line of "key=value" words a parent process reads back; the report comes last.</summary>
public sealed record BotRunResult(int Seed, bool Dormant, int Difficulty, string Outcome, float Seconds, string Escape, int Fled, int Safe, string Report)
{
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"botrun seed={Seed} dormant={(Dormant ? 1 : 0)} difficulty={Difficulty} outcome={Outcome} seconds={Seconds:0.0} escape={(Escape.Length > 0 ? Escape : "none")} fled={Fled} safe={Safe} report={Report.ReplaceLineEndings(" ")}");

    /// <summary>The result of a line written by <see cref="ToLine"/>, or null for any other line.</summary>
    public static BotRunResult? Parse(string line)
    {
        if (!line.StartsWith("botrun ", StringComparison.Ordinal)) return null;
        int at = line.IndexOf(" report=", StringComparison.Ordinal);
        var v = line[7..at].Split(' ').Select(w => w.Split('=')).ToDictionary(p => p[0], p => p[1]);
        int I(string k) => int.Parse(v[k], CultureInfo.InvariantCulture);
        return new BotRunResult(I("seed"), I("dormant") == 1, I("difficulty"), v["outcome"], float.Parse(v["seconds"], CultureInfo.InvariantCulture),
            v["escape"] == "none" ? "" : v["escape"], I("fled"), I("safe"), line[(at + 8)..]);
    }
}
