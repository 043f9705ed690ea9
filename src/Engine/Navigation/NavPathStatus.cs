namespace Hollowmere.Engine;

public enum NavPathStatus
{
    /// <summary>No path: no graph, or no walkable ground near the start.</summary>
    Invalid,

    /// <summary>The path reaches the requested goal (its nearest point on the graph).</summary>
    Complete,

    /// <summary>The goal cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
}
