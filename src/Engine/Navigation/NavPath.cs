using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A path over the walk graph: the corridor of polygons it crosses and the corners of the shortest
/// line through that corridor (start and end included). Reuse one instance to plan without allocating.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new();

    public IReadOnlyList<Vector3> Corners => _corners;

    public NavPathStatus Status { get; internal set; }

    /// <summary>Where the path starts on the graph.</summary>
    public Vector3 Start { get; internal set; }

    /// <summary>Where the path ends on the graph: the goal, or the nearest reachable point to it.</summary>
    public Vector3 End { get; internal set; }

    /// <summary>Length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    /// <summary>Polygons from the start's to the end's.</summary>
    internal List<int> Polys { get; } = new();

    /// <summary>Links[i] is the portal from Polys[i] to Polys[i + 1].</summary>
    internal List<int> Links { get; } = new();

    internal List<Vector3> CornerList => _corners;

    public void Clear()
    {
        _corners.Clear();
        Polys.Clear();
        Links.Clear();
        Status = NavPathStatus.Invalid;
    }
}
