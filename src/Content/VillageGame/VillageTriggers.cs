using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.VillageGame;

/// <summary>
/// The village's trigger volumes and the props of its night, each on its zone or point anchor (a volume's collider
/// sits on the anchor itself, sized by the table): the first trigger with the figure watching the bus stop, the
/// Priest's tools-house door, the loft's trigger, the corpse and its scare, the way down the manhole and the ladder
/// up, the radio on the porch and the squeaking chandelier.
/// </summary>
internal static class VillageTriggers
{
    public static void Build(SceneBuilder b, LockKit kit, GameSystems systems, (Animator West, Animator East) gates)
    {
        var agent = systems.Priest.GetComponent<NavAgent>()!;
        BuildFirstTrigger(b, systems.Placement, gates);
        var smallhouse = Volume("SmallhouseTrigger").AddComponent<SmallhouseTrigger>();
        smallhouse.priestAIAgent = agent;
        smallhouse.timeToResetSpeed = 1.2f;
        Volume("UpperFloorTrigger").AddComponent<UpperFloorTrigger>().gameplayHandler_2 = systems.Placement;

        var scare = BuildCorpseScare(b);
        BuildTeleports(b, systems, scare);
        // The radio on the porch table.
        RadioPrefab.Build(b, VillageAnchors.Get("Radio").Object, Vector3.Zero, 0f, kit.Wood, kit.Iron);
        systems.Priest.SqueekyChurchAnimator = BuildChandelier(b, kit);
    }

    /// <summary>A trigger volume on a zone anchor, the size its row gives.</summary>
    private static SceneObject Volume(string anchor)
    {
        var o = VillageAnchors.Get(anchor).Object;
        var box = o.AddComponent<BoxCollider>();
        box.Size = VillageLayout.Anchor(anchor).Size;
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// Past the gates: they swing shut with their clang where they hang, the figure in the trees is gone and the
    /// bus stop's lamp dies behind the player, and the Priest is summoned.
    /// </summary>
    private static void BuildFirstTrigger(SceneBuilder b, GameplayHandler_2 placement, (Animator West, Animator East) gates)
    {
        var busStop = VillageAnchors.Get("PlayerStart").Parent!;
        var lamp = busStop.Find("Bus Stop Lamp")?.Object ?? throw new InvalidOperationException("the bus stop has no lamp");
        SummonTrigger.Build(b, placement, gates.West, gates.East, VillageAnchors.Get("Gate01").Object, new Vector3(1f, 1.5f, 0f), Volume("Trigger_1"), BuildPresence(b), lamp);
    }

    /// <summary>A tall, thin dark figure among the trees, the first thing in the village that watches the player.</summary>
    private static SceneObject BuildPresence(SceneBuilder b)
    {
        var at = VillageAnchors.Get("PresenceModel").Object;
        var figure = b.Create("presenceModel", at);
        var robe = new Material("Presence Robe") { Color = new Color(0.02f, 0.02f, 0.025f), Specular = 0.02f };
        var face = new Material("Presence Face") { Color = new Color(0.5f, 0.48f, 0.44f), EmissionColor = new Color(0.08f, 0.08f, 0.07f) };
        b.Visual(figure, robe, MeshFactory.Cone(0.42f, 1.75f, 10), new Vector3(0f, 0.87f, 0f));
        b.Visual(figure, robe, MeshFactory.Sphere(0.16f, 10, 8), new Vector3(0f, 1.85f, 0f));
        b.Visual(figure, face, MeshFactory.Box(new Vector3(0.16f, 0.2f, 0.02f)), new Vector3(0f, 1.82f, 0.15f));
        return figure;
    }

    /// <summary>The corpse in the sewers and, near the altar, the volume where it rises screaming once it has been moved there.</summary>
    private static DeadBodyTrigger BuildCorpseScare(SceneBuilder b)
    {
        var volume = Volume("DeadBodyTrigger");
        var scare = volume.AddComponent<DeadBodyTrigger>();
        scare.jumpScareSound = SoundBank.CorpseScream;
        scare.timeToDestroy = 3f;
        volume.SetActive(false);

        var corpse = b.Create("DeadBody", null, VillageAnchors.Get("CorpseSewer").Position, VillageAnchors.Get("CorpseSewer").EulerAngles);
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
        var rise = c.AddState("Rise", new AnimationClip("Rise", 0.6f)
            .AddRotation("Body", new Curve(new Keyframe(0f, -88f), new Keyframe(0.35f, 8f), new Keyframe(0.6f, 0f)), null, null));
        lying.AddTransition(rise).WhenTrigger("RiseTrigger");
        scare.deadBody = corpse;
        scare.deadBodyAnimator = LockKit.Animate(corpse, c);
        scare.deadBodySound = LockKit.Source(corpse, volume: 0.5f);
        return scare;
    }

    /// <summary>
    /// The manhole on the square takes the player down to the sewers' arrival (the first time, the corpse is moved
    /// up to the church); the ladder brings him back up beside the manhole. Each swaps the minimaps.
    /// </summary>
    private static void BuildTeleports(SceneBuilder b, GameSystems systems, DeadBodyTrigger scare)
    {
        var player = SceneObject.FindFirst<FirstPersonController>()!.Object;
        var camera = player.GetComponentInChildren<Camera>()!;
        var controls = SceneObject.FindFirst<FixedTouchField>()!.Transform.Parent!.Object;
        var mainMap = systems.Minimap.Transform.Parent!.Object;
        var root = systems.Hud.Root;
        var clank = b.Create("Manhole Sound", player).AddComponent<AudioSource>();
        clank.SpatialBlend = 0f;

        var manhole = VillageAnchors.Get("SewerEnter");
        var down = Volume("SewerEnter").AddComponent<TeleportScript_SewerEnter>();
        down.soundToPlay = SoundBank.ManholeClank;
        down.soundSource = clank;
        down.TPDesti = VillageAnchors.Get("SewerArrival").Object;
        down.SewerText = Prompt(root, "Sewer Text", "CLIMB DOWN INTO THE SEWER");
        down.timeToTeleport = 0.9f;
        down.playerEntity = player;
        down.ControllerButtons = controls;
        down.PauseButton = systems.PauseButton.Object;
        down.mainCamera = camera;
        down.MainMiniMap = mainMap;
        down.SewerMiniMap = systems.SewerMinimap;
        down.deadBody = scare.deadBody;
        down.deadBodyChurchDestination = VillageAnchors.Get("CorpseChurch").Object;
        down.deadbodyChurchTrigger = scare.Object;

        // Out of the shaft a step toward the middle of the square, clear of the manhole's own volume.
        var outAt = manhole.Position + Vector3.Normalize(VillageAnchors.Get("MiddlePoint").Position - manhole.Position) * 2f;
        outAt.Y = SceneObject.FindFirst<Terrain>()!.SampleHeight(outAt) + 0.05f;
        var exit = b.Create("Sewer Exit Spot", null, outAt, new Vector3(0f, -90f, 0f));
        var up = Volume("SewerExit").AddComponent<TeleportScript_ExitSewer>();
        up.soundToPlay = SoundBank.ManholeClank;
        up.soundSource = clank;
        up.TPDesti = exit;
        up.SewerTextExit = Prompt(root, "Sewer Text Exit", "CLIMB OUT");
        up.timeToTeleport = 0.9f;
        up.playerEntity = player;
        up.ControllerButtons = controls;
        up.PauseButton = systems.PauseButton.Object;
        up.mainCamera = camera;
        up.MainMiniMap = mainMap;
        up.SewerMiniMap = systems.SewerMinimap;
    }

    private static SceneObject Prompt(SceneObject root, string name, string text)
    {
        var label = UiFactory.CreateText(root, name, text, 26f);
        label.Bold = true;
        label.Color = new Color(0.95f, 0.9f, 0.8f, 0.95f);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(640f, 50f));
        label.Object.SetActive(false);
        return label.Object;
    }

