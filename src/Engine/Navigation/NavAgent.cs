using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Walks its object over the scene's walk graph (not through physics): set <see cref="Destination"/> and
/// it follows a path there, turning towards its motion and slowing to stop within
/// <see cref="StoppingDistance"/>. Moves in phase 7 of the frame (after frame hooks, routines and timed
/// calls; before animators and after-frame hooks), writing its object's position and rotation.
/// Renewing the destination every frame towards a moving target is cheap: the corridor of the current
/// path is moved along with the target and only re-planned when that cannot follow.
/// </summary>
public sealed class NavAgent : Behaviour
{
    // After this many repairs a renewed destination gets a fresh plan, so a long chase does not drag a
    // corridor shaped by where the target used to be.
    private const int RepairsBeforeReplan = 60;

    // While a path is being followed, a renewed destination that cannot be repaired (an unreachable or
    // airborne target) waits this many frames for its fresh plan instead of planning every frame.
    private const int FramesBetweenPlans = 10;

    private readonly NavPath _path = new();
    private NavGraph? _graph;
    private NavigationSystem? _system;
    private int _poly = -1;
    private Vector3 _position;
    private Vector3 _written;
    private Vector3 _requested;
    private bool _pending;
    private int _cornerIndex;
    private float _speedNow;
    private float _lastSpeed;
    private int _repairs;
    private int _framesSincePlan = FramesBetweenPlans;
    private int _areaMask = NavMesh.AllAreas;
    private Vector3 _lastEnd;
    private bool _endKnown;

    /// <summary>Top walking speed in m/s; a change applies at once (0 holds the agent still).</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speed gained per second when starting, and the braking rate before the stop, in m/s².</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate towards the direction of motion, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>
    /// The agent stops when its path has this much or less left, in metres. A destination that keeps moving away
    /// (renewed every frame) is closed on to this distance, not trailed at a braking distance behind it.
    /// </summary>
    public float StoppingDistance { get; set; }

    /// <summary>
    /// Areas the agent may walk on (bit per area; <see cref="NavMesh.AllAreas"/> for all). A change re-plans the
    /// current destination at once, so a way that has just shut is never walked on an old path.
    /// </summary>
    public int AreaMask
    {
        get => _areaMask;
        set
        {
            if (value == _areaMask) return;
            _areaMask = value;
            if (!_pending && !HasPath) return;
            _path.Clear();
            _pending = true;
            var graph = CurrentGraph();
            if (graph is not null) Plan(graph);
        }
    }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Velocity of the last move, in m/s (zero when standing).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The agent has a path (possibly ending at the nearest reachable point to its destination).</summary>
    public bool HasPath => _path.Status != NavPathStatus.Invalid;

    /// <summary>Area of the graph polygon the agent stands on, as of its last move or plan; -1 off the graph.</summary>
    public int AreaUnderfoot => _graph is not null && _poly >= 0 && _poly < _graph.PolygonCount ? _graph.GetPolygonArea(_poly) : -1;

    /// <summary>The current path; its corners are what the agent follows (for debug drawing).</summary>
    public NavPath Path => _path;

