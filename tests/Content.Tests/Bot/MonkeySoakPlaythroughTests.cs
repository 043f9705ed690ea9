using System.Globalization;
using System.Numerics;
using Hollowmere.Engine;
using Ormund;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// An hour of the game scene under seeded random play through the desktop controls, stepped fast:
/// nothing throws, nothing logs an error, the player stays inside the world with ground under him,
/// and the heap after a collection stays flat. A death or a win loads the game again, as the menu would.
/// </summary>
[Collection(ProcessHeap.Name)]
public sealed class MonkeySoakPlaythroughTests(ITestOutputHelper output)
{
    private const float Step = 1f / 30f;
    private const float GameMinutes = 60f;
    private const float HeapEveryMinutes = 5f;

    private static readonly KeyCode[] Keys =
        [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.Space, KeyCode.C, KeyCode.F, KeyCode.Z, KeyCode.E, KeyCode.Tab, KeyCode.H];

    [Fact]
    [Trait("Category", "Long")]
    public void RandomPlay_ForAnHourOfTheGame_ThrowsNothing_LogsNoError_KeepsThePlayerInTheWorld_AndTheHeapFlat()
    {
        var rt = ContentRuntime.New(seed: 20261224);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.FrameSeconds = Step;
        var input = (ScriptedInputProvider)Input.Provider!;
        var random = new Random(23);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var problems = new List<string>();
        var heaps = new List<long>();
        bool escapeDown = false;
        int frames = 0, lives = 1, errors = 0, exceptions = 0, paused = 0;
        float played = 0f, nextHeap = HeapEveryMinutes * 60f;
        var world = World();
        while (played < GameMinutes * 60f && frames < 3 * GameMinutes * 60f / Step)
        {
            if (SceneManager.ActiveBuildIndex != 2)
            {
                input.ReleaseAll();
                SceneManager.LoadAsync(2);
                Assert.True(ContentRuntime.RunUntilReal(host, () => SceneManager.ActiveBuildIndex == 2), "the game did not load again");
                world = World();
                lives++;
                // Just after a load the heap still holds some of the last game for a minute or two (about 12 MB, gone
                // by five): the heap is sampled in steady play, from the next full period on.
                nextHeap = MathF.Max(nextHeap, played + HeapEveryMinutes * 60f);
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
                nextHeap += HeapEveryMinutes * 60f;
                heaps.Add(Heap());
            }
        }
        errors += TakeErrors(problems, played);
        Assert.True(played >= GameMinutes * 60f, $"only {played / 60f:0} min of game time passed in {frames} frames: stuck in the pause?");

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: {played / 60f:0} min of game time in {frames} frames, {lives} lives, paused {paused} times, {clock.Elapsed.TotalSeconds:0} s of wall time; " +
            $"{exceptions} exceptions, {errors} error lines; heap after a collection every {HeapEveryMinutes:0} min (KB): {string.Join(", ", heaps.Select(h => h / 1024))}"));
        foreach (var p in problems.Take(10)) output.WriteLine(p);
        Assert.Empty(problems);
        // The first sample is taken once the scene's first-use caches are filled.
        long first = heaps[0], last = heaps[^1], highest = heaps.Max();
        Assert.True(last <= first * 1.05 && highest <= first * 1.05, $"the heap grew from {first / 1024} KB to {last / 1024} KB (highest {highest / 1024} KB)");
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

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
