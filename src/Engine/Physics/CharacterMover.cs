using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide: it slides along what it
/// meets, climbs steps up to <see cref="StepOffset"/>, refuses slopes steeper than
/// <see cref="SlopeLimit"/> and never passes through thin walls or floors however fast it goes.
/// The capsule is <see cref="Height"/> tall with its middle at <see cref="Center"/> (in the
/// object's space, turned with it; scale is ignored) and collides <see cref="SkinWidth"/> early.
/// It is also a moving collider for trigger volumes and can be hit by queries. A disabled mover
/// neither moves nor collides. Colliders on the mover's own object and its children never block it.
/// </summary>
public sealed class CharacterMover : Collider
{
    private const float Gap = 0.001f;
    private const int MaxSlides = 5;
    private const float Tie = 1e-5f;

    /// <summary>Every slide of every pass of one move meeting a collider of its own, and the landing after a step.</summary>
    private const int MaxHits = MaxSlides * 4 + 1;

    private readonly CapsuleShape _sweepShape = new(0.5f, 1f);

    // Read when the mover is made, so the table's one-time set-up never lands in a frame that meets the first box.
    private readonly int[] _boxFaces = Tessellation.BoxFaces;
    // Sized for a walk past the densest props (a house's wall meshes, a fence, a box's twelve
    // triangles each, a rounded prop's mesh collider): growing them mid-walk would be garbage in a
    // steady frame. 256 was outgrown once on the proving ground's square.
    private MoverCandidate[] _candidates = new MoverCandidate[1024];
    private int _candidateCount;
    private MoverHit[] _hits = new MoverHit[MaxHits];
    private MoverHit[] _raising = new MoverHit[MaxHits];
    private int _hitCount;
    private bool _inHitHooks;
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private float _skinWidth = 0.08f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _cosSlope = MathF.Cos(45f * MathF.PI / 180f);
    private float _inflated;
    private float _halfSegment;

