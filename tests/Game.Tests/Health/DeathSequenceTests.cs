/*
 * Follows the player's death from the fatal blow to the fail scene, and the camera's sink to the
 * ground on the way. HealthRig supplies the scene: damage starts the death clip on the camera, the
 * clip's events drive the steps, and scene 4 loads a set time after the last one. Tests advance
 * the rig in frames of 0.05 s and read the event probe, the camera position and the active scene.
 * Other cases disturb the sequence with a lost focus, a stopped clock or a puddle.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Health;

public sealed class DeathSequenceTests
{
    [Fact]
    public void DamageToZero_DiesOnce_EventsInOrder_ThenFailSceneLoads()
    {
        var rig = new HealthRig();
        rig.Health.TakeDamage(60f);
        rig.Health.TakeDamage(60f);

        Assert.Equal(0f, rig.Health.currentHealth);
        Assert.True(rig.Priest.playerIsDead);
        Assert.Equal(1, Log.Count("You Died"));
        rig.Step();
        Assert.False(rig.Objective.IsAlive);
        Assert.False(rig.Controls.IsAlive);
        Assert.True(rig.Fall.canFall);

        // A blow while dying repeats the death's steps but does not start the animation again.
        rig.Health.TakeDamage(30f);
        Assert.Equal(0f, rig.Health.currentHealth);
        rig.Seconds(1.2f);

        Assert.Equal(new[] { "OnStartAnimation", "OnMidAnimation", "OnAnimationEnd" }, rig.Events.Calls);
        // The middle and end events are 0.5 s apart in the clip, which is ten frames of 0.05 s.
        Assert.Equal(10, rig.Events.Frames[2] - rig.Events.Frames[1]);
        Assert.True(rig.FadeImage.FadeAlpha > 0.99f);
        // About 1.25 s have passed since the blow. The clip ended at about 1 s and the load waits
        // another 0.5 s, so the scene must still be the old one.
        Assert.NotEqual(4, SceneManager.ActiveBuildIndex);

        rig.Seconds(HealthRig.TimeToLoadFailScene);
        Assert.Equal(4, SceneManager.ActiveBuildIndex);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void WindowLosesFocusDuringTheDeath_NothingPauses_AndTheFailSceneStillLoads()
    {
        var rig = new HealthRig();
        var system = SceneObject.Create("Pause");
        var pause = system.AddComponent<PauseScript>();
        var pauseButton = SceneObject.Create("Pause Button").AddComponent<Button>();
        // Wired as in play, so that a click on the button, from whatever side, would really pause
        // and show up in the final check.
        pauseButton.OnClick.AddListener(pause.SetPauseTrue);
        var window = system.AddComponent<PauseInputHandler>();
        window.pauseScript = pause;
        window.pauseButton = pauseButton;
        rig.Camera.GetComponent<PlayerDeathScript>()!.pauseButton = pauseButton.Object;
        rig.Step();

        // Lost in the frame of the blow, before the death's first event has taken the pause button.
        rig.Health.TakeDamage(100f);
        Application.IsFocused = false;
        rig.Step(2);
        Assert.False(pauseButton.IsAlive);
        rig.Seconds(1.2f + HealthRig.TimeToLoadFailScene);

        Assert.False(pause.IsPaused);
        Assert.Equal(4, SceneManager.ActiveBuildIndex);
    }

    [Fact]
    public void DamageWhilePaused_KillsAtOnce_TheAnimationWaitsForTime()
    {
        var rig = new HealthRig();
        Time.TimeScale = 0f;
        try
        {
            rig.Health.TakeDamage(150f);
            // Twenty frames would be a full second if the clock ran, enough to pass the middle
            // event at 0.5 s.
            rig.Step(20);
            Assert.Equal(0f, rig.Health.currentHealth);
            Assert.DoesNotContain("OnMidAnimation", rig.Events.Calls);
        }
        finally
        {
            // The time scale is static, so it is restored even when a check above fails.
            Time.TimeScale = 1f;
        }
        rig.Seconds(1.2f);
        Assert.Equal(new[] { "OnStartAnimation", "OnMidAnimation", "OnAnimationEnd" }, rig.Events.Calls);
    }

    [Fact]
    public void Fall_SinksTowardsTheLastAcceptedGround_NotOntoAPuddle()
    {
        // A puddle 0.3 m above the floor at x 5.
        var rig = new HealthRig(b =>
        {
            var puddle = b.Create("Puddle", null, new Vector3(5f, 0.25f, 0f));
            puddle.Tag = "Puddle";
            puddle.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 2f);
        });
        // This frame runs while the camera is still at x 0, so the bare floor there becomes the
        // last accepted ground before the move over the puddle.
        rig.Step();
        rig.Camera.Transform.Position = new Vector3(5f, HealthRig.CameraHeight, 0f);
        rig.Health.TakeDamage(100f);
        rig.Seconds(3f);

        // It rests on the floor beside the puddle, raised by the offset, never on the puddle's top (0.5).
        var p = rig.Camera.Transform.Position;
        Assert.Equal(0.2f, p.Y, 2);
        Assert.InRange(p.X, 0f, 4f);
    }

    [Fact]
    public void Fall_RateTimesFrameOfOneOrMore_LandsInOneFrame()
    {
        var rig = new HealthRig();
        // The value acts as a rate per second: 20 times a 0.05 s frame is 1, the whole way at
        // once. The rig's usual 4 covers a fifth per frame.
        rig.Fall.timeToFallDown = 1f / HealthRig.Frame;
        rig.Step();
        rig.Fall.canFall = true;
        rig.Step();
        Assert.Equal(0.2f, rig.Camera.Transform.Position.Y, 4);
    }
}
