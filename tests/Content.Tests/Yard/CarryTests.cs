/*
 * Guards against a carried object pushing its carrier. The player is placed beside the small
 * crate, picks it up with the mouse, then looks down so that the crate is drawn towards his feet.
 * His position is compared over 120 frames, after which the crate is let go. The pick-up depends
 * on the crate being the found object first, so that is asserted before the button is pressed.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Yard;

public sealed class CarryTests
{
    [Fact]
    public void CarryingTheSmallCrate_WhileLookingAtTheFeet_DoesNotShoveThePlayer()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, InteractionYard.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var look = player.GetComponentInChildren<CameraController>()!;
        var crate = rt.ActiveScene.Objects.First(o => o.Name == "Small Crate");
        // Stand 1 m short of the crate, facing it, looking down at it.
        var mover = player.m_characterController!;
        mover.Enabled = false;
        player.Transform.Position = crate.Transform.Position + new Vector3(-1.1f, -0.2f, 0f);
        mover.Enabled = true;
        // Sets the current and the desired angle together, so the view is there at once instead of
        // turning. Yaw 90 looks along +X, towards the crate.
        look.m_yaw = look.m_desiredYaw = 90f;
        look.m_pitch = look.m_desiredPitch = 50f;
        host.Run(30);
        Assert.Same(crate.GetComponent<Ormund.Pickable>(), SharedRecords.PickableFound.PickableItem);

        input.MoveMouse(new Vector2(640f, 360f));
        input.PressButton(MouseButton.Left);
        host.Run(3);
        var controller = SceneObject.FindFirst<InteractionController>()!;
        Assert.NotNull(controller.Carried);
        // Only the desired pitch changes here, so the view swings down and takes the crate along,
        // as it would in play.
        look.m_desiredPitch = 85f;
        // Lets the swing finish before the position is noted, so that only later drift is
        // measured.
        host.Run(20);
        var feet = player.Transform.Position;
        host.Run(120);
        Assert.True(Vector3.Distance(feet, player.Transform.Position) < 0.05f, $"moved {Vector3.Distance(feet, player.Transform.Position)}");
        input.ReleaseButton(MouseButton.Left);
        host.Run(60);
        Assert.Null(controller.Carried);
        Assert.True(crate.Transform.Position.Y > 0.1f);
    }
}
