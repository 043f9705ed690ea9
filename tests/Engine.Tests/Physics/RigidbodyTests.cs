/*
 * Checks that dynamic and kinematic bodies move as their settings ask. Each test attaches a
 * Rigidbody to a collider from PhysicsScene, or marks the collider itself kinematic, then runs
 * frames of 0.02 s and compares positions with simple motion formulas. Fifty frames therefore make
 * one second. Tolerances are loose where contact or stepping makes the result inexact.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void Rigidbody_DroppedOntoFloor_FallsUnderGravityAndRests()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0f, 5f, 0f), new Vector3(1f, 1f, 1f));
        var body = crate.Object.AddComponent<Rigidbody>();

        scene.Frames(25);
        // After 0.5 s of free fall it has dropped g t² / 2 ≈ 1.23 m and moves at g t ≈ 4.9 m/s.
        Assert.Equal(5f - 0.5f * 9.81f * 0.25f, crate.Transform.Position.Y, 1);
        // Compared with no decimals, so −4.905 only has to match to the nearest whole metre per
        // second.
        Assert.Equal(-9.81f * 0.5f, body.Velocity.Y, 0);

        // Four more seconds are ample for the landing and for any bounce to die down. At rest the
        // centre is half the 1 m box above the floor.
        scene.Frames(200);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Rigidbody_GravityOffOrWorldGravityChanged_FollowsTheSetting()
    {
        var scene = new PhysicsScene();
        var floating = scene.Sphere("Floating", new Vector3(0f, 5f, 0f), 0.2f).Object.AddComponent<Rigidbody>();
        floating.UseGravity = false;
        var sideways = scene.Sphere("Sideways", new Vector3(10f, 5f, 0f), 0.2f).Object.AddComponent<Rigidbody>();
        // This replaces the whole vector, so the downward pull is gone too: in one second the
        // sideways ball gains 2 × 1² / 2 = 1 m in X and keeps its height. The floating ball
        // ignores it.
        Engine.Physics.Gravity = new Vector3(2f, 0f, 0f);

        scene.Frames(50);

        QueryTests.AssertNear(new Vector3(0f, 5f, 0f), floating.Transform.Position, 1e-3f);
        Assert.Equal(11f, sideways.Transform.Position.X, 1);
        Assert.Equal(5f, sideways.Transform.Position.Y, 3);
    }

    [Fact]
    public void Rigidbody_CarriedKinematicThenReleased_FollowsItsParentThenFalls()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var hand = SceneObject.Create("Hand");
        hand.Transform.Position = new Vector3(0f, 2f, 0f);
        var crate = scene.Box("Crate", new Vector3(3f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = crate.Object.AddComponent<Rigidbody>();
        scene.Frames(5);

        // Pick up: kinematic, no gravity, held in front of the hand as its child.
        body.IsKinematic = true;
        body.UseGravity = false;
        // The world position is set before parenting, and the checks below rely on SetParent
        // leaving it unchanged.
        crate.Transform.Position = hand.Transform.Position + new Vector3(0f, 0f, 1f);
        crate.Transform.SetParent(hand.Transform);
        for (int i = 0; i < 20; i++)
        {
            // Only the hand is moved, 20 × 0.1 = 2 m in all, so the crate can get there only
            // through its parent.
            hand.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.Frames(1);
        }
        QueryTests.AssertNear(new Vector3(2f, 2f, 1f), crate.Transform.Position, 1e-3f);
        // The body and the queries must agree with the transform, otherwise the crate would be
        // seen in one place and collide in another.
        QueryTests.AssertNear(new Vector3(2f, 2f, 1f), body.Position, 1e-3f);
        Assert.True(Engine.Physics.Raycast(new Vector3(2f, 5f, 1f), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);

        // Release: back to the world, dynamic with gravity, and it drops to the floor.
        crate.Transform.SetParent(null);
        body.IsKinematic = false;
        body.UseGravity = true;
        scene.Frames(150);
        Assert.Equal(0.25f, crate.Transform.Position.Y, 1);
        // The hand carried it at 0.1 m per 0.02 s, or 5 m/s, yet it must land below the release
        // point, so that speed is not kept.
        Assert.Equal(2f, crate.Transform.Position.X, 1);
    }

    [Fact]
    public void Rigidbody_KinematicPushesDynamicBody()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Sphere("Ball", new Vector3(0f, 0.5f, 0f), 0.5f).Object.AddComponent<Rigidbody>();
        var pusher = scene.Box("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        // Kinematic is set on the collider here, with no Rigidbody component added.
        pusher.IsKinematic = true;
        scene.Frames(5);

        for (int i = 0; i < 40; i++)
        {
            // The pusher's face starts at x = −1.5 and the ball's side is at −0.5, so contact
            // comes after about 20 of the 40 frames. The rest drives the face to 0.5, which the
            // ball cannot reach 0.4 without being pushed.
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            scene.Frames(1);
        }

        Assert.True(ball.Transform.Position.X > 0.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Rigidbody_PositionAndVelocityWrites_TakeEffect()
    {
        var scene = new PhysicsScene();
        var body = scene.Sphere("Ball", Vector3.Zero, 0.2f).Object.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Mass = 2f;

        body.Position = new Vector3(1f, 2f, 3f);
        // No frame has run yet, so a Position write must reach the transform at once.
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
        body.Velocity = new Vector3(1f, 0f, 0f);
        // An impulse of 2 on a mass of 2 adds 1 m/s along Z. With 1 m/s along X already set, one
        // second leads from (1, 2, 3) to (2, 2, 4).
        body.AddForce(new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        scene.Frames(50);

        QueryTests.AssertNear(new Vector3(2f, 2f, 4f), body.Transform.Position, 0.05f);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        body.Mass = -1f;
        // A negative mass is refused: the earlier value stays and a log line names the rejected
        // one.
        Assert.Equal(2f, body.Mass);
        Assert.Contains(Log.Lines, l => l.Text.Contains("mass -1", StringComparison.Ordinal));
    }
}
