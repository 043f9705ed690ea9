/*
 * Gives the simulation one sphere shape and CollectTriangles a matching mesh, both sized by
 * ScaledRadius so they agree, and rebuilds the shape whenever the centre or radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hollowmere.Engine;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>Radius in the object's space; kept at least 1 mm.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // Stored as given; sign and minimum are dealt with in ScaledRadius, so the getter
            // returns what was set.
            _radius = value;
            Rebuild();
        }
    }

    public override void CollectTriangles(List<Vector3> triangles)
    {
        var scale = Transform.LossyScale;
        float r = ScaledRadius(scale);
        var centre = Transform.TransformPoint(_center);
        Tessellation.Capsule(triangles, centre, Vector3.UnitY, 0f, r);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        AddVolume(into, new ColliderSphereShape(this, ScaledRadius(scale)), scale);
    }

    internal override void VolumePose(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        // The centre scales per axis, unlike the radius.
        offset = _center * scale;
        turn = Quaternion.Identity;
    }

    private float ScaledRadius(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // Radius 0.5 under scale (1, -3, 2) gives 1.5; a zero radius or scale gives 0.001, never
        // an empty sphere.
        return MathF.Max(MathF.Abs(_radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-3f);
    }
}
