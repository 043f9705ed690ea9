using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Bot;

// The escape from the Priest: watching where he stands and what he sees, going round him, and running for a refuge when hunted.
public sealed partial class PlaythroughBot
{
    private const float HuntedDistance = 20f;

    // The player's run, and his hunt taken at its fastest: a little faster still.
    private const float OwnRun = 3f;
    private const float HisRun = 3.5f;

    // How far the Priest is taken to see before he has shown it by turning on the player: well beyond a stone's throw.
    private const float FirstGuessOfSight = 16f;

    // Room kept from him on the way to a goal, beyond how far he sees.
    private const float WayRoom = 5f;

    // After this long in a refuge it leaves once he is away, whether or not the way is clear of him: hunted
    // again, it runs for a refuge again, which beats waiting there for ever.
    private const float LongestSiege = 45f;

    // Run for a refuge this many times for one goal and it takes the hunt instead (where he outruns the player, a
    // hunt taken is death: only late in the game): a sortie that ends back in the same refuge each time is waiting
    // for ever by another name.
    private const int MostFlightsPerGoal = 4;

    // The longest it waits, out of his sight, for him to leave a goal he stands by, before it goes for it once the
    // goal lies beyond his sight by the room it keeps (late in the game, whatever he does).
    private const float LongestWatch = 90f;

    private readonly List<SafetyTrigger> _zones = new();
    private bool _fleeing;
    private int _flightsForGoal;
    private bool _pressingOn;
    private SafetyTrigger? _refuge;
    private float _safeFor;
    private float _inRefuge;
    private Vector3 _priestLast;
    private float _closing;
    private float _priestSpeed;
    private float _sightRadius = FirstGuessOfSight;
    private bool _sightSeen;
    private Vector3? _detour;
    private float _detourUntil;
    private float _wayCheckAt;
    private bool _wayOpen;
    private float _watchedSince = -1f;
    private bool _heardChase;
    private float _leftRefugeAt = float.NegativeInfinity;

    /// <summary>Watches where the Priest stands and how fast he closes in; hunted, it runs for safety.</summary>
    private void WatchPriest(float dt)
    {
        var priest = PriestAI.instance;
        if (priest == null || dt <= 0f) return;
        var at = priest.Transform.Position;
        float distance = Vector3.Distance(at, Feet);
        float before = Vector3.Distance(_priestLast, Feet);
        // His speed and how fast he closes in, smoothed over about half a second.
        _closing = MathX.Lerp(_closing, (before - distance) / dt, dt * 2f);
        _priestSpeed = MathX.Lerp(_priestSpeed, Flat(at - _priestLast) / dt, dt * 2f);
        var velocity = (at - _priestLast) / dt;
        // A warp is no walk.
        if (velocity.LengthSquared() < 36f) _priestVelocity = Vector3.Lerp(_priestVelocity, velocity, MathF.Min(1f, dt * 4f));
        _priestLast = at;
        TimeTheHunt(priest, dt);
        bool turned = priest.isBusy && !_heardChase;
        // The chase music starts the moment he turns on the player.
        _heardChase = priest.isBusy;
        if (_fleeing || Refuge() is not null) return;
        // Hunting, he runs straight at the player; walking his rounds he is slower and goes his own way.
        bool hunted = priest.isBusy || distance < 7f || (distance < HuntedDistance && _priestSpeed > 1.7f && _closing > 0.7f * _priestSpeed);
        if (!hunted || !CanReach(at) || _zones.Count == 0) return;
        // The distance he turned at is how far he sees: keep out of it before leaving a refuge.
        // The first turn replaces the guess; later ones only widen it. Stepping out of a refuge he already stood
        // within sight of, he turns on the player wherever he is: that says nothing of how far he sees.
        if (turned && GameSeconds - _leftRefugeAt > 10f) LearnSight(distance);
        if (_flightsForGoal >= MostFlightsPerGoal && (Late || !_outrunsMe))
        {
            if (!_pressingOn) Note($"hunted from {distance:0.0} m, {_flightsForGoal} times for this goal: pressing on");
            _pressingOn = true;
            return;
        }
        _flightsForGoal++;
        _fleeing = true;
        _refuge = SafestZone(at);
        _safeFor = 0f;
        _inRefuge = 0f;
        TimesFled++;
        Note($"hunted from {distance:0.0} m: running for '{_refuge!.Object.Parent?.Name ?? _refuge.Object.Name}'");
        _controls.ReleaseAll();
    }

    private void LearnSight(float distance)
    {
        _sightRadius = Math.Clamp(_sightSeen ? MathF.Max(_sightRadius, distance) : distance, 6f, HuntedDistance);
        _sightSeen = true;
    }

