using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// Base of every collider. A collider takes the tag and layer of its object and follows its
/// transform; a trigger volume raises trigger hooks instead of blocking. It is in its scene's
/// <see cref="PhysicsWorld"/> while it is enabled on an active object, and leaves it when it is
/// disabled, deactivated or destroyed. Shape settings may be changed at any time; the change
/// applies at once.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private bool _isKinematic;

    /// <summary>A trigger volume is never hit by queries and never blocks movers or bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Marks a collider without a rigid body that its transform moves (an animated body, a
    /// weapon): it then counts as moving for trigger volumes and is not part of the static world.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Rebuild();
        }
    }

    /// <summary>
    /// True for level geometry, which nothing moves: not <see cref="IsKinematic"/>, no
    /// <see cref="Rigidbody"/> on the object, no <see cref="CharacterMover"/>, <see cref="NavAgent"/>
    /// or <see cref="Animator"/> on it or a parent (they move what is below them), and not moved by
    /// code since its first physics step. Anything else counts as moving for trigger volumes; the
    /// navigation bake reads only static colliders.
    /// </summary>
    public bool IsStatic => !_isKinematic && !MovedByCode && this is not CharacterMover
                            && Object.GetComponent<Rigidbody>() is null or { PendingDestroy: true }
                            && !MovedByParts(Object);

    /// <summary>Its transform moved after it had been through a physics step: from then on it counts as moving.</summary>
    internal bool MovedByCode { get; set; }

    /// <summary>The world's step count when the collider joined it; moves before the next step are its placement.</summary>
    internal int JoinedStep { get; set; }

    /// <summary>The rigid body this collider moves with, if it is attached to one.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    internal PhysicsWorld? World { get; set; }

    /// <summary>The body this collider owns when no rigid body carries it.</summary>
    internal RigidBody? OwnBody { get; set; }

    internal Rigidbody? Attached { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 BuiltScale { get; set; }

    /// <summary>Cached "can move" for trigger tests, refreshed whenever the collider is placed in its world.</summary>
    internal bool Movable { get; set; }

    /// <summary>Solid, static and on a body of its own: rays meet it in the world's <see cref="StaticRayTree"/>.</summary>
    internal bool InStaticTree { get; set; }

    /// <summary>Where the static tree last put it, so leaving takes it out without a rebuild.</summary>
    internal int StaticSlot { get; set; } = -1;

    /// <summary>Mesh-like colliders stay on a body of their own; only volumes can ride a rigid body.</summary>
    internal virtual bool CanRideRigidbody => true;

    internal RigidBody? Body => Attached?.Body ?? OwnBody;

    /// <summary>
    /// The world that keeps this switched-off collider's body (shapeless and asleep) and its shapes, so
    /// switching it on again (a weapon's hit box, every swing) rebuilds and allocates nothing.
    /// </summary>
    internal PhysicsWorld? ParkedIn { get; set; }

    /// <summary>The kept shapes still match the collider's settings; a setting changed while parked clears it.</summary>
    internal bool ParkedShapesValid { get; set; }

    /// <summary>
    /// Appends this collider's surface in world space as triangles (three points each, wound
    /// counter-clockwise seen from outside), for baking the navigation graph from the static world.
    /// </summary>
    public abstract void CollectTriangles(List<Vector3> triangles);

    /// <summary>Builds the collision shapes in the body's space with <paramref name="scale"/> applied.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale);

    /// <summary>
    /// Where the volume sits in the object's space at <paramref name="scale"/>: its centre, and the
    /// turn that takes Jitter2's shape axis onto the collider's. Only volumes have one.
    /// </summary>
    internal virtual void VolumePose(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = Vector3.Zero;
        turn = Quaternion.Identity;
    }

    /// <summary>
    /// Puts the collider's own body where its volume is, so the volume's shape can sit at the body's
    /// origin and rays meet it through Jitter2's exact tests.
    /// </summary>
    internal virtual void PlaceBody(RigidBody body)
    {
        var t = Transform;
        var rotation = t.Rotation;
        VolumePose(BuiltScale, out var offset, out var turn);
        body.Position = t.Position + Vector3.Transform(offset, rotation);
        body.Orientation = rotation * turn;
    }

    /// <summary>
    /// Adds a volume made at the body's origin: as it is on a body of its own, wrapped in its
    /// offset and turn when it rides a rigid body's.
    /// </summary>
    internal void AddVolume(List<RigidBodyShape> into, RigidBodyShape shape, Vector3 scale)
    {
        VolumePose(scale, out var offset, out var turn);
        if (Attached is null || (offset == Vector3.Zero && turn.IsIdentity))
        {
            into.Add(shape);
            return;
        }
        JVector translation = offset;
        JQuaternion orientation = turn;
        into.Add(new ColliderVolumeShape(this, shape, translation, JMatrix.CreateFromQuaternion(orientation)));
    }

    protected internal override void OnEnable() => Object.Scene.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => World?.Remove(this, park: !PendingDestroy);

    protected internal override void OnDestroyed() => ParkedIn?.Unpark(this);

    private static bool MovedByParts(SceneObject o)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            var components = p.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CharacterMover or NavAgent or Animator && !components[i].PendingDestroy) return true;
        }
        return false;
    }

    /// <summary>Rebuilds the shapes after a setting changed, if the collider is in a world.</summary>
    protected void Rebuild()
    {
        if (World is not null) World.Rebuild(this);
        else ParkedShapesValid = false;
    }
}
