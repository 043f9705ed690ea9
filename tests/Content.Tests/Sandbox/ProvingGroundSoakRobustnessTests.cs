/*
 * Plays the sandbox for 300,000 frames under seeded random input and checks the totals at the end.
 * The loop lets Jiggle change what is held, steps the host, then samples the player's position, so
 * a brief excursion counts as much as the final place. Exceptions are counted as they come, while
 * error lines and recoveries are read once after the loop. The summary is written before the
 * asserts, so its numbers are there when one of them fails.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Sandbox;

/// <summary>A long run of the sandbox under seeded random play: the player stays inside the world and nothing breaks.</summary>
public sealed class ProvingGroundSoakRobustnessTests(ITestOutputHelper output)
{
    public const int Frames = 300_000;

    private static readonly KeyCode[] Keys = { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.Space, KeyCode.C, KeyCode.F, KeyCode.Z };

    [Fact]
    [Trait("Category", "Soak")]
    public void RandomPlay_For300000Frames_KeepsThePlayerInsideTheWorld()
    {
        var rt = ContentRuntime.New(seed: 20261224);
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var recovery = player.GetComponent<FallRecovery>()!;
        var net = SceneObject.FindFirst<SafetyNet>()!;
        var random = new Random(7);
        input.MoveMouse(new Vector2(Screen.Width * 0.75f, Screen.Height * 0.5f));

        float lowest = float.MaxValue, farthest = 0f;
        long heapLow = long.MaxValue, heapHigh = 0;
        int exceptions = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            // Frame 0 and each 20th frame after it change the input, so one set of keys lasts 20
            // steps: 15,000 changes in all.
            if (frame % 20 == 0) Jiggle(input, random);
            try
            {
                host.Step();
            }
            catch (Exception e) when (exceptions < 5)
            {
                // Five exceptions are logged and counted; a sixth fails the filter, escapes the
                // loop and ends the test before the summary.
                exceptions++;
                output.WriteLine($"frame {frame}: {e}");
            }
            var at = player.Transform.Position;
            lowest = MathF.Min(lowest, at.Y);
            // The larger of the two axes, as the bounds are a square: at x 30, z 40 this gives 40,
            // not 50.
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)));
            // Sampled at frames 10,000 to 290,000, 29 readings that leave out the start. The heap
            // spread is only reported, not asserted.
            if (frame >= 10_000 && frame % 10_000 == 0)
            {
                long heap = GC.GetTotalMemory(forceFullCollection: false);
                heapLow = Math.Min(heapLow, heap);
                heapHigh = Math.Max(heapHigh, heap);
            }
        }

        int errors = Log.Lines.Count(l => l.Level == LogLevel.Error);
        output.WriteLine($"soak: {Frames} frames, {exceptions} exceptions, {errors} error lines, {recovery.Recoveries} recoveries, " +
                         $"heap {heapLow / 1024} KB..{heapHigh / 1024} KB (spread {(heapHigh - heapLow) / 1024} KB), " +
                         $"lowest y {lowest:0.00} m (net {net.Height:0.0}), farthest {farthest:0.00} m from the middle (palisade at {ProvingGround.BoundsHalfSize})");
        Assert.Equal(0, exceptions);
        Assert.Equal(0, errors);
        Assert.Equal(0, recovery.Recoveries);
        Assert.True(farthest < ProvingGround.BoundsHalfSize, $"the player got {farthest:0.0} m out");
        Assert.True(lowest > net.Height);
    }

    /// <summary>New random keys held, the look dragged a little, sometimes a pause with nothing held.</summary>
    private static void Jiggle(ScriptedInputProvider input, Random random)
    {
        foreach (var key in Keys)
        {
            double chance = key switch
            {
                KeyCode.W => 0.7,
                KeyCode.LeftShift => 0.5,
                KeyCode.Space or KeyCode.C or KeyCode.F or KeyCode.Z => 0.08,
                _ => 0.25,
            };
            // One draw per key whichever way it falls, so a call uses 12 draws in all; adding a
            // key shifts the whole seeded run.
            if (random.NextDouble() < chance) input.PressKey(key);
            else input.ReleaseKey(key);
        }
        if (random.NextDouble() < 0.6) input.PressButton(MouseButton.Right);
        else input.ReleaseButton(MouseButton.Right);
        var m = input.MousePosition + new Vector2((float)(random.NextDouble() - 0.5) * 120f, (float)(random.NextDouble() - 0.5) * 30f);
        input.MoveMouse(new Vector2(Math.Clamp(m.X, Screen.Width * 0.55f, Screen.Width * 0.95f), Math.Clamp(m.Y, Screen.Height * 0.2f, Screen.Height * 0.8f)));
    }
}
