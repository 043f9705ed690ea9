using System.Globalization;
using System.Numerics;

namespace Hollowmere.Content.Replays;

/// <summary>Where a game stood at the end of one of its frames (frame 1 is its first): what a replay must reach again.</summary>
public readonly record struct ReplayState(int Frame, string Scene, Vector3 Position, float Health, string Objective)
{
    /// <summary>How far a replayed position may lie from the recorded one: a millimetre.</summary>
    public const float PositionTolerance = 0.001f;

    private const float HealthTolerance = 0.001f;

    /// <summary>What differs from <paramref name="recorded"/>, in words; empty when nothing does.</summary>
    public string DifferencesFrom(ReplayState recorded)
    {
        var parts = new List<string>();
        if (Scene != recorded.Scene) parts.Add($"scene '{Scene}' where the recording had '{recorded.Scene}'");
        if (Vector3.Distance(Position, recorded.Position) > PositionTolerance)
            parts.Add($"position {Format(Position)} where the recording had {Format(recorded.Position)}");
        if (MathF.Abs(Health - recorded.Health) > HealthTolerance)
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"health {Health:0.###} where the recording had {recorded.Health:0.###}"));
        if (Objective != recorded.Objective) parts.Add($"objective '{Objective}' where the recording had '{recorded.Objective}'");
        return string.Join("; ", parts);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"scene '{Scene}' at frame {Frame}, position {Format(Position)}, health {Health:0.###}, objective '{Objective}'");

    public static string Format(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000})");
}
