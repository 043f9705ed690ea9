/*
 * Runs the player into the tower of the proving ground and checks that the run view opens, then
 * closes again once the wall has been noticed.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Prefabs;

public sealed class PlayerPrefabFeelRegressionTests
{
    [Fact]
    public void RunningIntoTheTowerWall_FindsTheWall_ReturnsTheRunView_AndStopsTheHeadBob()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var tower = rt.ActiveScene.Objects.First(o => o.Name == "Tower");
        var size = tower.GetComponent<BoxCollider>()!.Size;
        // 3.5 m from the tower's west face, turned to face it (+x).
        var mover = player.m_characterController!;
        var look = player.GetComponentInChildren<CameraController>()!;
        mover.Enabled = false;
        // Half the box's width plus 3.5 m puts him west of the face; half its height down plus 0.1
        // m starts him just above the base. This relies on the box being centred on the tower's
        // transform.
        player.Transform.Position = tower.Transform.Position + new Vector3(-size.X / 2f - 3.5f, -size.Y / 2f + 0.1f, 0f);
        player.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // Both yaws match the body's 90 degrees, leaving no turn between the current and desired
        // look.
        look.m_yaw = look.m_desiredYaw = 90f;
        mover.Enabled = true;
        host.Run(30);

        input.PressKey(KeyCode.W);
        input.PressKey(KeyCode.LeftShift);
        host.RunSeconds(1f);
        // Without this check the later assert that the run view is closed would also pass for a
        // player who never ran.
        Assert.True(player.m_duringRunAnimation, "the run view never opened");
        host.RunSeconds(3f);

        Assert.True(player.m_hitWall, "running into the wall was never noticed");
        Assert.False(player.m_duringRunAnimation);
        Assert.True(player.m_headBob!.Resetted);
        input.ReleaseKey(KeyCode.W);
        input.ReleaseKey(KeyCode.LeftShift);
    }
}
