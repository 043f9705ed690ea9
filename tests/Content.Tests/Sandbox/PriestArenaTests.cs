using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Sandbox;

public sealed class PriestArenaTests
{
    [Fact]
    public void Summoned_HeSpawnsFindsAPlayerStandingStillAndStrikesHim()
    {
        var rt = ContentRuntime.New(seed: 3);
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var health = PlayerHealth.instance!;
        host.Run(30);
        Assert.Equal(PriestRig.EasyDetectionRadius, priest.lookRadius);

        // Through the first trigger: the gates shut and his spawn timer starts.
        player.Transform.Position = new Vector3(0f, 0.05f, -12f);
        host.Run(10);
        Assert.False(priest.canSpawn);
        // Then wait off his path from the spawn point to the middle, within his radius of the middle.
        var waitAt = new Vector3(5f, 0.05f, 8f);
        player.Transform.Position = waitAt;
        Assert.True(host.RunUntil(() => priest.hasSpawned, 60 * 8));
        host.RunSeconds(priest.teleportTime + 0.1f);
        Assert.True(Vector3.Distance(priest.Transform.Position, PriestArena.SpawnPoint) < 0.5f);

        Assert.True(host.RunUntil(() => priest.isBusy, 60 * 30), "he never found the player");
        Assert.True(host.RunUntil(() => health.currentHealth < 100f, 60 * 20), "he never struck the player");
        Assert.Equal(100f - PriestRig.EasyAttackDamage, health.currentHealth);

        // Standing still in his reach, the player loses one blow's worth per swing, and only while the
        // blade is live; the blade is a trigger, so it never shoves him.
        var blade = priest.attackManager!.GetComponent<MeshCollider>()!;
        int swings = blade.Enabled ? 1 : 0, hits = 1;
        bool wasLive = blade.Enabled;
        float before = health.currentHealth;
        for (int frame = 0; frame < 60 * 8 && (swings < 3 || blade.Enabled); frame++)
        {
            host.Run(1);
            if (blade.Enabled && !wasLive) swings++;
            if (health.currentHealth < before)
            {
                Assert.True(blade.Enabled || wasLive, "a hit landed outside a swing");
                Assert.Equal(before - PriestRig.EasyAttackDamage, health.currentHealth);
                hits++;
            }
            wasLive = blade.Enabled;
            before = health.currentHealth;
        }
        Assert.False(blade.Enabled, $"only {swings} swings");
        Assert.Equal(swings, hits);
        Assert.True(Vector3.Distance(player.Transform.Position, waitAt) < 0.05f, $"player at {player.Transform.Position}");
    }

    [Fact]
    public void AfterHeKillsThePlayer_HeStandsOverTheBody_AndNeverShovesIt()
    {
        var rt = ContentRuntime.New(seed: 3);
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        // Spawned, and sent to the middle every second, which lies beyond where the player will fall.
        priest.hasSpawned = true;
        priest.spawnTime = 1f;
        host.Run(30);
        player.Transform.Position = priest.Transform.Position + new Vector3(4f, 0.05f, 0f);
        PlayerHealth.instance!.currentHealth = 1f;
        Assert.True(host.RunUntil(() => priest.playerIsDead, 60 * 20), "he never struck the player down");
        var body = player.Transform.Position;
        priest.MiddlePoint!.Transform.Position = body + (body - priest.Transform.Position) * 3f;

        for (int frame = 0; frame < 60 * 4; frame++)
        {
            host.Run(1);
            Assert.True(Vector3.Distance(player.Transform.Position, body) < 0.02f, $"frame {frame}: the body was shoved to {player.Transform.Position}");
        }
        Assert.True(Vector3.Distance(priest.Transform.Position, body) > 1f);
    }

    [Fact]
    public void Captions_HisMutterIsNamedOnTheCaptionLine_WithTheSideItComesFrom()
    {
        var rt = ContentRuntime.New(seed: 5);
        Prefs.SetInt(CaptionLine.CaptionsKey, 1);
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        var line = SceneObject.FindFirst<CaptionLine>()!;
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        // Beside him, facing north while he stands to the east, so he is heard on the right.
        player.Transform.Position = priest.Transform.Position + new Vector3(-3f, 0f, 0f);
        player.Transform.Rotation = Quaternion.Identity;

        // Each of his phrases has words of its own.
        Assert.True(host.RunUntil(() => line.Line.Contains("[the Priest mutters", StringComparison.Ordinal) || line.Line.Contains("[the Priest growls", StringComparison.Ordinal), 60 * 12), $"line: '{line.Line}'");
        Assert.Matches(@"\[the Priest (mutters a prayer|mutters to himself|growls under his breath), right\]", line.Line);
    }

    [Fact]
    public void Hunted_ThePlayerWalksIntoTheShrine_AndThePriestTurnsAway()
    {
        var rt = ContentRuntime.New(seed: 5);
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var priest = PriestAI.instance!;
        var agent = priest.GetComponent<NavAgent>()!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var look = player.GetComponentInChildren<CameraController>()!;
        var health = PlayerHealth.instance!;

        // Outside the shrine's doorway, facing it, with the Priest close behind.
        player.Transform.Position = PriestArena.ShrineCentre + new Vector3(5.5f, 0.05f, 0f);
        look.m_yaw = look.m_desiredYaw = -90f;
        agent.Warp(PriestArena.ShrineCentre + new Vector3(9.5f, 0f, -2f));
        host.Run(20);
        Assert.True(priest.isBusy);

        input.PressKey(KeyCode.W);
        Assert.True(host.RunUntil(() => priest.withinUnreachableArea, 60 * 5), "the player never reached the safe zone");
        host.RunSeconds(0.5f);
        input.ReleaseKey(KeyCode.W);
        Assert.False(priest.isBusy);

        bool turnedAway = host.RunUntil(() => Vector3.Distance(agent.Destination, player.Transform.Position) > 4f, 60 * 12);
        Assert.True(turnedAway, "he kept heading for the player");
        Assert.False(priest.isBusy);
        Assert.Equal(100f, health.currentHealth);
    }

