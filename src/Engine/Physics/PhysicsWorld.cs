using System.Numerics;
using System.Runtime.InteropServices;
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
public sealed class PhysicsWorld : FrameSystem
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _movers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<TriggerPair> _pairs = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Collider> _moved = new();
    private readonly DynamicTree.RayCastFilterPre _acceptProxy;
    private readonly DynamicTree.RayCastFilterPost _rayNotInside;
    private readonly DynamicTree.SweepCastFilterPre _acceptSweepProxy;
    private readonly DynamicTree.SweepCastFilterPost _sweepNotInside;
    private int _queryMask;
    private int _step;
    private Vector3 _gravity;

    public PhysicsWorld()
    {
        _world = new World { BroadPhaseFilter = new PairFilter() };
        _gravity = Physics.Gravity;
        _world.Gravity = _gravity;
        _acceptProxy = AcceptProxy;
        _rayNotInside = static r => r.Lambda > 0f;
        _acceptSweepProxy = AcceptProxy;
        _sweepNotInside = static r => r.Lambda > 0f;
    }

    /// <summary>Colliders in this world (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    internal World Jitter => _world;

    internal DynamicTree Tree => _world.DynamicTree;

    /// <summary>Appends every collider in this world, in the order they joined.</summary>
    public void GetColliders(List<Collider> results) => results.AddRange(_colliders);

    /// <summary>The nearest non-trigger collider on <paramref name="layerMask"/> along the ray, skipping any the ray starts inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        _queryMask = layerMask;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!Tree.RayCast(origin, dir, max, _acceptProxy, _rayNotInside, out var proxy, out var normal, out float lambda)) return false;
        hit = new RayHit(origin + dir * lambda, normal, lambda, ((IColliderShape)proxy!).Owner);
        return true;
    }

    /// <summary>The first non-trigger collider on <paramref name="layerMask"/> a moving sphere meets, skipping any it starts in.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, layerMask);
        _queryMask = layerMask;
        JVector start = origin, sweep = dir;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!Tree.SweepCastSphere(radius, start, sweep, max, _acceptSweepProxy, _sweepNotInside, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        // Jitter2's sweep normal points from the sphere to what it hit; ours faces the caster.
        hit = new RayHit(pointB, -(Vector3)normal, lambda, ((IColliderShape)proxy!).Owner);
        return true;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers) =>
        Overlap(new SphereShape(MathF.Max(radius, 1e-4f)), JQuaternion.Identity, position, null, layerMask) > 0;

    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Physics.AllLayers)
    {
        var shape = CapsuleBetween(point0, point1, radius, out var rotation, out var centre);
        return Overlap(shape, rotation, centre, null, layerMask) > 0;
    }

    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Physics.AllLayers) =>
        Overlap(new SphereShape(MathF.Max(radius, 1e-4f)), JQuaternion.Identity, position, results, layerMask);

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = Physics.AllLayers)
    {
        var shape = CapsuleBetween(point0, point1, radius, out var rotation, out var centre);
        return Overlap(shape, rotation, centre, results, layerMask);
    }

    /// <summary>Puts every collider whose transform moved since it was last placed where its transform now is.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Attached is null && c.Transform.Version != c.SyncedVersion) Place(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Transform.Version != rb.SyncedVersion) Place(rb);
        }
    }

    protected internal override void OnSimulate(float fixedDelta)
    {
        if (Physics.Gravity != _gravity)
        {
            _gravity = Physics.Gravity;
            _world.Gravity = _gravity;
        }
        SyncTransforms();
        _world.Step(fixedDelta, false);
        WriteBackBodies();
        DetectTriggers();
        RaiseTriggerHooks();
    }

    protected internal override void OnUnload()
    {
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
        _world.Dispose();
    }

    // ---- membership ----------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (ReferenceEquals(c.World, this)) return;
        c.World?.Remove(c);
        c.World = this;
        _colliders.Add(c);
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
        RehomeColliders(rb);
        rb.UpdateMass();
    }

    internal void Remove(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this)) return;
        _bodies.Remove(rb);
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
        c.Shapes.Clear();
        c.BuildShapes(c.Shapes, scale);
        var rb = c.CanRideRigidbody ? c.Object.GetComponent<Rigidbody>() : null;
        if (rb is not null && (!ReferenceEquals(rb.World, this) || rb.Body is null)) rb = null;
        c.Movable = !c.IsStatic;
        if (rb is not null)
        {
            if (c.OwnBody is { } own)
            {
                _world.Remove(own);
                c.OwnBody = null;
            }
            c.Attached = rb;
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
        }
        c.SyncedVersion = t.Version;
        SetMembership(_triggers, c, c.IsTrigger);
        SetMembership(_movers, c, !c.IsTrigger && c.Movable);
    }

    private void Detach(Collider c)
    {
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

    private static void SetMembership(List<Collider> list, Collider c, bool member)
    {
        int at = list.IndexOf(c);
        if (member && at < 0) list.Add(c);
        else if (!member && at >= 0) list.RemoveAt(at);
    }

    // ---- placement -----------------------------------------------------------------------------

    private void Place(Collider c)
    {
        if (c.Transform.LossyScale != c.BuiltScale)
        {
            Rebuild(c);
            return;
        }
        if (c.OwnBody is { } body) c.PlaceBody(body);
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

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && !s.Owner.IsTrigger && ((1 << s.Owner.Object.Layer) & _queryMask) != 0;

    private int Overlap(RigidBodyShape query, JQuaternion rotation, JVector position, List<Collider>? results, int layerMask)
    {
        query.CalculateBoundingBox(rotation, position, out var box);
        _candidates.Clear();
        Tree.Query(_candidates, box);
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
        _step++;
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
        Tree.Query(_candidates, box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape { Owner: var other } || other.IsTrigger) continue;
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
            if (ReferenceEquals(pairs[i].Trigger, trigger) && ReferenceEquals(pairs[i].Other, other)) return pairs[i].Seen == _step;
        return false;
    }

    private void Mark(Collider trigger, Collider other)
    {
        var pairs = CollectionsMarshal.AsSpan(_pairs);
        for (int i = 0; i < pairs.Length; i++)
        {
            if (!ReferenceEquals(pairs[i].Trigger, trigger) || !ReferenceEquals(pairs[i].Other, other)) continue;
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

    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        public int Seen;
        public bool IsNew;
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
