namespace Hollowmere.Engine;

/// <summary>
/// The agent a walk graph is baked for and the resolution of the bake. The defaults fit a human-sized
/// walker: 0.4 m radius, 2 m tall, climbs 0.4 m steps and slopes up to 45°.
/// </summary>
public sealed record NavBakeSettings
{
    /// <summary>Walkable ground closer than this to a wall or a drop is left out.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Free height above the ground needed to walk there.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Largest height difference between neighbouring ground cells that is walked over.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Horizontal size of one cell of the bake grid, in metres.</summary>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>Vertical resolution of the bake, in metres.</summary>
    public float CellHeight { get; init; } = 0.05f;

    /// <summary>Largest side of one graph polygon, in cells; smaller polygons give better paths, more nodes.</summary>
    public int MaxPolygonCells { get; init; } = 48;

    /// <summary>
    /// Optional extra test of which colliders a scene bake takes; enabled, non-trigger colliders not
    /// under a <see cref="NavModifier"/> with <see cref="NavModifier.Ignore"/> are taken otherwise.
    /// </summary>
    public Func<Collider, bool>? Include { get; init; }
}
