/*
 * Walks, runs and drops the player in the sandbox through scripted key presses, and checks how the
 * scene builds him. The three movement tests load the scene, let the player settle for some
 * frames, take a reading at rest, then hold keys while the host runs and compare against that
 * reading. The last test runs no frames and looks only at the components, tags and shared records
 * present after loading.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Sandbox;

public sealed class ProvingGroundWalkTests
{
    [Fact]
    public void HoldingW_ThroughTheDesktopBindings_WalksForwardAtWalkingSpeed()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        Assert.NotNull(player);
        // The view under test must be the one the player carries, not another camera in the scene.
        Assert.Same(Camera.Main, player.GetComponentInChildren<Camera>());
        host.Run(60); // settle on the ground
        var start = player.Transform.Position;
        // The facing is taken before the key goes down, so the travel is measured against the
        // direction he started in.
        var facing = player.Transform.Forward;

        input.PressKey(KeyCode.W);
        host.RunSeconds(2f);
        input.ReleaseKey(KeyCode.W);

        var moved = player.Transform.Position - start;
        float forward = Vector3.Dot(moved, facing);
        // 2 m/s for 2 s, less the ease-in of the input, speed and direction smoothing (rate 5/s each).
        Assert.InRange(forward, 2.4f, 3.6f);
        // Up crossed with the facing gives the sideways axis; drift along it may reach 0.2 m
        // either way.
        Assert.InRange(MathF.Abs(Vector3.Dot(moved, Vector3.Cross(Vector3.UnitY, facing))), 0f, 0.2f);
        Assert.True(player.m_characterController!.IsGrounded);
    }

    [Fact]
    public void Running_WidensTheView_MostOfTheWayWithinItsTransitionTime()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var camera = player.GetComponentInChildren<Camera>()!;
        var zoom = player.GetComponentInChildren<CameraController>()!.cameraZoom;
        host.Run(60);
        float normal = camera.FieldOfView;

        // The widening restarts on every frame the run button is held, so only its first step ever runs.
        input.PressKey(KeyCode.W);
        input.PressKey(KeyCode.LeftShift);
        host.RunSeconds(0.5f); // up to speed
        host.RunSeconds(zoom.runTransitionDuration);
        // At least three quarters of the widening must be done: from 60° to a run view of 70° that
        // would mean 67.5° or more.
        Assert.InRange(camera.FieldOfView, normal + 0.75f * (zoom.runFOV - normal), zoom.runFOV);

        input.ReleaseKey(KeyCode.LeftShift);
        host.RunSeconds(zoom.runReturnTransitionDuration + 0.1f);
        input.ReleaseKey(KeyCode.W);
        Assert.Equal(normal, camera.FieldOfView, 2);
    }

    [Fact]
    public void WalkingOffTheTower_IsALongFall_WithTheHardLanding()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var tower = rt.ActiveScene.Objects.First(o => o.Name == "Tower");
        var size = tower.GetComponent<BoxCollider>()!.Size;
        // On the tower top, 0.8 m from its west edge; facing −z, the player's right (D) is −x.
        var mover = player.m_characterController!;
        // The position is written with the mover off, and the frames after it is back on let it
        // find the tower top before IsGrounded is read.
        mover.Enabled = false;
        // Offsets run from the tower's centre: a box 4 m wide and 6 m high would put the feet at x
        // −1.2, y 3.05.
        player.Transform.Position = tower.Transform.Position + new Vector3(-size.X / 2f + 0.8f, size.Y / 2f + 0.05f, 0f);
        mover.Enabled = true;
        host.Run(30);
        Assert.True(mover.IsGrounded);
        float standing = player.m_yawTransform!.LocalPosition.Y;

        float longestAir = 0f, lowestEye = standing;
        input.PressKey(KeyCode.D);
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            // D stays down until he is three quarters of the way to the ground, so he clears the
            // edge but does not walk on after landing. For a tower 8 m high that is 6 m below its
            // top.
            if (player.Transform.Position.Y < tower.Transform.Position.Y - size.Y / 4f) input.ReleaseKey(KeyCode.D);
            // Both extremes are kept over the whole loop, as the last frame finds him already
            // landed and shows neither the fall nor the dip.
            longestAir = MathF.Max(longestAir, player.m_inAirTimer);
            lowestEye = MathF.Min(lowestEye, player.m_yawTransform.LocalPosition.Y);
        }

        Assert.True(mover.IsGrounded);
        Assert.True(longestAir > player.landTimer, $"in the air for {longestAir:0.000} s");
        Assert.True(standing - lowestEye > player.lowLandAmount * 2f, $"the eye dipped {standing - lowestEye:0.000} m");
    }

    [Fact]
    public void Player_IsBuiltAsTheDesignLaysItOut()
    {
        var rt = ContentRuntime.New();
        ContentRuntime.Load(rt, ProvingGround.Name);
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        Assert.NotNull(player.GetComponent<CharacterMover>());
        // The same instance is required, not an equal one: input written to the shared record
        // reaches the player only through this reference.
        Assert.Same(SharedRecords.Movement, player.movementInputData);
        Assert.NotNull(player.headBobData);
        Assert.NotEqual(0, player.groundLayer);
        var look = player.GetComponentInChildren<CameraController>()!;
        Assert.Same(look.Transform.Parent, player.Transform);
        Assert.Same(SharedRecords.Camera, look.camInputData);
        Assert.NotNull(look.Transform.GetChild(0).Object.GetComponentInChildren<Camera>());
        Assert.NotNull(SceneObject.FindWithTag("PlayerHB")?.GetComponent<BoxCollider>());
        Assert.Equal("Player", player.Tag);
        // The type must match exactly; a component of a derived type would not count as the
        // control.
        foreach (var control in new Type[] { typeof(Joystick), typeof(FixedTouchField), typeof(JumpButtonScript), typeof(CrouchbuttonScript), typeof(RunButtonScript), typeof(ZoomButtonScript), typeof(InteracteButton), typeof(FlashlightScript) })
            Assert.True(rt.ActiveScene.Objects.Any(o => o.Components.Any(c => c.GetType() == control)), control.Name + " missing");
        var sampler = SceneObject.FindFirst<InputHandler>()!;
        Assert.Same(SharedRecords.Movement, sampler.movementInputData);
        Assert.Same(SharedRecords.Interaction, sampler.interactionInputData);
        Assert.Same(SharedRecords.Pickable, sampler.pickableInputData);
    }
}
