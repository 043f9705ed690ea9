/*
 * Checks the path from a finger or key through the on-screen controls and the InputHandler to the
 * input records. Each test but the last builds a ControlsRig, presses controls and steps frames of
 * 0.01 s, asserting both the control's own flag and the record that player code reads. Several
 * depend on exact frame counts, and Press and Release each use up one frame. The last test needs
 * only a runtime and a FlashlightScript.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Player;

public sealed class ControlsTests
{
    [Fact]
    public void InteractFlag_IsClearedByTheFirstPressesTimedCall()
    {
        var rig = new ControlsRig();
        rig.Press(0, ControlsRig.InteractAt);           // t = 0
        Assert.True(rig.Interact.IPressed);
        rig.Step(4);
        rig.Release(0);                                 // t = 0.05
        // The release clears the flag at once but leaves the call timed by the first press
        // pending, and that call later cuts the second press short.
        Assert.False(rig.Interact.IPressed);
        rig.Step(2);
        rig.Press(0, ControlsRig.InteractAt);           // t = 0.08
        Assert.True(rig.Interact.IPressed);
        rig.Step();                                     // t = 0.09
        Assert.True(rig.Interact.IPressed);
        rig.Step();                                     // t = 0.10: the first press's call runs
        Assert.False(rig.Interact.IPressed);
    }

    [Fact]
    public void JumpClick_LastsTwoTenthsOfASecond()
    {
        var rig = new ControlsRig();
        rig.Press(0, ControlsRig.JumpAt);
        Assert.False(rig.Jump.IsPressed); // a click needs the release
        rig.Release(0);
        Assert.True(rig.Jump.IsPressed);
        // The click happened in the frame Release ran, so after 19 more frames 0.19 s have passed
        // and the flag still stands; the 20th reaches 0.2 s and clears it.
        rig.Step(19);
        Assert.True(rig.Jump.IsPressed);
        Assert.True(rig.Movement.JumpClicked);
        rig.Step();
        Assert.False(rig.Jump.IsPressed);
    }

    [Fact]
    public void HeldZoom_GivesOneZoomClick_AndTheNextPressAnother()
    {
        var rig = new ControlsRig();
        rig.Press(0, ControlsRig.ZoomAt);
        // Press has already run a frame, so the click is most likely to show here, before the
        // loop; leaving it out would miscount.
        int clicks = rig.CameraInput.ZoomClicked ? 1 : 0;
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            if (rig.CameraInput.ZoomClicked) clicks++;
            Assert.False(rig.CameraInput.ZoomReleased);
        }
        Assert.Equal(1, clicks);
        rig.Release(0);
        rig.Press(0, ControlsRig.ZoomAt);
        Assert.True(rig.CameraInput.ZoomClicked);
    }

    [Fact]
    public void CrouchClick_ReachesTheRecordOnOneFrameOnly()
    {
        // The controller toggles on every frame that carries the request: two frames would crouch and stand again.
        var rig = new ControlsRig();
        rig.Press(0, ControlsRig.CrouchAt);
        int requests = rig.Movement.CrouchClicked ? 1 : 0;
        rig.Release(0);
        for (int i = 0; i < 10; i++)
        {
            // Read before stepping, so the first pass looks at the frame Release ran, and the next
            // nine at the frames after it.
            if (rig.Movement.CrouchClicked) requests++;
            rig.Step();
        }
        Assert.Equal(1, requests);
    }

    [Fact]
    public void RunButton_HeldKeepsRunning_ReleaseClearsIt()
    {
        var rig = new ControlsRig();
        rig.Press(0, ControlsRig.RunAt);
        // Three seconds of holding, to show that the run flag has no time limit such as the jump
        // click has.
        rig.Step(300);
        Assert.True(rig.Run.RBpressed);
        Assert.True(rig.Movement.IsRunning);
        rig.Release(0);
        // One more frame, so the result does not depend on whether the sampler ran before or after
        // the button during the release.
        rig.Step();
        Assert.False(rig.Movement.IsRunning);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("sewer")]
    [InlineData("inventory")]
    public void Locks_ZeroTheMovementVector_ButNotTheButtonFlags(string lockKind)
    {
        var rig = new ControlsRig();
        // Each case sets one lock alone, showing that any of the three is enough to stop movement.
        switch (lockKind)
        {
            case "dead": rig.Priest.playerIsDead = true; break;
            case "sewer": rig.Tracker.isEnteringTheSewer = true; break;
            default: rig.Tracker.hasInventoryOpened = true; break;
        }
        rig.Press(0, ControlsRig.JoystickAt + new Vector2(0f, 90f)); // joystick pushed forward
        rig.Press(1, ControlsRig.RunAt);
        rig.Press(2, ControlsRig.JumpAt);
        // Jump counts as a click only on release, so this finger has to lift while the other two
        // stay down.
        rig.Release(2);
        rig.Step();
        // The joystick still reports its deflection, which shows that the zero vector comes from
        // the sampler's lock and not from a missed touch.
        Assert.True(rig.Joystick.Vertical > 0.5f);
        Assert.Equal(Vector2.Zero, rig.Movement.InputVector);
        Assert.False(rig.Movement.HasInput);
        Assert.True(rig.Movement.IsRunning);
        Assert.True(rig.Movement.JumpClicked);
    }

    [Fact]
    public void Joystick_ReachesTheMovementRecord_WhenUnlocked()
    {
        var rig = new ControlsRig();
        rig.Press(0, ControlsRig.JoystickAt + new Vector2(50f, 0f));
        // The finger ends at (450, 150), outside the stick's box, yet keeps steering because the
        // press began inside it.
        rig.Input.MoveTouch(0, ControlsRig.JoystickAt + new Vector2(300f, 0f)); // dragged far beyond its rim: normalised
        rig.Step(2);
        Assert.Equal(1f, rig.Movement.InputVector.X, 3);
        Assert.True(rig.Movement.HasInput);
    }

    [Fact]
    public void LookField_ReportsMovementSinceLastFrame_ThenZeroWhenTheFingerRests()
    {
        var rig = new ControlsRig();
        rig.Press(0, ControlsRig.LookAt);
        rig.Input.MoveTouch(0, ControlsRig.LookAt + new Vector2(10f, 0f));
        rig.Step();
        // The distance covers a single frame: 10 units for the move, then zero in the next frame,
        // when the finger is down but still.
        Assert.Equal(new Vector2(10f, 0f), rig.Look.TouchDist);
        rig.Step();
        Assert.Equal(Vector2.Zero, rig.Look.TouchDist);
        rig.Release(0);
        Assert.False(rig.Look.Pressed);
    }

    [Fact]
    public void KeyE_GivesInteractOnceAndHoldWhileHeld()
    {
        var rig = new ControlsRig();
        rig.Input.PressKey(KeyCode.E);
        rig.Step();
        Assert.True(rig.Interaction.Interact);
        Assert.True(rig.Interaction.HoldInteract);
        // The key is never let go, so the hold flag stays up while the one-shot flag has already
        // dropped.
        rig.Step(3);
        Assert.False(rig.Interaction.Interact);
        Assert.True(rig.Interaction.HoldInteract);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void FlashlightOn_FollowsTheStoredQualitySetting(int? stored, bool lit)
    {
        GameTestRuntime.New();
        // With nothing stored the result equals that for 0: the light is off. Values 1 and 2 both
        // light it.
        if (stored is { } q) Prefs.SetInt("quallity-setting", q);
        var flashlight = SceneObject.Create("Flashlight Button").AddComponent<FlashlightScript>();
        flashlight.priestLight = SceneObject.Create("Torch").AddComponent<Light>();
        // Starts in the opposite state, so the check fails if FlashlightOn does nothing.
        flashlight.priestLight.Enabled = !lit;
        flashlight.FlashlightOn();
        Assert.Equal(lit, flashlight.priestLight.Enabled);
        flashlight.priestLight.Enabled = false;
        flashlight.FlashlightOff();
        // FlashlightOff enables priestLight in each of the four rows, whatever quality is stored.
        Assert.True(flashlight.priestLight.Enabled);
    }
}
