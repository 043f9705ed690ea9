using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>A Jitter2 shape that knows the collider it belongs to, so a query hit maps back in one cast.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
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

/// <summary>A convex volume placed in its body's space (centre offset, axis turn, scale baked in).</summary>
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
