using System.Globalization;
using System.Numerics;
using Hollowmere.Content;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.LongRuns;

/// <summary>
/// The Priest over many minutes of a scene, stepped fast, with a player wandering at random around
/// the Priest's middle point, healed and carried off each time he strikes: the Priest stays on his walk graph, out of the walls,
/// above the ground, and never stands still on a hunt while the player is within his reach. A death
/// all the same starts a fresh life.
/// </summary>
public sealed class PriestSoakRun(string scene, int seed, int difficulty, float step)
{
    private const int MaxProblems = 10;

    private readonly Random _random = new(seed);
    private readonly List<Collider> _touching = new();
    private readonly NavPath _path = new();
    private readonly List<string> _problems = new();
    private Vector3 _heading = Vector3.UnitZ;
    private int _stuck, _offGraph, _inWalls, _fallen, _carried;
    private float _huntSeconds;

    public SoakResult Run(float seconds)
    {
        float played = 0f;
        int lives = 0;
        while (played < seconds)
        {
            var host = Load(seed + 1000 * lives);
            lives++;
            played += Live(host, seconds - played);
        }
        return new SoakResult(scene, seed, difficulty, played, lives, _carried, _huntSeconds, _stuck, _offGraph, _inWalls, _fallen) { Problems = _problems };
    }

    private HeadlessHost Load(int rngSeed)
    {
        var host = WorkerScene.Load(scene, rngSeed, difficulty, step);
        // One physics step per frame: the Priest walks his graph on the frame clock, and the zones he
        // and the player cross still see them at this rate.
        Time.FixedDelta = step;
        // In the game he waits in his room until the first trigger summons him; the soak is about him out in the village.
        PriestAI.instance!.TriggerPriest();
        return host;
    }

    /// <summary>Plays until the player dies or <paramref name="seconds"/> have passed; returns the game seconds played.</summary>
    private float Live(HeadlessHost host, float seconds)
    {
        var input = (ScriptedInputProvider)Input.Provider!;
        var priest = PriestAI.instance!;
        var agent = priest.GetComponent<NavAgent>()!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var eye = player.GetComponentInChildren<Camera>()!;
        var health = PlayerHealth.instance!;
        var home = priest.MiddlePoint?.Transform.Position ?? Vector3.Zero;
        // Near enough the middle that his rounds cross the player's way.
        float range = Math.Clamp(priest.roamingRadius * 0.6f, 12f, 20f);
        float t = 0f, nextMove = 0f, stillSince = 0f, reachCheck = 0f;
        bool reachable = false;
        var anchor = priest.Transform.Position;
        // The wandering starts around the middle, where his rounds take him, not at a far-off start.
        player.Transform.Position = NavMesh.SamplePosition(home, out var middle, 5f, NavMesh.AllAreas) ? middle.Position + new Vector3(0f, 0.1f, 0f) : player.Transform.Position;
        while (t < seconds && health.currentHealth > 0f)
        {
            if (t >= nextMove) nextMove = t + Wander(input, player.Transform.Position, home, range);
            Push(input, eye);
            input.MoveMouseBy(new Vector2((float)(_random.NextDouble() - 0.5) * 6f, 0f));
            // Struck, the player is healed and carried off out of his sight, so hunts and rounds take
            // turns instead of loads.
            if (health.currentHealth < 60f && CarryOff(player, priest, home, range)) health.currentHealth = health.maxHealth;
            host.Step();
            t += step;

            var at = priest.Transform.Position;
            var feet = player.Transform.Position;
            if (t >= reachCheck)
            {
                reachCheck = t + 0.5f;
                NavMesh.FindPath(at, feet, NavMesh.AllAreas, _path);
                reachable = _path.Status == NavPathStatus.Complete && Vector3.Distance(_path.End, feet) < 1.5f;
            }
            bool chasing = priest.isBusy && reachable && Vector3.Distance(at, feet) > agent.StoppingDistance + 0.75f;
            if (priest.isBusy) _huntSeconds += step;
            if (!chasing || Vector3.Distance(at, anchor) > 0.25f)
            {
                anchor = at;
                stillSince = t;
            }
            else if (t - stillSince > 3f)
            {
                _stuck++;
                Problem($"still for 3 s on a hunt at {F(at)}, the player at {F(feet)}");
                stillSince = t;
            }
            if (!NavMesh.SamplePosition(at, out var hit, 1f, NavMesh.AllAreas) || hit.Distance > 0.3f)
            {
                _offGraph++;
                Problem($"{hit.Distance:0.00} m off the graph at {F(at)}");
            }
            if (InsideWalls(at))
            {
                _inWalls++;
                Problem($"inside a wall at {F(at)}");
            }
            if (!float.IsFinite(at.Y) || !Touches(at, 0.5f))
            {
                _fallen++;
                Problem($"no ground under him at {F(at)}");
            }
        }
        input.ReleaseAll();
        return t;
    }

