/*
 * Checks how an aim constraint turns a head towards a target, measured as world yaw in degrees.
 * Each test starts from the same rig, a body turned 30 degrees with a head on it and a target at
 * yaw 120, then steps frames and reads the head's yaw.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Animation;

public sealed class AimConstraintTests
{
    private static (AnimationFixture Fixture, AimConstraint Aim, Transform Head) Priest(float weight)
    {
        var f = new AnimationFixture();
        var body = SceneObject.Create("Priest");
        body.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var head = SceneObject.Create("Head", body);
        head.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var target = SceneObject.Create("PriestAim");
        // The target straight to the world's right of the head, 90 degrees from the head's rest yaw of 30.
        target.Transform.Position = new Vector3(0f, 1.7f, 0f) + 5f * new Vector3(MathF.Sin(120f * MathX.Deg2Rad), 0f, MathF.Cos(120f * MathX.Deg2Rad));
        var aim = head.AddComponent<AimConstraint>();
        aim.Target = target.Transform;
        aim.Weight = weight;
        return (f, aim, head.Transform);
    }

    /// <summary>
    /// The aim covers 90 degrees, so weight 0.5 gives 30 + 45 = 75, and a weight of 3 acts as 1.
    /// The second check, 30 frames later, would fail if each frame blended from the last result: 75
    /// would move on to 97.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(0.5f, 75f)]
    [InlineData(1f, 120f)]
    [InlineData(3f, 120f)]
    public void Weight_BlendsRestPoseTowardsTarget_WithoutCreeping(float weight, float expectedYaw)
    {
        var (f, _, head) = Priest(weight);

        f.Run(1);
        Assert.Equal(expectedYaw, AnimationFixture.Yaw(head), 2);
        f.Run(30);
        Assert.Equal(expectedYaw, AnimationFixture.Yaw(head), 2);
    }

    [Fact]
    public void Weight_SwitchedOffAgain_ReturnsToOwnPose()
    {
        var (f, aim, head) = Priest(1f);
        f.Run(3);
        // No animator rewrites this head, so the constraint itself must give back the yaw of 30.
        aim.Weight = 0f;
        f.Run(1);
        Assert.Equal(30f, AnimationFixture.Yaw(head), 2);
    }

    [Fact]
    public void Constraint_OnAnimatedHead_AimsFromTheAnimatedPose()
    {
        var (f, _, head) = Priest(0.5f);
        var nod = new AnimationClip("Nod", 1f, loop: true).AddRotation("Head", null, Curve.Linear(0f, 0f, 1f, 40f), null);
        // The animator sits on the body because the clip's path "Head" is resolved from the
        // animator's object.
        var animator = head.Parent!.Object.AddComponent<Animator>();
        animator.Controller = AnimationFixture.Single(nod);
        f.Host.FrameSeconds = 0.1f;

        f.Run(5);

        // Animated local yaw 20 under the body's 30 is a world yaw of 50; halfway to 120 is 85.
        Assert.Equal(85f, AnimationFixture.Yaw(head), 2);
    }
}
