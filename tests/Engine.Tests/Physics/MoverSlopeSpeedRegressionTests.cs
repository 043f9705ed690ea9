/*
 * Walks a mover up and down a walkable ramp and checks that its travel along z alone matches the
 * horizontal speed asked for, with the slope neither slowing nor speeding it.
 */
using System.Numerics;
using Hollowmere.Engine.Tests.Physics;

namespace Hollowmere.Engine.Tests.Physics;

public sealed class MoverSlopeSpeedRegressionTests
{
    [Theory]
    [InlineData(30f, 1f)]    // uphill
    [InlineData(30f, -1f)]   // downhill
    [InlineData(15f, 1f)]
    public void OnAWalkableSlope_TheMoverKeepsTheHorizontalSpeedAskedFor(float degrees, float way)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Ramp(degrees, 0f, length: 20f);
        float rise = MathF.Tan(degrees * MathF.PI / 180f);
        // Start well on the ramp, facing up or down it.
        float startZ = way > 0f ? 3f : 15f;
        var mover = scene.Mover(new Vector3(0f, rise * startZ + 0.1f, startZ));
        // Settles the mover from its start 0.1 m above the ramp before z0 is read, so the landing
        // stays out of the measured distance.
        scene.Walk(mover, Vector3.Zero, 0.2f);

        float z0 = mover.Transform.Position.Z;
        scene.Walk(mover, new Vector3(0f, 0f, 1.5f * way), 2f);

        float speed = MathF.Abs(mover.Transform.Position.Z - z0) / 2f;
        Assert.Equal(1.5f, speed, 1);
        Assert.True(mover.IsGrounded);
    }
}
