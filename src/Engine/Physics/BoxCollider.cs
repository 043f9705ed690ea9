using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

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
        JVector offset = _center * scale;
        into.Add(new ColliderVolumeShape(this, new BoxShape(size), offset, JMatrix.Identity));
    }
}
