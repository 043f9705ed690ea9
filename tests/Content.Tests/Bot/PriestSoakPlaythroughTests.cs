using System.Globalization;
using System.Numerics;
using Hollowmere.Engine;
using Ormund;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// The Priest over many minutes of the arena, stepped fast, with a player wandering at random: he
/// stays on his walk graph, out of the walls, above the ground, and never stands still on a hunt
/// while the player is within his reach.
/// </summary>
public sealed class PriestSoakPlaythroughTests(ITestOutputHelper output)
{
    private const float Step = 1f / 30f;
    private const float MinutesPerSeed = 20f;

    [Theory]
    [Trait("Category", "Long")]
    [InlineData(11, 0)]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    [InlineData(14, 1)]
    public void ThePriest_OverManyMinutes_StaysOnTheGraph_OutOfTheWalls_AndNeverStallsOnAHunt(int seed, int difficulty)
    {
        var soak = new Soak(seed);
        float played = 0f;
        int lives = 0;
        while (played < MinutesPerSeed * 60f)
        {
            var rt = ContentRuntime.New(seed + 1000 * lives);
            Prefs.SetInt("difficulty-setting", difficulty);
            var host = ContentRuntime.Load(rt, PriestArena.Name);
            host.FrameSeconds = Step;
            lives++;
            played += soak.Live(host, MinutesPerSeed * 60f - played);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}, difficulty {difficulty}: {played / 60f:0} min in {lives} lives, hunting {soak.HuntSeconds / 60f:0.0} min; " +
            $"stuck {soak.Stuck.Count}, off the graph {soak.OffGraph.Count}, in the walls {soak.InWalls.Count}, fallen {soak.Fallen}"));
        foreach (var line in soak.Stuck.Concat(soak.OffGraph).Concat(soak.InWalls).Take(10)) output.WriteLine(line);
        Assert.True(soak.HuntSeconds > 60f, "he hardly hunted: the soak proves little");
        Assert.Empty(soak.Stuck);
        Assert.Empty(soak.OffGraph);
        Assert.Empty(soak.InWalls);
        Assert.Equal(0, soak.Fallen);
    }

    /// <summary>One seed's wandering player and the watch kept on the Priest, across lives.</summary>
    private sealed class Soak(int seed)
    {
        private readonly Random _random = new(seed);
        private readonly List<Collider> _touching = new();
        private readonly NavPath _path = new();

        public List<string> Stuck { get; } = new();

        public List<string> OffGraph { get; } = new();

        public List<string> InWalls { get; } = new();

        public int Fallen { get; private set; }

        public float HuntSeconds { get; private set; }

        /// <summary>Plays until the player dies or <paramref name="seconds"/> have passed; returns the game seconds played.</summary>
        public float Live(HeadlessHost host, float seconds)
        {
            var input = (ScriptedInputProvider)Input.Provider!;
            var priest = PriestAI.instance!;
            var agent = priest.GetComponent<NavAgent>()!;
            var player = SceneObject.FindFirst<FirstPersonController>()!;
            var health = PlayerHealth.instance!;
            float t = 0f, nextMove = 0f, stillSince = 0f, reachCheck = 0f;
            bool reachable = false;
            var anchor = priest.Transform.Position;
            while (t < seconds && health.currentHealth > 0f)
            {
                if (t >= nextMove) nextMove = t + Wander(input, player.Transform.Position);
                Push(input, player);
                input.MoveMouseBy(new Vector2((float)(_random.NextDouble() - 0.5) * 6f, 0f));
                host.Step();
                t += Step;

                var at = priest.Transform.Position;
                var feet = player.Transform.Position;
                if (t >= reachCheck)
                {
                    reachCheck = t + 0.5f;
                    NavMesh.FindPath(at, feet, NavMesh.AllAreas, _path);
                    reachable = _path.Status == NavPathStatus.Complete && Vector3.Distance(_path.End, feet) < 1.5f;
                }
                bool chasing = priest.isBusy && reachable && Vector3.Distance(at, feet) > agent.StoppingDistance + 0.75f;
                if (priest.isBusy) HuntSeconds += Step;
                if (!chasing || Vector3.Distance(at, anchor) > 0.25f)
                {
                    anchor = at;
                    stillSince = t;
                }
                else if (t - stillSince > 3f)
                {
                    Stuck.Add($"still for 3 s on a hunt at {F(at)}, the player at {F(feet)}");
                    stillSince = t;
                }
                if (!NavMesh.SamplePosition(at, out var hit, 1f, NavMesh.AllAreas) || hit.Distance > 0.3f)
                    OffGraph.Add($"{hit.Distance:0.00} m off the graph at {F(at)}");
                if (InsideWalls(at)) InWalls.Add($"inside a wall at {F(at)}");
                if (at.Y < -1f) Fallen++;
            }
            input.ReleaseAll();
            return t;
        }

        private Vector3 _heading = Vector3.UnitZ;

        /// <summary>
        /// A new heading for a while, at random, or back towards the middle when near the walls or out of
        /// the yard: walk or run, now and then a jump or a press of interact.
        /// </summary>
        private float Wander(ScriptedInputProvider input, Vector3 feet)
        {
            input.ReleaseAll();
            float angle = (float)(_random.NextDouble() * Math.Tau);
            _heading = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var home = -feet with { Y = 0f };
            if (MathF.Max(MathF.Abs(feet.X), MathF.Abs(feet.Z)) > 14f && home.LengthSquared() > 1f) _heading = Vector3.Normalize(home);
            if (_random.Next(3) == 0) input.PressKey(KeyCode.LeftShift);
            if (_random.Next(6) == 0) input.PressKey(KeyCode.E);
            if (_random.Next(8) == 0) input.PressKey(KeyCode.Space);
            return 1f + (float)_random.NextDouble() * 3f;
        }

        /// <summary>Holds the stick along the heading, whichever way the view has turned.</summary>
        private void Push(ScriptedInputProvider input, FirstPersonController player)
        {
            var forward = player.GetComponentInChildren<Camera>()!.Transform.Forward with { Y = 0f };
            forward = Vector3.Normalize(forward);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            input.SetPadAxis(GamepadAxis.LeftX, Vector3.Dot(_heading, right));
            input.SetPadAxis(GamepadAxis.LeftY, Vector3.Dot(_heading, forward));
        }

        /// <summary>Any level collider at his chest, other than his own parts.</summary>
        private bool InsideWalls(Vector3 at)
        {
            _touching.Clear();
            Physics.OverlapSphere(at + new Vector3(0f, 1f, 0f), 0.12f, _touching, Layers.World);
            foreach (var c in _touching)
                if (c.IsStatic && c.GetComponentInParent<PriestAI>() is null) return true;
            return false;
        }

        private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
    }
}
