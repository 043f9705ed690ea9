/*
 * Times ray casts, sphere casts, character moves and simulation steps over a generated
 * PhysicsVillage and reports them through Figures. RunQuick builds one village, wraps its world in
 * a RawJitterWorld and runs the measurements in sequence on that shared state. Casts go through
 * Interleaved, which times each batch next to its raw counterpart, while moves and steps have no
 * baseline. One walk angle carries through the moves and steps, so the mover must stay on the
 * circle that angle describes.
 */
using System.Diagnostics;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>Figures of the physics layer over a village-sized world.</summary>
internal sealed class PhysicsSuite : IBenchSuite
{
    /// <summary>
    /// Also becomes part of the dense figures' names, so changing it renames them, as in
    /// physics.raycast_8000_boxes_ns.
    /// </summary>
    private const int DenseBoxes = 8000;

    public string Name => "physics";

    public Type[] BenchmarkTypes => new[] { typeof(PhysicsBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var village = new PhysicsVillage();
        using var raw = new RawJitterWorld(village.World);
        ReportRays(figures, village, raw);

        var origins = village.Origins;
        var directions = village.Directions;
        var lengths = village.Lengths;
        var world = village.World;
        var (ourSweep, rawSweep) = Interleaved(
            i => world.SphereCast(origins[i], 0.3f, directions[i], out _, lengths[i]),
            i => raw.SphereCast(origins[i], 0.3f, directions[i], lengths[i], out _),
            batches: 40,
            raysPerBatch: 250);
        figures.Report("physics.spherecast_ns", ourSweep, "ns");
        // Ours over raw, so 1.5 means our cast takes half as long again as the baseline.
        figures.Report("physics.spherecast_vs_jitter_ratio", ourSweep / rawSweep, "x");

        // Angle 0 matches the mover's start at (140, 128), 12 m from the square's centre at (128,
        // 128).
        float angle = 0f;
        village.Runtime.Tick(0.02f);
        Figures.WarmUp(() => village.WalkFrame(ref angle), 500);
        figures.Report("physics.mover_move_us", Figures.MedianNanoseconds(() => village.WalkFrame(ref angle), 500) / 1000.0, "us");

        // Pressing into a wall every frame, which also tries the step each time.
        var walkedTo = village.Mover.Transform.Position;
        var wall = village.World.Terrains.Count > 0 ? FindBox(world) : null;
        if (wall is not null)
        {
            village.Mover.Transform.Position = village.Beside(wall, out var push);
            // Each call asks for 8 cm into the wall (4 m/s × 0.02 s) and 10 cm down.
            figures.Report("physics.mover_blocked_move_us", Figures.MedianNanoseconds(() => village.Mover.Move((push * 4f + new System.Numerics.Vector3(0f, -5f, 0f)) * 0.02f), 500) / 1000.0, "us");
            // The blocked moves leave the angle alone, so putting the mover back lets the later
            // walk resume on its circle.
            village.Mover.Transform.Position = walkedTo;
        }
        village.Runtime.FinishFrame();

        var steps = new double[15];
        for (int batch = 0; batch < steps.Length; batch++)
        {
            long ticks = 0;
            for (int i = 0; i < 200; i++)
            {
                // Walked before the clock starts, so the step has a moved character to deal with
                // but the move's cost stays out.
                village.WalkFrame(ref angle);
                long t0 = Stopwatch.GetTimestamp();
                Step(world);
                ticks += Stopwatch.GetTimestamp() - t0;
            }
            // Ticks to microseconds per step: at 10 MHz, 20,000 ticks are 2,000 us, or 10 us for
            // each of the 200 steps.
            steps[batch] = ticks * 1e6 / Stopwatch.Frequency / 200;
        }
        figures.Report("physics.trigger_step_us", Figures.Median(steps), "us");

        // Unlike the timing above, this counts the walk's allocations along with the step's.
        figures.Report("physics.bytes_per_step", Figures.BytesPerCall(() =>
        {
            village.WalkFrame(ref angle);
            Step(world);
        }, 2000), "B");
        ReportDenseRays(figures);
    }

    /// <summary>Our ray and the raw Jitter2 one over the same world.</summary>
    private static void ReportRays(Figures figures, PhysicsVillage village, RawJitterWorld raw)
    {
        var (ours, baseline) = RayFigures(village, raw);
        figures.Report("physics.raycast_ns", ours, "ns");
        figures.Report("physics.jitter_raycast_ns", baseline, "ns");
        figures.Report("physics.raycast_vs_jitter_ratio", ours / baseline, "x");

    }

    /// <summary>A denser village, where the ray goal is set; it replaces the runtime, so it comes last.</summary>
    private static void ReportDenseRays(Figures figures)
    {
        var dense = new PhysicsVillage(DenseBoxes);
        var (ours, baseline) = RayFiguresAgainstRaw(dense);
        figures.Report($"physics.raycast_{DenseBoxes}_boxes_ns", ours, "ns");
        figures.Report($"physics.raycast_{DenseBoxes}_boxes_vs_jitter_ratio", ours / baseline, "x");
    }

    /// <summary>
    /// Owns the raw world and disposes it once the figures are taken; RayFigures leaves that to its
    /// caller.
    /// </summary>
    private static (double Ours, double Raw) RayFiguresAgainstRaw(PhysicsVillage village)
    {
        using var raw = new RawJitterWorld(village.World);
        return RayFigures(village, raw);
    }

    private static (double Ours, double Raw) RayFigures(PhysicsVillage village, RawJitterWorld raw)
    {
        var origins = village.Origins;
        var directions = village.Directions;
        var lengths = village.Lengths;
        var world = village.World;
        return Interleaved(
            i => world.Raycast(origins[i], directions[i], out _, lengths[i]),
            i => raw.Raycast(origins[i], directions[i], lengths[i], out _),
            batches: 100,
            raysPerBatch: 1000);
    }

    /// <summary>
    /// Median nanoseconds per query of ours and of the baseline, both warmed, then timed batch by
    /// batch in turn over the same rays so both see the same machine state.
    /// </summary>
    private static (double Ours, double Raw) Interleaved(Func<int, bool> ours, Func<int, bool> raw, int batches, int raysPerBatch)
    {
        // Shared by both warm-ups, so the raw one carries on through the rays where ours stopped.
        int next = 0;
        Figures.WarmUp(() => ours(next++ % PhysicsVillage.RayCount), raysPerBatch);
        Figures.WarmUp(() => raw(next++ % PhysicsVillage.RayCount), raysPerBatch);
        var ourTimes = new double[batches];
        var rawTimes = new double[batches];
        // The second pass overwrites the first, so only its times reach the medians.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int batch = 0; batch < batches; batch++)
            {
                // Keeps start + raysPerBatch below RayCount: with 1,000 rays a batch, batch 98
                // starts at 98,000 and batch 99 wraps to 0.
                int start = batch * raysPerBatch % (PhysicsVillage.RayCount - raysPerBatch);
                long t0 = Stopwatch.GetTimestamp();
                for (int i = start; i < start + raysPerBatch; i++) ours(i);
                long t1 = Stopwatch.GetTimestamp();
                for (int i = start; i < start + raysPerBatch; i++) raw(i);
                long t2 = Stopwatch.GetTimestamp();
                ourTimes[batch] = Stopwatch.GetElapsedTime(t0, t1).TotalNanoseconds / raysPerBatch;
                rawTimes[batch] = Stopwatch.GetElapsedTime(t1, t2).TotalNanoseconds / raysPerBatch;
            }
        }
        return (Figures.Median(ourTimes), Figures.Median(rawTimes));
    }

    internal static void Step(PhysicsWorld world) => world.OnSimulate(0.02f);

    /// <summary>
    /// First solid box over 2 m tall, or null if there is none. Triggers must be filtered out
    /// because the village's are 3 m tall and would pass the height test without blocking the
    /// mover.
    /// </summary>
    private static BoxCollider? FindBox(PhysicsWorld world)
    {
        var all = new List<Collider>();
        world.GetColliders(all);
        foreach (var c in all)
            if (c is BoxCollider { IsTrigger: false } box && box.Size.Y > 2f) return box;
        return null;
    }

}
