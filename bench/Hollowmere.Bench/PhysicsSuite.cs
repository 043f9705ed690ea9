/*
 * Runs the quick physics figures on a single PhysicsVillage: ray casts beside direct calls to the
 * Jitter2 tree, sphere casts, free and blocked mover moves, and the simulation step. RunQuick
 * takes them in order, and the mover's position and the walking angle carry over from one figure
 * to the next. Step is shared with PhysicsBenchmarks, so both modes advance the world by the same
 * 0.02 s.
 */
using System.Diagnostics;
using Hollowmere.Engine;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hollowmere.Bench;

/// <summary>Figures of the physics layer over a village-sized world.</summary>
internal sealed class PhysicsSuite : IBenchSuite
{
    public string Name => "physics";

    public Type[] BenchmarkTypes => new[] { typeof(PhysicsBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var village = new PhysicsVillage();
        int next = 0;
        var origins = village.Origins;
        var directions = village.Directions;
        var lengths = village.Lengths;
        var world = village.World;
        var tree = world.Tree;

        // Ours and Jitter2's own, interleaved batch by batch so both see the same machine state.
        var ours = new double[100];
        var raw = new double[100];
        // Both passes write the same slots, so the first one only warms up and the medians come
        // from the second.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int batch = 0; batch < 100; batch++)
            {
                // 100 batches of 1,000 use each of the 100,000 rays once per pass; batch 99 covers
                // 99,000 to 99,999.
                int start = batch * 1000;
                long t0 = Stopwatch.GetTimestamp();
                for (int i = start; i < start + 1000; i++) world.Raycast(origins[i], directions[i], out _, lengths[i]);
                long t1 = Stopwatch.GetTimestamp();
                for (int i = start; i < start + 1000; i++)
                {
                    JVector o = origins[i], d = directions[i];
                    tree.RayCast(o, d, lengths[i], null, null, out _, out _, out _);
                }
                long t2 = Stopwatch.GetTimestamp();
                ours[batch] = Stopwatch.GetElapsedTime(t0, t1).TotalNanoseconds / 1000;
                raw[batch] = Stopwatch.GetElapsedTime(t1, t2).TotalNanoseconds / 1000;
            }
        }
        double ourRay = Median(ours);
        figures.Report("physics.raycast_ns", ourRay, "ns");
        // Above 1 the engine's cast is the slower one: 150 ns against 100 ns reports 1.5.
        figures.Report("physics.raycast_vs_jitter_ratio", ourRay / Median(raw), "x");

        figures.Report("physics.spherecast_ns", Figures.MedianNanoseconds(() =>
        {
            int i = next++ % PhysicsVillage.RayCount;
            world.SphereCast(origins[i], 0.3f, directions[i], out _, lengths[i]);
        }, 2000), "ns");

        float angle = 0f;
        village.Runtime.Tick(0.02f);
        figures.Report("physics.mover_move_us", Figures.MedianNanoseconds(() => village.WalkFrame(ref angle), 500) / 1000.0, "us");

        // Pressing into a wall every frame, which also tries the step each time.
        var walkedTo = village.Mover.Transform.Position;
        var wall = village.World.Terrains.Count > 0 ? FindBox(world) : null;
        if (wall is not null)
        {
            village.Mover.Transform.Position = village.Beside(wall, out var push);
            figures.Report("physics.mover_blocked_move_us", Figures.MedianNanoseconds(() => village.Mover.Move((push * 4f + new System.Numerics.Vector3(0f, -5f, 0f)) * 0.02f), 500) / 1000.0, "us");
            // WalkFrame moves the mover from wherever it stands, so without this the later figures
            // would walk beside the wall instead of on the circle.
            village.Mover.Transform.Position = walkedTo;
        }
        village.Runtime.FinishFrame();

        var steps = new double[15];
        for (int batch = 0; batch < steps.Length; batch++)
        {
            long ticks = 0;
            for (int i = 0; i < 200; i++)
            {
                village.WalkFrame(ref angle);
                // The clock starts after the walk, so the step alone is timed, though the mover
                // has moved before each one.
                long t0 = Stopwatch.GetTimestamp();
                Step(world);
                ticks += Stopwatch.GetTimestamp() - t0;
            }
            // Converts ticks to microseconds per step: at 10 MHz, 20,000 ticks are 2,000 us, or 10
            // us for each of the 200 steps.
            steps[batch] = ticks * 1e6 / Stopwatch.Frequency / 200;
        }
        figures.Report("physics.trigger_step_us", Median(steps), "us");

        // Unlike the timing above, this figure also counts what WalkFrame allocates.
        figures.Report("physics.bytes_per_step", Figures.BytesPerCall(() =>
        {
            village.WalkFrame(ref angle);
            Step(world);
        }, 2000), "B");
    }

    internal static void Step(PhysicsWorld world) => world.OnSimulate(0.02f);

    private static BoxCollider? FindBox(PhysicsWorld world)
    {
        var all = new List<Collider>();
        world.GetColliders(all);
        // Takes the first solid box over 2 m high; with none, the null makes RunQuick leave out
        // the blocked figure.
        foreach (var c in all)
            if (c is BoxCollider { IsTrigger: false } box && box.Size.Y > 2f) return box;
        return null;
    }

    private static double Median(double[] values)
    {
        // Sorting a clone keeps the caller's array in order. An even count gives the upper middle
        // value: index 50 of 100.
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