    /// <summary>Full height from the bottom of the capsule to its top; changes apply at once (crouching).</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(value, 0f);
            Reshape();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(value, 1e-3f);
            Reshape();
        }
    }

    /// <summary>Middle of the capsule in the object's space; changes apply at once.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Reshape();
        }
    }

    /// <summary>How far outside the capsule contact begins.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(value, 0f);
    }

    /// <summary>Tallest step the mover climbs while walking on the ground, in metres.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(value, 0f);
    }

    /// <summary>Steepest slope, in degrees, the mover walks up; steeper ones stop it like walls.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = Math.Clamp(value, 0f, 90f);
            _cosSlope = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>Touched something below during the last move.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>What the last move actually covered divided by that frame's time, in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal override bool CanRideRigidbody => false;

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres) at once, colliding and sliding on the way, then
    /// raises <see cref="Behaviour.OnMoverHit"/> on this object's behaviours once for every collider
    /// touched. Call it from frame or physics-step hooks; it moves the transform and this collider.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World is null || OwnBody is not { } body || !IsActiveAndEnabled)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags.None;
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        bool wasGrounded = IsGrounded;
        var t = Transform;
        var offset = Vector3.Transform(_center, t.Rotation);
        var startFeet = t.Position;
        var pos = startFeet + offset;
        UpdateDimensions();
        _hitCount = 0;
        var flags = CollisionFlags.None;

        Gather(pos, motion);
        Depenetrate(ref pos);
        if (motion.Y > 0f) flags |= Slide(ref pos, new Vector3(0f, motion.Y, 0f), Pass.Up, out _);
        var side = new Vector3(motion.X, 0f, motion.Z);
        if (side.LengthSquared() > 1e-12f) flags |= SideMove(ref pos, side, wasGrounded);
        if (motion.Y < 0f) flags |= Slide(ref pos, new Vector3(0f, motion.Y, 0f), Pass.Down, out _);

        var endFeet = pos - offset;
        t.Position = endFeet;
        PlaceBody(body);
        SyncedVersion = t.Version;
        Velocity = Time.Delta > 0f ? (endFeet - startFeet) / Time.Delta : Vector3.Zero;
        CollisionFlags = flags;
        _candidateCount = 0;
        RaiseHits();
        return flags;
    }

    public override void CollectTriangles(List<Vector3> triangles)
    {
        UpdateDimensions();
        Tessellation.Capsule(triangles, WorldCenter(), Vector3.UnitY, _halfSegment, _radius);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        UpdateDimensions();
        into.Add(new ColliderCapsuleShape(this, _radius, 2f * _halfSegment));
    }

    internal override void PlaceBody(RigidBody body)
    {
        body.Position = WorldCenter();
        body.Orientation = JQuaternion.Identity;
    }

    private Vector3 WorldCenter() => Transform.Position + Vector3.Transform(_center, Transform.Rotation);

    private void UpdateDimensions()
    {
        _halfSegment = MathF.Max(_height * 0.5f - _radius, 0f);
        _inflated = _radius + _skinWidth;
        _sweepShape.Radius = _inflated;
        _sweepShape.Length = 2f * _halfSegment;
    }

    /// <summary>Resizes the capsule in place, so crouching every frame makes no garbage.</summary>
    private void Reshape()
    {
        UpdateDimensions();
        if (OwnBody is not { } body || Shapes.Count != 1 || Shapes[0] is not ColliderCapsuleShape capsule)
        {
            Rebuild();
            return;
        }
        capsule.Radius = _radius;
        capsule.Length = 2f * _halfSegment;
        PlaceBody(body);
        capsule.UpdateWorldBoundingBox();
        World?.Tree.Update(capsule);
    }

    // ---- the move ------------------------------------------------------------------------------

    /// <summary>
    /// Walks sideways; when a wall or a too-steep slope stops it on the ground, tries again lifted
    /// by the step offset and keeps that only if it got further and came down on walkable ground
    /// no higher than one step.
    /// </summary>
    private CollisionFlags SideMove(ref Vector3 pos, Vector3 side, bool wasGrounded)
    {
        var start = pos;
        var flags = Slide(ref pos, side, Pass.Side, out bool blocked);
        if (!blocked || !wasGrounded || _stepOffset <= 0f) return flags;

        int hitMark = _hitCount;
        var lifted = start;
        Slide(ref lifted, new Vector3(0f, _stepOffset, 0f), Pass.Lift, out _);
        float lift = lifted.Y - start.Y;
        if (lift <= Gap)
        {
            _hitCount = hitMark;
            return flags;
        }
        var stepFlags = Slide(ref lifted, side, Pass.Side, out _);
        bool landed = Sweep(lifted, -Vector3.UnitY, lift, out var ground);
        lifted.Y -= landed ? MathF.Min(lift, MathF.Max(0f, ground.Distance - Gap)) : lift;

        var gained = Horizontal(lifted - start).Length() - Horizontal(pos - start).Length();
        bool accept = gained > 1e-4f;
        if (accept && landed)
        {
            float feet = start.Y - _halfSegment - _inflated;
            accept = ground.Surface.Y >= _cosSlope && ground.Point.Y - feet <= _stepOffset + 0.01f;
        }
        if (!accept)
        {
            _hitCount = hitMark;
            return flags;
        }
        if (landed) RecordHit(ground, -Vector3.UnitY, MathF.Max(0f, ground.Distance - Gap));
        pos = lifted;
        return (flags & ~CollisionFlags.Sides) | stepFlags | (landed ? CollisionFlags.Below : CollisionFlags.None);
    }

    private CollisionFlags Slide(ref Vector3 pos, Vector3 motion, Pass pass, out bool blocked)
    {
        blocked = false;
        var flags = CollisionFlags.None;
        var remaining = motion;
        Span<Vector3> planes = stackalloc Vector3[MaxSlides];
        int planeCount = 0;
        for (int iteration = 0; iteration < MaxSlides; iteration++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            var dir = remaining / length;
            if (!Sweep(pos, dir, length, out var hit))
            {
                pos += remaining;
                break;
            }
            float travel = MathF.Min(length, MathF.Max(0f, hit.Distance - Gap));
            pos += dir * travel;
            if (pass != Pass.Lift) RecordHit(hit, dir, travel);

            var n = hit.Normal;
            bool walkable = n.Y >= _cosSlope;
            if (pass is Pass.Up or Pass.Lift)
            {
                flags |= CollisionFlags.Above;
                break;
            }
            if (pass == Pass.Down)
            {
                if (n.Y > 0.01f) flags |= CollisionFlags.Below;
                // Standing on the edge of walkable ground holds, however tilted the contact there is.
                if (walkable || hit.Surface.Y >= _cosSlope) break;
            }
            else if (walkable)
            {
                flags |= CollisionFlags.Below;
            }
            else
            {
                flags |= n.Y < -0.01f ? CollisionFlags.Above : CollisionFlags.Sides;
                blocked = true;
                // Too steep to walk up: slide along it as if it were an upright wall.
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f) n = Vector3.Normalize(flat);
            }

            var leftover = dir * (length - travel);
            // Walking onto walkable ground carries on up or down it at the horizontal speed asked
            // for; projecting onto the slope would take a further cos² off a caller that has
            // already followed the slope itself.
            if (pass == Pass.Side && walkable) leftover = AlongSlope(leftover, n);
            else leftover -= n * Vector3.Dot(leftover, n);
            for (int p = 0; p < planeCount; p++)
            {
                if (Vector3.Dot(leftover, planes[p]) >= -1e-6f) continue;
                // Caught in a crease between two surfaces: run along their shared line.
                var crease = Vector3.Cross(planes[p], n);
                float creaseLength = crease.Length();
                leftover = creaseLength > 1e-4f ? crease / creaseLength * Vector3.Dot(crease / creaseLength, leftover) : Vector3.Zero;
                break;
            }
            planes[planeCount++] = n;
            if (Vector3.Dot(leftover, motion) <= 0f) break;
            remaining = leftover;
        }
        return flags;
    }

    /// <summary>The first contact of the grown capsule moving from <paramref name="pos"/>; distance is measured along <paramref name="dir"/>.</summary>
    private bool Sweep(Vector3 pos, Vector3 dir, float length, out SweepHit hit)
    {
        hit = default;
        float reach = length + 2f * Gap;
        var d = dir * reach;
        var up = new Vector3(0f, _halfSegment, 0f);
        var a = pos - up;
        var b = pos + up;
        var grow = new Vector3(_inflated + Gap);
        var min = Vector3.Min(a, a + d) - grow;
        var max = Vector3.Max(b, b + d) + grow;
        float best = 1f;
        int found = -1;
        Vector3 normal = default, point = default;
        for (int i = 0; i < _candidateCount; i++)
        {
            ref var c = ref _candidates[i];
            if (c.Max.X < min.X || c.Min.X > max.X || c.Max.Y < min.Y || c.Min.Y > max.Y || c.Max.Z < min.Z || c.Min.Z > max.Z) continue;
            if (c.Shape is null)
            {
                // Contacts at the same moment (a step's top and front meet at its edge) go to the most upward face.
                float t = best + Tie;
                if (!CapsuleSweep.Sweep(a, b, _inflated, d, c.Triangle, ref t, out var n, out var p)) continue;
                bool tie = t > best - Tie;
                if (tie && found >= 0 && (_candidates[found].Shape is not null || c.Triangle.Normal.Y <= _candidates[found].Triangle.Normal.Y)) continue;
                best = tie ? MathF.Min(best, t) : t;
                found = i;
                normal = n;
                point = p;
            }
            else if (SweepConvex(pos, d, ref c, ref best, out var n, out var p))
            {
                found = i;
                normal = n;
                point = p;
            }
        }
        if (found < 0) return false;
        ref var f = ref _candidates[found];
        hit = new SweepHit
        {
            Distance = best * reach,
            Normal = normal,
            Point = point,
            Surface = f.Shape is null ? f.Triangle.Normal : normal,
            Owner = f.Owner,
        };
        return true;
    }

    private bool SweepConvex(Vector3 pos, Vector3 d, ref MoverCandidate c, ref float best, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        var shape = c.Shape!;
        var body = shape.RigidBody;
        JVector posA = pos, velA = d, posB = body.Position, zero = JVector.Zero;
        var identity = JQuaternion.Identity;
        var orientation = body.Orientation;
        if (!NarrowPhase.Sweep(_sweepShape, shape, identity, orientation, posA, posB, velA, zero, out _, out var pointB, out var n, out float lambda))
            return false;
        if (lambda > 1f || lambda >= best) return false;
        if (lambda > 0f)
        {
            // Grazing along a surface the capsule already touches reads as a hit; only contacts facing the move block it.
            if (Vector3.Dot((Vector3)n, d) <= 1e-4f * d.Length()) return false;
            best = lambda;
            normal = -(Vector3)n;
            point = pointB;
            return true;
        }
        // Already touching: it blocks only if the move goes further in.
        if (!NarrowPhase.Collision(_sweepShape, shape, identity, orientation, posA, posB, out _, out var onB, out var sep, out _)) return false;
        var outward = -(Vector3)sep;
        if (Vector3.Dot(outward, d) >= -1e-4f * d.Length() || best <= 0f) return false;
        best = 0f;
        normal = outward;
        point = onB;
        return true;
    }

    /// <summary>Pushes the capsule out of anything it starts inside (after a teleport, a crouch ending under a beam, a door closing on it).</summary>
    private void Depenetrate(ref Vector3 pos)
    {
        var up = new Vector3(0f, _halfSegment, 0f);
        var extent = new Vector3(_inflated, _halfSegment + _inflated, _inflated);
        for (int round = 0; round < 4; round++)
        {
            bool moved = false;
            var min = pos - extent;
            var max = pos + extent;
            for (int i = 0; i < _candidateCount; i++)
            {
                ref var c = ref _candidates[i];
                if (c.Max.X < min.X || c.Min.X > max.X || c.Max.Y < min.Y || c.Min.Y > max.Y || c.Max.Z < min.Z || c.Min.Z > max.Z) continue;
                Vector3 push;
                if (c.Shape is null)
                {
                    float dist = CapsuleSweep.Closest(pos - up, pos + up, c.Triangle, out var onSegment, out var onTriangle);
                    if (dist >= _inflated) continue;
                    float side = Vector3.Dot(onSegment - c.Triangle.V0, c.Triangle.Normal);
                    if (side < -_inflated) continue;
                    push = side > 1e-5f && dist > 1e-6f
                        ? (onSegment - onTriangle) / dist * (_inflated - dist + Gap)
                        : c.Triangle.Normal * (_inflated - side + Gap);
                }
                else if (RoundShape(c.Shape, out var p0, out var p1, out float radius))
                {
                    // Spheres and capsules are segments grown by a radius: the exact push needs no general solver.
                    float dist = CapsuleSweep.ClosestBetweenSegments(pos - up, pos + up, p0, p1, out var onMover, out var onOther);
                    float reach = _inflated + radius;
                    if (dist >= reach) continue;
                    var away = dist > 1e-6f ? (onMover - onOther) / dist : Vector3.UnitY;
                    push = away * (reach - dist + Gap);
                }
                else
                {
                    var body = c.Shape.RigidBody;
                    JVector posA = pos;
                    if (!NarrowPhase.MprEpa(_sweepShape, c.Shape, JQuaternion.Identity, body.Orientation, posA, body.Position,
                            out _, out _, out var n, out float depth) || depth <= 0f)
                        continue;
                    push = -(Vector3)n * (depth + Gap);
                }
                pos += push;
                moved = true;
            }
            if (!moved) break;
        }
    }

    /// <summary>The world segment and radius of a sphere or capsule shape (a sphere's segment is one point).</summary>
    private static bool RoundShape(RigidBodyShape shape, out Vector3 p0, out Vector3 p1, out float radius)
    {
        var body = shape.RigidBody;
        Vector3 centre = body.Position;
        switch (shape)
        {
            case ColliderSphereShape sphere:
                p0 = p1 = centre;
                radius = sphere.Radius;
                return true;
            case ColliderCapsuleShape capsule:
                var half = Vector3.Transform(new Vector3(0f, capsule.Length * 0.5f, 0f), (Quaternion)body.Orientation);
                p0 = centre - half;
                p1 = centre + half;
                radius = capsule.Radius;
                return true;
            default:
                p0 = p1 = default;
                radius = 0f;
                return false;
        }
    }

    /// <summary>Collects once per move everything the capsule could touch, so each sweep runs over a few candidates.</summary>
    private void Gather(Vector3 pos, Vector3 motion)
    {
        _candidateCount = 0;
        var world = World!;
        float margin = _inflated + _stepOffset + 0.05f;
        var extent = new Vector3(margin, _halfSegment + margin, margin);
        var min = Vector3.Min(pos, pos + motion) - extent;
        var max = Vector3.Max(pos, pos + motion) + extent;
        var box = new JBoundingBox(min, max);
        QueryTree(world.Tree, box);
        var terrains = world.Terrains;
        for (int i = 0; i < terrains.Count; i++) terrains[i].Field?.CollectNear(min, max, this);
    }

    private void QueryTree(DynamicTree tree, in JBoundingBox box)
    {
        var sink = new GatherSink(this);
        if (TreeOverlap.TryQuery(tree, box, ref sink)) return;
        _candidateCount = 0;
        tree.Query(ref sink, box);
    }

    /// <summary>Takes one proxy the tree query found near the capsule, unless it never blocks the mover.</summary>
    private void Consider(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: var owner } || owner.IsTrigger || owner is TerrainCollider || IsOwnPart(owner.Transform, Transform)) return;
        var shape = (RigidBodyShape)proxy;
        if (shape is ColliderBoxShape exactBox)
        {
            AddBox(owner, exactBox, exactBox, JVector.Zero);
            return;
        }
        if (shape is ColliderVolumeShape { OriginalShape: BoxShape boxShape } volume)
        {
            AddBox(owner, volume, boxShape, volume.Translation);
            return;
        }
        if (shape is TriangleShape triangle)
        {
            triangle.GetWorldVertices(out var v0, out var v1, out var v2);
            var n = Vector3.Cross(v1 - v0, v2 - v0);
            float length = n.Length();
            if (length < 1e-12f) return;
            AddTriangle(owner, new MoverTriangle { V0 = v0, V1 = v1, V2 = v2, Normal = n / length });
            return;
        }
        if (_candidateCount == _candidates.Length) Array.Resize(ref _candidates, _candidates.Length * 2);
        ref var c = ref _candidates[_candidateCount++];
        var bounds = shape.WorldBoundingBox;
        c.Owner = owner;
        c.Shape = shape;
        c.Min = bounds.Min;
        c.Max = bounds.Max;
    }

    /// <summary>
    /// Takes a box as its twelve faces' triangles: the exact triangle sweep is several times cheaper
    /// than a general convex one, and a wall is the thing a walking mover meets most.
    /// </summary>
    private void AddBox(Collider owner, RigidBodyShape shape, BoxShape box, Vector3 centre)
    {
        var body = shape.RigidBody;
        var rotation = (Quaternion)body.Orientation;
        var position = (Vector3)body.Position;
        var half = (Vector3)box.Size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = Vector3.Transform(local, rotation) + position;
        }
        var faces = _boxFaces;
        for (int f = 0; f < 6; f++)
        {
            var a = corners[faces[f * 4]];
            var b = corners[faces[f * 4 + 1]];
            var c = corners[faces[f * 4 + 2]];
            var d = corners[faces[f * 4 + 3]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            AddTriangle(owner, new MoverTriangle { V0 = a, V1 = b, V2 = c, Normal = n });
            AddTriangle(owner, new MoverTriangle { V0 = a, V1 = c, V2 = d, Normal = n });
        }
    }

    /// <summary>Takes one ground triangle near the mover as a candidate.</summary>
    internal void AddTriangle(Collider owner, in MoverTriangle triangle)
    {
        if (_candidateCount == _candidates.Length) Array.Resize(ref _candidates, _candidates.Length * 2);
        ref var c = ref _candidates[_candidateCount++];
        c.Owner = owner;
        c.Shape = null;
        c.Triangle = triangle;
        c.Min = Vector3.Min(triangle.V0, Vector3.Min(triangle.V1, triangle.V2));
        c.Max = Vector3.Max(triangle.V0, Vector3.Max(triangle.V1, triangle.V2));
    }

    private static bool IsOwnPart(Transform other, Transform self)
    {
        for (var p = other; p is not null; p = p.Parent)
            if (ReferenceEquals(p, self)) return true;
        return false;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The horizontal part of <paramref name="motion"/>, tilted to lie in the walkable plane of <paramref name="normal"/>.</summary>
    private static Vector3 AlongSlope(Vector3 motion, Vector3 normal) =>
        new(motion.X, -(normal.X * motion.X + normal.Z * motion.Z) / normal.Y, motion.Z);

    // ---- hit hooks -----------------------------------------------------------------------------

    /// <summary>Keeps the first contact with each collider, with the distance moved before it.</summary>
    private void RecordHit(in SweepHit hit, Vector3 dir, float travelled)
    {
        for (int i = 0; i < _hitCount; i++)
            if (ReferenceEquals(_hits[i].Collider, hit.Owner)) return;
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new MoverHit(hit.Owner, hit.Point, hit.Normal, dir, travelled);
    }

    private void RaiseHits()
    {
        // A hook that moves the mover again gets its move, but not a second round of hooks.
        if (_inHitHooks || _hitCount == 0) return;
        if (_raising.Length < _hitCount) _raising = new MoverHit[_hits.Length];
        int count = _hitCount;
        Array.Copy(_hits, _raising, count);
        _inHitHooks = true;
        try
        {
            var components = Object.Components;
            for (int h = 0; h < count; h++)
            {
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is not Behaviour b || !b.IsActiveAndEnabled || (b.Mask & HookMask.MoverHit) == 0) continue;
                    try
                    {
                        b.OnMoverHit(_raising[h]);
                    }
                    catch (Exception e)
                    {
                        Runtime.ReportHookError(b, nameof(OnMoverHit), e);
                    }
                }
            }
        }
        finally
        {
            _inHitHooks = false;
            Array.Clear(_raising, 0, count);
        }
    }

    private enum Pass
    {
        Up,
        Lift,
        Side,
        Down,
    }

    /// <summary>Hands what the tree query finds straight to <see cref="Consider"/>.</summary>
    private readonly struct GatherSink : ISink<IDynamicTreeProxy>
    {
        private readonly CharacterMover _mover;

        public GatherSink(CharacterMover mover) => _mover = mover;

        public void Add(in IDynamicTreeProxy item) => _mover.Consider(item);
    }

    private struct SweepHit
    {
        public float Distance;
        public Vector3 Normal;
        public Vector3 Surface;
        public Vector3 Point;
        public Collider Owner;
    }

    private struct MoverCandidate
    {
        public Collider Owner;
        public RigidBodyShape? Shape;
        public MoverTriangle Triangle;
        public Vector3 Min;
        public Vector3 Max;
    }
}
