/*
 * Moves the player by writing the shared movement record directly, walking or running, and
 * compares the step interval in use after 90 frames with the one set for that gait.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Scenes;

/// <summary>The player's own footsteps keep one cadence per gait at the game's frame rate.</summary>
public sealed class FootstepCadenceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WalkingAndRunning_EachStepAtTheirOwnCadence(bool running)
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        // With the sampler off, the values written below are not replaced by key input.
        SceneObject.FindFirst<InputHandler>()!.Enabled = false;
        var steps = player.Object.GetComponent<FootSteps>()!;
        SharedRecords.Movement.m_inputVector = new Vector2(0f, 1f);
        SharedRecords.Movement.m_isRunning = running;
        host.Run(90);
        // Read while he is still moving; the static records are then cleared for whatever runs
        // next.
        float cadence = steps.ReplaySpeed;
        SharedRecords.Movement.m_inputVector = Vector2.Zero;
        SharedRecords.Movement.m_isRunning = false;

        Assert.Equal(running ? steps.footstep_running : steps.footstep_duringWalking, cadence);
    }
}
