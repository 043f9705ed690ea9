using System.Numerics;

namespace Hollowmere.Content.Village;

/// <summary>
/// One named anchor of the village: a transform that a behaviour's prefab is placed at. Its position is
/// in the frame of its place (which moves and turns it with the place); <see cref="Behind"/> names the
/// closed openings a walker must pass to reach it from the player's start.
/// </summary>
public sealed record VillageAnchor(string Name, AnchorKind Kind, string Place, Vector3 Local, float Yaw = 0f)
{
    public VillageGate Behind { get; init; }

    /// <summary>A zone's volume, or an opening's width and height (z unused); zero for the rest.</summary>
    public Vector3 Size { get; init; }

    /// <summary>For openings: the hinge is on the right (+x of the anchor) rather than the left.</summary>
    public bool HingeRight { get; init; }

    /// <summary>Off the walk graph on purpose (the Priest's room, a volume in the air); no reachability is promised.</summary>
    public bool OffGraph { get; init; }

    /// <summary>The tag, item or behaviour that belongs here, for whoever wires it.</summary>
    public string Holds { get; init; } = "";
}
