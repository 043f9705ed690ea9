using System.Globalization;
using System.Numerics;
using Hollowmere.Content;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.LongRuns;

/// <summary>
/// The game scene under seeded random play through the desktop controls, stepped fast, in a process of its own so
/// the heap it samples is this run's alone: a death or a win loads the game again, as the menu would. Prints what a
/// parent checks: one "monkey" line of figures, a "monkeyheap" line per sample, and a "problem" line per problem.
/// </summary>
public static class MonkeySoak
{
    private static readonly KeyCode[] Keys =
        [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.Space, KeyCode.C, KeyCode.F, KeyCode.Z, KeyCode.E, KeyCode.Tab, KeyCode.H];

    public static IEnumerable<string> Run(int seed, int inputSeed, float step, float gameMinutes, float heapEveryMinutes)
    {
        var host = WorkerScene.Load(GameScene.Name, seed, 0, step, cardSeen: true);
        var input = (ScriptedInputProvider)Input.Provider!;
        var random = new Random(inputSeed);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var problems = new List<string>();
        var heaps = new List<long>();
        bool escapeDown = false;
        int frames = 0, lives = 1, errors = 0, exceptions = 0, paused = 0;
        float played = 0f, nextHeap = heapEveryMinutes * 60f;
        var world = World();
        while (played < gameMinutes * 60f && frames < 3 * gameMinutes * 60f / step)
        {
            if (SceneManager.ActiveBuildIndex != 2)
            {
                input.ReleaseAll();
                SceneManager.LoadAsync(2);
                if (!WorkerScene.RunUntilReal(host, () => SceneManager.ActiveBuildIndex == 2)) throw new TimeoutException("the game did not load again");
                world = World();
                lives++;
                // Just after a load the heap still holds some of the last game for a minute or two (about 12 MB, gone
                // by five): the heap is sampled in steady play, from the next full period on.
                nextHeap = MathF.Max(nextHeap, played + heapEveryMinutes * 60f);
                continue;
            }
            if (frames % 15 == 0) paused += Jiggle(input, random, ref escapeDown);
            try
            {
                host.Step();
            }
            catch (Exception e) when (exceptions < 5)
            {
                exceptions++;
                problems.Add($"{played:0} s: {e}");
            }
            frames++;
            played += Time.Delta;
            if (frames % 10 == 0 && SceneManager.ActiveBuildIndex == 2) Check(world, played, problems);
            if (frames % 600 == 0) errors += TakeErrors(problems, played);
            if (played >= nextHeap)
            {
                nextHeap += heapEveryMinutes * 60f;
                heaps.Add(WorkerScene.Heap());
            }
        }
        errors += TakeErrors(problems, played);

        yield return string.Create(CultureInfo.InvariantCulture,
            $"monkey played={played:0.0} frames={frames} lives={lives} paused={paused} wall={clock.Elapsed.TotalSeconds:0} exceptions={exceptions} errors={errors}");
        foreach (var heap in heaps) yield return string.Create(CultureInfo.InvariantCulture, $"monkeyheap bytes={heap}");
        foreach (var p in problems) yield return "problem " + p.ReplaceLineEndings(" | ");
    }

    /// <summary>The player, his mover, and the rectangle of the world's ground.</summary>
    private static (FirstPersonController Player, FallRecovery? Recovery, Vector2 Min, Vector2 Max) World()
    {
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var terrain = Terrain.Active!;
        var corner = terrain.Transform.Position;
        return (player, player.GetComponent<FallRecovery>(), new Vector2(corner.X, corner.Z), new Vector2(corner.X + terrain.Size.X, corner.Z + terrain.Size.Z));
    }

    private static void Check((FirstPersonController Player, FallRecovery? Recovery, Vector2 Min, Vector2 Max) world, float played, List<string> problems)
    {
        if (problems.Count > 20) return;
        var at = world.Player.Transform.Position;
        if (!float.IsFinite(at.X + at.Y + at.Z)) problems.Add($"{played:0} s: the player is at {at}");
        else if (at.X < world.Min.X || at.Z < world.Min.Y || at.X > world.Max.X || at.Z > world.Max.Y) problems.Add($"{played:0} s: the player left the world at {F(at)}");
        else if (!Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, 60f, Layers.World)) problems.Add($"{played:0} s: no ground under the player at {F(at)}");
        if (world.Recovery is { Recoveries: > 0 }) problems.Add($"{played:0} s: the player fell out of the world and was put back");
    }

    /// <summary>Error lines logged since the last look; the log is emptied so a long run keeps none of it.</summary>
    private static int TakeErrors(List<string> problems, float played)
    {
        int errors = 0;
        foreach (var line in Log.Lines)
        {
            if (line.Level != LogLevel.Error) continue;
            errors++;
            if (problems.Count < 20) problems.Add($"{played:0} s: error line \"{line.Text}\"");
        }
        Log.Clear();
        return errors;
    }

    /// <summary>
    /// New keys held at random, the look dragged over the look field, now and then a click somewhere on
    /// the screen or a pause and its undoing; returns 1 when it paused.
    /// </summary>
    private static int Jiggle(ScriptedInputProvider input, Random random, ref bool escapeDown)
    {
        foreach (var key in Keys)
        {
            double chance = key switch
            {
                KeyCode.W => 0.7,
                KeyCode.LeftShift => 0.5,
                KeyCode.A or KeyCode.D or KeyCode.S => 0.25,
                _ => 0.06,
            };
            if (random.NextDouble() < chance) input.PressKey(key);
            else input.ReleaseKey(key);
        }
        if (random.NextDouble() < 0.7) input.PressButton(MouseButton.Right);
        else input.ReleaseButton(MouseButton.Right);
        var m = input.MousePosition + new Vector2((float)(random.NextDouble() - 0.5) * 160f, (float)(random.NextDouble() - 0.5) * 40f);
        input.MoveMouse(new Vector2(Math.Clamp(m.X, Screen.Width * 0.5f, Screen.Width * 0.95f), Math.Clamp(m.Y, Screen.Height * 0.25f, Screen.Height * 0.75f)));
        // Paused, the next look presses the key again to play on.
        bool pause = !escapeDown && (Time.TimeScale == 0f || random.NextDouble() < 0.003);
        escapeDown = pause;
        if (pause) input.PressKey(KeyCode.Escape);
        else input.ReleaseKey(KeyCode.Escape);
        return pause && Time.TimeScale != 0f ? 1 : 0;
    }

    private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