    /// <summary>The nave's iron chandelier on its chain, creaking at each end of its swing; it swings harder while he hunts.</summary>
    private static Animator BuildChandelier(SceneBuilder b, LockKit kit)
    {
        var hanger = b.Create("SqueekyChurchAnimator", VillageAnchors.Get("Chandelier").Object);
        b.Visual(hanger, kit.Iron, MeshFactory.Box(new Vector3(0.03f, 1.4f, 0.03f)), new Vector3(0f, 0.7f, 0f), moves: true);
        b.Visual(hanger, kit.Iron, MeshFactory.Cylinder(0.7f, 0.05f, 16), Vector3.Zero, moves: true);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            b.Visual(hanger, kit.Candle, MeshFactory.Sphere(0.035f, 6, 4), new Vector3(MathF.Cos(a) * 0.65f, 0.12f, MathF.Sin(a) * 0.65f), moves: true);
        }
        var swing = new AnimationClip("Chandelier Swing", 3.2f, loop: true)
            .AddRotation("", new Curve(new Keyframe(0f, -4f), new Keyframe(1.6f, 4f), new Keyframe(3.2f, -4f)), null, null)
            .AddEvent(0.05f, "Play")
            .AddEvent(1.65f, "Play");
        var creak = hanger.AddComponent<AudioSource>();
        creak.SpatialBlend = 1f;
        creak.Clip = SoundBank.LanternSqueaks[2];
        creak.Volume = 0.35f;
        creak.MaxDistance = 16f;
        var c = new AnimatorController("Chandelier");
        c.AddState("Swing", swing);
        return LockKit.Animate(hanger, c);
    }
}
