using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Bot;

// The walker: the stick along the walk graph's path, doorsteps, and getting unstuck.
public sealed partial class PlaythroughBot
{
    private const float StandTolerance = 0.35f;

    private Vector3 _pathGoal;
    private int _corner;
    private bool _viaDoorstep;
    private Vector3 _doorstepFor = new(float.NaN);
    private Vector3? _doorstep;
    private Vector3? _wayOut;
    private float _lastProgress;
    private float _bestDistance = float.PositiveInfinity;
    private Vector3 _stuckCheckFeet;
    private float _stuckCheckTime;
    private float _unstickUntil;
    private Vector2 _unstickStick;

    /// <summary>Pushes the stick along the graph's path to <paramref name="to"/>'s floor; true once there.</summary>
    private bool WalkTowards(Vector3 to, float dt, bool run)
    {
        var feet = Feet;
        var stand = NavMesh.SamplePosition(to, out var hit, 4f, NavMesh.AllAreas) ? hit.Position : to;
        _replanIn -= dt;
        bool moved = Vector3.Distance(stand, _pathGoal) > 0.1f;
        if (moved || (_replanIn <= 0f && _wayOut is null)) Plan(feet, stand);
        Vector3 next;
        float left;
        if (_wayOut is { } exit)
        {
            left = Flat(exit - feet);
            if (left < StandTolerance)
            {
                _wayOut = null;
                _replanIn = 0f;
                return false;
            }
            next = exit;
        }
        else
        {
            var corners = _path.Corners;
            var end = corners.Count > 0 ? corners[^1] : stand;
            // The graph stops short of a doorway narrower than itself: from the doorstep, walk straight in as a player would.
            bool straight = (_viaDoorstep || _path.Status != NavPathStatus.Complete) && Flat(end - feet) < 0.6f && Flat(stand - feet) < 6f;
            if (straight) end = stand;
            left = Flat(end - feet);
            if (left < StandTolerance && MathF.Abs(end.Y - feet.Y) < 1.5f) return true;
            while (_corner < corners.Count - 1 && Flat(corners[_corner] - feet) < StandTolerance) _corner++;
            next = straight || corners.Count == 0 ? stand : corners[Math.Min(_corner, corners.Count - 1)];
        }
        MakeProgress(Flat(stand - feet));
        var dir = next - feet;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return false;
        dir = Vector3.Normalize(dir);
        _controls.Hold(KeyCode.LeftShift, run);
        if (GameSeconds < _unstickUntil)
        {
            _controls.Stick(_unstickStick);
            return false;
        }
        FaceAlong(dir, dt);
        float push = Math.Clamp(left / 1.2f, 0.4f, 1f);
        _controls.Stick(StickFor(dir) * push);
        WatchForBlocking();
        return false;
    }

    /// <summary>
    /// The way to <paramref name="stand"/>: the graph's path; or, where a doorway too narrow for the graph
    /// lies between, the path to its doorstep and a straight walk through it, in or out.
    /// </summary>
    private void Plan(Vector3 feet, Vector3 stand)
    {
        _pathGoal = stand;
        _corner = 0;
        _replanIn = 1f;
        _viaDoorstep = false;
        _wayOut = null;
        // Running for safety, the way is one through doors that stand open.
        if (_fleeing && NavMesh.FindPath(feet, stand, OpenAreas(), _path) && _path.Status == NavPathStatus.Complete) return;
        NavMesh.FindPath(feet, stand, NavMesh.AllAreas, _path);
        if (_path.Status == NavPathStatus.Complete || Flat(_path.End - stand) < 0.3f) return;
        if (_doorstepFor != stand)
        {
            _doorstepFor = stand;
            _doorstep = FindDoorstep(stand, feet, entering: true);
        }
        if (_doorstep is { } step)
        {
            NavMesh.FindPath(feet, step, NavMesh.AllAreas, _path);
            _viaDoorstep = true;
            return;
        }
        _wayOut = FindDoorstep(feet, stand, entering: false);
        if (_wayOut is null) NavMesh.FindPath(feet, stand, NavMesh.AllAreas, _path);
    }

    /// <summary>
    /// A place on the graph a few steps from <paramref name="around"/>, with a clear walk between the two
    /// wide enough for the body, that the graph joins to <paramref name="other"/>: the doorstep of a room
    /// whose door the graph does not pass, found from outside (<paramref name="entering"/>) or from within.
    /// </summary>
    private Vector3? FindDoorstep(Vector3 around, Vector3 other, bool entering)
    {
        Vector3? best = null;
        float bestCost = float.PositiveInfinity;
        for (float r = 1.5f; r <= 4.5f; r += 1f)
        {
            for (int i = 0; i < 48; i++)
            {
                float a = i * MathF.Tau / 48f;
                var probe = around + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
                if (!NavMesh.SamplePosition(probe, out var hit, 0.3f, NavMesh.AllAreas) || MathF.Abs(hit.Position.Y - around.Y) > 0.5f) continue;
                if (!ClearWalk(hit.Position, around)) continue;
                if (entering) NavMesh.FindPath(other, hit.Position, NavMesh.AllAreas, _path);
                else NavMesh.FindPath(hit.Position, other, NavMesh.AllAreas, _path);
                if (_path.Status != NavPathStatus.Complete) continue;
                float cost = _path.Length + r;
                if (cost >= bestCost) continue;
                best = hit.Position;
                bestCost = cost;
            }
        }
        return best;
    }

    /// <summary>Nothing solid at knee and chest height along the walk, at its middle and at either shoulder.</summary>
    private static bool ClearWalk(Vector3 from, Vector3 to)
    {
        var along = to - from;
        along.Y = 0f;
        float length = along.Length();
        if (length < 1e-3f) return true;
        along /= length;
        var side = new Vector3(along.Z, 0f, -along.X) * 0.3f;
        foreach (float height in (ReadOnlySpan<float>)[0.5f, 1.2f])
        {
            foreach (float s in (ReadOnlySpan<float>)[-1f, 0f, 1f])
            {
                var start = from + new Vector3(0f, height, 0f) + side * s;
                if (Physics.Raycast(start, along, length, Layers.World)) return false;
            }
        }
        return true;
    }

    /// <summary>Stopped against something while pushing: try interact (a door opens), a jump and a step aside.</summary>
    private void WatchForBlocking()
    {
        if (GameSeconds - _stuckCheckTime < 1.5f) return;
        bool moved = Vector3.Distance(Feet, _stuckCheckFeet) > 0.3f;
        _stuckCheckTime = GameSeconds;
        _stuckCheckFeet = Feet;
        if (moved) return;
        // Running for safety, its way is one through doors that stand open: interact would only swing one shut.
        Note(_fleeing ? $"blocked at {Format(Feet)}: jump and a step aside" : $"blocked at {Format(Feet)}: interact, jump and a step aside");
        if (!_fleeing) _controls.Tap(KeyCode.E);
        _controls.Tap(KeyCode.Space);
        float side = _random.Next(2) == 0 ? -1f : 1f;
        _unstickStick = new Vector2(side, -0.4f);
        _unstickUntil = GameSeconds + 0.6f;
        _replanIn = 0f;
    }

    private void MakeProgress(float distance)
    {
        if (distance < _bestDistance - 0.5f)
        {
            _bestDistance = distance;
            Progress();
        }
    }

    private void Progress() => _lastProgress = GameSeconds;

    /// <summary>The stick's deflection that walks the player along the world direction <paramref name="dir"/>.</summary>
    private Vector2 StickFor(Vector3 dir)
    {
        var forward = _eye!.Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
    }
}
