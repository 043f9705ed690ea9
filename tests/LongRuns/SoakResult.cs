using System.Globalization;

namespace Hollowmere.LongRuns;

/// <summary>What one soak job saw, as one line of "key=value" words a parent process reads back.</summary>
public sealed record SoakResult(string Scene, int Seed, int Difficulty, float Seconds, int Lives, int Carried, float HuntSeconds, int Stuck, int OffGraph, int InWalls, int Fallen)
{
    public List<string> Problems { get; init; } = new();

    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"result scene={Scene} seed={Seed} difficulty={Difficulty} seconds={Seconds:0.0} lives={Lives} carried={Carried} hunt={HuntSeconds:0.0} stuck={Stuck} offgraph={OffGraph} inwalls={InWalls} fallen={Fallen}");

    /// <summary>The result of a line written by <see cref="ToLine"/>, or null for any other line.</summary>
    public static SoakResult? Parse(string line)
    {
        if (!line.StartsWith("result ", StringComparison.Ordinal)) return null;
        var v = line[7..].Split(' ').Select(w => w.Split('=')).ToDictionary(p => p[0], p => p[1]);
        int I(string k) => int.Parse(v[k], CultureInfo.InvariantCulture);
        float F(string k) => float.Parse(v[k], CultureInfo.InvariantCulture);
        return new SoakResult(v["scene"], I("seed"), I("difficulty"), F("seconds"), I("lives"), I("carried"), F("hunt"), I("stuck"), I("offgraph"), I("inwalls"), I("fallen"));
    }
}
