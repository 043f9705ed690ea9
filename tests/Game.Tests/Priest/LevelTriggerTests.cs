/*
 * Drives the level's scripted triggers in small scenes built around a PlayerRig: a test puts the
 * player inside a trigger volume, or walks him into the Priest, runs frames and reads what
 * changed. The scene callback runs during the rig's constructor, so the objects it makes are
 * captured in locals that start as null! and can be used only once the constructor has returned.
 * The placement test moves nobody; it reads where the items ended up for 40 different seeds.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Game.Tests.Player;

namespace Hollowmere.Game.Tests.Priest;

public sealed class LevelTriggerTests
{
    [Fact]
    public void FirstTrigger_OnFirstEntry_ClosesTheGatesRemovesItsObjectsAndSummonsThePriest_Once()
    {
        SceneObject presence = null!, other = null!, trigger = null!;
        GameplayHandler_2 handler = null!;
        Animator west = null!, east = null!;
        var rig = new PlayerRig(new Vector3(0f, 0f, -3f), b =>
        {
            var o = b.Create("Handler");
            handler = o.AddComponent<GameplayHandler_2>();
            handler.gateSource = o.AddComponent<AudioSource>();
            handler.gateSound = Synth.ToClip("gate", Synth.Tone(Waveform.Square, 0.3f, 80f));
            west = Gate(b, "Gate01State");
            east = Gate(b, "Gate02State");
            handler.EnteranceDoorAnimator1 = west;
            handler.EnteranceDoorAnimator2 = east;
            b.Create("Priest").AddComponent<PriestAI>().minSpawnTime = 5f;
            presence = b.Create("Presence");
            other = b.Create("Other Trigger");
            trigger = Volume(b, "Trigger 1", new Vector3(0f, 1f, 3f));
            var t = trigger.AddComponent<Trigger_1>();
            t.presenceModel = presence;
            t.trigger_to_kill = other;
        });
        // Entering the volume draws spawnTime, so both bounds must be set before the player is
        // moved: 5 from the scene and 6 here, which is the range checked at the end.
        PriestAI.instance!.maxSpawnTime = 6f;

        // The volume is centred at z 3 and spans z 2 to 4, so the jump from z -3 is a real entry;
        // the frames that follow let the physics report it.
        rig.Root.Position = new Vector3(0f, 0f, 3f);
        rig.Step(6);

        Assert.True(west.GetBool("Gate01State"));
        Assert.True(east.GetBool("Gate02State"));
        // The volume itself need only be switched off, while the two objects it was given must be
        // gone altogether.
        Assert.False(trigger.ActiveSelf);
        Assert.False(presence.IsAlive);
        Assert.False(other.IsAlive);
        Assert.False(PriestAI.instance!.canSpawn);
        Assert.InRange(PriestAI.instance.spawnTime, 5f, 6f);
    }

    [Fact]
    public void UpperFloor_FirstEntryOnly_PlacesTheDollAndMovesTheObjectiveOn()
    {
        ObjectiveSystem objectives = null!;
        GameplayHandler_2 handler = null!;
        SceneObject doll = null!;
        var spots = new SceneObject[4];
        var rig = new PlayerRig(new Vector3(0f, 0f, -3f), b =>
        {
            handler = b.Create("Handler").AddComponent<GameplayHandler_2>();
            doll = b.Create("Doll");
            doll.SetActive(false);
            handler.priestDoll = doll;
            // Each spot has its own position and its own yaw, so a match on position can be
            // cross-checked by rotation: spot 3 stands at x 12 with a yaw of 90 degrees, spot 4 at
            // x 13 with 120.
            for (int i = 0; i < 4; i++) spots[i] = b.Create($"Doll Spot {i + 1}", null, new Vector3(10f + i, 1f, 10f), new Vector3(0f, 30f * (i + 1), 0f));
            (handler.priestDoll_pos1, handler.priestDoll_pos2, handler.priestDoll_pos3, handler.priestDoll_pos4) = (spots[0], spots[1], spots[2], spots[3]);
            var o = b.Create("Objectives");
            objectives = o.AddComponent<ObjectiveSystem>();
            objectives.ObjectiveText = o.AddComponent<Text>();
            objectives.objectiveMarker = "- ";
            objectives.objective_5 = "Find the doll";
            Volume(b, "Upper Floor", new Vector3(0f, 1f, 3f)).AddComponent<UpperFloorTrigger>().gameplayHandler_2 = handler;
        });

        // Going back to z -3 between visits makes the second visit a fresh entry, so a trigger
        // that fired on every entry would move the objective on twice.
        for (int visit = 0; visit < 2; visit++)
        {
            rig.Root.Position = new Vector3(0f, 0f, 3f);
            rig.Step(6);
            rig.Root.Position = new Vector3(0f, 0f, -3f);
            rig.Step(6);
        }

        Assert.True(doll.ActiveSelf);
        // The comparison is exact, so it finds a spot only if the doll took over that spot's
        // position unchanged.
        var spot = Array.Find(spots, s => s.Transform.Position == doll.Transform.Position);
        Assert.NotNull(spot);
        Assert.Equal(spot.Transform.Rotation, doll.Transform.Rotation);
        Assert.Equal("- Find the doll", objectives.ObjectiveText!.Value);
        // The text comes from objective_5 while the number stands at 2: the suffix of the text
        // field is not the objective number.
        Assert.Equal(2, objectives.objectiveNumber);
    }

    [Fact]
    public void Placement_EverySpotComesUp_AndOnlyTheCrowbarsFirstSpotTurnsIt()
    {
        // Holds distinct pairs of item and spot index, so repeated draws of the same spot across
        // seeds add nothing.
        var seen = new HashSet<(string, int)>();
        for (int seed = 0; seed < 40; seed++)
        {
            GameplayHandler_2 h = null!;
            SceneObject key = null!, crowbar = null!;
            SceneObject[] keySpots = null!, crowbarSpots = null!;
            _ = new PlayerRig(world: b =>
            {
                // Seeding comes before the handler is created, so whatever it draws for the
                // placement follows from this seed and a failing seed can be replayed.
                Rng.Seed(seed);
                h = b.Create("Handler").AddComponent<GameplayHandler_2>();
                key = h.churchKey = b.Create("Church Key");
                // The starting yaw of 5 degrees differs from the 90 of the spots, which shows
                // whether the crowbar was turned or only moved.
                crowbar = h.crowbarItem = b.Create("Crowbar", null, Vector3.Zero, new Vector3(0f, 5f, 0f));
                keySpots = Spots(b, "Key", 3);
                crowbarSpots = Spots(b, "Crowbar", 3);
                (h.ck_pos1, h.ck_pos2, h.ck_pos3) = (keySpots[0], keySpots[1], keySpots[2]);
                (h.crowbar_pos1, h.crowbar_pos2, h.crowbar_pos3) = (crowbarSpots[0], crowbarSpots[1], crowbarSpots[2]);
            });
            int k = Array.FindIndex(keySpots, s => s.Transform.Position == key.Transform.Position);
            int c = Array.FindIndex(crowbarSpots, s => s.Transform.Position == crowbar.Transform.Position);
            // FindIndex gives -1 when no spot matches, so this fails if either item was left where
            // it was created.
            Assert.True(k >= 0 && c >= 0);
            seen.Add(("key", k));
            seen.Add(("crowbar", c));
            float yaw = MathX.ToEuler(crowbar.Transform.Rotation).Y;
            // Spot 0 passes its 90 degrees on to the crowbar; at spots 1 and 2 it keeps its own 5.
            // Yaw is compared to two decimals because it has been through a quaternion.
            Assert.Equal(c == 0 ? 90f : 5f, yaw, 2);
        }
        // Three key spots and three crowbar spots make six pairs, so all of them must have come up
        // within the 40 seeds.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Bump_ThePlayerWalksIntoThePriest_SendsHimToTheMapCentre()
    {
        NavAgent agent = null!;
        SceneObject centre = null!;
        var rig = new PlayerRig(Vector3.Zero, b =>
        {
            var priest = b.Create("Priest", null, new Vector3(0f, 0f, 2f));
            priest.Tag = "PriestEntity";
            var capsule = priest.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 2f;
            capsule.Center = new Vector3(0f, 1f, 0f);
            capsule.IsKinematic = true;
            agent = priest.AddComponent<NavAgent>();
            centre = b.Create("Map Centre", null, new Vector3(-20f, 0f, 20f));
        });
        // The script sits on the player's root, which exists only after the rig is built, so it is
        // added and wired here rather than in the callback.
        var bump = rig.Root.Object.AddComponent<ObstacleCollScript>();
        bump.priestAgent = agent;
        bump.mapCenter = centre;
        // The graph must exist before the bump, or the agent would have nothing to plan its way to
        // the centre on.
        NavMesh.Bake(rig.Runtime.ActiveScene);
        rig.Step();

        rig.Movement.m_inputVector = new Vector2(0f, 1f);
        rig.Seconds(1.5f);

        Assert.True(Vector3.Distance(agent.Destination, centre.Transform.Position) < 0.3f, $"heading for {agent.Destination}");
        // The centre lies at x -20 and the Priest starts at x 0, so a negative x proves that he
        // set off and did not merely receive a destination.
        Assert.True(agent.Transform.Position.X < -0.3f, "he stayed where he was bumped");
    }

    /// <summary>
    /// The one string names the object, the controller and the bool, so a test reads the gate by
    /// the name it was created with. The only state has no clip, which leaves the bool as the sole
    /// thing that can change.
    /// </summary>
    private static Animator Gate(SceneBuilder b, string parameter)
    {
        var animator = b.Create(parameter).AddComponent<Animator>();
        var c = new AnimatorController(parameter).AddBool(parameter);
        c.AddState("Idle", null);
        animator.Controller = c;
        return animator;
    }

    private static SceneObject[] Spots(SceneBuilder b, string name, int count)
    {
        var spots = new SceneObject[count];
        for (int i = 0; i < count; i++) spots[i] = b.Create($"{name} Spot {i + 1}", null, new Vector3(i * 3f + 3f, 0f, 7f), new Vector3(0f, 90f, 0f));
        return spots;
    }

    /// <summary>
    /// A 2 m cube centred at y 1 reaches from the floor to y 2, so a player standing at y 0 is
    /// inside it.
    /// </summary>
    private static SceneObject Volume(SceneBuilder b, string name, Vector3 centre)
    {
        var o = b.Create(name, null, centre);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        return o;
    }
}
