/*
 * Checks the strength preferences for head bob, sway and breathing, and the choice between
 * toggling and holding for run, crouch and zoom. The strength tests record the eye and camera
 * frame by frame while walking, then compare a run at full strength with one where a single
 * preference is lowered. The control tests press simulated touches on a ControlsRig and read the
 * flags it leaves on the movement and camera input. The rig is made first and the preference
 * stored afterwards, before the input that depends on it.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Player;

public sealed class AccessibilityOptionsTests
{
    /// <summary>The eye's bob, the camera's roll and its breathing over two seconds of walking forward and to the right.</summary>
    private static (List<Vector3> Bob, List<float> Roll, List<Vector2> Breath) Walk(string? zeroed)
    {
        var rig = Bobbing();
        if (zeroed is not null) Prefs.SetFloat(zeroed, 0f);
        var breathing = rig.Camera.Object.AddComponent<CameraBreathing>();
        breathing.data = new PerlinNoiseData { amplitude = 2f, frequency = 1f };
        // With breathing kept off the z axis, the roll recorded below comes from the sway alone.
        breathing.z = false;
        rig.Step();
        // 0.6 and 0.8 make a vector of length 1, a full push of the stick.
        rig.Movement.InputVectorX = 0.6f;
        rig.Movement.InputVectorY = 0.8f;
        var bob = new List<Vector3>();
        var roll = new List<float>();
        var breath = new List<Vector2>();
        for (int i = 0; i < 200; i++)
        {
            rig.Step();
            // Taking off the standing eye height makes a still eye read as zero.
            bob.Add(rig.Eye.LocalPosition - new Vector3(0f, PlayerRig.EyeHeight, 0f));
            var e = rig.Camera.Transform.LocalEulerAngles;
            roll.Add(Signed(e.Z));
            breath.Add(new Vector2(Signed(e.X), Signed(e.Y)));
        }
        return (bob, roll, breath);
    }

    /// <summary>A player whose eye swings side to side as it walks, a twentieth of a metre each way.</summary>
    private static PlayerRig Bobbing()
    {
        var rig = new PlayerRig();
        var bob = rig.Controller.headBobData!;
        // Close to one sine wave: up to 1 at a quarter, through 0 at a half, down to -1 at three
        // quarters. 6.28 is about 2π, the slope of that sine where it crosses zero, so the loop
        // joins without a kink.
        bob.xCurve = new Curve(new Keyframe(0f, 0f, 6.28f, 6.28f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0f, -6.28f, -6.28f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f, 6.28f, 6.28f)) { PostWrap = CurveWrap.Loop };
        bob.xAmplitude = 0.05f;
        bob.xFrequency = 1f;
        return rig;
    }

    /// <summary>
    /// Euler angles come as 0 to 360; this makes 359 read as -1, so a small tilt either way stays
    /// small.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Theory]
    [InlineData(PrefKeys.HeadBobStrength)]
    [InlineData(PrefKeys.SwayStrength)]
    [InlineData(PrefKeys.BreathingStrength)]
    public void AStrengthOfNone_RemovesItsOwnMotion_AndLeavesTheOthersAsTheyWere(string key)
    {
        var full = Walk(null);
        var none = Walk(key);

        // At full strength each motion is there to remove.
        Assert.Contains(full.Bob, b => MathF.Abs(b.X) > 0.01f);
        Assert.Contains(full.Roll, r => MathF.Abs(r) > 0.2f);
        Assert.Contains(full.Breath, b => b.Length() > 0.2f);

        // For each of the three motions, the one whose key was zeroed must be still in every
        // frame, while the others must match the full trace within Close's tolerance.
        if (key == PrefKeys.HeadBobStrength) Assert.All(none.Bob, b => Assert.True(b.Length() < 1e-5f, $"bob {b}"));
        else Close(full.Bob.Select(b => b.Length()), none.Bob.Select(b => b.Length()));
        if (key == PrefKeys.SwayStrength) Assert.All(none.Roll, r => Assert.Equal(0f, r, 4));
        else Close(full.Roll, none.Roll);
        if (key == PrefKeys.BreathingStrength) Assert.All(none.Breath, b => Assert.True(b.Length() < 1e-4f, $"breath {b}"));
        else Close(full.Breath.SelectMany(b => new[] { b.X, b.Y }), none.Breath.SelectMany(b => new[] { b.X, b.Y }));
    }

    /// <summary>The same trace, but for the last bits of the rotation's round trip through a quaternion.</summary>
    private static void Close(IEnumerable<float> expected, IEnumerable<float> actual)
    {
        var e = expected.ToArray();
        var a = actual.ToArray();
        Assert.Equal(e.Length, a.Length);
        for (int i = 0; i < e.Length; i++) Assert.True(MathF.Abs(e[i] - a[i]) < 1e-3f, $"frame {i}: {e[i]} and {a[i]}");
    }

    [Fact]
    public void HalfHeadBob_HalvesTheBob()
    {
        var full = Walk(null);
        var rig = Bobbing();
        Prefs.SetFloat(PrefKeys.HeadBobStrength, 0.5f);
        rig.Movement.InputVectorX = 0.6f;
        rig.Movement.InputVectorY = 0.8f;
        rig.Step(120);
        // Skips the first 120 frames, so both peaks come from a walk already under way: 80 frames
        // here and 80 in the loop below.
        float fullPeak = full.Bob.Skip(120).Max(b => MathF.Abs(b.X));
        float halfPeak = 0f;
        for (int i = 0; i < 80; i++)
        {
            rig.Step();
            halfPeak = MathF.Max(halfPeak, MathF.Abs(rig.Eye.LocalPosition.X));
        }
        // Without this check a bob of zero would pass, since the range below would run from 0 to
        // 0.
        Assert.True(fullPeak > 0.02f, $"full bob {fullPeak}");
        // The runs are not step for step alike, as Walk takes a step before its input and adds
        // breathing, so peaks are compared with a margin: a full peak of 0.05 allows 0.02 to 0.03.
        Assert.InRange(halfPeak, fullPeak * 0.4f, fullPeak * 0.6f);
    }

    [Fact]
    public void RunToggled_APressRunsUntilTheNextPress_OrUntilThePlayerStops()
    {
        var rig = new ControlsRig();
        Prefs.SetInt(PrefKeys.RunToggle, 1);
        rig.Input.BeginTouch(1, ControlsRig.JoystickAt);
        rig.Step();
        // Touch 1 holds the joystick pushed throughout, leaving pointer 0 free to press the run
        // button.
        rig.Input.MoveTouch(1, ControlsRig.JoystickAt + new Vector2(0f, 100f));
        rig.Step();
        rig.Press(0, ControlsRig.RunAt);
        rig.Release(0);
        // Still running 50 steps after the button was let go shows that the press was a toggle,
        // not a hold.
        rig.Step(50);
        Assert.True(rig.Movement.IsRunning);
        rig.Press(0, ControlsRig.RunAt);
        rig.Release(0);
        Assert.False(rig.Movement.IsRunning);

        rig.Press(0, ControlsRig.RunAt);
        rig.Release(0);
        Assert.True(rig.Movement.IsRunning);
        // Letting go of the joystick must end the run without another press.
        rig.Input.EndTouch(1);
        rig.Step(2);
        Assert.False(rig.Movement.IsRunning);
    }

    [Fact]
    public void CrouchHeld_AsksToCrouchWhileHeld_AndToStandWhenLetGo()
    {
        var rig = new ControlsRig();
        Prefs.SetInt(PrefKeys.CrouchToggle, 0);
        rig.Press(0, ControlsRig.CrouchAt);
        // CrouchClicked asks for a change of state and does not report one, so it is true both for
        // going down here and for standing up after the release.
        Assert.True(rig.Movement.CrouchClicked);
        // The controller flips the state as its crouch starts; then nothing more is asked while held.
        rig.Movement.IsCrouching = true;
        rig.Step(30);
        Assert.False(rig.Movement.CrouchClicked);
        rig.Release(0);
        Assert.True(rig.Movement.CrouchClicked);
        rig.Movement.IsCrouching = false;
        rig.Step();
        Assert.False(rig.Movement.CrouchClicked);
    }

    [Fact]
    public void ZoomHeld_ZoomsWhileHeld_AndBackWhenLetGo()
    {
        var rig = new ControlsRig();
        Prefs.SetInt(PrefKeys.ZoomToggle, 0);
        rig.Press(0, ControlsRig.ZoomAt);
        Assert.True(rig.CameraInput.ZoomClicked);
        // The test plays the controller's part here: once the zoom counts as begun, holding the
        // button must ask for nothing more.
        rig.CameraInput.IsZooming = true;
        rig.Step(30);
        Assert.False(rig.CameraInput.ZoomClicked);
        rig.Release(0);
        Assert.True(rig.CameraInput.ZoomClicked);
    }
}
