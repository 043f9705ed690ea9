/*
 * Checks what an animator writes to transforms, active flags and component values, and what it
 * leaves alone. Each test builds a clip from simple curves, plays it at a known frame rate and
 * compares the result with the curve's value at that time. Objects named by a clip's path are
 * created after the controller is assigned but before the first frame, which is early enough for
 * the bindings to find them. The later tests cover blends between states and restarting a disabled
 * animator.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Animation;

public sealed class PoseTests
{
    /// <summary>
    /// Samples at 0.2, 0.6 and 0.9 s lie between or after the keys at 0, 0.5 and 0.8 s, so each
    /// expects the value of the key before it: on, off, on.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(6, false)]
    [InlineData(9, true)]
    public void ActiveFlag_OfDescendant_HeldFromKeyToKey(int frames, bool active)
    {
        var f = new AnimationFixture(10f);
        var clip = new AnimationClip("Flicker", 1f)
            .AddActive("Lamp/Bulb", new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0f), new Keyframe(0.8f, 1f)));
        var a = f.Animate(AnimationFixture.Single(clip));
        var lamp = SceneObject.Create("Lamp", a.Object);
        var bulb = SceneObject.Create("Bulb", lamp);

        f.Run(frames);

        Assert.Equal(active, bulb.ActiveSelf);
    }

    [Fact]
    public void ComponentFloats_PropertyColourChannelAndNamedFloat_FollowTheirCurves()
    {
        var f = new AnimationFixture(10f);
        // The three member forms are a plain property, a channel of a colour field, and a name in
        // brackets that goes through the material's GetFloat and SetFloat.
        var clip = new AnimationClip("Fade", 1f)
            .AddFloat<FadingGroup>("Label", "Alpha", Curve.Linear(0f, 1f, 1f, 0f))
            .AddFloat<FadingGroup>("Label", "Tint.A", Curve.Linear(0f, 0f, 1f, 1f))
            .AddFloat<FadingGroup>("Label", "Material[_Glow]", Curve.Linear(0f, 0f, 1f, 4f));
        var a = f.Animate(AnimationFixture.Single(clip), "Objective");
        var group = SceneObject.Create("Label", a.Object).AddComponent<FadingGroup>();
        group.Tint = new Color(0.2f, 0.4f, 0.6f, 1f);

        f.Run(5);

        Assert.Equal(0.5f, group.Alpha, 4);
        // Only alpha is rounded. Red, green and blue must match exactly, because writing one
        // channel may not disturb the others.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), group.Tint with { A = MathF.Round(group.Tint.A, 4) });
        Assert.Equal(2f, group.Material.GetFloat("_Glow"), 4);
    }

    [Fact]
    public void NamedFloat_OfARenderersMaterial_FollowsItsCurve()
    {
        // The engine's material reads a float with a fallback argument: GetFloat(name, fallback).
        var f = new AnimationFixture(10f);
        var clip = new AnimationClip("Glow", 1f)
            .AddFloat<MeshRenderer>("", "SharedMaterial[_Glow]", Curve.Linear(0f, 0f, 1f, 4f));
        var a = f.Animate(AnimationFixture.Single(clip), "Lamp");
        var material = new Material("lamp glass");
        // The test keeps its own reference to the material and reads through it below, so the
        // curve has to write to this very instance.
        a.Object.AddComponent<MeshRenderer>().SharedMaterial = material;

        f.Run(5);

        Assert.Equal(2f, material.GetFloat("_Glow"), 4);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("_Glow", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one part of the binding: the component, the member, the colour channel or
    /// the path. The position curve in the same clip must still reach 0.5 after five frames.
    /// </summary>
    [Theory]
    [InlineData("Alpha", "Label", "no FadingGroup")]
    [InlineData("Opacity", "", "no public field or property 'Opacity'")]
    [InlineData("Tint.Q", "", "'Q' is not a colour channel")]
    [InlineData("Alpha", "Missing/Label", "no object at path 'Missing/Label'")]
    public void ComponentFloat_BadBinding_WarnsAndAnimatesTheRest(string member, string path, string expected)
    {
        var f = new AnimationFixture(10f);
        var clip = new AnimationClip("Fade", 1f)
            .AddFloat<FadingGroup>(path, member, Curve.Linear(0f, 1f, 1f, 0f))
            .AddPosition("", Curve.Linear(0f, 0f, 1f, 1f), null, null);
        var a = f.Animate(AnimationFixture.Single(clip));
        // For this row the object exists but lacks the component; the other rows need a
        // FadingGroup on the root so that the lookup gets as far as the member or path they test.
        if (path == "Label") SceneObject.Create("Label", a.Object);
        else a.Object.AddComponent<FadingGroup>();

        f.Run(5);

        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(expected, StringComparison.Ordinal));
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Curves_UnkeyedAxes_AreLeftToOthersAndRotationKeepsRestAngles()
    {
        var f = new AnimationFixture(10f);
        var clip = new AnimationClip("Lift", 1f)
            .AddPosition("", null, Curve.Linear(0f, 0f, 1f, 2f), null)
            .AddRotation("", null, Curve.Linear(0f, 0f, 1f, 90f), null);
        var a = f.Animate(AnimationFixture.Single(clip));
        a.Transform.LocalPosition = new Vector3(3f, 0f, 4f);
        a.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);

        f.Run(5);
        // X has no curve, so a value written between frames must survive the next one. If the
        // animator wrote back the X it started with, 3 would return instead of 7.
        a.Transform.LocalPosition = a.Transform.LocalPosition with { X = 7f };
        f.Run(1);

        var p = a.Transform.LocalPosition;
        Assert.Equal(new Vector3(7f, 1.2f, 4f), p with { Y = MathF.Round(p.Y, 4) });
        var e = a.Transform.LocalEulerAngles;
        // Only yaw is keyed, at 54 after 0.6 s; the pitch of 20 set before playback has to be kept
        // when the rotation is written.
        Assert.Equal(20f, e.X, 2);
        Assert.Equal(54f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);
    }

    /// <summary>
    /// Halfway through 0 to 270 degrees is 135. Interpolating between the end rotations by the
    /// shortest arc would pass through -45 instead, so the angles have to be interpolated as
    /// numbers.
    /// </summary>
    [Fact]
    public void Rotation_EulerKeysBeyondAHalfTurn_SpinTheLongWay()
    {
        var f = new AnimationFixture(10f);
        var clip = new AnimationClip("Crank", 1f).AddRotation("", null, null, Curve.Linear(0f, 0f, 1f, 270f));
        var a = f.Animate(AnimationFixture.Single(clip));

        f.Run(5);

        Assert.Equal(135f, a.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void CrossFade_Halfway_BlendsPositionAndRotationEvenly()
    {
        var f = new AnimationFixture(10f);
        var c = new AnimatorController("Gate");
        c.AddBool("Open");
        var closed = c.AddState("Closed", new AnimationClip("Closed", 1f, loop: true)
            .AddPosition("Leaf", Curve.Constant(0f), null, null)
            .AddRotation("Leaf", null, Curve.Constant(0f), null));
        var open = c.AddState("Open", new AnimationClip("Open", 1f)
            .AddPosition("Leaf", Curve.Constant(10f), null, null)
            .AddRotation("Leaf", null, Curve.Constant(90f), null));
        // Both clips hold constant values, so what the leaf shows during this one-second blend
        // depends on the blend weight alone.
        closed.AddTransition(open).WhenTrue("Open").Blend(1f);
        var a = f.Animate(c);
        var leaf = SceneObject.Create("Leaf", a.Object).Transform;
        f.Run(2);

        a.SetBool("Open", true);
        // The frame that takes the transition already reports the new state but has blend weight
        // 0, so the leaf has not moved. Five frames later the weight is 0.5, and after five more
        // the blend is over.
        f.Run(1);
        Assert.Equal("Open", a.CurrentStateName);
        Assert.True(a.IsInTransition);
        Assert.Equal(0f, leaf.LocalPosition.X, 4);
        f.Run(5);
        Assert.Equal(5f, leaf.LocalPosition.X, 3);
        Assert.Equal(45f, AnimationFixture.Yaw(leaf), 2);
        f.Run(5);
        Assert.False(a.IsInTransition);
        Assert.Equal(10f, leaf.LocalPosition.X, 4);
        Assert.Equal(90f, AnimationFixture.Yaw(leaf), 2);
    }

    [Fact]
    public void CrossFade_SlotOnlyTheOldStateKeys_EasesBackToWhereItStood()
    {
        var f = new AnimationFixture(10f);
        var c = new AnimatorController("Arm");
        c.AddTrigger("Drop");
        var swing = c.AddState("Swing", new AnimationClip("Swing", 1f, loop: true).AddPosition("", Curve.Linear(0f, 0f, 1f, 10f), null, null));
        // Rest has no clip, so nothing in the new state supplies an X position to blend towards.
        swing.AddTransition(c.AddState("Rest", null)).WhenTrigger("Drop").Blend(0.5f);
        var a = f.Animate(c);
        f.Run(4);
        a.SetTrigger("Drop");
        f.Run(1);
        float atSwitch = a.Transform.LocalPosition.X;

        f.Run(10);

        // The switch frame still advances Swing from 0.4 to 0.5 s, which puts X at 5. Once the
        // blend is over X is again at that value, not at the 0 it had before playback.
        Assert.Equal(5f, atSwitch, 3);
        Assert.Equal(atSwitch, a.Transform.LocalPosition.X, 3);
        Assert.False(a.IsInTransition);
    }

    [Fact]
    public void Animator_ReEnabled_StartsOverAtEntryWithParametersKept()
    {
        var f = new AnimationFixture(10f);
        var c = new AnimatorController("Door");
        c.AddBool("Open");
        var clip = new AnimationClip("Hold", 1f);
        c.AddState("Closed", clip).AddTransition(c.AddState("Open", clip)).WhenTrue("Open");
        var a = f.Animate(c);
        a.SetBool("Open", true);
        f.Run(3);

        a.Object.SetActive(false);
        f.Run(2);
        // A disabled animator has no current state, so playback cannot resume where it stopped.
        Assert.Null(a.CurrentState);
        a.Object.SetActive(true);
        f.Run(1);

        Assert.Equal("Open", a.CurrentStateName);
        // The kept Open flag takes it from Closed to Open within the first frame, and a state
        // entered by transition starts at 0. Without the restart the time would be above zero,
        // since Open had already played before the object was disabled.
        Assert.Equal(0f, a.StateTime);
    }
}
