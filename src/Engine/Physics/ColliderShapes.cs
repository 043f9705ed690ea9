using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>A Jitter2 shape that knows the collider it belongs to, so a query hit maps back in one cast.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    QueryInfo Query { get; }
}

/// <summary>
/// What the query filters read for every candidate, kept on the shape itself so a ray touches the
/// shape Jitter2 just handed over and the object's layer, not the collider in between. A change of
/// trigger flag rebuilds the shapes, so only the layer is read live.
/// </summary>
internal readonly struct QueryInfo
{
    public QueryInfo(Collider owner)
    {
        Object = owner.Object;
        // Triggers are never hit; terrain triangles in the tree exist for rigid bodies only.
        Queryable = !owner.IsTrigger && owner is not TerrainCollider;
    }

    public SceneObject Object { get; }

    public bool Queryable { get; }

    public bool Accepts(int mask) => Queryable && ((1 << Object.Layer) & mask) != 0;
}

/// <summary>
/// A box at its body's origin. Jitter2 answers rays on a plain box with the exact slab test; a
/// wrapped one falls back to the general convex test, which costs a third more per ray.
/// </summary>
internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider owner, in JVector size)
        : base(size)
    {
        Owner = owner;
        Query = new QueryInfo(owner);
    }

    public Collider Owner { get; }

    public QueryInfo Query { get; }
}

/// <summary>A sphere at its body's origin, so rays use the exact sphere test.</summary>
internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider owner, float radius)
        : base(radius)
    {
        Owner = owner;
        Query = new QueryInfo(owner);
    }

    public Collider Owner { get; }

    public QueryInfo Query { get; }
}

/// <summary>A capsule along its body's Y axis at the body's origin.</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length)
        : base(radius, length)
    {
        Owner = owner;
        Query = new QueryInfo(owner);
    }

    public Collider Owner { get; }

    public QueryInfo Query { get; }
}

/// <summary>
/// A volume off its body's origin: only a collider riding a rigid body with a centre offset or a
/// turned axis needs one, since a collider's own body is simply placed where its volume is.
/// </summary>
internal sealed class ColliderVolumeShape : TransformedShape, IColliderShape
{
    public ColliderVolumeShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix transformation)
        : base(shape, translation, transformation)
    {
        Owner = owner;
        Query = new QueryInfo(owner);
    }

    public Collider Owner { get; }

    public QueryInfo Query { get; }
}

/// <summary>One triangle of a mesh or terrain collider.</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
        Query = new QueryInfo(owner);
    }

    public Collider Owner { get; }

    public QueryInfo Query { get; }
}
