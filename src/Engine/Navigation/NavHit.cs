using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>Result of a nearest-point sample or of a ray walked along the graph.</summary>
[SuppressMessage("Design", "CA1051", Justification = "A query result read field by field, like the ray hits.")]
public struct NavHit
{
    /// <summary>The point on the graph; after a missed sample, the query point itself.</summary>
    public Vector3 Position;

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>A sample found a point within its distance; a ray hit the edge of the walkable ground.</summary>
    public bool Found;

    /// <summary>Area bit (<c>1 &lt;&lt; area</c>) of the polygon at <see cref="Position"/>; 0 when nothing was found.</summary>
    public int Mask;
}