    [Fact]
    public void ToolsHouse_ThePriestWalkingInOpensItsDoor_ThePlayerTogglesItWithInteract()
    {
        var rt = ContentRuntime.New(seed: 7);
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var priest = PriestAI.instance!;
        var agent = priest.GetComponent<NavAgent>()!;
        var doors = SceneObject.FindFirst<GameplayHandler>()!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var look = player.GetComponentInChildren<CameraController>()!;
        Assert.True(doors.CanOpenToolsHouseDoor);

        // The player, facing the closed door from the yard, opens it and shuts it again.
        player.Transform.Position = new Vector3(9.6f, 0.05f, 4f);
        look.m_yaw = look.m_desiredYaw = 90f;
        host.Run(30);
        input.PressKey(KeyCode.E);
        host.Run(3);
        input.ReleaseKey(KeyCode.E);
        Assert.False(doors.CanOpenToolsHouseDoor);
        // Swung in, the door is out of the view: its frame beside the doorway still counts.
        look.m_yaw = look.m_desiredYaw = 50f;
        host.RunSeconds(doors.value + 0.2f);
        input.PressKey(KeyCode.E);
        host.Run(3);
        input.ReleaseKey(KeyCode.E);
        Assert.True(doors.CanOpenToolsHouseDoor);

        // Out of his sight, the Priest walks in through the closed door and it opens for him.
        player.Transform.Position = new Vector3(-15f, 0.05f, -15f);
        host.RunSeconds(doors.value + 0.2f);
        agent.Warp(new Vector3(8f, 0f, 4f));
        agent.SetDestination(new Vector3(14f, 0f, 4f));
        Assert.True(host.RunUntil(() => !doors.CanOpenToolsHouseDoor, 60 * 8), "the door stayed shut");
    }

    [Fact]
    public void Sewers_DownThroughTheManholeAndUpTheLadder_ThenTheCorpseWaitsInTheShrine()
    {
        var rt = ContentRuntime.New(seed: 9);
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var camera = player.GetComponentInChildren<Camera>()!;
        var corpse = SceneObject.FindFirst<DeadBodyTrigger>(includeInactive: true)!.deadBody!;
        // Keep the Priest out of it: far off in his room, and no longer looking.
        PriestAI.instance!.lookRadius = 0f;

        player.Transform.Position = PriestArena.ManholeAt + new Vector3(0f, 0.05f, 0f);
        host.Run(20);
        Press(host, input);
        Assert.True(PlayerTracker.instance!.isEnteringTheSewer);
        // W held all the way down: the player is carried, not walked, until the descent is over.
        input.PressKey(KeyCode.W);
        var landing = SceneObject.FindFirst<TeleportScript_SewerEnter>()!.TPDesti!.Transform.Position;
        host.RunSeconds(1.2f);
        Assert.InRange(player.Transform.Position.Y, -PriestArena.SewerDepth - 0.1f, -PriestArena.SewerDepth + 0.2f);
        Assert.False(camera.OcclusionCulling);
        host.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(player.Transform.Position, landing) < 0.2f, $"moved to {player.Transform.Position} while being taken down");
        host.RunSeconds(1.5f);
        Assert.False(PlayerTracker.instance.isEnteringTheSewer);
        Assert.True(Vector3.Distance(player.Transform.Position, landing) > 0.5f, "still held after the descent");
        input.ReleaseKey(KeyCode.W);
        Assert.InRange(player.Transform.Position.Y, -PriestArena.SewerDepth - 0.1f, -PriestArena.SewerDepth + 0.2f);

        var ladder = SceneObject.FindFirst<TeleportScript_ExitSewer>()!;
        player.Transform.Position = ladder.Transform.Position - new Vector3(0f, 0.95f, 0f);
        host.Run(20);
        Press(host, input);
        host.RunSeconds(1.2f);
        Assert.True(Vector3.Distance(player.Transform.Position, ladder.TPDesti!.Transform.Position) < 0.3f);
        Assert.True(camera.OcclusionCulling);

        // The corpse now lies before the shrine's altar; stepping in sits it up with a scream.
        Assert.True(Vector3.Distance(corpse.Transform.Position, PriestArena.ShrineCentre) < 2f);
        player.Transform.Position = PriestArena.ShrineCentre + new Vector3(0f, 0.05f, 0f);
        host.Run(10);
        Assert.Equal("Rise", corpse.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(1f, corpse.GetComponent<AudioSource>()!.Volume);
        host.RunSeconds(3.1f);
        Assert.False(corpse.IsAlive);
    }

    private static void Press(HeadlessHost host, ScriptedInputProvider input)
    {
        input.PressKey(KeyCode.E);
        host.Run(3);
        input.ReleaseKey(KeyCode.E);
    }
}
