using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
public sealed partial class PhysicsWorld : FrameSystem, IDisposable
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
    // The tree walk's stack, one entry a level: room for a tree far deeper than a level's, so growing it
    // never lands in play (the tree's depth follows the order its proxies came in, which varies run to run).
    private int[] _walkNodes = new int[512];
    private float[] _walkEntries = new float[512];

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

    /// <summary>
    /// A sphere is a capsule whose two end points coincide: CapsuleBetween gives it length 0 and no
    /// rotation.
    /// </summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers) =>
        CheckCapsule(position, position, radius, layerMask);

    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Physics.AllLayers)
    {
        var shape = CapsuleBetween(point0, point1, radius, out var rotation, out var centre);
        // Passing null for the results makes Overlap stop at its first hit, and terrain is only
        // asked when the tree found nothing.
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
        // Placement comes before GroundBodies, which reads the bodies' bounding boxes and must see
        // them at their new positions.
        SyncTransforms();
        // The stamp has to advance before terrain triangles and trigger pairs are marked with it;
        // otherwise last step's marks would pass for this step's.
        _step++;
        GroundBodies(fixedDelta);
        // NOTE: a Jitter2 step costs tens of microseconds even with nothing awake; without a dynamic body there is nothing to simulate.
        if (HasDynamicBody()) _world.Step(fixedDelta, false);
        // Poses reach the transforms before triggers are raised, so hooks read the positions the
        // step produced.
        WriteBackBodies();
        DetectTriggers();
        // Hooks run only after detection is complete, so a hook that disables a collider or runs a
        // query does not disturb the loops over the trigger, mover and candidate lists.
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
        // The tag is tested rather than the motion type, because a rigid body that is not dynamic
        // now must already be tracked when it becomes so.
        return a.RigidBody?.Tag is Rigidbody || b.RigidBody?.Tag is Rigidbody;
    }

    /// <summary>Contacts only where a dynamic body is involved, and never with a trigger volume.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            if (a is IColliderShape { Owner.IsTrigger: true } || b is IColliderShape { Owner.IsTrigger: true }) return false;
            // The motion type is read at each test, so this narrows the pairs KeepPair let through
            // to those that need contacts at the moment.
            return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
        }
    }
}
