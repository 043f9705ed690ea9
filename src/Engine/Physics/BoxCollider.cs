using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hollowmere.Engine;

/// <summary>An oriented box collider: <see cref="Center"/> and <see cref="Size"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>Full extents along the object's axes; each is kept at least 1 mm.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    public override void CollectTriangles(List<Vector3> triangles) =>
        Tessellation.Box(triangles, Transform.LocalToWorld, _center, _size);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
        AddVolume(into, new ColliderBoxShape(this, size), scale);
    }

    internal override void VolumePose(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = _center * scale;
        turn = Quaternion.Identity;
    }
}
