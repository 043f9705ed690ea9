/*
 * Guards how the player's movement and view behave: roll while strafing, when the run view opens
 * and closes, and standing up under a low ceiling. The tests build a PlayerRig, write the input
 * vector and run flags straight to its movement data, step it, and read the controller, camera or
 * body. No button is pressed, so the run state is what the test says it is.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Game.Tests.Player;

namespace Hollowmere.Game.Tests.Player;

public sealed class PlayerFeelRegressionTests
{
    /// <summary>
    /// Each call makes a new rig, so no roll carries over from the other direction. The angle comes
    /// back signed: 358 reads as -2.
    /// </summary>
    private static float RollAfterStrafing(float x)
    {
        var rig = new PlayerRig();
        rig.Look.cameraSway.swayAmount = 2f;
        rig.Movement.m_inputVector = new Vector2(x, 0f);
        rig.Seconds(2f);
        float z = MathX.ToEuler(rig.Camera.Transform.LocalRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Strafing_LeftAndRight_RollsTheViewOppositeWays_ByTheSameAmount()
    {
        float left = RollAfterStrafing(-1f), right = RollAfterStrafing(1f);
        Assert.True(MathF.Abs(left) > 0.5f, $"no roll strafing left ({left})");
        Assert.Equal(-left, right, 2);
    }

    [Fact]
    public void PullingBackWithRunHeld_RightAfterWalkingForward_NeverOpensTheRunView()
    {
        var rig = new PlayerRig();
        rig.Movement.m_inputVector = Vector2.UnitY;
        rig.Seconds(1f);
        rig.Movement.m_inputVector = Vector2.Zero;
        // Only five steps of rest, so that the pull back begins right after the forward walk.
        rig.Step(5);

        rig.Movement.m_inputVector = -Vector2.UnitY;
        rig.Movement.IsRunning = true;
        bool opened = false;
        for (int i = 0; i < 150; i++)
        {
            rig.Movement.RunClicked = true;
            rig.Step();
            // Gathers over all 150 steps, so a run view that opened for a single frame still fails
            // the test.
            opened |= rig.Controller.m_duringRunAnimation;
        }
        Assert.False(opened);
        // The player must really be moving backwards, at a speed of 1; standing still would
        // otherwise pass.
        Assert.Equal(1f, rig.HorizontalVelocity.Length(), 1);
    }

    [Fact]
    public void TurningAwayWhileRunning_ReturnsTheRunView()
    {
        var rig = new PlayerRig();
        rig.Movement.m_inputVector = Vector2.UnitY;
        rig.Movement.IsRunning = true;
        rig.Movement.RunClicked = true;
        rig.Seconds(1f);
        // The run view has to be open first, or finding it closed below would prove nothing.
        Assert.True(rig.Controller.m_duringRunAnimation);

        // IsRunning is left set, so the change of direction alone must close the run view.
        rig.Movement.m_inputVector = -Vector2.UnitY;
        rig.Step(3);
        Assert.False(rig.Controller.m_duringRunAnimation);
    }

    [Fact]
    public void StandUp_HalfUnderACeilingEdge_IsRefused()
    {
        // A crawlspace whose ceiling (underside 1.5 m) begins at z = 3.
        var rig = new PlayerRig(world: b =>
        {
            // The box is centred at 1.6 and 0.2 thick, so its underside is at 1.5; 3 deep around z
            // = 4.5, it begins at z = 3.
            var roof = b.Create("Roof", null, new Vector3(0f, 1.6f, 4.5f));
            roof.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 3f);
        });
        rig.Seconds(0.3f);
        rig.Crouch();
        rig.Seconds(1f);
        // Crouched at the edge: the centre is still outside, the front of the 0.4 m body is under the ceiling.
        rig.Root.Position = new Vector3(0f, rig.Root.Position.Y, 2.8f);
        rig.Step();

        // The second call asks to stand up. Refusal means that the body stays crouched at a height
        // of 1.2, under the 1.5 ceiling, and is not pushed away from z = 2.8.
        rig.Crouch();
        rig.Seconds(1f);
        Assert.True(rig.Movement.IsCrouching);
        Assert.Equal(1.2f, rig.Mover.Height, 3);
        Assert.Equal(2.8f, rig.Root.Position.Z, 2);
    }
}
