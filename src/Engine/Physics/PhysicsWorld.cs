using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// The physics of one scene (get it with <c>scene.GetSystem&lt;PhysicsWorld&gt;()</c>; colliders
/// and rigid bodies join it by themselves). Each fixed step, after the physics-step hooks, it puts
/// moved colliders where their transforms are, simulates the rigid bodies on one thread, writes
/// their poses back to their transforms and then raises the trigger hooks. Its queries are the
/// ones <see cref="Physics"/> offers, limited to this scene.
/// </summary>
public sealed class PhysicsWorld : FrameSystem, IDisposable
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _movers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<TerrainCollider> _terrains = new();
    private readonly List<TriggerPair> _pairs = new();
    // Sized for the most proxies one trigger or overlap query meets, so growing it never lands in play.
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<Collider> _moved = new();
    private readonly HashSet<Transform> _movedTransforms = new();
    private readonly List<Transform> _placing = new();
    private readonly Action<Transform> _onMoved;
    private readonly SphereShape _sweepSphere = new(1f);
    private readonly StaticRayTree _statics = new();
    private int[] _walkNodes = new int[64];
    private float[] _walkEntries = new float[64];

    private int _queryMask;
    private SweepProbe _probe;
    private int _step;
    private Vector3 _gravity;

    public PhysicsWorld()
    {
        _world = new World { BroadPhaseFilter = new PairFilter() };
        _world.DynamicTree.Filter = KeepPair;
        _gravity = Physics.Gravity;
        _world.Gravity = _gravity;
        _onMoved = t => _movedTransforms.Add(t);
        WarmNarrowPhase();
    }

    [ThreadStatic] private static bool _narrowPhaseWarm;

    /// <summary>
    /// Jitter2 builds its penetration solver lazily, once per thread, on the first deep contact
    /// (about 35 KB): done here, on the thread that runs the scene, so that first contact in play
    /// neither allocates nor hitches.
    /// </summary>
    private static void WarmNarrowPhase()
    {
        if (_narrowPhaseWarm) return;
        _narrowPhaseWarm = true;
        var a = new SphereShape(0.5f);
        var b = new BoxShape(1f);
        JVector at = JVector.Zero, near = new(0.25f, 0f, 0f);
        var identity = JQuaternion.Identity;
        NarrowPhase.MprEpa(a, b, identity, identity, at, near, out _, out _, out _, out _);
        NarrowPhase.Collision(a, b, identity, identity, at, near, out _, out _, out _, out _);
        NarrowPhase.Sweep(a, b, identity, identity, at, near, JVector.UnitX, JVector.Zero, out _, out _, out _, out _);
    }

    /// <summary>Colliders in this world (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    internal World Jitter => _world;

    internal DynamicTree Tree => _world.DynamicTree;

    internal List<TerrainCollider> Terrains => _terrains;

    /// <summary>Appends every collider in this world, in the order they joined.</summary>
    public void GetColliders(List<Collider> results) => results.AddRange(_colliders);

    /// <summary>The nearest non-trigger collider on <paramref name="layerMask"/> along the ray, skipping any the ray starts inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        float best = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        Collider? nearest = null;
        var normal = Vector3.Zero;
        // The ground first: it is usually near, and a short ray prunes more of the level.
        for (int i = 0; i < _terrains.Count; i++)
        {
            var terrain = _terrains[i];
            if (terrain.Field is not { } field || !OnMask(terrain, layerMask) || !field.Raycast(origin, dir, best, out float distance, out var n)) continue;
            best = distance;
            normal = n;
            nearest = terrain;
        }
        if (_statics.Stale) _statics.Rebuild(_colliders);
        _statics.Raycast(origin, dir, layerMask, ref best, ref normal, ref nearest);
        RaycastMovers(origin, dir, layerMask, ref best, ref normal, ref nearest);
        if (nearest is null) return false;
        hit = new RayHit(origin + dir * best, normal, best, nearest);
        return true;
    }

    /// <summary>The first non-trigger collider on <paramref name="layerMask"/> a moving sphere meets, skipping any it starts in.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, layerMask);
        _queryMask = layerMask;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _probe = new SweepProbe { Origin = origin, Direction = dir, Radius = radius, Best = max };
        bool found = WalkTree();
        if (found)
        {
            hit = new RayHit(_probe.Point, _probe.Normal, _probe.Best, _probe.Hit!.Owner);
            max = _probe.Best;
        }
        _probe = default;
        for (int i = 0; i < _terrains.Count; i++)
        {
            var terrain = _terrains[i];
            if (terrain.Field is not { } field || !OnMask(terrain, layerMask)) continue;
            if (!field.SphereCast(origin, radius, dir, MathF.Min(max, 1e6f), out float distance, out var n, out var point) || distance >= max) continue;
            hit = new RayHit(point, n, distance, terrain);
            max = distance;
            found = true;
        }
        return found;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers) =>
        CheckCapsule(position, position, radius, layerMask);

    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Physics.AllLayers)
    {
        var shape = CapsuleBetween(point0, point1, radius, out var rotation, out var centre);
        return Overlap(shape, rotation, centre, null, layerMask) > 0 || TerrainOverlap(point0, point1, radius, null, layerMask) > 0;
    }

    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Physics.AllLayers) =>
        OverlapCapsule(position, position, radius, results, layerMask);

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = Physics.AllLayers)
    {
        var shape = CapsuleBetween(point0, point1, radius, out var rotation, out var centre);
        return Overlap(shape, rotation, centre, results, layerMask) + TerrainOverlap(point0, point1, radius, results, layerMask);
    }

    /// <summary>Puts every collider whose transform moved since it was last placed where its transform now is.</summary>
    public void SyncTransforms()
    {
        if (_movedTransforms.Count == 0) return;
        _placing.AddRange(_movedTransforms);
        _movedTransforms.Clear();
        for (int i = 0; i < _placing.Count; i++)
        {
            var t = _placing[i];
            var components = t.Object.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is Collider c && ReferenceEquals(c.World, this) && c.Attached is null && t.Version != c.SyncedVersion) Moved(c);
                else if (components[k] is Rigidbody rb && ReferenceEquals(rb.World, this) && t.Version != rb.SyncedVersion) Place(rb);
            }
        }
        _placing.Clear();
    }

    protected internal override void OnSimulate(float fixedDelta)
    {
        if (Physics.Gravity != _gravity)
        {
            _gravity = Physics.Gravity;
            _world.Gravity = _gravity;
        }
        SyncTransforms();
        _step++;
        GroundBodies(fixedDelta);
        // NOTE: a Jitter2 step costs tens of microseconds even with nothing awake; without a dynamic body there is nothing to simulate.
        if (HasDynamicBody()) _world.Step(fixedDelta, false);
        WriteBackBodies();
        DetectTriggers();
        RaiseTriggerHooks();
    }

    protected internal override void OnUnload()
    {
        // The scene's objects are gone by now; a kept collider that was inside one of its triggers
        // (or held one of its colliders in a kept trigger) has left it, once.
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (ReferenceEquals(pair.Trigger.World, this) && ReferenceEquals(pair.Other.World, this)) continue;
            Raise(pair.Trigger, pair.Other, TriggerHook.Exit);
            Raise(pair.Other, pair.Trigger, TriggerHook.Exit);
        }
        // Objects kept across the load have moved to another scene: their parts follow them there.
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var rb = _bodies[i];
            Remove(rb);
            if (rb.IsActiveAndEnabled) rb.Object.Scene.GetSystem<PhysicsWorld>().Add(rb);
        }
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            Remove(c);
            if (c.IsActiveAndEnabled) c.Object.Scene.GetSystem<PhysicsWorld>().Add(c);
        }
        _pairs.Clear();
        Dispose();
    }

    /// <summary>Frees the simulation's own memory; the scene's unload does it, and a world made outside a scene must.</summary>
    public void Dispose() => _world.Dispose();

    // ---- membership ----------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (ReferenceEquals(c.World, this)) return;
        c.World?.Remove(c);
        c.World = this;
        c.JoinedStep = _step;
        _colliders.Add(c);
        c.Transform.Moved += _onMoved;
        Attach(c);
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        Detach(c);
        if (c.OwnBody is { } own)
        {
            _world.Remove(own);
            c.OwnBody = null;
        }
        _colliders.Remove(c);
        c.Transform.Moved -= _onMoved;
        if (c is TerrainCollider terrain) _terrains.Remove(terrain);
        _triggers.Remove(c);
        _movers.Remove(c);
        c.World = null;
    }

    internal void Rebuild(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        Detach(c);
        Attach(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (ReferenceEquals(rb.World, this)) return;
        rb.World?.Remove(rb);
        rb.World = this;
        var body = _world.CreateRigidBody();
        rb.Body = body;
        rb.Configure(body);
        _bodies.Add(rb);
        rb.Transform.Moved += _onMoved;
        RehomeColliders(rb);
        rb.UpdateMass();
    }

    internal void Remove(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this)) return;
        _bodies.Remove(rb);
        rb.Transform.Moved -= _onMoved;
        var body = rb.Body;
        rb.Body = null;
        rb.World = null;
        // Colliders that rode the body go back to bodies of their own.
        _moved.Clear();
        for (int i = 0; i < _colliders.Count; i++)
            if (ReferenceEquals(_colliders[i].Attached, rb)) _moved.Add(_colliders[i]);
        foreach (var c in _moved)
        {
            body?.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            c.Attached = null;
            c.Shapes.Clear();
        }
        if (body is not null) _world.Remove(body);
        foreach (var c in _moved) Attach(c);
        _moved.Clear();
    }

    private void RehomeColliders(Rigidbody rb)
    {
        var components = rb.Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && ReferenceEquals(c.World, this)) Rebuild(c);
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        c.BuiltScale = scale;
        var rb = c.CanRideRigidbody ? c.Object.GetComponent<Rigidbody>() : null;
        if (rb is not null && (!ReferenceEquals(rb.World, this) || rb.Body is null)) rb = null;
        // Known before the shapes are made: a volume riding a rigid body carries its own offset.
        c.Attached = rb;
        c.Shapes.Clear();
        c.BuildShapes(c.Shapes, scale);
        c.Movable = !c.IsStatic;
        if (rb is not null)
        {
            if (c.OwnBody is { } own)
            {
                _world.Remove(own);
                c.OwnBody = null;
            }
            rb.Body!.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            rb.UpdateMass();
        }
        else
        {
            var body = c.OwnBody;
            if (body is null)
            {
                body = _world.CreateRigidBody();
                body.Tag = c;
                c.OwnBody = body;
            }
            if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            body.MotionType = c.Movable ? MotionType.Kinematic : MotionType.Static;
            c.PlaceBody(body);
            // Jitter2 keeps static bodies awake until told; asleep they cost a step nothing and still move when placed.
            body.SetActivationState(c.Movable);
        }
        c.SyncedVersion = t.Version;
        // Solid level geometry on a body of its own goes in the rays' static tree (a terrain has no shapes: rays read its grid).
        c.InStaticTree = !c.Movable && !c.IsTrigger && rb is null && c.Shapes.Count > 0;
        if (c.InStaticTree) _statics.Add(c);
        if (c is TerrainCollider terrain) SetMembership(_terrains, terrain, terrain.Field is not null);
        SetMembership(_triggers, c, c.IsTrigger);
        SetMembership(_movers, c, !c.IsTrigger && c.Movable);
    }

    private void Detach(Collider c)
    {
        if (c.InStaticTree) _statics.Remove(c);
        c.InStaticTree = false;
        if (c is TerrainCollider { Field: { } field } && c.OwnBody is { } ground) field.ReleaseAll(ground);
        if (c.Attached is { } rb)
        {
            rb.Body?.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            c.Attached = null;
            rb.UpdateMass();
        }
        else if (c.OwnBody is { } own && c.Shapes.Count > 0)
        {
            own.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }

    private static void SetMembership<T>(List<T> list, T c, bool member) where T : Collider
    {
        int at = list.IndexOf(c);
        if (member && at < 0) list.Add(c);
        else if (!member && at >= 0) list.RemoveAt(at);
    }

    // ---- placement -----------------------------------------------------------------------------

    /// <summary>
    /// A static collider that code moves once it has been through a step is a moving prop (a door, a
    /// lift): it turns kinematic, so static triggers see it. Moves before that are where it was put.
    /// </summary>
    private void Moved(Collider c)
    {
        if (!c.Movable && _step > c.JoinedStep && c is not TerrainCollider)
        {
            c.MovedByCode = true;
            Rebuild(c);
            return;
        }
        Place(c);
    }

    private void Place(Collider c)
    {
        if (c.Transform.LossyScale != c.BuiltScale)
        {
            Rebuild(c);
            return;
        }
        if (c.OwnBody is { } body) c.PlaceBody(body);
        if (c.InStaticTree) _statics.Placed(c);
        c.SyncedVersion = c.Transform.Version;
    }

    private void Place(Rigidbody rb)
    {
        var t = rb.Transform;
        if (rb.Body is { } body)
        {
            body.Position = t.Position;
            body.Orientation = t.Rotation;
        }
        rb.SyncedVersion = t.Version;
        // A scale change reshapes the colliders riding the body.
        var components = rb.Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && ReferenceEquals(c.Attached, rb) && t.LossyScale != c.BuiltScale) Rebuild(c);
    }

    private bool HasDynamicBody()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Body is { MotionType: MotionType.Dynamic }) return true;
        return false;
    }

    /// <summary>Gives every dynamic body real terrain triangles to land and rest on where it is heading.</summary>
    private void GroundBodies(float dt)
    {
        if (_terrains.Count == 0) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body is null || body.MotionType != MotionType.Dynamic) continue;
            Vector3 min, max;
            if (body.Shapes.Count == 0)
            {
                min = max = body.Position;
            }
            else
            {
                var box = body.Shapes[0].WorldBoundingBox;
                for (int k = 1; k < body.Shapes.Count; k++) JBoundingBox.CreateMerged(box, body.Shapes[k].WorldBoundingBox, out box);
                min = box.Min;
                max = box.Max;
            }
            var reach = Vector3.Abs(body.Velocity) * (2f * dt) + new Vector3(0.25f);
            min -= reach;
            max += reach;
            for (int k = 0; k < _terrains.Count; k++)
                if (_terrains[k] is { Field: { } field, OwnBody: { } ground }) field.Materialize(ground, min, max, _step);
        }
        for (int k = 0; k < _terrains.Count; k++)
            if (_terrains[k] is { Field: { } field, OwnBody: { } ground }) field.Release(ground, _step);
    }

    private void WriteBackBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null || body.MotionType != MotionType.Dynamic || !body.IsActive) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            rb.SyncedVersion = t.Version;
        }
    }

    // ---- queries -------------------------------------------------------------------------------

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

    // ---- triggers ------------------------------------------------------------------------------

    private void DetectTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shapes.Count == 0) continue;
            if (trigger.Movable) DetectAgainstAll(trigger);
            else DetectAgainstMovers(trigger);
        }
    }

    private void DetectAgainstMovers(Collider trigger)
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var other = _movers[i];
            if (ReferenceEquals(other.Object, trigger.Object)) continue;
            if (CollidersOverlap(trigger, other)) Mark(trigger, other);
        }
    }

    private void DetectAgainstAll(Collider trigger)
    {
        var box = trigger.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < trigger.Shapes.Count; i++) JBoundingBox.CreateMerged(box, trigger.Shapes[i].WorldBoundingBox, out box);
        _candidates.Clear();
        QueryCandidates(box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            // Another trigger counts too (a weapon's hit box meeting a player's); two moving ones find
            // each other twice, and the pair's either-way lookup keeps that to one pair.
            if (_candidates[i] is not IColliderShape { Owner: var other } || other is TerrainCollider) continue;
            if (ReferenceEquals(other.Object, trigger.Object) || IsMarked(trigger, other)) continue;
            var shape = (RigidBodyShape)_candidates[i];
            for (int k = 0; k < trigger.Shapes.Count; k++)
            {
                if (!ShapesOverlap(trigger.Shapes[k], shape)) continue;
                Mark(trigger, other);
                break;
            }
        }
        _candidates.Clear();
    }

    private static bool CollidersOverlap(Collider a, Collider b)
    {
        for (int i = 0; i < a.Shapes.Count; i++)
            for (int k = 0; k < b.Shapes.Count; k++)
                if (ShapesOverlap(a.Shapes[i], b.Shapes[k])) return true;
        return false;
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.WorldBoundingBox;
        var bb = b.WorldBoundingBox;
        if (ba.Max.X < bb.Min.X || bb.Max.X < ba.Min.X || ba.Max.Y < bb.Min.Y || bb.Max.Y < ba.Min.Y || ba.Max.Z < bb.Min.Z || bb.Max.Z < ba.Min.Z)
            return false;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private bool IsMarked(Collider trigger, Collider other)
    {
        var pairs = CollectionsMarshal.AsSpan(_pairs);
        for (int i = 0; i < pairs.Length; i++)
            if (pairs[i].Joins(trigger, other)) return pairs[i].Seen == _step;
        return false;
    }

    private void Mark(Collider trigger, Collider other)
    {
        var pairs = CollectionsMarshal.AsSpan(_pairs);
        for (int i = 0; i < pairs.Length; i++)
        {
            if (!pairs[i].Joins(trigger, other)) continue;
            pairs[i].Seen = _step;
            return;
        }
        _pairs.Add(new TriggerPair { Trigger = trigger, Other = other, Seen = _step, IsNew = true });
    }

    /// <summary>
    /// Pairs keep the order they began in, so each step raises leaves and stays of older pairs
    /// first and the enters of this step's new pairs last. A collider that left the world (disabled,
    /// deactivated or destroyed) is no longer found, so its pairs end here with one leave.
    /// </summary>
    private void RaiseTriggerHooks()
    {
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            TriggerHook hook;
            if (pair.Seen != _step) hook = TriggerHook.Exit;
            else if (pair.IsNew) hook = TriggerHook.Enter;
            else hook = TriggerHook.Stay;
            if (pair.IsNew)
            {
                pair.IsNew = false;
                _pairs[i] = pair;
            }
            Raise(pair.Trigger, pair.Other, hook);
            Raise(pair.Other, pair.Trigger, hook);
        }
        int write = 0;
        for (int read = 0; read < _pairs.Count; read++)
        {
            var pair = _pairs[read];
            if (read < count && pair.Seen != _step) continue;
            _pairs[write++] = pair;
        }
        if (write < _pairs.Count) _pairs.RemoveRange(write, _pairs.Count - write);
    }

    private static void Raise(Collider self, Collider other, TriggerHook hook)
    {
        var components = self.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled || (b.Mask & HookMask.Trigger) == 0) continue;
            try
            {
                switch (hook)
                {
                    case TriggerHook.Enter:
                        b.OnTriggerEnter(other);
                        break;
                    case TriggerHook.Stay:
                        b.OnTriggerStay(other);
                        break;
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportHookError(b, HookName(hook), e);
            }
        }
    }

    private static string HookName(TriggerHook hook) => hook switch
    {
        TriggerHook.Enter => nameof(Behaviour.OnTriggerEnter),
        TriggerHook.Stay => nameof(Behaviour.OnTriggerStay),
        _ => nameof(Behaviour.OnTriggerExit),
    };

    private enum TriggerHook
    {
        Enter,
        Stay,
        Exit,
    }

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

    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        public int Seen;
        public bool IsNew;

        /// <summary>Either way round: two triggers make one pair whichever of them found the other.</summary>
        public readonly bool Joins(Collider a, Collider b) =>
            (ReferenceEquals(Trigger, a) && ReferenceEquals(Other, b)) || (ReferenceEquals(Trigger, b) && ReferenceEquals(Other, a));
    }

    /// <summary>
    /// Which overlapping proxies the tree tracks as pairs at all. Bodies of their own (static level
    /// geometry, movers, kinematic colliders) never collide with each other, and triggers never
    /// collide; leaving those out keeps the narrow phase from revisiting every wall touching a trigger.
    /// Rigid bodies stay in, since they may turn dynamic at any time.
    /// </summary>
    private static bool KeepPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a is IColliderShape { Owner.IsTrigger: true } || b is IColliderShape { Owner.IsTrigger: true }) return false;
        return a.RigidBody?.Tag is Rigidbody || b.RigidBody?.Tag is Rigidbody;
    }

    /// <summary>Contacts only where a dynamic body is involved, and never with a trigger volume.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            if (a is IColliderShape { Owner.IsTrigger: true } || b is IColliderShape { Owner.IsTrigger: true }) return false;
            return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
        }
    }
}
