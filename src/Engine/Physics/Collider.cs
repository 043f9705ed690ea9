using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Base of every collider. A collider takes the tag and layer of its object and follows its
/// transform; a trigger volume raises trigger hooks instead of blocking.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume is never hit by queries and never blocks movers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Appends this collider's surface in world space as triangles (three points each), for
    /// baking the navigation graph from the static world.
    /// </summary>
    public abstract void CollectTriangles(List<Vector3> triangles);
}
