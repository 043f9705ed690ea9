using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Prefabs;

[Collection(ThreadAllocations.Name)]
public sealed class MoverAllocationRegressionTests
{
    /// <summary>
    /// A mover of the player's size walks a widening and narrowing spiral round the proving ground
    /// (past houses, the well, fences, lamps, trees and the walking course) for 5,000 frames; not
    /// one of its moves may allocate, wherever the tree query it makes has to look. It runs on a
    /// thread of its own, as a game's main thread starts: state the physics library keeps per
    /// thread and builds on first use must not show up as garbage in the middle of the walk.
    /// </summary>
    [Fact]
    public void Move_WalkingTheProvingGround_AllocatesNothing()
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { Walk(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    private static void Walk()
    {
        var rt = ContentRuntime.New();
        ContentRuntime.Load(rt, ProvingGround.Name);
        var walker = SceneObject.Create("Walker");
        var mover = walker.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.35f;
        mover.Center = new Vector3(0f, 0.9f + mover.SkinWidth, 0f);
        var centre = new Vector3(0f, 0f, -10f);
        const float dt = 1f / 60f;
        float angle = 0f;
        long allocated = 0;
        float walked = 0f;

        for (int frame = 0; frame < 5100; frame++)
        {
            float radius = 16f + 13f * MathF.Sin(frame * 0.0021f);
            float height = ProvingGroundHeight(centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius);
            if (frame % 300 == 0)
            {
                // Now and then it is put back on the spiral, so it never stays stuck in one corner.
                walker.Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, height + 0.05f, MathF.Sin(angle) * radius);
                mover.Move(Vector3.Zero);
            }
            angle += dt * 4f / radius;
            var target = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
            var flat = target - walker.Transform.Position;
            flat.Y = 0f;
            var motion = (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * 4f : Vector3.Zero) * dt + new Vector3(0f, -5f * dt, 0f);
            var before = walker.Transform.Position;

            long start = GC.GetAllocatedBytesForCurrentThread();
            mover.Move(motion);
            long used = GC.GetAllocatedBytesForCurrentThread() - start;

            // The first frames size the mover's reused buffers.
            if (frame >= 100) allocated += used;
            walked += Vector3.Distance(before, walker.Transform.Position);
        }

        Assert.True(walked > 200f, $"the walker only covered {walked:0} m");
        Assert.Equal(0, allocated);
    }

    private static float ProvingGroundHeight(Vector3 at) =>
        Engine.Physics.Raycast(at + new Vector3(0f, 50f, 0f), Vector3.UnitY * -1f, out var hit, 100f) ? hit.Point.Y : 0f;
}