    /// <summary>
    /// Where the agent is going: the end of its path on the graph. Setting it plans a path at once when the
    /// scene has a graph (else at the agent's next move); setting the same point again does nothing.
    /// </summary>
    public Vector3 Destination
    {
        get => HasPath ? _path.End : _pending ? _requested : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path, in metres; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var corners = _path.Corners;
            if (_cornerIndex >= corners.Count) return 0f;
            float sum = LegTo(corners[_cornerIndex]);
            for (int i = _cornerIndex + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>Sets the destination (see <see cref="Destination"/>); false when no path could be planned now.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"NavAgent on '{Name}' was given a destination that is not a number; kept the old one");
            return false;
        }
        if ((_pending || HasPath) && target == _requested) return true;
        _requested = target;
        _pending = true;
        var graph = CurrentGraph();
        if (graph is null) return false;
        return Plan(graph);
    }

    /// <summary>Moves the agent at once to the walkable point nearest <paramref name="position"/>; the path is cleared.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        _speedNow = 0f;
        var graph = CurrentGraph();
        int poly = graph?.FindNearestPoly(position, float.PositiveInfinity, AreaMask, out position, out _) ?? -1;
        _graph = graph;
        _poly = poly;
        _position = position;
        _written = position;
        Transform.Position = position;
        return poly >= 0;
    }

    /// <summary>Drops the path and any pending destination; the agent stands.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _endKnown = false;
        _pending = false;
        _cornerIndex = 0;
        _repairs = 0;
    }

    protected internal override void OnEnable()
    {
        _system = Object.Scene.GetSystem<NavigationSystem>();
        _system.Add(this);
    }

    // The object may have moved to another scene since it was enabled: leave the system it joined.
    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }

    /// <summary>One step along the path; called by <see cref="NavigationSystem"/> in phase 7.</summary>
    internal void Move(NavGraph? graph, float dt)
    {
        if (graph is null) return;
        if (!Locate(graph)) return;
        _framesSincePlan++;
        if (_pending) Plan(graph);
        float recession = TrackEnd(dt);
        if (!HasPath || IsStopped || !(Speed > 0f) || dt <= 0f)
        {
            Halt();
            return;
        }
        float remaining = RemainingDistance;
        // A destination walking away will have gone this much further by the next look, so the agent closes
        // on where it will be rather than braking to a halt short of where it was.
        float toStop = remaining - MathF.Max(0f, StoppingDistance) + recession * dt;
        if (toStop <= 1e-4f)
        {
            Halt();
            return;
        }
        float speed = ChooseSpeed(toStop, recession, dt);
        var from = _position;
        var to = Advance(MathF.Min(speed * dt, MathF.Min(toStop, remaining)));
        int passed = graph.AdvanceCorridor(_path, to);
        _poly = _path.Polys.Count > 0 ? _path.Polys[0] : _poly;
        to.Y = graph.HeightAt(_poly, to.X, to.Z);
        if (passed > 1)
        {
            // The corners still lead round the part of the corridor just cut; followed, they would leave the
            // polygon the agent is now known to stand on.
            graph.Funnel(_path, to);
            _cornerIndex = 1;
        }
        _position = to;
        _written = to;
        Velocity = (to - from) / dt;
        Transform.Position = to;
        TurnTowards(Velocity, dt);
    }

    /// <summary>How fast the end of the path moves away along its last leg, in m/s (0 when it holds or comes closer).</summary>
    private float TrackEnd(float dt)
    {
        if (!HasPath)
        {
            _endKnown = false;
            return 0f;
        }
        var end = _path.End;
        float recession = 0f;
        var corners = _path.Corners;
        if (_endKnown && dt > 0f && corners.Count >= 2)
        {
            var before = corners[^2];
            var leg = new Vector2(end.X - before.X, end.Z - before.Z);
            var moved = new Vector2(end.X - _lastEnd.X, end.Z - _lastEnd.Z);
            float length = leg.Length();
            // A new destination far off reads as a fast one for a frame; the agent's own top speed bounds it.
            if (length > 1e-4f) recession = Math.Clamp(Vector2.Dot(moved, leg) / (length * dt), 0f, MathF.Max(0f, Speed));
        }
        _lastEnd = end;
        _endKnown = true;
        return recession;
    }

    private NavGraph? CurrentGraph() =>
        IsAlive ? Object.Scene.FindSystem<NavigationSystem>()?.Graph : null;

    /// <summary>Keeps the agent's place on the graph; notices a new graph or a move made by someone else.</summary>
    private bool Locate(NavGraph graph)
    {
        var now = Transform.Position;
        if (graph == _graph && _poly >= 0 && Vector3.DistanceSquared(now, _written) < 1e-8f) return true;
        bool rebuilt = graph != _graph;
        _graph = graph;
        _poly = graph.FindNearestPoly(now, float.PositiveInfinity, AreaMask, out _position, out _);
        _written = now;
        if (_poly < 0) return false;
        if (rebuilt || HasPath)
        {
            bool hadPath = HasPath;
            _path.Clear();
            if (hadPath) _pending = true;
        }
        return true;
    }

    private bool Plan(NavGraph graph)
    {
        if (!Locate(graph)) return false;
        bool repaired = HasPath && _repairs < RepairsBeforeReplan && _path.Polys.Count > 0 && _path.Polys[0] == _poly
                        && graph.RetargetCorridor(_path, _requested, AreaMask);
        if (repaired)
        {
            _repairs++;
        }
        else if (HasPath && _framesSincePlan < FramesBetweenPlans)
        {
            return true;
        }
        else
        {
            int goal = graph.FindNearestPoly(_requested, float.PositiveInfinity, AreaMask, out var goalPos, out _);
            if (goal < 0 || !graph.PlanCorridor(_poly, _position, goal, goalPos, AreaMask, _path))
            {
                _path.Clear();
                return false;
            }
            _repairs = 0;
            _framesSincePlan = 0;
            Replans++;
        }
        graph.Funnel(_path, _position);
        _cornerIndex = 1;
        _pending = false;
        return true;
    }

    /// <summary>Full plans made so far (repairs excluded); lets tests see that a chase does not re-plan every frame.</summary>
    internal int Replans { get; private set; }

    private void Halt()
    {
        Velocity = Vector3.Zero;
        _speedNow = 0f;
        _lastSpeed = Speed;
    }

    private float ChooseSpeed(float toStop, float recession, float dt)
    {
        float top = Speed;
        // A changed speed takes hold at once, not through the acceleration.
        if (top != _lastSpeed && _speedNow > 0f) _speedNow = top;
        _lastSpeed = top;
        float accel = Acceleration;
        // Braking is judged against the destination's own pace: only the speed beyond it has to be shed.
        float allowed = accel > 0f ? MathF.Min(top, recession + MathF.Sqrt(2f * accel * toStop)) : top;
        if (_speedNow < allowed) _speedNow = accel > 0f ? MathF.Min(allowed, _speedNow + accel * dt) : allowed;
        else _speedNow = allowed;
        return _speedNow;
    }

    /// <summary>
    /// Length of the stretch from the agent to <paramref name="corner"/>. A corner's height is that of a portal
    /// between two polygons, up to a step off the ground the agent stands on: only height beyond a step counts.
    /// </summary>
    private float LegTo(Vector3 corner)
    {
        float dx = corner.X - _position.X, dz = corner.Z - _position.Z;
        float rise = MathF.Max(0f, MathF.Abs(corner.Y - _position.Y) - StepHeight());
        return MathF.Sqrt(dx * dx + dz * dz + rise * rise);
    }

    private float StepHeight() => _graph?.Settings.StepHeight ?? 0f;

    private Vector3 Advance(float distance)
    {
        var p = _position;
        var corners = _path.Corners;
        bool first = true;
        while (distance > 0f && _cornerIndex < corners.Count)
        {
            var c = corners[_cornerIndex];
            float d = first ? LegTo(c) : Vector3.Distance(p, c);
            // Arrival is judged over the ground: the agent's height is the graph's, not the corner's.
            float flat = MathF.Sqrt((c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z));
            if (d <= distance || flat <= distance)
            {
                p = c;
                distance -= MathF.Min(d, distance);
                _cornerIndex++;
            }
            else
            {
                p += (c - p) * (distance / d);
                distance = 0f;
            }
            first = false;
        }
        return p;
    }

    private void TurnTowards(Vector3 velocity, float dt)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var want = MathX.LookRotation(flat, Vector3.UnitY);
        var have = Transform.Rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(have, want)));
        float angle = 2f * MathF.Acos(dot) * MathX.Rad2Deg;
        float maxStep = MathF.Max(0f, AngularSpeed) * dt;
        Transform.Rotation = angle <= maxStep || angle < 1e-3f ? want : Quaternion.Slerp(have, want, maxStep / angle);
    }
}
