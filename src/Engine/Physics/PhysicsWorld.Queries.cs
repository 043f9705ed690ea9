using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>Queries: the ray, sweep and overlap walks behind the public casts.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Terrain triangles in the tree are only there for rigid bodies; queries read the grid itself.</summary>
    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderBoxShape box => box.Query.Accepts(_queryMask),
        ColliderTriangleShape triangle => triangle.Query.Accepts(_queryMask),
        IColliderShape other => other.Query.Accepts(_queryMask),
        _ => false,
    };

    /// <summary>
    /// Walks Jitter2's tree near-first for the sphere cast in <see cref="_probe"/>, pruning every box
    /// the cast cannot reach before its nearest hit so far. Near-first, a hit found early prunes most
    /// of the rest, and no filter delegate runs per leaf as in Jitter2's own walk. Triangles are met
    /// with the engine's exact sweep (several times cheaper than Jitter2's general one), everything
    /// else with Jitter2's.
    /// </summary>
    private bool WalkTree()
    {
        int root = Tree.Root;
        if (root == DynamicTree.NullNode) return false;
        var nodes = Tree.Nodes;
        var o = _probe.Origin;
        var inverse = StaticRayTree.Inverse(_probe.Direction);
        var grow = new Vector3(_probe.Radius);
        // Near-first, at most one sibling per level waits on the stack.
        int room = nodes[root].Height + 2;
        if (_walkNodes.Length < room)
        {
            _walkNodes = new int[room * 2];
            _walkEntries = new float[room * 2];
        }
        var pending = _walkNodes.AsSpan();
        var entries = _walkEntries.AsSpan();
        int top = 0;
        pending[top] = root;
        entries[top++] = Entry(nodes[root].ExpandedBox, o, inverse, grow);
        while (top > 0)
        {
            top--;
            // Each box's entry was found when its parent was opened; a nearer hit since may prune it.
            if (!(entries[top] < _probe.Best)) continue;
            ref readonly var node = ref nodes[pending[top]];
            if (node.IsLeaf)
            {
                if (AcceptProxy(node.Proxy!)) SweepLeaf(node.Proxy!);
                continue;
            }
            ref readonly var leftNode = ref nodes[node.Left];
            ref readonly var rightNode = ref nodes[node.Right];
            Prefetch(nodes, leftNode);
            Prefetch(nodes, rightNode);
            float left = Entry(leftNode.ExpandedBox, o, inverse, grow);
            float right = Entry(rightNode.ExpandedBox, o, inverse, grow);
            // The nearer child goes on top, so its hits prune the farther one; one the cast misses is left out.
            bool leftFirst = left <= right;
            float farEntry = leftFirst ? right : left, nearEntry = leftFirst ? left : right;
            if (farEntry < _probe.Best)
            {
                pending[top] = leftFirst ? node.Right : node.Left;
                entries[top++] = farEntry;
            }
            if (nearEntry < _probe.Best)
            {
                pending[top] = leftFirst ? node.Left : node.Right;
                entries[top++] = nearEntry;
            }
        }
        return _probe.Hit is not null;
    }

    /// <summary>
    /// Starts loading a node's children: a walk through a big tree waits on memory far more than it
    /// computes, and asking one level ahead lets those waits overlap.
    /// </summary>
    private static unsafe void Prefetch(ReadOnlySpan<DynamicTree.Node> nodes, in DynamicTree.Node node)
    {
        if (!Sse.IsSupported || node.IsLeaf) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.AsRef(in nodes[node.Left])));
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.AsRef(in nodes[node.Right])));
    }

    /// <summary>
    /// Moving colliders are few (the player, creatures, doors, props on rigid bodies) and move every
    /// step, so rather than a tree of their own each is tried in turn.
    /// </summary>
    private void RaycastMovers(Vector3 origin, Vector3 dir, int mask, ref float best, ref Vector3 normal, ref Collider? nearest)
    {
        for (int i = 0; i < _movers.Count; i++) StaticRayTree.RaycastShapes(_movers[i], origin, dir, mask, ref best, ref normal, ref nearest);
    }

    /// <summary>Where the sweep's centre enters <paramref name="box"/> grown by the radius (0 if it starts inside); +∞ if it misses.</summary>
    private static float Entry(in TreeBox box, Vector3 o, Vector3 inverse, Vector3 grow) =>
        StaticRayTree.Entry((Vector3)box.Min - grow, (Vector3)box.Max + grow, o, inverse, float.MaxValue);

    private void SweepLeaf(IDynamicTreeProxy proxy)
    {
        if (proxy is ColliderTriangleShape triangle)
        {
            SweepTriangle(triangle);
            return;
        }
        if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) return;
        _sweepSphere.Radius = _probe.Radius;
        JVector posA = _probe.Origin, velA = _probe.Direction, zero = JVector.Zero;
        var identity = JQuaternion.Identity;
        if (!NarrowPhase.Sweep(_sweepSphere, shape, identity, body.Orientation, posA, body.Position, velA, zero,
                out _, out var pointB, out var normal, out float lambda))
            return;
        // Touching at the start is starting inside, which casts skip.
        if (!(lambda > 0f) || lambda >= _probe.Best) return;
        _probe.Best = lambda;
        _probe.Hit = (IColliderShape)shape;
        // Jitter2's sweep normal points from the sphere to what it hit; ours faces the caster.
        _probe.Normal = -(Vector3)normal;
        _probe.Point = pointB;
    }

    private void SweepTriangle(ColliderTriangleShape shape)
    {
        shape.GetWorldVertices(out var a, out var b, out var c);
        Vector3 v0 = a, v1 = b, v2 = c;
        var n = Vector3.Cross(v1 - v0, v2 - v0);
        float area = n.Length();
        if (area < 1e-12f) return;
        var triangle = new MoverTriangle { V0 = v0, V1 = v1, V2 = v2, Normal = n / area };
        // Sweep no further than the triangle reaches, so the contact fraction keeps its precision on long casts.
        var box = shape.WorldBoundingBox;
        Vector3 min = box.Min, max = box.Max;
        float reach = Vector3.Distance(_probe.Origin, (min + max) * 0.5f) + Vector3.Distance(min, max) * 0.5f + _probe.Radius;
        reach = MathF.Min(reach, _probe.Best);
        float t = 1f;
        if (!CapsuleSweep.Sweep(_probe.Origin, _probe.Origin, _probe.Radius, _probe.Direction * reach, triangle, ref t, out var normal, out var point)) return;
        // Touching at the start is starting inside, which casts skip.
        if (!(t > 0f) || t * reach >= _probe.Best) return;
        _probe.Best = t * reach;
        _probe.Hit = shape;
        _probe.Normal = normal;
        _probe.Point = point;
    }

    /// <summary>Fills <see cref="_candidates"/> (cleared already) with the proxies whose boxes overlap <paramref name="box"/>.</summary>
    private void QueryCandidates(in JBoundingBox box)
    {
        var sink = new CandidateSink(_candidates);
        if (TreeOverlap.TryQuery(Tree, box, ref sink)) return;
        _candidates.Clear();
        Tree.Query(_candidates, box);
    }

    private int Overlap(RigidBodyShape query, JQuaternion rotation, JVector position, List<Collider>? results, int layerMask)
    {
        query.CalculateBoundingBox(rotation, position, out var box);
        _candidates.Clear();
        QueryCandidates(box);
        _queryMask = layerMask;
        int start = results?.Count ?? 0;
        int found = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var owner = ((IColliderShape)proxy).Owner;
            if (results is not null && Contains(results, start, owner)) continue;
            if (!NarrowPhase.Overlap(query, shape, rotation, body.Orientation, position, body.Position)) continue;
            found++;
            if (results is null) break;
            results.Add(owner);
        }
        _candidates.Clear();
        return found;
    }

    private int TerrainOverlap(Vector3 p0, Vector3 p1, float radius, List<Collider>? results, int layerMask)
    {
        int found = 0;
        for (int i = 0; i < _terrains.Count; i++)
        {
            var terrain = _terrains[i];
            if (terrain.Field is not { } field || !OnMask(terrain, layerMask) || !field.Overlaps(p0, p1, MathF.Max(radius, 1e-4f))) continue;
            found++;
            results?.Add(terrain);
        }
        return found;
    }

    private static bool OnMask(Collider c, int mask) => ((1 << c.Object.Layer) & mask) != 0;

    private static bool Contains(List<Collider> list, int start, Collider c)
    {
        for (int i = start; i < list.Count; i++)
            if (ReferenceEquals(list[i], c)) return true;
        return false;
    }

    private static CapsuleShape CapsuleBetween(Vector3 p0, Vector3 p1, float radius, out JQuaternion rotation, out JVector centre)
    {
        var axis = p1 - p0;
        float length = axis.Length();
        centre = (p0 + p1) * 0.5f;
        rotation = length > 1e-6f ? JQuaternion.CreateFromToRotation(JVector.UnitY, axis / length) : JQuaternion.Identity;
        return new CapsuleShape(MathF.Max(radius, 1e-4f), length);
    }

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : default;
        return length > 1e-12f && float.IsFinite(length);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);


    /// <summary>The sphere cast in flight and the nearest shape it has met so far.</summary>
    private struct SweepProbe
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public float Radius;
        public float Best;
        public IColliderShape? Hit;
        public Vector3 Normal;
        public Vector3 Point;
    }

    private readonly struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _list;

        public CandidateSink(List<IDynamicTreeProxy> list) => _list = list;

        public void Add(in IDynamicTreeProxy item) => _list.Add(item);
    }
}
