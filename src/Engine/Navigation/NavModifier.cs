namespace Hollowmere.Engine;

/// <summary>
/// Placed on an object, changes how its colliders (and those of its children) enter a scene bake:
/// gives their surfaces an area, or leaves them out (moving doors, props that are pushed around).
/// Read only by <see cref="NavMesh.Bake(Scene, NavBakeSettings?)"/>.
/// </summary>
public sealed class NavModifier : Component
{
    /// <summary>Area of the walkable surfaces of these colliders (0..31); see <see cref="NavArea"/>.</summary>
    public int Area { get; set; } = NavArea.Walkable;

    /// <summary>Leave these colliders out of the bake altogether.</summary>
    public bool Ignore { get; set; }
}
