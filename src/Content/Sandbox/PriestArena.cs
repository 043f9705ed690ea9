/*
 * Builds a playable night-time yard entirely in code: ground, walls, gates, three huts, a corpse,
 * a radio, lamps, a manhole, the HUD, the player and the Priest. Both public entry points run the
 * same private Build, which lays out the level piece by piece and then wires the gameplay scripts
 * together. Nothing is looked up by name in the scene; the pieces reach each other through return
 * values, out parameters, the Hud record and the sewer's Parts. Order matters: the collider pass
 * follows the static geometry, scripts that need the Priest are completed after he exists, and the
 * navigation bake comes last.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// The Priest's sandbox ("--scene priest-arena"): a walled yard at night with three huts. The gates
/// shut behind the player a few steps in, and the Priest, who waits by the middle of the yard, is
/// summoned to the north end after his timer. The tools house on the east opens for him by itself;
/// the shrine on the west is a safe zone (a return zone lies across its doorstep); a radio plays by
/// the north wall; a manhole in the south-east leads down into a short sewer corridor with a ladder
/// back up. "priest-arena-sewer" is the same yard with the player starting at the foot of that ladder.
/// </summary>
public static class PriestArena
{
    public const string Name = "priest-arena";
    public const string SewerName = "priest-arena-sewer";

    /// <summary>Where the player starts: just inside the south gate, looking north.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0.05f, -16f);

    /// <summary>Where the Priest waits before he is summoned, and where he returns to.</summary>
    public static readonly Vector3 PriestRoom = new(-1.5f, 0f, -6.6f);

    /// <summary>
    /// Handed to PriestRig with MiddlePoint; being at the north end, it puts nearly the whole yard
    /// between his arrival and the player at the south gate.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0f, 15f);
    public static readonly Vector3 MiddlePoint = new(0f, 0f, 3f);
    /// <summary>
    /// The shrine is 5 m deep and turned to face east, so its doorway lands at x = -13 + 2.5 =
    /// -10.5. Its altar, zones, sign and corpse spot are children of the hut and move with this
    /// point.
    /// </summary>
    public static readonly Vector3 ShrineCentre = new(-13f, 0f, 6f);
    /// <summary>
    /// Moving this moves the sewer too: the corridor takes its X and Z from here, starting at z =
    /// -9 + 1.6 - 3 = -10.4 and running 16 m north.
    /// </summary>
    public static readonly Vector3 ManholeAt = new(9f, 0f, -9f);

    /// <summary>How far below the yard the sewer corridor's floor lies.</summary>
    public const float SewerDepth = PriestArenaSewer.Depth;

    /// <summary>
    /// Half the yard's side, measured to the centre line of the walls: they stand at -20 and 20 on
    /// X and Z, so with 0.6 m of thickness their inner faces are at 19.7.
    /// </summary>
    private const float Half = 20f;
    private const float WallHeight = 3.2f;

    public static void Build(SceneBuilder b) => Build(b, inSewer: false);

    public static void BuildInSewer(SceneBuilder b) => Build(b, inSewer: true);

    /// <summary>
    /// The inSewer flag changes three things: where the player stands, which way the player faces
    /// and which minimap is showing. The level itself is identical, so a change made here reaches
    /// both scenes.
    /// </summary>
    private static void Build(SceneBuilder b, bool inSewer)
    {
        var kit = new ArenaKit();
        SetAtmosphere();
        BuildGround(b, kit);
        BuildWalls(b, kit);
        // The yard's walls keep the player in; the palisade beyond them keeps the gate's outside small.
        WorldBounds.Build(b, 0f, Vector2.Zero, Half + 6f, kit.Stone, lowestFloor: -SewerDepth);
        var gates = BuildGates(b, kit);
        var toolsDoor = BuildToolsHouse(b, kit, out var toolsTrigger);
        // The scare trigger comes back half filled; BuildCorpse adds the body, animator and voice
        // to it, so the shrine has to be built first.
        var squeak = BuildShrine(b, kit, out var corpseSpot, out var scare);
        var corpse = BuildCorpse(b, kit, scare);
        Hut(b, kit, "Cottage", new Vector3(-11f, 0f, -11f), 180f, 6f, 4.5f, 3f, doorWidth: 1.2f);
        BuildRadio(b, kit);
        BuildLights(b, kit);
        var manhole = BuildManhole(b, kit);
        // The way out is 1.6 m north of the manhole's centre. The manhole's trigger reaches only
        // 0.9 m from that centre, so a player who climbs out lands clear of it and is not sent
        // straight down again.
        var sewer = PriestArenaSewer.Build(b, kit, ManholeAt + new Vector3(0f, 0.05f, 1.6f));
        // Runs once the static geometry stands, and before the player and the Priest exist. A
        // static mesh created after this call would not be covered by it, so add new scenery
        // above.
        WorldColliders.ForStaticMeshes(b.Scene);

        var hud = BuildHud(b);
        // In the sewer the player starts at local z = 11.5, 2.6 m short of the ladder's trigger,
        // which begins at 14.1. The 180 degree heading looks back down the corridor, away from the
        // ladder.
        var player = PlayerPrefab.Build(b, inSewer ? sewer.Start : PlayerStart, inSewer ? 180f : 0f);
        var camera = player.GetComponentInChildren<Camera>()!;
        CaptionBar.Build(camera.Transform);
        // Nearly the same colour as the fog, so what fades out with distance blends into the
        // background.
        camera.Background = new Color(0.05f, 0.06f, 0.09f);
        camera.Far = 140f;
        // The touch controls need the flashlight, so they follow the player. The object returned
        // goes to both teleports as their ControllerButtons.
        var controls = TouchControls.Build(b, PlayerPrefab.FindFlashlight(player));
        DesktopBindings.Install(b);
        b.Create("Player Tracker").AddComponent<PlayerTracker>().player = player.Object;
        b.Create("Player Health").AddComponent<PlayerHealth>();

        var priest = BuildPriest(b, camera, squeak);
        // The player's obstacle script and the tools house trigger both act on the Priest's
        // NavAgent, so they can be filled in only now that he has been built.
        var bump = player.Object.AddComponent<ObstacleCollScript>();
        bump.priestAgent = priest.GetComponent<NavAgent>();
        bump.mapCenter = priest.MiddlePoint;
        toolsTrigger.priestAIAgent = priest.GetComponent<NavAgent>();

        // The same sound source serves GameplayHandler and ArenaDoorUse, so the door is heard from
        // one place whichever of them works it.
        var doorSource = WireGameplay(b, gates, toolsDoor);
        var use = b.Create("Door Use").AddComponent<ArenaDoorUse>();
        use.View = camera;
        use.DoorSource = doorSource;
        use.Prompt = hud.DoorPrompt;
        var down = WireTeleports(manhole, sewer, player.Object, camera, controls, hud);
        // The descent also carries the corpse scare: it holds the body, the spot before the altar
        // and the trigger that BuildShrine left inactive. The body's own animator and voice are
        // already on the scare script.
        down.deadBody = corpse;
        down.deadBodyChurchDestination = corpseSpot;
        down.deadbodyChurchTrigger = scare.Object;
        // Starting below skips the descent, which is what would otherwise change the panels, so
        // the sewer map is swapped in by hand to match BuildHud's yard default.
        if (inSewer)
        {
            hud.MainMap.SetActive(false);
            hud.SewerMap.SetActive(true);
        }
        // Comes last so that the bake finds the walls, huts and crates in their final places.
        // Anything solid added after it would be missing from the Priest's paths.
        NavMesh.Bake(b.Scene);
    }

    /// <summary>
    /// These are static, engine-wide settings and not objects in the scene, so each one the yard
    /// depends on is assigned here instead of being assumed from whatever was loaded before.
    /// </summary>
    private static void SetAtmosphere()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.05f, 0.06f, 0.085f);
        RenderSettings.FogDensity = 0.035f;
        RenderSettings.AmbientLight = new Color(0.09f, 0.1f, 0.14f);
        var sky = new Material("Arena Sky") { MainTexture = TextureFactory.Clouds(), Lit = false, Color = new Color(0.6f, 0.65f, 0.8f) };
        sky.SetFloat(RenderSettings.ExposureProperty, 0.7f);
        RenderSettings.Skybox = sky;
    }

    // ---- the yard ----------------------------------------------------------------------------

    private static void BuildGround(SceneBuilder b, ArenaKit kit)
    {
        // The box is 1 m thick and centred half a metre down, which puts its top exactly at y = 0,
        // the level the rest of the yard is placed on. It measures 48 m a side, 4 m past each
        // wall's centre line.
        var ground = b.Create("Ground", null, new Vector3(0f, -0.5f, 0f));
        ground.Tag = "Dirt";
        ground.AddComponent<BoxCollider>().Size = new Vector3(Half * 2f + 8f, 1f, Half * 2f + 8f);
        // Kept out of the level's colliders: the ground's own box is its collider.
        b.Visual(ground, "Ground Surface", kit.Dirt, MeshFactory.Plane(Half * 2f + 8f, Half * 2f + 8f, 4, 4, 12f), new Vector3(0f, 0.5f, 0f), moves: true);
    }

    /// <summary>
    /// The north wall is longer by one thickness, 40.6 m, so that it covers the outer corners where
    /// the side walls end. Each southern piece is 18.4 m long: the western one is centred at -1.6 -
    /// 9.2 = -10.8 and runs from x = -20 to -1.6.
    /// </summary>
    private static void BuildWalls(SceneBuilder b, ArenaKit kit)
    {
        float t = 0.6f;
        float y = WallHeight * 0.5f;
        b.Solid(null, "North Wall", kit.Stone, new Vector3(0f, y, Half), new Vector3(Half * 2f + t, WallHeight, t));
        b.Solid(null, "West Wall", kit.Stone, new Vector3(-Half, y, 0f), new Vector3(t, WallHeight, Half * 2f));
        b.Solid(null, "East Wall", kit.Stone, new Vector3(Half, y, 0f), new Vector3(t, WallHeight, Half * 2f));
        // The south wall leaves a 3.2 m gateway in the middle.
        float side = Half - 1.6f;
        b.Solid(null, "South Wall West", kit.Stone, new Vector3(-1.6f - side * 0.5f, y, -Half), new Vector3(side, WallHeight, t));
        b.Solid(null, "South Wall East", kit.Stone, new Vector3(1.6f + side * 0.5f, y, -Half), new Vector3(side, WallHeight, t));
        // Each post is 0.6 m wide and centred at 1.9, so its inner face is flush with the
        // gateway's edge at 1.6, where the gate hinges are. It rises 0.6 m above the wall.
        foreach (float x in new[] { -1.9f, 1.9f })
            b.Solid(null, "Gate Post", kit.Stone, new Vector3(x, (WallHeight + 0.6f) * 0.5f, -Half), new Vector3(0.6f, WallHeight + 0.6f, 0.8f));
    }

    /// <summary>Two iron gate leaves, standing open inwards until "Gate01State" / "Gate02State" swing them shut.</summary>
    private static (Animator West, Animator East) BuildGates(SceneBuilder b, ArenaKit kit)
    {
        return (Leaf("Gate01State", -1.6f, 1f), Leaf("Gate02State", 1.6f, -1f));

        // The side argument mirrors a leaf: it points from the hinge towards the middle of the
        // gateway. The west leaf hangs from -1.6 and reaches x = 0 when shut, the east one hangs
        // from 1.6 and meets it there.
        Animator Leaf(string parameter, float hingeX, float side)
        {
            var hinge = b.Create(parameter == "Gate01State" ? "Gate West" : "Gate East", null, new Vector3(hingeX, 0f, -Half));
            var leaf = b.Create("Leaf", hinge, new Vector3(side * 0.8f, 1.3f, 0f));
            var box = leaf.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.6f, 2.6f, 0.1f);
            // The animator swings the hinge and carries this box with it, so it is kinematic and
            // not pushed about by physics. The bars are marked as moving, which leaves this one
            // box as the leaf's collider.
            box.IsKinematic = true;
            for (int i = 0; i < 7; i++)
                b.Visual(leaf, kit.Iron, MeshFactory.Box(new Vector3(0.05f, 2.5f, 0.05f)), new Vector3(-0.7f + i * 0.233f, 0f, 0f), moves: true);
            foreach (float y in new[] { -1.1f, 0f, 1.1f })
                b.Visual(leaf, kit.Iron, MeshFactory.Box(new Vector3(1.6f, 0.07f, 0.06f)), new Vector3(0f, y, 0f), moves: true);
            // Mirrored like the leaf: -100 degrees for the west gate and 100 for the east, so both
            // stand on the same side of the wall. Zero is the shut position.
            float open = side * -100f;
            var c = new AnimatorController("Gate").AddBool(parameter);
            var standing = c.AddState("Open", new AnimationClip("Gate Open", 1f, loop: true).AddRotation("", null, Curve.Constant(open), null));
            var shut = c.AddState("Shut", new AnimationClip("Gate Shut", 1.1f).AddRotation("", null, new Curve(new Keyframe(0f, open), new Keyframe(1.1f, 0f, 0f, 0f)), null));
            // There is no transition back, so once its parameter has been true a gate stays shut
            // for the rest of the scene.
            standing.AddTransition(shut).WhenTrue(parameter);
            var animator = hinge.AddComponent<Animator>();
            animator.Controller = c;
            return animator;
        }
    }

    /// <summary>The tools house on the east side: its door swings on "OpenDoorStatement" / "CloseDoorStatement".</summary>
    private static Animator BuildToolsHouse(SceneBuilder b, ArenaKit kit, out SmallhouseTrigger trigger)
    {
        var at = new Vector3(13f, 0f, 4f);
        // A yaw of 90 turns the hut's front to the west and puts the doorway at x = 13 - 2 = 11,
        // the spot WireGameplay uses for the door's sound.
        var house = Hut(b, kit, "Tools House", at, 90f, 5f, 4f, 2.8f, doorWidth: 1.2f);
        // Looking at the door or its frame is looking at the door, open or shut.
        foreach (var part in house.Transform.Children)
            if (part.Object.Name is "Front Wall" or "Lintel") part.Object.Tag = "ToolsHouseDoorHolder";
        // The door faces west, into the yard; its hinge is on the doorway's north edge.
        var hinge = b.Create("Tools House Door", house, new Vector3(-0.6f, 0f, -2f));
        // The leaf's centre is half its width from the hinge, so turning the hinge swings it by
        // its edge. At 0 degrees it fills the 1.2 m doorway from -0.6 to 0.6.
        var leaf = b.Create("Leaf", hinge, new Vector3(0.6f, 1.05f, 0f));
        leaf.Tag = "ToolsHouseDoorHolder";
        var box = leaf.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 2.1f, 0.08f);
        box.IsKinematic = true;
        b.Visual(leaf, kit.Door, MeshFactory.Box(new Vector3(1.2f, 2.1f, 0.08f), 1f), Vector3.Zero, moves: true);
        b.Visual(leaf, kit.Iron, MeshFactory.Box(new Vector3(0.1f, 0.04f, 0.12f)), new Vector3(0.45f, 0f, -0.05f), moves: true);
        var c = new AnimatorController("Tools House Door").AddBool("OpenDoorStatement").AddBool("CloseDoorStatement");
        var closed = c.AddState("Closed", new AnimationClip("Door Closed", 1f, loop: true).AddRotation("", null, Curve.Constant(0f), null));
        var open = c.AddState("Open", new AnimationClip("Door Open", 0.9f).AddRotation("", null, Curve.EaseInOut(0f, 0f, 0.9f, -105f), null));
        var shut = c.AddState("Shut", new AnimationClip("Door Shut", 0.9f).AddRotation("", null, Curve.EaseInOut(0f, -105f, 0.9f, 0f), null));
        // After the first opening the door moves between Open and Shut, each leaving on its own
        // bool. Whoever sets one must clear the other: with both true, each state would lead
        // straight on to the other.
        closed.AddTransition(open).WhenTrue("OpenDoorStatement");
        open.AddTransition(shut).WhenTrue("CloseDoorStatement");
        shut.AddTransition(open).WhenTrue("OpenDoorStatement");
        var animator = hinge.AddComponent<Animator>();
        animator.Controller = c;

        b.Solid(house, "Crate", kit.Crate, new Vector3(1.2f, 0.4f, 1f), new Vector3(0.8f, 0.8f, 0.8f));
        b.Solid(house, "Workbench", kit.Wood, new Vector3(-1f, 0.9f, 1.6f), new Vector3(1.8f, 0.08f, 0.6f));
        // Straddles the doorway, from 1.2 m outside the front wall's centre line to 1.2 m inside
        // it, so it is crossed in either direction. The Priest's agent is filled in by Build.
        var zone = b.Trigger(house, "Smallhouse Trigger", new Vector3(0f, 1.1f, -2f), new Vector3(1.6f, 2.2f, 2.4f));
        trigger = zone.AddComponent<SmallhouseTrigger>();
        trigger.timeToResetSpeed = 1.2f;
        return animator;
    }

    /// <summary>The shrine on the west: a narrow doorway the Priest cannot pass, candles, and a creaking sign.</summary>
    private static Animator BuildShrine(SceneBuilder b, ArenaKit kit, out SceneObject corpseSpot, out DeadBodyTrigger scare)
    {
        var shrine = Hut(b, kit, "Shrine", ShrineCentre, -90f, 5f, 5f, 3.4f, doorWidth: 0.95f);
        // The light's own object is kept as the parent of the two flames, so their offsets count
        // from the light at 1.1 m and not from the floor.
        var candle = b.Light(shrine, "Shrine Candles", new Vector3(0f, 1.1f, 1.8f), new Color(1f, 0.7f, 0.4f), 1.4f, 5f).Object;
        b.Solid(shrine, "Altar", kit.Stone, new Vector3(0f, 0.45f, 1.9f), new Vector3(1.6f, 0.9f, 0.6f));
        b.Visual(candle, kit.Flame, MeshFactory.Box(new Vector3(0.05f, 0.12f, 0.05f)), new Vector3(-0.4f, -0.08f, 0f));
        b.Visual(candle, kit.Flame, MeshFactory.Box(new Vector3(0.05f, 0.15f, 0.05f)), new Vector3(0.35f, -0.06f, 0f));
        b.Visual(shrine, kit.Wood, MeshFactory.Box(new Vector3(0.1f, 0.9f, 0.08f)), new Vector3(0f, 1.9f, 2.3f));
        b.Visual(shrine, kit.Wood, MeshFactory.Box(new Vector3(0.5f, 0.1f, 0.08f)), new Vector3(0f, 2.1f, 2.3f));

        // Ends at local z = -1.8, short of the doorway at -2.5, so standing on the threshold does
        // not count as being inside. The return zone starts at -2.8, just outside the front wall,
        // and the two never overlap.
        PriestRig.Zone(b, shrine, "Safe Zone", new Vector3(0f, 1.2f, 0.2f), new Vector3(4.2f, 2.4f, 4f), 1);
        // Across the doorstep: leaving the shrine means walking through it.
        PriestRig.Zone(b, shrine, "Return Zone", new Vector3(0f, 1.2f, -3.6f), new Vector3(3.2f, 2.4f, 1.6f), 2);

        // After the first trip into the sewers a corpse lies before the altar, and rises when the player comes in.
        corpseSpot = b.Create("Corpse Spot", shrine, new Vector3(0.6f, 0f, 0.9f), new Vector3(0f, 90f, 0f));
        // Spans local z from -1.1 to 0.5, between the doorway and the corpse spot at 0.9, so the
        // player crosses it before reaching the body.
        var scareVolume = b.Trigger(shrine, "Dead Body Trigger", new Vector3(0f, 1.1f, -0.3f), new Vector3(3f, 2.2f, 1.6f));
        scare = scareVolume.AddComponent<DeadBodyTrigger>();
        scare.jumpScareSound = SoundBank.CorpseScream;
        scare.timeToDestroy = 3f;
        // Stays off until the body has been brought here; WireTeleports' descent script is given
        // this object for that purpose. Left on, it would fire over an empty floor.
        scareVolume.SetActive(false);

        // A sign hanging over the door creaks in the wind; it swings twice as fast while he hunts.
        var hanger = b.Create("Shrine Sign", shrine, new Vector3(0f, 3.1f, -2.9f));
        b.Visual(hanger, kit.Iron, MeshFactory.Box(new Vector3(0.03f, 0.3f, 0.03f)), new Vector3(0f, -0.15f, 0f), moves: true);
        b.Visual(hanger, kit.Wood, MeshFactory.Box(new Vector3(0.7f, 0.4f, 0.04f), 1f), new Vector3(0f, -0.5f, 0f), moves: true);
        // Each end of the swing creaks: the clip calls Play on the sign's one sound source.
        var swing = new AnimationClip("Sign Swing", 2.6f, loop: true)
            .AddRotation("", new Curve(new Keyframe(0f, -9f), new Keyframe(1.3f, 9f), new Keyframe(2.6f, -9f)), null, null)
            .AddEvent(0.05f, "Play")
            .AddEvent(1.35f, "Play");
        var creak = hanger.AddComponent<AudioSource>();
        creak.SpatialBlend = 1f;
        creak.Clip = SoundBank.LanternSqueaks[2];
        creak.Volume = 0.35f;
        creak.MaxDistance = 10f;
        // A single state with no parameters: the sign swings from the start. The animator is
        // returned because PriestRig takes it as its squeak.
        var c = new AnimatorController("Shrine Sign");
        c.AddState("Swing", swing);
        var animator = hanger.AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }

    /// <summary>A dead man lying by the north wall; "RiseTrigger" sits him bolt upright.</summary>
    private static SceneObject BuildCorpse(SceneBuilder b, ArenaKit kit, DeadBodyTrigger scare)
    {
        var corpse = b.Create("Dead Body", null, new Vector3(9f, 0f, 18.6f), new Vector3(0f, 90f, 0f));
        // The body is modelled standing with its feet at this pivot, and the pivot tips it over by
        // 88 degrees. The clips turn only the pivot, which leaves the outer object free to be
        // moved to the shrine with a heading of its own.
        var pivot = b.Create("Body", corpse, Vector3.Zero, new Vector3(-88f, 0f, 0f));
        var rags = new Material("Corpse Rags") { Color = new Color(0.3f, 0.27f, 0.22f), Specular = 0.05f };
        var flesh = new Material("Corpse Skin") { Color = new Color(0.55f, 0.58f, 0.5f), Specular = 0.15f };
        b.Visual(pivot, rags, MeshFactory.Capsule(0.2f, 1.1f, 10, 5), new Vector3(0f, 0.75f, 0f), moves: true);
        b.Visual(pivot, rags, MeshFactory.Box(new Vector3(0.34f, 0.8f, 0.2f)), new Vector3(0f, 0.4f, 0f), moves: true);
        b.Visual(pivot, flesh, MeshFactory.Sphere(0.12f, 12, 8), new Vector3(0f, 1.42f, 0.02f), moves: true);
        foreach (float x in new[] { -0.26f, 0.26f })
            b.Visual(pivot, flesh, MeshFactory.Cylinder(0.05f, 0.6f, 8), new Vector3(x, 1.05f, 0.12f), new Vector3(70f, 0f, 0f), moves: true);
        var c = new AnimatorController("Dead Body").AddTrigger("RiseTrigger");
        var lying = c.AddState("Lying", new AnimationClip("Lying", 1f, loop: true).AddRotation("Body", Curve.Constant(-88f), null, null));
        // Nothing bends: the whole body pivots about its feet from -88 degrees, overshoots to 8 at
        // 0.35 s and settles upright at 0.6 s. The first key must equal the lying angle or the
        // body would jump.
        var rise = c.AddState("Rise", new AnimationClip("Rise", 0.6f)
            .AddRotation("Body", new Curve(new Keyframe(0f, -88f), new Keyframe(0.35f, 8f), new Keyframe(0.6f, 0f)), null, null));
        lying.AddTransition(rise).WhenTrigger("RiseTrigger");
        var animator = corpse.AddComponent<Animator>();
        animator.Controller = c;
        var voice = corpse.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.Volume = 0.5f;
        voice.MaxDistance = 25f;
        scare.deadBody = corpse;
        scare.deadBodyAnimator = animator;
        scare.deadBodySound = voice;
        return corpse;
    }

    private static void BuildRadio(SceneBuilder b, ArenaKit kit)
    {
        b.Solid(null, "Radio Crate", kit.Crate, new Vector3(-4f, 0.4f, 16f), new Vector3(0.9f, 0.8f, 0.9f));
        // The crate's top is at 0.4 + 0.4 = 0.8 m, so the radio sits a centimetre above it. Change
        // the crate's height and this has to follow.
        RadioPrefab.Build(b, null, new Vector3(-4f, 0.81f, 16f), 0f, kit.Wood, kit.Iron);
    }

    private static void BuildLights(SceneBuilder b, ArenaKit kit)
    {
        var moon = b.Create("Moon", null, Vector3.Zero, new Vector3(40f, -30f, 0f)).AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Color = new Color(0.35f, 0.42f, 0.62f);
        moon.Intensity = 0.4f;
        foreach (var (name, at) in new[] { ("Gate Lamp", new Vector3(-3f, 0f, -18.5f)), ("North Lamp", new Vector3(6f, 0f, 17.5f)) })
        {
            var post = b.Create(name, null, at);
            b.Solid(post, "Post", kit.Wood, new Vector3(0f, 1.5f, 0f), new Vector3(0.14f, 3f, 0.14f));
            b.Visual(post, kit.Flame, MeshFactory.Box(new Vector3(0.2f, 0.28f, 0.2f)), new Vector3(0f, 2.8f, 0.2f));
            // Set 0.35 m out from the post, just past the flame box, which ends at 0.3, so the
            // light's origin lies inside neither.
            b.Light(post, name + " Light", new Vector3(0f, 2.8f, 0.35f), new Color(1f, 0.62f, 0.3f), 1.6f, 11f);
        }
    }

    /// <summary>
    /// Returns the trigger volume and not the manhole itself, because the teleport script and its
    /// sound go on the volume. The ground's box has no hole in it: the way down is the teleport
    /// alone.
    /// </summary>
    private static SceneObject BuildManhole(SceneBuilder b, ArenaKit kit)
    {
        var manhole = b.Create("Manhole", null, ManholeAt);
        b.Visual(manhole, kit.Iron, MeshFactory.Cylinder(0.55f, 0.04f, 20), new Vector3(0f, 0.02f, 0f));
        b.Visual(manhole, kit.Stone, MeshFactory.Cylinder(0.7f, 0.03f, 20), new Vector3(0f, 0.005f, 0f));
        var volume = b.Trigger(manhole, "Manhole Volume", new Vector3(0f, 1f, 0f), new Vector3(1.8f, 2f, 1.8f));
        return volume;
    }

    // ---- the Priest ---------------------------------------------------------------------------

    private static PriestAI BuildPriest(SceneBuilder b, Camera camera, Animator squeak) =>
        PriestRig.Build(b, camera, PriestRoom, 180f, SpawnPoint, MiddlePoint, roamingRadius: 14f, squeak);

    // ---- gameplay wiring ---------------------------------------------------------------------

    private static AudioSource WireGameplay(SceneBuilder b, (Animator West, Animator East) gates, Animator toolsDoor)
    {
        var handler = b.Create("Gameplay Handler");
        // Each sound where it happens: the door creaks at the tools house, the gates clang at the gate.
        var source = Positional(b, "Tools House Door Sound", new Vector3(11f, 1.5f, 4f), 25f);
        source.Caption = "door creaks";
        var doors = handler.AddComponent<GameplayHandler>();
        doors.ToolsHouseDoorAnimator = toolsDoor;
        doors.CanOpenToolsHouseDoor = true;
        doors.value = 2f;
        doors.mainSoundSource = source;
        doors.OpenWoodenDoorSound = SoundBank.DoorCreak;
        // Sits on the same object as GameplayHandler and is handed to the summon trigger, together
        // with both gates, so one crossing can deal with the gates and the Priest.
        var placement = handler.AddComponent<GameplayHandler_2>();

        // A few steps into the yard: the gates shut behind the player and the Priest is summoned.
        var first = b.Trigger(null, "Trigger 1", new Vector3(0f, 1.2f, -12f), new Vector3(12f, 2.4f, 1.2f));
        // The volume's near edge is at z = -12.6, so a player starting at z = -16 walks 3.4 m
        // before reaching it. The position passed alongside is the middle of the gateway, where
        // the clang belongs.
        SummonTrigger.Build(b, placement, gates.West, gates.East, null, new Vector3(0f, 1.5f, -20f), first);
        return source;
    }

    /// <summary>
    /// Makes a fully spatial source on an object of its own, so a sound can be placed apart from
    /// the script that plays it.
    /// </summary>
    private static AudioSource Positional(SceneBuilder b, string name, Vector3 at, float range)
    {
        var source = b.Create(name, null, at).AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = range;
        return source;
    }

    private static TeleportScript_SewerEnter WireTeleports(SceneObject manhole, PriestArenaSewer.Parts sewer, SceneObject player, Camera camera, SceneObject controls, Hud hud)
    {
        // Not spatial, because this one source on the manhole also serves the ladder 14 m below.
        // Fully spatial, it would sound far off to a player climbing out.
        var clank = manhole.AddComponent<AudioSource>();
        clank.SpatialBlend = 0f;
        var down = manhole.AddComponent<TeleportScript_SewerEnter>();
        down.soundToPlay = SoundBank.ManholeClank;
        down.soundSource = clank;
        down.TPDesti = sewer.Landing;
        down.SewerText = hud.SewerText;
        // Slightly longer than the 0.8 s fade-out set in BuildHud; the ladder uses the same
        // figure. Change these times together.
        down.timeToTeleport = 0.9f;
        down.playerEntity = player;
        down.ControllerButtons = controls;
        down.mainCamera = camera;
        down.MainMiniMap = hud.MainMap;
        down.SewerMiniMap = hud.SewerMap;

        // The mirror of the descent: it goes on the ladder's trigger, leads to the spot beside the
        // manhole and holds the same two minimap panels, so each trip can undo the other's swap.
        var up = sewer.Ladder.AddComponent<TeleportScript_ExitSewer>();
        up.soundToPlay = SoundBank.ManholeClank;
        up.soundSource = clank;
        up.TPDesti = sewer.Exit;
        up.SewerTextExit = hud.SewerTextExit;
        up.timeToTeleport = 0.9f;
        up.playerEntity = player;
        up.ControllerButtons = controls;
        up.mainCamera = camera;
        up.MainMiniMap = hud.MainMap;
        up.SewerMiniMap = hud.SewerMap;
        return down;
    }

    /// <summary>
    /// The door prompt is passed as a Text because its wording is set while playing; the rest are
    /// passed as objects to be switched on and off.
    /// </summary>
    private sealed record Hud(SceneObject SewerText, SceneObject SewerTextExit, SceneObject MainMap, SceneObject SewerMap, Text DoorPrompt);

    /// <summary>The prompts of the two teleports, the two minimap panels and the full-screen fade.</summary>
    private static Hud BuildHud(SceneBuilder b)
    {
        var canvas = UiFactory.CreateCanvas("Arena HUD");
        canvas.SortOrder = 20;
        var root = canvas.Object;
        var enter = Prompt(root, "Sewer Text", "CLIMB DOWN INTO THE SEWER");
        var exit = Prompt(root, "Sewer Text Exit", "CLIMB OUT");
        var main = MiniMap(root, "Main Minimap", "YARD", new Color(0.2f, 0.26f, 0.2f, 0.7f));
        var sewer = MiniMap(root, "Sewer Minimap", "SEWER", new Color(0.16f, 0.22f, 0.26f, 0.7f));
        // Both panels occupy the same corner, so only one may be active at a time.
        sewer.SetActive(false);

        FadeScreen.Build(fadeinTime: 0.6f, fadeoutTime: 0.8f, timeBetweenChanging: 1.4f);
        // Starts with empty text instead of being inactive, so there is nothing to see until
        // ArenaDoorUse gives it words.
        var door = UiFactory.CreateText(root, "Door Prompt", "", 24f);
        door.Bold = true;
        door.Color = new Color(0.95f, 0.9f, 0.8f, 0.95f);
        door.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(300f, 40f));
        return new Hud(enter, exit, main, sewer, door);
    }

    /// <summary>
    /// Both teleport prompts share one place near the bottom of the screen. They are created
    /// inactive, so neither shows until a script turns it on.
    /// </summary>
    private static SceneObject Prompt(SceneObject root, string name, string text)
    {
        var label = UiFactory.CreateText(root, name, text, 26f);
        label.Bold = true;
        label.Color = new Color(0.95f, 0.9f, 0.8f, 0.95f);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(640f, 50f));
        label.Object.SetActive(false);
        return label.Object;
    }

    private static SceneObject MiniMap(SceneObject root, string name, string label, Color colour)
    {
        var panel = UiFactory.CreateImage(root, name, colour);
        // The panel is only for looking at, so it must not catch touches or clicks meant for
        // something else.
        panel.RaycastTarget = false;
        // Measured from the top left corner to the panel's centre: 90 less half the width of 150,
        // and 70 less half the height of 110, both leave a margin of 15.
        panel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(90f, -70f), new Vector2(150f, 110f));
        var text = UiFactory.CreateText(panel.Object, "Label", label, 20f);
        text.Color = new Color(0.9f, 0.9f, 0.85f, 0.9f);
        text.RectTransform.Stretch();
        return panel.Object;
    }

    /// <summary>
    /// A one-room hut facing its local −Z: four stone walls with a doorway, a plank roof. The Priest's
    /// walk graph goes in where the doorway is wide enough for him (a metre and more).
    /// </summary>
    private static SceneObject Hut(SceneBuilder b, ArenaKit kit, string name, Vector3 at, float yaw, float w, float d, float h, float doorWidth)
    {
        var root = b.Create(name, null, at, new Vector3(0f, yaw, 0f));
        const float t = 0.3f;
        float y = h * 0.5f;
        b.Solid(root, "Back Wall", kit.Plaster, new Vector3(0f, y, d * 0.5f), new Vector3(w, h, t));
        b.Solid(root, "Side Wall", kit.Plaster, new Vector3(-w * 0.5f, y, 0f), new Vector3(t, h, d));
        b.Solid(root, "Side Wall", kit.Plaster, new Vector3(w * 0.5f, y, 0f), new Vector3(t, h, d));
        // What is left of the front on each side of the door. For the tools house that is (5 -
        // 1.2) / 2 = 1.9, centred 1.55 from the middle, so the piece runs from 0.6 to 2.5. The
        // doorway must be narrower than the hut.
        float side = (w - doorWidth) * 0.5f;
        b.Solid(root, "Front Wall", kit.Plaster, new Vector3(-(doorWidth + side) * 0.5f, y, -d * 0.5f), new Vector3(side, h, t));
        b.Solid(root, "Front Wall", kit.Plaster, new Vector3((doorWidth + side) * 0.5f, y, -d * 0.5f), new Vector3(side, h, t));
        // Fills the front from 2.2 m up to the roof, so h has to be more than 2.2. With h = 2.8 it
        // is 0.6 m tall and centred at 2.5.
        b.Solid(root, "Lintel", kit.Plaster, new Vector3(0f, 2.2f + (h - 2.2f) * 0.5f, -d * 0.5f), new Vector3(doorWidth, h - 2.2f, t));
        // Rests on top of the walls and overhangs their centre lines by 0.3 m on every side.
        b.Solid(root, "Roof", kit.Roof, new Vector3(0f, h + 0.1f, 0f), new Vector3(w + 0.6f, 0.2f, d + 0.6f)).Tag = "OutsideHouseCeiling";
        b.Visual(root, kit.Wood, MeshFactory.Box(new Vector3(doorWidth + 0.3f, 0.18f, t + 0.06f), 1f), new Vector3(0f, 2.25f, -d * 0.5f));
        return root;
    }
}
