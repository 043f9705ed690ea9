/*
 * Checks how ropes made from a chain of bones hang, swing and settle, and how a distance joint and
 * a friction joint behave alone. A RopeRoot on the anchor object gathers the bones below it and
 * gives them bodies, which sit in a shared container; tests push the bodies and read the bones.
 * Scenes are built first and then run in short frames, since a rope needs many physics steps to
 * come to rest. Physics.Gravity is static, so tests that switch it off set it again at their end.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Environment;

public sealed class RopeTests
{
    private const float Spacing = 0.25f;

    /// <summary>A rope of <paramref name="bones"/> bones under a root at <paramref name="anchor"/>, laid out sideways so it must fall to hang.</summary>
    private static RopeRoot Rope(SceneBuilder b, Vector3 anchor, int bones)
    {
        var root = b.Create("Rope", null, anchor);
        var rope = root.AddComponent<RopeRoot>();
        var parent = root;
        for (int i = 0; i < bones; i++)
        {
            // The new bone becomes the parent of the next one, so the local offsets add up: bone 3
            // starts 0.75 m to the side of the anchor.
            parent = b.Create($"Bone {i + 1}", parent);
            parent.Transform.LocalPosition = new Vector3(Spacing, 0f, 0f);
        }
        return rope;
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Time is cut into whole frames of 0.01 s, so 15 s gives 1500 frames and a remainder
        // shorter than a frame is dropped by the cast.
        for (int i = 0; i < (int)(seconds * 100f); i++) rt.RunFrame(0.01f);
    }

    [Fact]
    public void Rope_SettlesUnderGravity_ToHangStraightDown_WithoutStretching()
    {
        var rt = GameTestRuntime.New();
        RopeRoot rope = null!;
        var anchor = new Vector3(3f, 6f, -2f);
        rt.ActiveScene.Build(b => rope = Rope(b, anchor, 6));
        Run(rt, 15f);

        Assert.Equal(6, rope.Bones.Count);
        for (int i = 0; i < rope.Bones.Count; i++)
        {
            // Bone 6 should rest 1.5 m below the anchor, at y 4.5. The position may be 5 cm off,
            // but the link length is compared to two decimals, so a slightly stretched rope fails
            // even when its bones are near their places.
            var hanging = anchor - new Vector3(0f, Spacing * (i + 1), 0f);
            Assert.True(Vector3.Distance(hanging, rope.Bones[i].Position) < 0.05f, $"bone {i + 1} at {rope.Bones[i].Position}, not {hanging}");
            var above = i == 0 ? anchor : rope.Bones[i - 1].Position;
            Assert.Equal(Spacing, Vector3.Distance(above, rope.Bones[i].Position), 2);
            Assert.Equal(Quaternion.Identity, rope.Bones[i].Rotation);
        }
    }

    [Fact]
    public void Push_SwingsTheRope_AndTheDamperBringsItBackToRest()
    {
        var rt = GameTestRuntime.New();
        RopeRoot rope = null!;
        var anchor = new Vector3(0f, 5f, 0f);
        rt.ActiveScene.Build(b => rope = Rope(b, anchor, 4));
        Run(rt, 10f);
        var tip = rope.Bodies[^1].Object.GetComponent<Rigidbody>()!;
        // After 10 s of settling the body may be asleep, so it is woken before it is given a
        // speed. At 4 m/s it can travel about 0.4 m in the 0.1 s that follow, of which 0.1 m is
        // enough to pass.
        tip.WakeUp();
        tip.Velocity = new Vector3(0f, 0f, 4f);
        Run(rt, 0.1f);
        float swing = MathF.Abs(rope.Bones[^1].Position.Z);
        Assert.True(swing > 0.1f, $"the push moved the tip {swing} m");

        Run(rt, 8f);
        Assert.True(MathF.Abs(rope.Bones[^1].Position.Z) < 0.03f, $"still {rope.Bones[^1].Position.Z} m out");
        Assert.True(tip.Velocity.Length() < 0.3f, $"still moving at {tip.Velocity.Length()} m/s");
    }

    [Theory]
    [InlineData(0f, 0.9f, 1.01f)]
    [InlineData(5f, 0f, 0.02f)]
    public void Damper_SetsHowMuchOfTheSwingSurvives(float damper, float minKept, float maxKept)
    {
        var rt = GameTestRuntime.New();
        // Without gravity the bob's speed changes through the joint alone, so what is left after a
        // second measures the damper.
        Physics.Gravity = Vector3.Zero;
        Rigidbody body = null!;
        rt.ActiveScene.Build(b =>
        {
            var anchor = b.Create("Anchor", null, new Vector3(0f, 3f, 0f));
            var o = b.Create("Bob", null, new Vector3(1f, 3f, 0f));
            body = o.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            o.AddComponent<SphereCollider>().Radius = 0.1f;
            var joint = o.AddComponent<DistanceJoint3D>();
            joint.ConnectedRigidbody = anchor.Transform;
            joint.Damper = damper;
        });
        rt.RunFrame(0.01f);
        // The push is at right angles to the 1 m link, so the bob circles the anchor instead of
        // pulling straight on the joint. Dividing the final speed by these 2 m/s gives the share
        // kept: with damper 5 at most 0.02, which is 0.04 m/s.
        body.Velocity = new Vector3(0f, 0f, 2f);
        Run(rt, 1f);

        Assert.InRange(body.Velocity.Length() / 2f, minKept, maxKept);
        // Around the anchor at the distance it started at, never stretched.
        Assert.Equal(1f, Vector3.Distance(body.Position, new Vector3(0f, 3f, 0f)), 2);
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
    }

    [Fact]
    public void BranchedTree_GetsBodiesDepthFirst_TiedToTheirOwnParents_TwoRopesShareOneContainer()
    {
        var rt = GameTestRuntime.New();
        RopeRoot first = null!, second = null!, bare = null!;
        rt.ActiveScene.Build(b =>
        {
            var root = b.Create("Chandelier", null, new Vector3(0f, 8f, 0f));
            first = root.AddComponent<RopeRoot>();
            var left = b.Create("L1", root, new Vector3(-0.3f, -0.3f, 0f));
            b.Create("L2", left, new Vector3(-0.3f, -0.3f, 0f));
            b.Create("R1", root, new Vector3(0.3f, -0.3f, 0f));
            second = Rope(b, new Vector3(5f, 5f, 0f), 2);
            bare = b.Create("Bare", null, new Vector3(9f, 5f, 0f)).AddComponent<RopeRoot>();
        });
        rt.RunFrame(0.01f);

        Assert.Equal(new[] { "L1", "L2", "R1" }, first.Bones.Select(t => t.Object.Name));
        Assert.Equal(new[] { "L1", "L2", "R1" }, first.Bodies.Select(t => t.Object.Name));
        var joints = first.Bodies.Select(t => t.Object.GetComponent<DistanceJoint3D>()!).ToArray();
        Assert.Equal(new[] { "Chandelier", "L1", "Chandelier" }, joints.Select(j => j.ConnectedRigidbody!.Object.Name));
        // Positions are relative to the parent, so L2 is as far from L1 as L1 is from the root:
        // the root of 0.3² + 0.3², about 0.424 m.
        Assert.All(joints, j => Assert.Equal(0.3f * MathF.Sqrt(2f), j.Distance, 4));
        Assert.Empty(bare.Bones);
        var container = RopeRoot.Container!;
        Assert.Equal(RopeRoot.ContainerName, container.Name);
        // Three bodies come from the chandelier and two from the second rope; the bare root has no
        // bones and adds none.
        Assert.Equal(5, container.Transform.ChildCount);
        Assert.All(first.Bodies.Concat(second.Bodies), t => Assert.Same(container, t.Object.Parent));
        Assert.Single(rt.ActiveScene.Objects, o => o.Name == RopeRoot.ContainerName);
    }

    [Fact]
    public void AnchorAtTheWorldOrigin_WhereTheBodiesStart_StillHangs()
    {
        var rt = GameTestRuntime.New();
        RopeRoot rope = null!;
        rt.ActiveScene.Build(b => rope = Rope(b, Vector3.Zero, 3));
        Run(rt, 10f);
        // A direction taken from a zero length could turn a position into NaN, which fails both
        // halves of this test. The finite check also rejects minus infinity, which would otherwise
        // count as below the anchor.
        Assert.All(rope.Bones, t => Assert.True(float.IsFinite(t.Position.Y) && t.Position.Y < 0f, $"bone at {t.Position}"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    public void Friction_RemovesItsShareOfTheMotionEachStep(float friction, float kept)
    {
        var rt = GameTestRuntime.New();
        Physics.Gravity = Vector3.Zero;
        Rigidbody body = null!;
        rt.ActiveScene.Build(b =>
        {
            var o = b.Create("Crate", null, new Vector3(0f, 10f, 0f));
            body = o.AddComponent<Rigidbody>();
            o.AddComponent<SphereCollider>();
            o.AddComponent<FrictionJoint3D>().Friction = friction;
        });
        rt.RunFrame(0.01f);
        // The speeds are set after a first frame, so the single step below is what acts on them.
        // Friction 0.5 should leave half of both: 2 becomes 1 along x, and the spin of 1 becomes
        // 0.5.
        body.Velocity = new Vector3(2f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        rt.RunFrame(0.02f); // exactly one physics step

        Assert.Equal(2f * kept, body.Velocity.X, 2);
        Assert.Equal(1f * kept, body.AngularVelocity.Y, 2);
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
    }
}

public sealed class RopeFirstFrameTests
{
    [Fact]
    public void ARope_HangsFromItsAnchor_FromItsFirstDrawnFrame_WithNoPhysicsStepYet()
    {
        var rt = GameTestRuntime.New();
        RopeRoot rope = null!;
        // The anchor is far from the world origin, so a bone left there would miss its modelled
        // place by about 25 m, against the 2 cm allowed.
        var anchor = new Vector3(20f, 4f, 15f);
        var modelled = new List<Vector3>();
        rt.ActiveScene.Build(b =>
        {
            var root = b.Create("Rope", null, anchor);
            rope = root.AddComponent<RopeRoot>();
            var parent = root;
            for (int i = 0; i < 8; i++)
            {
                parent = b.Create($"Bone {i + 1}", parent);
                parent.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
                // The world position is noted during the build, before a frame can move the bone.
                // The bones already hang straight down, the eighth 2.4 m below the anchor at y
                // 1.6, so a correct rope has nothing to settle.
                modelled.Add(parent.Transform.Position);
            }
        });

        // Frames shorter than the fixed step: the first ones run no physics step at all.
        for (int frame = 0; frame < 30; frame++)
        {
            rt.RunFrame(1f / 240f);
            for (int i = 0; i < rope.Bones.Count; i++)
                Assert.True(Vector3.Distance(modelled[i], rope.Bones[i].Position) < 0.02f,
                    $"frame {frame}: bone {i + 1} at {rope.Bones[i].Position}, modelled at {modelled[i]}");
        }
    }
}
