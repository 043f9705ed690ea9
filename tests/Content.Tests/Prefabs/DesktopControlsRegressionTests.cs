/*
 * Plays the proving ground with scripted key presses and checks how the player, the on-screen
 * buttons, the pointer and the torch answer. Each test calls Start for a fresh runtime, and those
 * that press keys alternate key changes with stepped frames. An assert therefore reads the state
 * left by the last frame run, so moving a step changes what is being tested.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Prefabs;

public sealed class DesktopControlsRegressionTests
{
    /// <summary>
    /// Thirty frames run before anything is returned, so a test begins after the scene's first
    /// frames. The cast throws if the runtime's provider is not the scripted one.
    /// </summary>
    private static (HeadlessHost Host, ScriptedInputProvider Input, FirstPersonController Player) Start()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        host.Run(30);
        return (host, (ScriptedInputProvider)Input.Provider!, SceneObject.FindFirst<FirstPersonController>()!);
    }

    [Fact]
    public void SpaceJumps_AndCCrouches_OnTheFrameTheKeyGoesDown()
    {
        var (host, input, player) = Start();
        input.PressKey(KeyCode.Space);
        host.Step();
        // The button's click lands before the frame hooks; the sampler's copy may be a frame later.
        Assert.True(SceneObject.FindFirst<JumpButtonScript>()!.IsPressed);
        host.Step();
        // Read before Space is released, so a jump that waited for the key to come up would fail
        // here.
        Assert.True(player.m_characterController!.Velocity.Y > 1f, "no jump while Space is still held");
        input.ReleaseKey(KeyCode.Space);
        host.Run(60);

        input.PressKey(KeyCode.C);
        host.Run(2);
        Assert.True(SharedRecords.Movement.IsCrouching);
        host.Run(20);
        // C has been down for 22 frames by now; the crouch must outlast its release, so one press
        // latches it rather than holding it.
        input.ReleaseKey(KeyCode.C);
        host.Run(5);
        Assert.True(SharedRecords.Movement.IsCrouching);
    }

    [Fact]
    public void Buttons_ShowHeld_On_AndBackToIdle()
    {
        var (host, input, _) = Start();
        // First throws when no object has the name, so a renamed button fails the test instead of
        // being skipped.
        static ControlVisual Visual(string name) => Runtime.Current.ActiveScene.Objects.First(o => o.Name == name).GetComponent<ControlVisual>()!;

        // The torch is lit at the start and its button says so; F switches it off.
        Assert.Equal(ControlState.On, Visual(DesktopBindings.FlashlightButton).State);
        Assert.Equal(ControlState.Idle, Visual(DesktopBindings.CrouchButton).State);

        // The crouch button passes through three states: Idle before the press, Held while C is
        // down, and On after the release because the crouch stays latched.
        input.PressKey(KeyCode.C);
        host.Run(3);
        Assert.Equal(ControlState.Held, Visual(DesktopBindings.CrouchButton).State);
        input.ReleaseKey(KeyCode.C);
        host.Run(3);
        Assert.Equal(ControlState.On, Visual(DesktopBindings.CrouchButton).State);

        input.PressKey(KeyCode.LeftShift);
        host.Run(2);
        Assert.Equal(ControlState.Held, Visual(DesktopBindings.RunButton).State);
        input.ReleaseKey(KeyCode.LeftShift);

        input.PressKey(KeyCode.F);
        host.Run(2);
        input.ReleaseKey(KeyCode.F);
        host.Run(2);
        Assert.Equal(ControlState.Idle, Visual(DesktopBindings.FlashlightButton).State);
        Assert.NotEqual(ControlVisual.IdleColour, ControlVisual.OnColour);
    }

    [Fact]
    public void ThePointer_IsCapturedWhilePlaying_AndEscFreesIt()
    {
        var (host, input, _) = Start();
        Assert.True(Input.PointerLocked);
        input.PressKey(KeyCode.Escape);
        host.Step();
        input.ReleaseKey(KeyCode.Escape);
        host.Step();
        Assert.False(Input.PointerLocked);
    }

    [Fact]
    public void TheTorch_IsAimedAtTheMiddleOfTheView()
    {
        var (_, _, player) = Start();
        var torch = PlayerPrefab.FindFlashlight(player)!.Transform;
        var camera = player.GetComponentInChildren<Camera>()!.Transform;
        // Compares the points both lines reach at the aim distance, not their directions: a torch
        // mounted beside the camera and merely parallel to it would miss by the gap between them.
        var spot = torch.Position + torch.Forward * PlayerPrefab.TorchAimDistance;
        var centre = camera.Position + camera.Forward * PlayerPrefab.TorchAimDistance;
        Assert.True(Vector3.Distance(spot, centre) < 0.1f, $"the beam's centre is {Vector3.Distance(spot, centre):0.00} m off the view's");
    }
}
