using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>A Jitter2 shape that knows the collider it belongs to, so a query hit maps back in one cast.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex volume placed in its body's space (centre offset, axis turn, scale baked in).</summary>
internal sealed class ColliderVolumeShape : TransformedShape, IColliderShape
{
    public ColliderVolumeShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix transformation)
        : base(shape, translation, transformation) => Owner = owner;

    public Collider Owner { get; }
}

/// <summary>One triangle of a mesh or terrain collider.</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}
