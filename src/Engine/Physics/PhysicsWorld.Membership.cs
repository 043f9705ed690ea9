using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>Membership: colliders and bodies joining and leaving the simulation, and placing them where their transforms are.</summary>
public sealed partial class PhysicsWorld
{
    internal void Add(Collider c)
    {
        if (ReferenceEquals(c.World, this)) return;
        c.World?.Remove(c);
        bool reuse = ReferenceEquals(c.ParkedIn, this) && c.ParkedShapesValid && c.Transform.LossyScale == c.BuiltScale
                     && !(c.CanRideRigidbody && c.Object.GetComponent<Rigidbody>() is not null);
        if (c.ParkedIn is not null && !reuse) c.ParkedIn.Unpark(c);
        c.ParkedIn = null;
        c.World = this;
        c.JoinedStep = _step;
        _colliders.Add(c);
        c.Transform.Moved += _onMoved;
        Attach(c, reuse);
    }

    /// <summary>
    /// Takes a collider out of the simulation. With <paramref name="park"/> its own body (emptied and
    /// asleep) and its shapes are kept for when it is switched on again; a collider being destroyed gives them up.
    /// </summary>
    internal void Remove(Collider c, bool park = false)
    {
        if (!ReferenceEquals(c.World, this)) return;
        if (park && c.Attached is null && c.OwnBody is { } kept && c is not TerrainCollider)
        {
            if (c.InStaticTree) _statics.Remove(c);
            c.InStaticTree = false;
            for (int i = 0; i < c.Shapes.Count; i++) kept.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            kept.MotionType = MotionType.Static;
            kept.SetActivationState(false);
            c.ParkedIn = this;
            c.ParkedShapesValid = true;
        }
        else
        {
            Detach(c);
            if (c.OwnBody is { } own)
            {
                _world.Remove(own);
                c.OwnBody = null;
            }
        }
        _colliders.Remove(c);
        c.Transform.Moved -= _onMoved;
        if (c is TerrainCollider terrain) _terrains.Remove(terrain);
        _triggers.Remove(c);
        _movers.Remove(c);
        c.World = null;
    }

    /// <summary>Lets go of a parked collider's body and shapes.</summary>
    internal void Unpark(Collider c)
    {
        if (!ReferenceEquals(c.ParkedIn, this)) return;
        c.ParkedIn = null;
        c.ParkedShapesValid = false;
        c.Shapes.Clear();
        if (c.OwnBody is { } own && c.World is null)
        {
            _world.Remove(own);
            c.OwnBody = null;
        }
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

    /// <summary>Puts a collider's shapes on a body; a collider back from being parked (<paramref name="reuseShapes"/>) keeps the ones it had.</summary>
    private void Attach(Collider c, bool reuseShapes = false)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        c.BuiltScale = scale;
        var rb = c.CanRideRigidbody ? c.Object.GetComponent<Rigidbody>() : null;
        if (rb is not null && (!ReferenceEquals(rb.World, this) || rb.Body is null)) rb = null;
        // Known before the shapes are made: a volume riding a rigid body carries its own offset.
        c.Attached = rb;
        if (!reuseShapes)
        {
            c.Shapes.Clear();
            c.BuildShapes(c.Shapes, scale);
        }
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
            // One by one: the list through IEnumerable would box its enumerator each time.
            for (int i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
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
}
