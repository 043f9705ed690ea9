/*
 * Drives the capsule mover through small scenes and checks where it ends up, whether it is
 * grounded, and which flags and hits it reports. A test builds a PhysicsScene, places colliders
 * and a mover, then moves it with scene.Walk, which takes a velocity and a duration, or with
 * direct Move calls, which take one displacement. Where Move is called over several frames, it
 * sits between Runtime.Tick and Runtime.FinishFrame. The recurring 0.58 is the distance the
 * mover's axis keeps from a surface, so a stopping place is the collider's face minus 0.58.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Physics;

public sealed class MoverTests
{
    [Fact]
    public void Move_IntoWallAtAnAngle_SlidesAlongIt()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 0.2f));
        var mover = scene.Mover(Vector3.Zero);

        scene.Walk(mover, new Vector3(2f, 0f, 2f), 3f);

        var p = mover.Transform.Position;
        // The wall is 0.2 thick around z = 3, so its near face is at 2.9 and the mover's axis
        // stops at 2.32.
        Assert.Equal(3f - 0.1f - 0.58f, p.Z, 1);
        // Unhindered, 2 m/s for 3 s covers 6 m along x; more than 5 shows that the wall takes away
        // only the motion into it.
        Assert.True(p.X > 5f, $"slid to {p}");
        Assert.True((mover.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void Move_IntoStep_ClimbsOnlyUpToStepOffset(float stepHeight, bool climbs)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // Centring the box at half its height puts its top at stepHeight; it is 4 deep around z =
        // 4, so its front face is at z = 2.
        scene.Box("Step", new Vector3(0f, stepHeight / 2f, 4f), new Vector3(6f, stepHeight, 4f));
        var mover = scene.Mover(Vector3.Zero);
        scene.Walk(mover, Vector3.Zero, 0.1f);

        // This asks for 4.5 m, enough to pass the front face at z = 2 and still end on the step,
        // which reaches to z = 6.
        scene.Walk(mover, new Vector3(0f, 0f, 1.5f), 3f);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.Equal(stepHeight, p.Y, 2);
            Assert.True(p.Z > 2.5f, $"on the step at {p}");
        }
        else
        {
            Assert.Equal(0f, p.Y, 2);
            Assert.True(p.Z < 2f, $"stopped before the step at {p}");
        }
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Move_UpSlope_ClimbsOnlyWithinSlopeLimit(float degrees, bool climbs)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // The slope begins at z = 1, which is why the height check below subtracts 1 from p.Z.
        scene.Ramp(degrees, 1f);
        var mover = scene.Mover(Vector3.Zero);
        scene.Walk(mover, Vector3.Zero, 0.1f);

        scene.Walk(mover, new Vector3(0f, 0f, 2f), 3f);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 4f, $"walked up to {p}");
            // A sphere resting on a slope holds its lowest point R (1 / cos θ − 1) above the slope under its centre.
            float rad = degrees * MathF.PI / 180f;
            // At 30 degrees the second term is 0.58 × 0.1547, about 0.09. A mover at z = 5 should
            // thus stand at about 2.31 + 0.09 = 2.40.
            Assert.Equal(MathF.Tan(rad) * (p.Z - 1f) + 0.58f * (1f / MathF.Cos(rad) - 1f), p.Y, 2);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            // The round bottom may ride a little way up the foot of the slope, so these bounds
            // allow a small rise and a small advance instead of demanding an exact stop.
            Assert.True(p.Y < 0.35f, $"climbed to {p}");
            Assert.True(p.Z < 1.6f, $"walked into the slope to {p}");
        }
    }

    [Fact]
    public void Move_FallingOntoFloor_LandsAndReportsGroundedAndVelocity()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var mover = scene.Mover(new Vector3(0f, 3f, 0f));
        var fall = 0f;

        for (int i = 0; i < 60; i++)
        {
            scene.Runtime.Tick(0.02f);
            // Gravity is summed here by the test, since Move takes a plain displacement. The sum
            // is not reset on landing, so the later moves keep pressing the mover into the floor,
            // the last one by about 0.24 m.
            fall -= 9.81f * 0.02f;
            var flags = mover.Move(new Vector3(0f, fall * 0.02f, 0f));
            // After six steps the mover has dropped only about 0.08 m of its 3 m, so it must still
            // be airborne, with a velocity equal to the fall speed of about -1.18 m/s.
            if (i == 5)
            {
                Assert.False(mover.IsGrounded);
                Assert.Equal(flags, mover.CollisionFlags);
                Assert.Equal(fall, mover.Velocity.Y, 3);
            }
            scene.Runtime.FinishFrame();
        }

        Assert.True(mover.IsGrounded);
        Assert.Equal(CollisionFlags.Below, mover.CollisionFlags);
        Assert.Equal(0f, mover.Transform.Position.Y, 2);
        // The moves still ask for a fast fall here, so a velocity near zero shows that it comes
        // from the motion achieved and not from the motion requested.
        Assert.Equal(0f, mover.Velocity.Y, 2);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0f, -2f)]
    [InlineData(2f, 0f)]
    public void Move_At30MetresPerSecond_NeverTunnelsThroughThinWalls(float wallX, float floorY)
    {
        var scene = new PhysicsScene();
        // A 2 cm plank, either as a wall ahead (x) or as a floor below (y).
        bool wall = wallX > 0f;
        scene.Box("Plank", wall ? new Vector3(wallX, 1f, 0f) : new Vector3(0f, floorY, 0f), wall ? new Vector3(0.02f, 4f, 4f) : new Vector3(4f, 0.02f, 4f));
        // Under a ceiling the feet start 2.1 m below it, which leaves room for the standing
        // capsule; in the other two cases they start at the origin.
        var mover = scene.Mover(new Vector3(0f, floorY > 0f ? floorY - 2.1f : 0f, 0f));
        var dir = wall ? Vector3.UnitX : new Vector3(0f, MathF.Sign(floorY), 0f);

        for (int i = 0; i < 20; i++)
        {
            scene.Runtime.Tick(1f / 30f);
            // At 30 m/s and 30 frames a second each move is 1 m, fifty times the plank's
            // thickness, so testing only the end position of a move would miss the plank.
            mover.Move(dir * 30f / 30f);
            scene.Runtime.FinishFrame();
        }

        // The capsule's centre is compared because the side it lies on tells whether the body as a
        // whole got through.
        var centre = mover.Transform.Position + mover.Center;
        if (wall) Assert.True(centre.X < wallX, $"passed the wall to {centre}");
        else if (floorY > 0f) Assert.True(centre.Y < floorY, $"passed the ceiling to {centre}");
        else Assert.True(centre.Y > floorY, $"fell through the floor to {centre}");
    }

    [Fact]
    public void Height_ChangedForCrouchAndBack_ResizesCapsuleAndKeepsFeet()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // A beam 1.5 m up: the standing capsule does not fit under it, the crouched one does.
        scene.Box("Beam", new Vector3(0f, 1.75f, 3f), new Vector3(6f, 0.5f, 1f));
        var mover = scene.Mover(Vector3.Zero);
        scene.Walk(mover, new Vector3(0f, 0f, 2f), 1.5f);
        // The beam spans z 2.5 to 3.5 with its underside at 1.5, so the standing mover's axis
        // stops at 2.5 - 0.58 = 1.92, with 0.01 allowed.
        Assert.True(mover.Transform.Position.Z < 2.5f - 0.58f + 0.01f, "standing, the beam stops it");

        mover.Height = 1.2f;
        // Center has to change together with Height: half the height plus the skin width keeps the
        // capsule's bottom at the same level above the feet, so the mover neither sinks nor hops.
        mover.Center = new Vector3(0f, 0.6f + mover.SkinWidth, 0f);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 1.5f, mover.Transform.Position.Z + 0.3f), -Vector3.UnitZ, 0.6f), "the body shrank at once");
        scene.Walk(mover, new Vector3(0f, 0f, 2f), 1.5f);
        Assert.True(mover.Transform.Position.Z > 4f, $"crouched, it passes under at {mover.Transform.Position}");

        // The mover is beyond z = 4 by now and the beam ends at 3.5, so there is headroom to stand
        // up again.
        mover.Height = 2f;
        mover.Center = new Vector3(0f, 1f + mover.SkinWidth, 0f);
        scene.Walk(mover, Vector3.Zero, 0.2f);
        Assert.Equal(0f, mover.Transform.Position.Y, 2);
        // The ray runs at 1.8 m, above a crouched capsule's top at 1.2 plus the skin width. It
        // would then go on to the beam, which also spans that height, so the check on hit.Collider
        // is what proves the mover is tall again.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 1.8f, mover.Transform.Position.Z + 2f), -Vector3.UnitZ, out var hit));
        Assert.Same(mover, hit.Collider);
    }

    [Fact]
    public void Move_TouchingColliders_RaisesMoverHitOncePerCollider()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var wall = scene.Box("Wall", new Vector3(0f, 1.5f, 1.2f), new Vector3(4f, 3f, 0.2f));
        var mover = scene.Mover(Vector3.Zero);
        var probe = mover.Object.AddComponent<HitProbe>();
        scene.Walk(mover, Vector3.Zero, 0.1f);
        // Settling on the floor may already have reported hits; clearing them leaves those of the
        // single Move below.
        probe.Hits.Clear();

        // One displacement presses down and forward at once, so the same move meets both the floor
        // and the wall, whose near face is at z = 1.1.
        mover.Move(new Vector3(0f, -0.1f, 1f));

        Assert.Equal(2, probe.Hits.Count);
        var wallHit = Assert.Single(probe.Hits, h => h.Collider == wall);
        Assert.Single(probe.Hits, h => h.Collider == floor);
        // The normal points from the wall back to the mover, against the direction of the move.
        QueryTests.AssertNear(new Vector3(0f, 0f, -1f), wallHit.Normal, 1e-3f);
        Assert.Equal(1.1f, wallHit.Point.Z, 2);
        QueryTests.AssertNear(Vector3.UnitZ, wallHit.MoveDirection, 1e-3f);
        Assert.Same(wall.Object, wallHit.Object);
    }

    [Fact]
    public void Move_WhenDisabled_NeitherMovesNorCollides()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var mover = scene.Mover(Vector3.Zero);
        mover.Enabled = false;

        var flags = mover.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        // The ray crosses the mover's place at chest height; it must find nothing while the mover
        // is off and find it again as soon as it is on, with no frame in between.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, 6f));
        mover.Enabled = true;
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, 6f));
    }

    /// <summary>A mover put half into a round collider (a post, a barrel lying down, a ball) leaves it sideways on its next move.</summary>
    [Theory]
    [InlineData("upright capsule")]
    [InlineData("lying capsule")]
    [InlineData("sphere")]
    public void Move_StartedInsideRoundCollider_IsPushedClearOfIt(string kind)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        Collider round = kind switch
        {
            "upright capsule" => scene.Capsule("Post", new Vector3(0.6f, 1.5f, 0f), 0.4f, 3f, CapsuleAxis.Y),
            "lying capsule" => scene.Capsule("Barrel", new Vector3(0.6f, 0.9f, 0f), 0.4f, 3f, CapsuleAxis.Z),
            _ => scene.Sphere("Ball", new Vector3(0.6f, 1f, 0f), 0.4f),
        };
        var mover = scene.Mover(Vector3.Zero, radius: 0.35f);

        // A zero displacement still has to resolve the overlap: the axes are 0.6 apart, while the
        // two radii alone need 0.4 + 0.35 = 0.75.
        mover.Move(Vector3.Zero);

        var feet = mover.Transform.Position;
        float reach = 0.4f + 0.35f + mover.SkinWidth;
        Assert.InRange(round.Transform.Position.X - feet.X, reach - 0.01f, reach + 0.05f);
        // The collider lies straight along x from the mover, so the push must leave z and the
        // height of the feet alone.
        Assert.Equal(0f, feet.Z, 3);
        Assert.Equal(0f, feet.Y, 2);
    }

    [Fact]
    public void Casts_FromInsideTheMover_IgnoreItsCapsule()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Door", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 0.2f));
        var mover = scene.Mover(Vector3.Zero);
        var eye = new Vector3(0f, 1.6f, 0f);

        // The eye is inside the mover's own capsule, so the first hit must be the door beyond it.
        // The sphere cast below starts at the capsule's centre for the same reason.
        Assert.True(Engine.Physics.Raycast(eye, Vector3.UnitZ, out var hit));
        Assert.Equal("Door", hit.Collider.Name);
        Assert.True(Engine.Physics.SphereCast(mover.Transform.Position + mover.Center, 0.3f, -Vector3.UnitY, out var ground, 1.5f));
        Assert.Equal("Floor", ground.Collider.Name);
    }

    [Fact]
    public void Move_OnTerrain_FollowsTheGround()
    {
        var scene = new PhysicsScene();
        var heights = new float[33, 33];
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++)
                heights[z, x] = 0.5f + 0.25f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f);
        // Heights are fractions of the 2 m vertical size, so the ground runs between 0.5 and 1.5
        // m; 33 samples across 32 m put them 1 m apart.
        var data = new TerrainData(heights, new Vector3(32f, 2f, 32f));
        SceneObject.Create("Ground").AddComponent<TerrainCollider>().Data = data;
        var mover = scene.Mover(new Vector3(4f, data.SampleHeight(4f, 4f) + 0.05f, 4f));

        scene.Walk(mover, new Vector3(3f, 0f, 2f), 4f);

        var p = mover.Transform.Position;
        Assert.True(p.X > 14f, $"walked to {p}");
        Assert.True(mover.IsGrounded);
        // A round-bottomed capsule rests slightly above the ground under its axis on a slope,
        // hence the wider upper bound; the tight lower one catches sinking in.
        Assert.InRange(p.Y - data.SampleHeight(p.X, p.Z), -0.02f, 0.3f);
    }

    /// <summary>
    /// Collects hits while Move runs, so a test can read them right after the call.
    /// </summary>
    private sealed class HitProbe : Engine.Behaviour
    {
        public List<MoverHit> Hits { get; } = new();

        protected internal override void OnMoverHit(MoverHit hit) => Hits.Add(hit);
    }
}
