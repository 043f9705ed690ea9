using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The nearest hit of a ray or sphere cast: the point on the surface that was hit, the surface
/// normal there (facing the caster), the distance the ray or the sphere's centre travelled, and
/// the collider. Only meaningful when the query returned true.
/// </summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the hit collider moves with, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
