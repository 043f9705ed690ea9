/*
 * Tests how the Priest detects, hunts, attacks, gives up, roams and spawns, using a PriestRig
 * scene stepped at 100 frames per second. The tests mostly set the player's position or a flag by
 * hand, run some frames and read the AI's state together with what it drives: agent, animator,
 * head aim, radio and hunt music. Timings are chosen just past the periods the rig sets, such as
 * 0.6 s for a 0.5 s fade. Values given through the configure callback are in place before the rig
 * runs its first frame.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Priest;

public sealed class PriestAITests
{
    /// <summary>
    /// About 35 m from the origin, beyond the largest detection radius used here (22 m, after two
    /// flashes), yet still over the floor, whose edges lie at 30 m.
    /// </summary>
    private static readonly Vector3 Far = new(25f, 0f, 25f);

    /// <summary>
    /// The first three rows repeat the easy, fair and hard values set in PriestRig. With null the
    /// rig stores nothing and the easy row results. The values 3 and -1 match no row, so the rig's
    /// own run speed 2.5 and radius 10 stay, as does the damage of 7 set in the callback.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 8f, 10f)]
    [InlineData(1, 3.5f, 12f, 20f)]
    [InlineData(2, 5f, 16f, 30f)]
    [InlineData(null, 2f, 8f, 10f)]
    [InlineData(3, 2.5f, 10f, 7f)]
    [InlineData(-1, 2.5f, 10f, 7f)]
    public void Difficulty_StoredValue_PicksItsRowOrKeepsTheSceneValues(int? stored, float run, float radius, float damage)
    {
        var rig = new PriestRig(Vector3.Zero, Far, stored, ai => ai.attackManager!.DamageAmount = 7f);

        Assert.Equal(run, rig.Ai.RunSpeed);
        Assert.Equal(radius, rig.Ai.lookRadius);
        Assert.Equal(damage, rig.Attack.DamageAmount);
    }

    [Fact]
    public void Detection_PlayerExactlyAtTheRadius_IsHunted_JustBeyondIsNot()
    {
        var rig = new PriestRig(Vector3.Zero, Far);
        rig.PlacePlayer(5f);
        // The radius is set from the measured distance, with a millimetre to spare so that float
        // rounding cannot decide the result.
        rig.Ai.lookRadius = rig.Distance + 0.001f;
        rig.Step();
        Assert.True(rig.Ai.isBusy);
        Assert.Equal(rig.Ai.RunSpeed, rig.Agent.Speed);
        Assert.Equal(0.8f, rig.Head.Weight);

        // The distance is read again because the Priest may have moved during the hunting frame.
        rig.Ai.lookRadius = rig.Distance - 0.01f;
        rig.Step();
        Assert.False(rig.Ai.isBusy);
        Assert.Equal(PriestRig.WalkSpeed, rig.Agent.Speed);
        Assert.Equal(0f, rig.Head.Weight);
    }

    [Fact]
    public void Flash_TwiceThenOff_AddsUpAndReturnsToTheDifficultyRadius()
    {
        var rig = new PriestRig(Vector3.Zero, Far, difficulty: 1);

        rig.Ai.FlashOn(5f);
        rig.Ai.FlashOn(5f);
        // Difficulty 1 gives a radius of 12, and two flashes of 5 add up to 22. A single FlashOff
        // then drops both, going straight to 12 and not to 17.
        Assert.Equal(22f, rig.Ai.lookRadius);
        Assert.Equal("22", Log.Lines[^1].Text);

        rig.Ai.FlashOff();
        Assert.Equal(12f, rig.Ai.lookRadius);
    }

    [Fact]
    public void Hunt_RadioAndMusic_SwitchWithTheHuntAndBack()
    {
        var rig = new PriestRig(Vector3.Zero, Far);
        Assert.Same(rig.Music1, rig.RadioSource.Clip);
        Assert.True(rig.RadioSource.IsPlaying);

        rig.PlacePlayer(6f);
        rig.Step();
        Assert.Same(rig.Music2, rig.RadioSource.Clip);
        Assert.Equal(30f, rig.RadioSource.MaxDistance);
        // The clip is swapped in the first frame of the hunt; this further frame checks that the
        // radio goes on playing after the swap.
        rig.Step();
        Assert.True(rig.RadioSource.IsPlaying);
        // Longer than the rig's 0.5 s fade-in, so the hunt music must have reached full volume.
        rig.Seconds(0.6f);
        Assert.True(rig.HuntMusic.IsPlaying);
        Assert.Equal(1f, rig.HuntMusic.Volume);

        rig.Player.Position = Far;
        rig.Step();
        Assert.Same(rig.Music1, rig.RadioSource.Clip);
        Assert.Equal(7f, rig.RadioSource.MaxDistance);
        // Outlasts the 0.5 s fade-out, after which the hunt music has stopped while the radio
        // keeps playing its first clip.
        rig.Seconds(0.7f);
        Assert.False(rig.HuntMusic.IsPlaying);
        Assert.True(rig.RadioSource.IsPlaying);
        Assert.Same(rig.Music1, rig.RadioSource.Clip);
    }

    [Fact]
    public void SafeZone_EndsTheHunt_OnlyAReturnZoneBringsThePlayerBack_AndTheRoamResumes()
    {
        // The roaming timer is cut from the rig's 1000 s to 2 s so that a new pick falls inside
        // the test. The zones span x 7 to 9, the safe one at z -1 to 1 and the return one at z 7
        // to 9.
        var rig = new PriestRig(Vector3.Zero, Far, configure: ai => ai.timer = 2f, world: b =>
        {
            Zone(b, "Safe Zone", new Vector3(8f, 1f, 0f), 1);
            Zone(b, "Return Zone", new Vector3(8f, 1f, 8f), 2);
        });
        rig.Player.Position = new Vector3(5f, 0f, 0f);
        rig.Seconds(0.5f);
        Assert.True(rig.Ai.isBusy);

        rig.Player.Position = new Vector3(8f, 0f, 0f);
        rig.Seconds(0.1f);
        Assert.True(rig.Ai.withinUnreachableArea);
        Assert.False(rig.Ai.isBusy);

        // Out of the safe zone again, beside the Priest: still out of his reach.
        rig.Player.Position = rig.Priest.Position + new Vector3(2f, 0f, 0f);
        rig.Seconds(0.5f);
        Assert.False(rig.Ai.isBusy);
        Assert.False(rig.HuntMusic.IsPlaying);

        // He wanders off on his next roaming pick.
        var before = rig.Agent.Destination;
        // Slightly more than one roaming period of 2 s, so at least one new destination must have
        // been picked.
        rig.Seconds(2.1f);
        Assert.NotEqual(before, rig.Agent.Destination);

        rig.Player.Position = new Vector3(8f, 0f, 8f);
        rig.Seconds(0.1f);
        Assert.False(rig.Ai.withinUnreachableArea);
        // At z -3 the player's 0.6 m box is clear of both zones whatever x the Priest has roamed
        // to, so only the earlier visit to the return zone can explain the new hunt.
        rig.Player.Position = new Vector3(rig.Priest.Position.X, 0f, -3f);
        rig.Seconds(0.05f);
        Assert.True(rig.Ai.isBusy);
    }

    [Fact]
    public void Hunt_PlayerOutOfReach_HeGivesUpWithinSecondsAndRoams()
    {
        // The player stands on a crate too high for the Priest to climb.
        var rig = new PriestRig(Vector3.Zero, Far, world: b =>
        {
            // Created in the world callback so that it exists when the graph is baked. Its top is
            // at y 2, which is where the player's feet are put.
            var crate = b.Create("Crate", null, new Vector3(6f, 1f, 0f));
            crate.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        });
        // About 6.3 m from the Priest counting the height, inside the easy radius of 8, so the
        // hunt does start before it is given up.
        rig.Player.Position = new Vector3(6f, 2f, 0f);
        rig.Seconds(0.5f);
        Assert.True(rig.Ai.isBusy);

        rig.Seconds(rig.Ai.giveUpAfter + 1.5f);
        Assert.False(rig.Ai.isBusy);
        Assert.Equal(PriestRig.WalkSpeed, rig.Agent.Speed);
        Assert.True(Vector3.Distance(rig.Agent.Destination, rig.Player.Position) > 2f);
    }

    [Fact]
    public void EnteringTheSewer_EndsTheHuntEvenAtPointBlankRange()
    {
        var rig = new PriestRig(Vector3.Zero, Far);
        rig.PlacePlayer(1f);
        rig.Step();
        Assert.True(rig.Ai.isBusy);

        // At 1 m the player is within both the detection radius and the stopping distance, so only
        // this flag can end the hunt.
        rig.Tracker.isEnteringTheSewer = true;
        rig.Step();
        Assert.False(rig.Ai.isBusy);
    }

    [Fact]
    public void Attack_WithinStoppingDistance_StartsOneAttackUntilItsEndEvent()
    {
        var rig = new PriestRig(Vector3.Zero, Far);
        rig.PlacePlayer(1f);
        rig.Step();
        bool first = rig.Model.GetBool("AttackState");
        // Which of the two attacks starts is left open; the bools must differ, so exactly one is
        // running.
        Assert.NotEqual(first, rig.Model.GetBool("Attack2State"));
        Assert.False(rig.Ai.canAttackPlayer);

        // The rig's model has no attack clip to raise the end event, so the test calls the
        // matching handler itself. Until then canAttackPlayer stays false and holds back a second
        // swing.
        if (first) rig.Ai.Attack1Finish();
        else rig.Ai.Attack2Finish();
        Assert.True(rig.Ai.canAttackPlayer);
        Assert.False(rig.Model.GetBool(first ? "AttackState" : "Attack2State"));

        rig.Ai.playerIsDead = true;
        // Raised by hand so that there is something to clear: with the player dead, the next frame
        // must lower it and start no new swing, although he is still in range.
        rig.Model.SetBool("AttackState", true);
        rig.Step();
        Assert.False(rig.Model.GetBool("AttackState"));
        Assert.False(rig.Model.GetBool("Attack2State"));
    }

    [Theory]
    [InlineData(1, 2.5f)]
    [InlineData(2, 3.5f)]
    public void Attack_APlayerWalkingAwaySlowerThanHisRun_IsCaughtAndSwungAt(int difficulty, float pace)
    {
        // Acceleration is lowered from the rig's 50 to 10, so he needs 0.35 s to reach 3.5 m/s and
        // the chase is less forgiving.
        var rig = new PriestRig(new Vector3(-25f, 0f, 0f), Far, difficulty, ai => ai.GetComponent<NavAgent>()!.Acceleration = 10f);
        rig.Player.Position = new Vector3(-21f, 0f, 0f);
        bool swung = false;
        // Ends at a swing, after 15 s, or near the floor's edge at x 30. The gap starts at 4 m and
        // closes at about 1 m/s on fair (3.5 against 2.5) and 1.5 m/s on hard, which leaves ample
        // time.
        for (int frame = 0; frame < 1500 && !swung && rig.Player.Position.X < 28f; frame++)
        {
            // The player moves first and by one frame's worth, 0.01 s, so the Priest judges a gap
            // that has just grown again.
            rig.Player.Position += new Vector3(pace * 0.01f, 0f, 0f);
            rig.Step();
            swung = rig.Model.GetBool("AttackState") || rig.Model.GetBool("Attack2State");
        }

        Assert.True(swung, $"trailing {rig.Distance:0.00} m behind, he never swung");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayerDead_NeitherTheMiddleNorARoamSendsHimOn(bool hunting)
    {
        // Spawned and sent to the middle every half second, roaming every half second too; the middle lies
        // beyond the player, so any trip there would lead over the body.
        var rig = new PriestRig(Vector3.Zero, Far, configure: ai =>
        {
            ai.hasSpawned = true;
            ai.spawnTime = 0.5f;
            ai.timer = 0.5f;
        });
        // At 1.2 m the player is inside the stopping distance of 1.5; at z 40 he is far outside
        // the detection radius.
        rig.Player.Position = hunting ? new Vector3(0f, 0f, 1.2f) : new Vector3(0f, 0f, 40f);
        rig.Seconds(0.5f);
        Assert.Equal(hunting, rig.Ai.isBusy);

        rig.Ai.playerIsDead = true;
        var at = rig.Priest.Position;
        var destination = rig.Agent.Destination;
        // Covers about eight of the half-second periods for both routines, so either of them would
        // have changed the destination by now.
        rig.Seconds(4f);

        Assert.Equal(destination, rig.Agent.Destination);
        // Struck down in the hunt, the player lies within his stopping distance: he stays over the body.
        if (hunting) Assert.True(Vector3.Distance(at, rig.Priest.Position) < 0.05f, $"walked from {at} to {rig.Priest.Position}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(75f)]
    public void Attack_HeRunsUpToAPlayerStandingStill_StopsAndSwings(float bearing)
    {
        var rig = new PriestRig(Vector3.Zero, Far);
        float a = bearing * MathX.Deg2Rad;
        // A bearing of 0 points along +Z and 90 along +X; 30 degrees puts the player at about (3,
        // 0, 5.2).
        rig.Player.Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 6f;
        // From 6 m down to the 1.5 m stopping distance takes roughly 2.3 s at the easy run speed
        // of 2, so he has time to stop and swing.
        rig.Seconds(5f);

        Assert.True(rig.Agent.Velocity == Vector3.Zero, "still running");
        Assert.True(rig.Model.GetBool("AttackState") || rig.Model.GetBool("Attack2State"), $"no swing at {rig.Distance} m");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Spawn_TriggerTwice_DrawsOnceWithinBounds_SpawnsAfterTheDrawAndWarps(int seed)
    {
        var rig = new PriestRig(new Vector3(0f, 0f, -10f), Far, configure: ai => ai.lookRadius = 0f);
        Rng.Seed(seed);
        rig.Ai.TriggerPriest();
        float drawn = rig.Ai.spawnTime;
        // The second call must leave the first draw standing, or the spawn would be put off by
        // every further trigger.
        rig.Ai.TriggerPriest();
        Assert.InRange(drawn, 2f, 4f);
        Assert.Equal(drawn, rig.Ai.spawnTime);

        // Brackets the spawn closely: for a draw of 3.00 s he must not have spawned after 295
        // frames, but must have after 305.
        rig.Seconds(drawn - 0.05f);
        Assert.False(rig.Ai.hasSpawned);
        rig.Seconds(0.1f);
        Assert.True(rig.Ai.hasSpawned);
        Assert.True(rig.Particles.ActiveSelf);
        // The warp follows the spawn by the rig's teleportTime of 0.5 s, which this wait covers.
        rig.Seconds(0.6f);
        Assert.True(Vector3.Distance(rig.Spawn.Transform.Position, rig.Priest.Position) < 0.3f);
        rig.Seconds(3f);
        Assert.False(rig.Particles.ActiveSelf);
        // Once spawned, the middle-point routine sends him to the middle every spawnTime seconds.
        rig.Seconds(drawn);
        Assert.True(Vector3.Distance(rig.Agent.Destination, rig.Middle.Transform.Position) < 0.3f);

        // Going back to the room also resets the cycle: canSpawn is raised again, so a later
        // trigger can draw anew.
        rig.Ai.TeleportBack();
        Assert.True(Vector3.Distance(rig.Room.Transform.Position, rig.Priest.Position) < 0.3f);
        Assert.True(rig.Ai.canSpawn);
        Assert.False(rig.Ai.hasSpawned);
    }

    [Fact]
    public void RoamPoint_OffTheGraph_IsTheNearestGraphPoint()
    {
        // Built only for the graph it bakes; RandomNavSphere is static and needs no Priest from
        // the test.
        _ = new PriestRig(Vector3.Zero, Far);
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            // With the centre at y 60 and a radius of 10, a raw pick would lie at least 50 m above
            // the floor, so a height near 0 shows that the point was brought onto the graph.
            var p = PriestAI.RandomNavSphere(new Vector3(0f, 60f, 0f), 10f, -1);
            Assert.InRange(p.Y, -0.1f, 0.1f);
            Assert.InRange(MathF.Abs(p.X), 0f, 30f);
        }
    }

    /// <summary>
    /// The state given to SafetyTrigger decides the effect: in these tests 1 puts the player out of
    /// the Priest's reach and 2 brings him back within it.
    /// </summary>
    private static void Zone(SceneBuilder b, string name, Vector3 at, int state)
    {
        var zone = b.Create(name, null, at);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        zone.AddComponent<SafetyTrigger>().state = state;
    }
}
