using System.Numerics;
using Hollowmere.Content.VillageGame;
using Hollowmere.Engine;

namespace Hollowmere.Content.Bot;

// Keeping clear of the Priest on his rounds: stepping out of his way before he turns on the player, which on the
// hardest setting, where he outruns the player, is the only sure escape.
public sealed partial class PlaythroughBot
{
    // Room kept beyond how far he sees, from where he stands and from where his walk takes him a moment from now.
    private const float ClearRoom = 4f;

    // How far ahead, in seconds, his walk is foreseen.
    private const float Foresight = 2.5f;

    // Held off one goal this long, waiting for him to leave it or keeping clear of him, it goes for the goal all the
    // same: he haunts it, and waiting for ever is no way out either.
    private const float LongestHold = 300f;

    // From this far into the game it takes the risks it shunned before sooner (a goal he haunts, a hunt it cannot
    // flee for ever): the game's time runs out.
    private const float LateInTheGame = 22f * 60f;

    private bool _evading;
    private Vector3 _evadeTo;
    private float _evadeCheckAt;
    private float _heldForGoal;
    private Vector3 _priestVelocity;
    private float _reachCheckAt;
    private bool _priestReaches;
    private DoorAreaMask? _doors;

    // Whether his hunt outruns the player's run, the one case where keeping clear of him matters more than the
    // time it costs: first as the difficulty the player chose tells (the hardest is the one where he does), then
    // as his last hunt showed.
    private bool _outrunsMe;
    private float _huntedFor;
    private float _huntTopSpeed;

    /// <summary>Steps out of the way of the Priest's walk while it would bring him within sight; true while it does, the goal waiting meanwhile.</summary>
    private bool KeepClear(float dt)
    {
        if (!OnHisRounds(out var at))
        {
            _evading = false;
            return false;
        }
        var ahead = at + _priestVelocity * Foresight;
        float near = MathF.Min(Vector3.Distance(at, Feet), Vector3.Distance(ahead, Feet));
        float room = _sightRadius + ClearRoom;
        if (!_evading)
        {
            if (near >= room) return false;
            _evading = true;
            _evadeCheckAt = 0f;
            Note($"the Priest walks {near:0.0} m away at {Format(at)}: stepping out of his way from {Format(Feet)}");
        }
        else if (near > room + 2f)
        {
            _evading = false;
            Note($"clear of the Priest by {near:0.0} m: back to work");
            if (_goal is not null) Next(Phase.Approach);
            return false;
        }
        _heldForGoal += dt;
        if (GameSeconds >= _evadeCheckAt)
        {
            _evadeCheckAt = GameSeconds + 1f;
            _evadeTo = WayOut(at, ahead);
        }
        WalkTowards(_evadeTo, dt, run: true);
        Progress();
        return true;
    }

    /// <summary>Whether he walks his rounds where he could come for the player: spawned on this level, not hunting, his way to the player open.</summary>
    private bool OnHisRounds(out Vector3 at)
    {
        at = default;
        if (!_outrunsMe || _pressingOn || HeldTooLong || PriestAI.instance is not { } priest || !priest.Enabled || priest.isBusy) return false;
        // A press waits a moment for its answer, and being carried down a ladder cannot be broken off.
        if (_goal is not null && _phase is Phase.Act or Phase.Confirm) return false;
        at = priest.Transform.Position;
        if (MathF.Abs(at.Y - Feet.Y) > 4f) return false;
        if (GameSeconds >= _reachCheckAt)
        {
            _reachCheckAt = GameSeconds + 1f;
            _priestReaches = CanReach(at);
        }
        return _priestReaches;
    }

    /// <summary>
    /// The place a few strides off that lies furthest from him now and a moment from now, its way there keeping
    /// clear of him; failing any, straight away from him.
    /// </summary>
    private Vector3 WayOut(Vector3 at, Vector3 ahead)
    {
        Span<(float Score, Vector3 At)> options = stackalloc (float, Vector3)[32];
        int count = 0;
        foreach (float r in (ReadOnlySpan<float>)[6f, 12f])
        {
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.Tau / 16f;
                var probe = Feet + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
                if (!NavMesh.SamplePosition(probe, out var hit, 2f, NavMesh.AllAreas)) continue;
                options[count++] = (-MathF.Min(Flat(hit.Position - at), Flat(hit.Position - ahead)), hit.Position);
            }
        }
        var sorted = options[..count];
        sorted.Sort((x, y) => x.Score.CompareTo(y.Score));
        float room = MathF.Min(_sightRadius + 1f, Flat(at - Feet) - 1f);
        foreach (var (score, place) in sorted)
        {
            if (-score < Flat(at - Feet)) break;
            if (PathClearOf(Feet, place, at, room) && _path.Length < 2f * Flat(place - Feet) + 4f) return place;
        }
        var away = Feet - at;
        away.Y = 0f;
        var straight = Feet + (away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ) * 8f;
        return NavMesh.SamplePosition(straight, out var off, 4f, NavMesh.AllAreas) ? off.Position : straight;
    }

    private bool Late => GameSeconds > LateInTheGame;

    /// <summary>Whether the current goal has been held off long enough to go for it whatever he does.</summary>
    private bool HeldTooLong => _heldForGoal > (Late ? LongestWatch : LongestHold);

    /// <summary>Times his hunt: two seconds into one, his top speed tells whether he outruns the player.</summary>
    private void TimeTheHunt(PriestAI priest, float dt)
    {
        if (!priest.isBusy)
        {
            _huntedFor = 0f;
            _huntTopSpeed = 0f;
            return;
        }
        _huntedFor += dt;
        _huntTopSpeed = MathF.Max(_huntTopSpeed, _priestSpeed);
        if (_huntedFor < 2f || _huntedFor - dt >= 2f) return;
        bool outruns = _huntTopSpeed > OwnRun;
        if (outruns != _outrunsMe) Note(outruns ? $"he runs {_huntTopSpeed:0.0} m/s: faster than a run" : $"he runs {_huntTopSpeed:0.0} m/s: a run leaves him behind");
        _outrunsMe = outruns;
    }

    /// <summary>The walk areas whose doors stand open, as a player sees them: shut doors stop the Priest and the player alike.</summary>
    private int OpenAreas() => _doors?.Mask ?? NavMesh.AllAreas;
}