    private void Flee(float dt)
    {
        var zone = _refuge!;
        var priest = PriestAI.instance;
        if (Refuge() is null)
        {
            WalkTowards(zone.Transform.Position, dt, run: true);
            if ((int)(GameSeconds / 5f) != (int)((GameSeconds - dt) / 5f))
                Note($"running at {Format(Feet)}, the Priest at {Format(priest?.Transform.Position ?? Vector3.Zero)}, health {PlayerHealth.instance?.currentHealth ?? 0f:0}");
            return;
        }
        // In the refuge: step to its middle and wait until he has gone away.
        if (Flat(zone.Transform.Position - Feet) > 0.6f) WalkTowards(zone.Transform.Position, dt, run: false);
        else _controls.Stick(Vector2.Zero);
        if (_safeFor == 0f)
        {
            Note("safe");
            TimesSafe++;
            Progress();
        }
        _inRefuge += dt;
        float distance = priest == null ? float.PositiveInfinity : Vector3.Distance(priest.Transform.Position, Feet);
        // The longer he lingers near, the less room it asks for: waiting for ever is no way out either.
        float margin = MathF.Max(0.5f, 4f - _inRefuge / 20f);
        bool away = distance > _sightRadius + margin && _closing < 0.3f;
        // Besieged for long, it goes once he is beyond his sight at all; for longer still, as soon as he is not
        // coming closer: hunted again, it runs for a refuge again, which beats waiting for ever.
        if (_inRefuge > 2f * LongestSiege) away = _closing < 0.3f && distance > 7f;
        else if (_inRefuge > LongestSiege) away |= distance > _sightRadius + 0.5f && _closing < 0.3f;
        if (away && priest != null && GameSeconds >= _wayCheckAt)
        {
            // Not between it and its goal: the way there, or a way round him, keeps out of his sight.
            _wayCheckAt = GameSeconds + 1f;
            var at = priest.Transform.Position;
            float room = _sightRadius + margin;
            _wayOpen = _target is null || !_target.IsAlive || RouteClearOf(at, room) || FindDetour(_target.Transform.Position, at, room) is not null;
        }
        bool clear = away && (priest == null || _wayOpen || _inRefuge > LongestSiege);
        _safeFor = clear ? _safeFor + dt : 1e-4f;
        if (_safeFor < 3f)
        {
            // Holding out in a refuge while he lingers is the right play, not being stuck: the run's
            // own time limit ends a siege that never lifts.
            Progress();
            return;
        }
        Note($"the Priest is {distance:0.0} m away: back to work");
        _fleeing = false;
        _leftRefugeAt = GameSeconds;
        _wayOpen = false;
        _detour = null;
        Progress();
        if (_goal is not null) Next(Phase.Approach);
    }

    /// <summary>
    /// Whether the way to the current goal keeps <paramref name="room"/> from where the Priest stands: leaving a
    /// refuge only to walk past him on his rounds would bring him straight back.
    /// </summary>
    private bool RouteClearOf(Vector3 priest, float room)
    {
        if (_target is null || !_target.IsAlive) return true;
        NavMesh.FindPath(Feet, _target.Transform.Position, NavMesh.AllAreas, _path);
        _replanIn = 0f;
        if (_path.Status == NavPathStatus.Invalid) return true;
        var corners = _path.Corners;
        for (int i = 1; i < corners.Count; i++)
            if (FlatDistanceToSegment(priest, corners[i - 1], corners[i]) < room) return false;
        return true;
    }

    /// <summary>
    /// Where to walk for <paramref name="to"/> while the Priest is out: <paramref name="to"/> itself while the way
    /// there keeps out of his sight; else a place to one side of him from which the rest of the way does; null
    /// while <paramref name="to"/> itself is in his sight, for a while, then <paramref name="to"/> all the same.
    /// </summary>
    private Vector3? Around(Vector3 to)
    {
        if (PriestDormant || PriestAI.instance is not { } priest || !priest.Enabled) return to;
        var at = priest.Transform.Position;
        // On another level (the sewers, the cave below) his rounds do not cross the way.
        if (MathF.Abs(at.Y - Feet.Y) > 4f) return to;
        float room = MathF.Min(_sightRadius + WayRoom, Flat(at - Feet) - 1f);
        if (room < _sightRadius + 1f) return to;
        if (_detour is { } d)
        {
            // He walks on meanwhile: the way round holds only while it still keeps clear of where he is now.
            bool holds = Flat(d - Feet) > 1.5f && GameSeconds < _detourUntil;
            if (holds && GameSeconds >= _wayCheckAt)
            {
                _wayCheckAt = GameSeconds + 1f;
                holds = PathClearOf(Feet, d, at, room) && PathClearOf(d, to, at, room);
            }
            if (holds) return d;
            _detour = null;
            _wayCheckAt = 0f;
        }
        if (Flat(to - at) < room) return Watch(to, at);
        _watchedSince = -1f;
        if (GameSeconds < _wayCheckAt) return to;
        _wayCheckAt = GameSeconds + 1f;
        if (PathClearOf(Feet, to, at, room)) return to;
        _detour = FindDetour(to, at, room);
        if (_detour is not { } way) return to;
        _detourUntil = GameSeconds + 40f;
        Note($"the Priest at {Format(at)} is on the way: going round him by {Format(way)}");
        return way;
    }