    /// <summary>
    /// A new heading for a while, at random, or back towards the middle when out of range of it: walk
    /// or run, now and then a jump or a press of interact.
    /// </summary>
    private float Wander(ScriptedInputProvider input, Vector3 feet, Vector3 home, float range)
    {
        input.ReleaseAll();
        float angle = (float)(_random.NextDouble() * Math.Tau);
        _heading = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        var back = (home - feet) with { Y = 0f };
        if (MathF.Max(MathF.Abs(back.X), MathF.Abs(back.Z)) > range) _heading = Vector3.Normalize(back);
        if (_random.Next(3) == 0) input.PressKey(KeyCode.LeftShift);
        if (_random.Next(6) == 0) input.PressKey(KeyCode.E);
        if (_random.Next(8) == 0) input.PressKey(KeyCode.Space);
        return 1f + (float)_random.NextDouble() * 3f;
    }

    /// <summary>Puts the player on a random place of the graph near the middle and beyond the Priest's sight; false when none was found.</summary>
    private bool CarryOff(FirstPersonController player, PriestAI priest, Vector3 home, float range)
    {
        for (int i = 0; i < 20; i++)
        {
            var probe = home + new Vector3((float)(_random.NextDouble() * 2 - 1) * range, 0f, (float)(_random.NextDouble() * 2 - 1) * range);
            if (!NavMesh.SamplePosition(probe, out var hit, 3f, NavMesh.AllAreas)) continue;
            if (Vector3.Distance(hit.Position, priest.Transform.Position) < priest.lookRadius + 5f) continue;
            player.Transform.Position = hit.Position + new Vector3(0f, 0.1f, 0f);
            _carried++;
            return true;
        }
        return false;
    }

    /// <summary>Holds the stick along the heading, whichever way the view has turned.</summary>
    private void Push(ScriptedInputProvider input, Camera eye)
    {
        var forward = eye.Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        input.SetPadAxis(GamepadAxis.LeftX, Vector3.Dot(_heading, right));
        input.SetPadAxis(GamepadAxis.LeftY, Vector3.Dot(_heading, forward));
    }

    /// <summary>Any level collider at his chest, other than his own parts.</summary>
    private bool InsideWalls(Vector3 at) => Touches(at + new Vector3(0f, 1f, 0f), 0.12f);

    /// <summary>Whether a ball around <paramref name="point"/> touches the level (his own parts aside): the ground under his feet.</summary>
    private bool Touches(Vector3 point, float radius)
    {
        _touching.Clear();
        Physics.OverlapSphere(point, radius, _touching, Layers.World);
        foreach (var c in _touching)
            if (c.IsStatic && c.GetComponentInParent<PriestAI>() is null) return true;
        return false;
    }

    private void Problem(string text)
    {
        if (_problems.Count < MaxProblems) _problems.Add($"{scene} seed {seed}: {text}");
    }

    private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
