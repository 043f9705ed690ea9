/*
 * Walks a player through the sewer entrance, the ladder and the dead body's trigger, using a
 * SewerRig that each test builds afresh. StandAt puts the player in a volume, Press sends the
 * interaction, and stepping the rig's player lets the delayed part of a teleport happen.
 * Assertions right after a press therefore cover the immediate effects, and those after a wait
 * cover the landing and the maps. AssertStandsAt is the shared check for both landings.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Priest;

public sealed class ZoneTriggerTests
{
    [Fact]
    public void SewerTeleports_DownAndBack_MoveThePlayerWithoutAFall_ShowTheirTextsAndLockMovement()
    {
        var rig = new SewerRig();
        rig.StandAt(new Vector3(0f, 0f, 5f));
        Assert.True(rig.EnterText.ActiveSelf);

        rig.Press();
        Assert.False(rig.EnterText.ActiveSelf);
        Assert.False(rig.Controls.ActiveSelf);
        Assert.True(rig.Tracker.isEnteringTheSewer);
        Assert.False(rig.Camera.OcclusionCulling);
        Assert.True(rig.Corpse.Transform.Position == rig.CorpseDestination.Transform.Position);
        Assert.True(rig.ChurchScare.ActiveSelf);

        rig.Player.Seconds(1.05f);
        AssertStandsAt(rig, rig.SewerLanding);
        Assert.True(rig.Controls.ActiveSelf);
        Assert.True(rig.SewerMap.ActiveSelf);
        Assert.False(rig.MainMap.ActiveSelf);
        // Standing on the landing a second later shows that the floor holds him. The entering flag
        // outlives the landing: still set about 2.05 s after the press, cleared by 3.15 s.
        rig.Player.Seconds(1f);
        AssertStandsAt(rig, rig.SewerLanding);
        Assert.True(rig.Tracker.isEnteringTheSewer);
        rig.Player.Seconds(1.1f);
        Assert.False(rig.Tracker.isEnteringTheSewer);

        rig.StandAt(rig.Ladder.Transform.Position);
        Assert.True(rig.ExitText.ActiveSelf);
        rig.Press();
        Assert.False(rig.ExitText.ActiveSelf);
        rig.Player.Seconds(1.05f);
        AssertStandsAt(rig, rig.VillageLanding);
        Assert.True(rig.MainMap.ActiveSelf);
        Assert.False(rig.SewerMap.ActiveSelf);
        Assert.True(rig.Camera.OcclusionCulling);

        // A second descent leaves the corpse where the first one put it.
        rig.Corpse.Transform.Position = new Vector3(9f, 0f, 9f);
        // The corpse now lies at a spot no trigger uses, so a second move to its destination would
        // show up in the final comparison.
        rig.StandAt(new Vector3(0f, 0f, 5f));
        rig.Press();
        Assert.Equal(new Vector3(9f, 0f, 9f), rig.Corpse.Transform.Position);
    }

    [Fact]
    public void SewerEntrance_WhilstHunted_ShowsNoPromptAndIgnoresThePress()
    {
        var rig = new SewerRig();
        rig.Priest.isBusy = true;
        rig.StandAt(new Vector3(0f, 0f, 5f));
        Assert.False(rig.EnterText.ActiveSelf);
        rig.Press();
        // Longer than the 1.05 s in which a descent lands, so a teleport started by the press
        // would have moved him by now.
        rig.Player.Seconds(1.5f);
        Assert.False(rig.Tracker.isEnteringTheSewer);
        Assert.True(rig.Player.Root.Position.Y > -1f);

        // The hunt ends with the player still in the volume: the next press works at once.
        rig.Priest.isBusy = false;
        // He is not moved out and back in, so the entrance has to notice the change of isBusy
        // while he stays inside.
        rig.Player.Step(2);
        rig.Press();
        Assert.True(rig.Tracker.isEnteringTheSewer);
    }

    [Fact]
    public void DeadBody_ScaresOnce_ThenGoesWithItsTrigger()
    {
        var rig = new SewerRig();
        var scare = rig.ChurchScare;
        // The descent switches this object on in the first test; doing it by hand here spares the
        // teleport.
        scare.SetActive(true);
        var trigger = scare.GetComponent<DeadBodyTrigger>()!;
        rig.StandAt(scare.Transform.Position);
        rig.StandAt(new Vector3(0f, 0f, 0f));
        // The second entry comes before the 2.1 s wait, while the trigger may still exist, so a
        // single rise shows that it fires once.
        rig.StandAt(scare.Transform.Position);

        Assert.Equal(1, rig.Rises.Count);
        Assert.Equal(0.8f, rig.CorpseSound.Volume, 3);
        rig.Player.Seconds(2.1f);
        Assert.False(trigger.IsAlive);
        Assert.False(rig.Corpse.IsAlive);
    }

    private static void AssertStandsAt(SewerRig rig, SceneObject landing)
    {
        var p = rig.Player.Root.Position;
        Assert.True(Vector3.Distance(p, landing.Transform.Position) < 0.15f, $"player at {p}, landing at {landing.Transform.Position}");
        // Position alone would also pass for a player caught falling past the landing, so the
        // downward speed must stay under 1 m/s too.
        Assert.True(rig.Player.Mover.Velocity.Y > -1f, $"falling at {rig.Player.Mover.Velocity.Y} m/s");
    }
}