    /// <summary>
    /// Waits out of the Priest's sight while he keeps <paramref name="to"/> (null); held off a while, it goes once
    /// <paramref name="to"/> lies beyond his sight by the room it keeps from him; held off for long, it goes all the
    /// same and takes the hunt that may come.
    /// </summary>
    private Vector3? Watch(Vector3 to, Vector3 at)
    {
        if (_watchedSince < 0f)
        {
            _watchedSince = GameSeconds;
            Note($"the Priest stands {Flat(to - at):0.0} m from {Describe()}: waiting out of his sight");
        }
        bool near = Flat(to - at) < _sightRadius + ClearRoom;
        if (_heldForGoal < LongestWatch || (near && !HeldTooLong))
        {
            _heldForGoal += Time.Delta;
            return null;
        }
        if (near && !_pressingOn)
        {
            Note($"held off for {_heldForGoal:0} s: pressing on");
            _pressingOn = true;
        }
        return to;
    }

    /// <summary>A place on the graph to one side of the Priest, the way to it and on from it to <paramref name="to"/> both keeping <paramref name="room"/> from him; the shortest such.</summary>
    private Vector3? FindDetour(Vector3 to, Vector3 priest, float room)
    {
        Span<(float Cost, Vector3 At)> options = stackalloc (float, Vector3)[32];
        int count = 0;
        foreach (float r in (ReadOnlySpan<float>)[room + 4f, room + 12f])
        {
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.Tau / 16f;
                var probe = priest + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
                if (!NavMesh.SamplePosition(probe, out var hit, 3f, NavMesh.AllAreas) || Flat(hit.Position - priest) < room) continue;
                options[count++] = (Flat(hit.Position - Feet) + Flat(to - hit.Position), hit.Position);
            }
        }
        var sorted = options[..count];
        sorted.Sort((x, y) => x.Cost.CompareTo(y.Cost));
        // Tried in order of the straight walk; a way round that is more than thrice that is no way round.
        float straight = Flat(to - Feet);
        foreach (var (cost, at) in sorted)
        {
            if (cost > 3f * straight + 30f) break;
            if (PathClearOf(Feet, at, priest, room) && PathClearOf(at, to, priest, room)) return at;
        }
        return null;
    }

    /// <summary>Whether the graph's way from <paramref name="from"/> to <paramref name="to"/> keeps <paramref name="room"/> from <paramref name="priest"/>.</summary>
    private bool PathClearOf(Vector3 from, Vector3 to, Vector3 priest, float room)
    {
        NavMesh.FindPath(from, to, NavMesh.AllAreas, _path);
        _replanIn = 0f;
        if (_path.Status == NavPathStatus.Invalid) return false;
        var corners = _path.Corners;
        for (int i = 1; i < corners.Count; i++)
            if (FlatDistanceToSegment(priest, corners[i - 1], corners[i]) < room) return false;
        return true;
    }

    private static float FlatDistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(ap, ab * t);
    }

    /// <summary>The safe zone the player stands in, if any.</summary>
    private SafetyTrigger? Refuge()
    {
        foreach (var zone in _zones)
        {
            var box = zone.GetComponent<BoxCollider>();
            if (box is null) continue;
            var local = zone.Transform.InverseTransformPoint(Feet + new Vector3(0f, 0.9f, 0f)) - box.Center;
            var half = box.Size * 0.5f;
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z) return zone;
        }
        return null;
    }

    /// <summary>
    /// The safe zone it can run to with the most time to spare before he could be there: its way through doors that
    /// stand open, and racing him to every point of it, he running a little faster than the player.
    /// </summary>
    private SafetyTrigger? SafestZone(Vector3 priest)
    {
        SafetyTrigger? best = null;
        float bestSpare = float.NegativeInfinity;
        foreach (var zone in _zones)
        {
            NavMesh.FindPath(Feet, zone.Transform.Position, OpenAreas(), _path);
            if (_path.Status != NavPathStatus.Complete) continue;
            float spare = SpareOnPath(priest);
            if (best is null || spare > bestSpare)
            {
                best = zone;
                bestSpare = spare;
            }
        }
        _replanIn = 0f;
        return best ?? _zones[0];
    }

    /// <summary>The least time, over the points of the last path found, by which the player gets there before the Priest could.</summary>
    private float SpareOnPath(Vector3 priest)
    {
        var corners = _path.Corners;
        float spare = float.PositiveInfinity, walked = 0f;
        for (int i = 1; i < corners.Count; i++)
        {
            float length = Flat(corners[i] - corners[i - 1]);
            for (float s = 0f; s < length; s += 2f)
            {
                var point = Vector3.Lerp(corners[i - 1], corners[i], s / length);
                spare = MathF.Min(spare, Flat(point - priest) / HisRun - (walked + s) / OwnRun);
            }
            walked += length;
        }
        return spare;
    }

    /// <summary>Whether the Priest could walk to the player: not from another level the graph does not join.</summary>
    private bool CanReach(Vector3 from)
    {
        NavMesh.FindPath(from, Feet, OpenAreas(), _path);
        bool reach = _path.Status == NavPathStatus.Complete && Vector3.Distance(_path.End, Feet) < 2f;
        _replanIn = 0f;
        return reach;
    }
}
