using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Locks;

/// <summary>
/// The mechanisms of the chain, each facing −Z and wiring itself into the lock checks: the grave
/// with the skeleton hand and the hammer that breaks it, the barn slide door and its crowbar, the
/// chest, the drawer cabinet, the wall safe, the lever panel with its lever, and the staircase the
/// lever brings into place.
/// </summary>
public static class PuzzlePrefabs
{
    /// <summary>A grave mound and headstone with a bony hand clutching the red key, and the hammer that will strike it.</summary>
    public static SceneObject Grave(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g)
    {
        var root = b.Create("Grave", null, at, new Vector3(0f, yaw, 0f));
        LockKit.Block(b, root, "Mound", kit.Earth, new Vector3(0f, 0.15f, 0.2f), new Vector3(0.9f, 0.3f, 1.8f), tag: "Dirt");
        LockKit.Block(b, root, "Headstone", kit.Stone, new Vector3(0f, 0.6f, 1.15f), new Vector3(0.8f, 1.2f, 0.15f), tag: "Concrete");
        LockKit.Visual(b, root, kit.Stone, MeshFactory.Cylinder(0.4f, 0.15f, 16), new Vector3(0f, 1.2f, 1.15f), new Vector3(90f, 0f, 0f), dynamic: false);

        // The hand reaches up out of the mound, fingers curled.
        var hand = LockKit.Sensor(b, root, "Skeleton Hand", "SkeletonHand", new Vector3(0f, 0.5f, -0.2f), new Vector3(0.3f, 0.45f, 0.3f));
        LockKit.Visual(b, hand, kit.Bone, MeshFactory.Cylinder(0.035f, 0.35f, 8), new Vector3(0f, -0.08f, 0f), new Vector3(8f, 0f, 0f));
        LockKit.Visual(b, hand, kit.Bone, MeshFactory.Box(new Vector3(0.12f, 0.1f, 0.05f)), new Vector3(0f, 0.12f, 0.02f));
        for (int f = 0; f < 4; f++)
            LockKit.Visual(b, hand, kit.Bone, MeshFactory.Box(new Vector3(0.022f, 0.12f, 0.022f)), new Vector3(-0.045f + 0.03f * f, 0.21f, -0.01f), new Vector3(-35f, 0f, 0f));
        LockKit.Visual(b, hand, kit.Bone, MeshFactory.Box(new Vector3(0.02f, 0.08f, 0.02f)), new Vector3(0.075f, 0.15f, -0.02f), new Vector3(-20f, 0f, -40f));
        var redKey = LockKit.HiddenItem(b, root, ItemCatalogue.RedKey, new Vector3(0f, 0.3f, -0.3f), 180f);

        // The hammer, raised over the hand, shown when the check uses it.
        var hammer = b.Create("Smashing Hammer", root, new Vector3(0f, 0.85f, -0.75f));
        var head = b.Create("Head", hammer);
        LockKit.Visual(b, head, kit.Wood, MeshFactory.Box(new Vector3(0.04f, 0.04f, 0.55f)), new Vector3(0f, 0f, 0.27f));
        LockKit.Visual(b, head, kit.Iron, MeshFactory.Box(new Vector3(0.1f, 0.2f, 0.09f)), new Vector3(0f, -0.04f, 0.55f));
        var smash = hammer.AddComponent<HammerScript>();
        LockKit.Source(hammer);
        smash.smashClips.AddRange(SoundBank.HammerBlows);
        smash.skeletonHand = hand;
        smash.redKeyModel = redKey.Object;
        LockKit.Animate(hammer, LockClips.Hammer);
        hammer.SetActive(false);

        g.hammer = hammer;
        g.hammerItemS = ItemCatalogue.Hammer;
        g.redKey = ItemCatalogue.RedKey;
        return root;
    }

    /// <summary>A stump with the hammer on it: its pick-up collider starts off, and the check's collider sits just behind it.</summary>
    public static Pickable HammerStand(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g)
    {
        var root = b.Create("Hammer Stump", null, at, new Vector3(0f, yaw, 0f));
        LockKit.Block(b, root, "Stump", kit.DarkWood, new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f), tag: "Wood");
        LockKit.Sensor(b, root, "Hammer Marker", "HammerItem", new Vector3(0f, 0.95f, 0.05f), new Vector3(0.34f, 0.3f, 0.1f));
        var hammer = LockKit.HiddenItem(b, root, ItemCatalogue.Hammer, new Vector3(0f, 0.8f, -0.08f));
        g.hammerItem = hammer.Object;
        g.glovesItem = ItemCatalogue.Glove;
        return hammer;
    }

    /// <summary>
    /// A barn door on a rail in a plank wall; the crowbar levers it aside and the chest key drops out. Given a
    /// <paramref name="width"/> and <paramref name="height"/> and no <paramref name="wall"/>, it hangs in an opening a barn already frames.
    /// </summary>
    public static SceneObject SlideDoor(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g, float width = 1.5f, float height = 2.2f, bool wall = true)
    {
        float w = width, h = height;
        var root = b.Create("Barn Slide Door", null, at, new Vector3(0f, yaw, 0f));
        if (wall)
        {
            LockKit.Block(b, root, "Barn Wall", kit.Wood, new Vector3(w, h / 2f + 0.2f, 0.12f), new Vector3(w, h + 0.4f, 0.1f), tag: "Wood");
            LockKit.Block(b, root, "Barn Wall", kit.Wood, new Vector3(-w / 2f - 0.3f, h / 2f + 0.2f, 0.12f), new Vector3(0.6f, h + 0.4f, 0.1f), tag: "Wood");
            LockKit.Block(b, root, "Barn Lintel", kit.Wood, new Vector3(w / 4f, h + 0.3f, 0.12f), new Vector3(w * 2.5f, 0.2f, 0.1f), tag: "Wood");
            LockKit.Visual(b, root, kit.Dark, MeshFactory.Box(new Vector3(w, h, 0.05f)), new Vector3(0f, h / 2f, 0.2f), dynamic: false);
        }
        LockKit.Visual(b, root, kit.Iron, MeshFactory.Box(new Vector3(w * 2.4f, 0.06f, 0.05f)), new Vector3(w / 2f, h + 0.12f, -0.02f), dynamic: false);

        var panel = b.Create("Panel", root);
        var door = LockKit.Block(b, panel, "Slide Door", kit.Planks, new Vector3(0f, h / 2f + 0.02f, -0.06f), new Vector3(w, h, 0.07f), tag: "SlideDoor", dynamic: true);
        LockKit.Visual(b, door, kit.DarkWood, MeshFactory.Box(new Vector3(0.12f, 2.6f, 0.02f)), new Vector3(0f, 0f, -0.045f), new Vector3(0f, 0f, 33f));
        LockKit.Visual(b, door, kit.DarkWood, MeshFactory.Box(new Vector3(0.12f, 2.6f, 0.02f)), new Vector3(0f, 0f, -0.045f), new Vector3(0f, 0f, -33f));
        foreach (float x in new[] { -w / 2f + 0.2f, w / 2f - 0.2f })
            LockKit.Visual(b, panel, kit.Iron, MeshFactory.Cylinder(0.05f, 0.04f, 10), new Vector3(x, h + 0.12f, -0.06f), new Vector3(90f, 0f, 0f));

        // The crowbar, wedged at the door's leading edge, heaving while the door grinds open.
        var crowbar = b.Create("Crowbar At The Door", root, new Vector3(-w / 2f + 0.05f, 1.1f, -0.2f));
        var bar = b.Create("Bar", crowbar);
        LockKit.Visual(b, bar, kit.RedGlow, MeshFactory.Box(new Vector3(0.03f, 0.8f, 0.03f)), new Vector3(0f, -0.2f, 0f));
        LockKit.Visual(b, bar, kit.Iron, MeshFactory.Box(new Vector3(0.1f, 0.03f, 0.03f)), new Vector3(0.05f, 0.2f, 0.1f), new Vector3(0f, 60f, 0f));
        LockKit.Animate(crowbar, LockClips.Crowbar);
        crowbar.SetActive(false);

        // The chest key hangs behind the door and drops out onto the floor as the door comes open.
        var keyHung = new Vector3(-0.45f, 1.2f, 0.12f);
        var keyDown = new Vector3(-0.3f, 0.02f, -0.45f);
        var chestKey = LockKit.HiddenItem(b, root, ItemCatalogue.ChestKey, keyHung);
        var slide = root.AddComponent<SlideDoorScript>();
        slide.soundSource = LockKit.Source(root);
        slide.soundToPlay = SoundBank.CrowbarScrape;
        slide.childCrowBar = crowbar;
        slide.ChestKeyModel = chestKey.Object;
        var open = LockClips.Slide("slide-door-open", "Panel", Vector3.Zero, new Vector3(w, 0f, 0f), 2.6f)
            .AddPosition(chestKey.Object.Name,
                new Curve(new Keyframe(0f, keyHung.X), new Keyframe(1.5f, keyHung.X), new Keyframe(2f, keyDown.X)),
                new Curve(new Keyframe(0f, keyHung.Y), new Keyframe(1.5f, keyHung.Y), new Keyframe(2f, keyDown.Y)),
                new Curve(new Keyframe(0f, keyHung.Z), new Keyframe(1.5f, keyHung.Z), new Keyframe(2f, keyDown.Z)))
            .AddEvent(0.1f, nameof(SlideDoorScript.PlaySlideSound))
            .AddEvent(1.8f, nameof(SlideDoorScript.DisableChildCrowBar));
        g.slideDoorAnimator = LockKit.Animate(root, LockClips.Once("Slide Door", "SlideDoorState", open));
        g.childCrowBar = crowbar;
        g.crowBarItem = ItemCatalogue.CrowBar;
        return root;
    }

    /// <summary>An iron-bound chest with a padlock; the chest key turns, the lid lifts and the green key inside can be taken.</summary>
    public static SceneObject Chest(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g)
    {
        const float w = 0.95f, h = 0.5f, d = 0.55f;
        var root = b.Create("Chest", null, at, new Vector3(0f, yaw, 0f));
        LockKit.Block(b, root, "Chest Bottom", kit.Wood, new Vector3(0f, 0.04f, 0f), new Vector3(w, 0.08f, d), tag: "Wood");
        LockKit.Block(b, root, "Chest Front", kit.Wood, new Vector3(0f, h / 2f, -d / 2f + 0.03f), new Vector3(w, h, 0.06f), tag: "Wood");
        LockKit.Block(b, root, "Chest Back", kit.Wood, new Vector3(0f, h / 2f, d / 2f - 0.03f), new Vector3(w, h, 0.06f), tag: "Wood");
        LockKit.Block(b, root, "Chest Side", kit.Wood, new Vector3(-w / 2f + 0.03f, h / 2f, 0f), new Vector3(0.06f, h, d), tag: "Wood");
        LockKit.Block(b, root, "Chest Side", kit.Wood, new Vector3(w / 2f - 0.03f, h / 2f, 0f), new Vector3(0.06f, h, d), tag: "Wood");
        foreach (float x in new[] { -0.3f, 0.3f })
            LockKit.Visual(b, root, kit.Iron, MeshFactory.Box(new Vector3(0.06f, h + 0.01f, d + 0.02f)), new Vector3(x, h / 2f, 0f), dynamic: false);

        var hinge = b.Create("Hinge", root, new Vector3(0f, h, d / 2f));
        LockKit.Block(b, hinge, "Chest Lid", kit.DarkWood, new Vector3(0f, 0.05f, -d / 2f), new Vector3(w + 0.02f, 0.1f, d + 0.02f), tag: "Wood", dynamic: true);
        LockKit.Visual(b, hinge, kit.Iron, MeshFactory.Box(new Vector3(w + 0.04f, 0.04f, 0.06f)), new Vector3(0f, 0.06f, -d + 0.02f));
        var animator = LockKit.Animate(root, LockClips.TipOnce("Chest", "OldChestState", 105f, 1.2f));

        var padlock = LockKit.Sensor(b, root, "Chest Padlock", "ChestLock", new Vector3(0f, h - 0.12f, -d / 2f - 0.05f), new Vector3(0.2f, 0.22f, 0.08f));
        LockKit.Visual(b, padlock, kit.Brass, MeshFactory.Box(new Vector3(0.14f, 0.13f, 0.05f)), Vector3.Zero);
        LockKit.Visual(b, padlock, kit.Iron, MeshFactory.Box(new Vector3(0.1f, 0.09f, 0.025f)), new Vector3(0f, 0.1f, 0f));
        LockKit.Visual(b, padlock, kit.Keyhole, MeshFactory.Box(new Vector3(0.015f, 0.045f, 0.01f)), new Vector3(0f, -0.01f, -0.028f));
        var greenKey = LockKit.HiddenItem(b, root, ItemCatalogue.GreenKey, new Vector3(0f, 0.09f, 0f));

        var key = kit.TurningKey(b, root, "Chest Key In The Lock", new Vector3(0f, h - 0.13f, -d / 2f - 0.085f), kit.Gold,
            LockClips.KeyTurn("chest-key-turn", 1.3f, (0.8f, nameof(ChestKeyScript.playSoundnOpenChest)), (1.3f, nameof(ChestKeyScript.DestroyObjs))));
        var turn = key.AddComponent<ChestKeyScript>();
        turn.soundSource = LockKit.Source(key);
        turn.unlockSound = SoundBank.KeyTurn;
        turn.chestAnimator = animator;
        turn.lockModel = padlock;
        turn.greenKeyObj = greenKey.Object;

        g.childChestKey = key;
        g.chestKey = ItemCatalogue.ChestKey;
        return root;
    }

    /// <summary>A cabinet whose locked drawer slides out once its key has turned, with the safe codes inside.</summary>
    public static SceneObject DrawerCabinet(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g)
    {
        var root = b.Create("Drawer Cabinet", null, at, new Vector3(0f, yaw, 0f));
        LockKit.Block(b, root, "Cabinet", kit.DarkWood, new Vector3(0f, 0.45f, 0.05f), new Vector3(0.9f, 0.9f, 0.5f), tag: "Wood");
        LockKit.Block(b, root, "Cabinet Top", kit.Wood, new Vector3(0f, 1.15f, 0.05f), new Vector3(0.9f, 0.5f, 0.5f), tag: "Wood");
        LockKit.Visual(b, root, kit.Dark, MeshFactory.Box(new Vector3(0.7f, 0.2f, 0.02f)), new Vector3(0f, 1.0f, -0.205f), dynamic: false);

        var drawer = b.Create("Drawer", root, new Vector3(0f, 1.0f, -0.2f));
        LockKit.Block(b, drawer, "Drawer Front", kit.Wood, Vector3.Zero, new Vector3(0.72f, 0.22f, 0.04f), tag: "LockedDrawer", dynamic: true);
        LockKit.Visual(b, drawer, kit.Wood, MeshFactory.Box(new Vector3(0.66f, 0.02f, 0.42f)), new Vector3(0f, -0.09f, 0.22f));
        LockKit.Visual(b, drawer, kit.Brass, MeshFactory.Box(new Vector3(0.08f, 0.08f, 0.02f)), new Vector3(0f, 0.02f, -0.03f));
        LockKit.Visual(b, drawer, kit.Keyhole, MeshFactory.Box(new Vector3(0.012f, 0.035f, 0.01f)), new Vector3(0f, 0.02f, -0.041f));
        var codes = LockKit.HiddenItem(b, drawer, ItemCatalogue.SafeCodes, new Vector3(0f, -0.08f, 0.2f));
        // The drawer lets go of a paper, so the codes' collider is a mesh one.
        codes.Object.GetComponent<BoxCollider>()!.Enabled = false;
        var paper = codes.Object.AddComponent<MeshCollider>();
        var sheet = MeshFactory.Box(new Vector3(ItemPickup.CardSize, ItemPickup.CardSize * 0.8f, ItemPickup.CardSize * 0.6f));
        paper.SetMesh(sheet.Vertices, sheet.Indices);
        paper.Enabled = false;

        var script = root.AddComponent<DrawerScript>();
        LockKit.Source(root);
        script.openSound = SoundBank.DrawerSlide;
        script.keyCodesItemModel = codes.Object;
        var open = LockClips.Slide("drawer-open", "Drawer", new Vector3(0f, 1.0f, -0.2f), new Vector3(0f, 1.0f, -0.55f), 0.8f)
            .AddEvent(0.02f, nameof(DrawerScript.PlayOpenSound))
            .AddEvent(0.6f, nameof(DrawerScript.EnableInsideItem));
        var animator = LockKit.Animate(root, LockClips.Once("Drawer", "DrawerState", open));

        var key = kit.TurningKey(b, root, "Drawer Key In The Lock", new Vector3(0f, 1.02f, -0.245f), kit.Steel,
            LockClips.KeyTurn("drawer-key-turn", 1f, (0.3f, nameof(DrawerKeyScript.PlaySound)), (1f, nameof(DrawerKeyScript.OnDone))));
        key.AddComponent<DrawerKeyScript>().drawerAnimator = animator;
        LockKit.Source(key, SoundBank.KeyTurn);

        g.childDrawerKey = key;
        g.drawerKey = ItemCatalogue.DrawerKey;
        return root;
    }

    /// <summary>A steel safe set in a stone pillar; with the codes its dial turns and 3.37 s later the door swings open on the lever key.</summary>
    public static SceneObject WallSafe(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g)
    {
        const float s = 0.7f;
        var root = b.Create("Wall Safe", null, at, new Vector3(0f, yaw, 0f));
        LockKit.Block(b, root, "Pillar", kit.Stone, new Vector3(0f, 0.55f, 0.25f), new Vector3(1.2f, 1.1f, 0.5f), tag: "Concrete");
        LockKit.Block(b, root, "Pillar", kit.Stone, new Vector3(0f, 2.15f, 0.25f), new Vector3(1.2f, 0.7f, 0.5f), tag: "Concrete");
        LockKit.Block(b, root, "Pillar", kit.Stone, new Vector3(-0.5f, 1.45f, 0.25f), new Vector3(0.2f, 0.7f, 0.5f), tag: "Concrete");
        LockKit.Block(b, root, "Pillar", kit.Stone, new Vector3(0.5f, 1.45f, 0.25f), new Vector3(0.2f, 0.7f, 0.5f), tag: "Concrete");
        // The safe itself: a steel shell, dark inside, open at the front behind its door.
        LockKit.Block(b, root, "Safe Back", kit.Steel, new Vector3(0f, 1.45f, 0.48f), new Vector3(s + 0.1f, s, 0.04f), tag: "Metal");
        LockKit.Block(b, root, "Safe Floor", kit.Steel, new Vector3(0f, 1.12f, 0.3f), new Vector3(s + 0.1f, 0.04f, 0.4f), tag: "Metal");
        LockKit.Block(b, root, "Safe Roof", kit.Steel, new Vector3(0f, 1.78f, 0.3f), new Vector3(s + 0.1f, 0.04f, 0.4f), tag: "Metal");
        LockKit.Block(b, root, "Safe Side", kit.Steel, new Vector3(-s / 2f - 0.03f, 1.45f, 0.3f), new Vector3(0.04f, s, 0.4f), tag: "Metal");
        LockKit.Block(b, root, "Safe Side", kit.Steel, new Vector3(s / 2f + 0.03f, 1.45f, 0.3f), new Vector3(0.04f, s, 0.4f), tag: "Metal");
        LockKit.Visual(b, root, kit.Dark, MeshFactory.Box(new Vector3(s - 0.02f, s - 0.1f, 0.01f)), new Vector3(0f, 1.45f, 0.455f), dynamic: false);

        var hinge = b.Create("Hinge", root, new Vector3(-s / 2f + 0.02f, 0f, 0.04f));
        LockKit.Block(b, hinge, "Safe Door", kit.Steel, new Vector3(s / 2f - 0.02f, 1.45f, 0f), new Vector3(s - 0.06f, s - 0.06f, 0.08f), tag: "SafeDoor", dynamic: true);
        LockKit.Visual(b, hinge, kit.Iron, MeshFactory.Cylinder(0.1f, 0.04f, 20), new Vector3(s / 2f - 0.02f, 1.48f, -0.06f), new Vector3(90f, 0f, 0f));
        LockKit.Visual(b, hinge, kit.Brass, MeshFactory.Box(new Vector3(0.02f, 0.09f, 0.02f)), new Vector3(s / 2f - 0.02f, 1.52f, -0.085f));
        LockKit.Visual(b, hinge, kit.Brass, MeshFactory.Box(new Vector3(0.18f, 0.03f, 0.03f)), new Vector3(s - 0.16f, 1.34f, -0.06f));
        g.safeDoorSoundSource = LockKit.Source(root);
        g.safeDoorAnimator = LockKit.Animate(root, LockClips.SwingOnce("Wall Safe", "SafeState", 105f, 1.5f));
        g.safeOpenSound = SoundBank.SafeMechanism;
        g.leverPull = SoundBank.SafeDoorSwing;
        g.LeverKeyModel = LockKit.HiddenItem(b, root, ItemCatalogue.LeverKey, new Vector3(0f, 1.14f, 0.25f)).Object;
        g.keyCodesItem = ItemCatalogue.SafeCodes;
        return root;
    }

    /// <summary>
    /// An iron panel with an empty socket for the switch, a keyhole and the lever: with both the
    /// switch and the key in place the lever pulls itself and the staircase comes down.
    /// </summary>
    public static SceneObject LeverPanel(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g, Animator stairs, AudioSource stairsSound)
    {
        var root = b.Create("Lever Panel", null, at, new Vector3(0f, yaw, 0f));
        LockKit.Block(b, root, "Panel Post", kit.Stone, new Vector3(0f, 0.6f, 0.1f), new Vector3(0.5f, 1.2f, 0.3f), tag: "Concrete");
        LockKit.Block(b, root, "Panel", kit.Iron, new Vector3(0f, 1.5f, 0.05f), new Vector3(0.9f, 0.7f, 0.1f), tag: "Metal");
        LockKit.Visual(b, root, kit.Brass, MeshFactory.Box(new Vector3(0.92f, 0.04f, 0.11f)), new Vector3(0f, 1.86f, 0.05f), dynamic: false);

        var socket = LockKit.Sensor(b, root, "Switch Socket", "LeverPanel", new Vector3(-0.22f, 1.5f, -0.03f), new Vector3(0.2f, 0.24f, 0.06f));
        LockKit.Visual(b, socket, kit.Dark, MeshFactory.Box(new Vector3(0.14f, 0.18f, 0.02f)), Vector3.Zero, dynamic: false);
        var switchModel = b.Create("Switch On The Panel", root, new Vector3(-0.22f, 1.5f, -0.05f));
        LockKit.Visual(b, switchModel, kit.Brass, MeshFactory.Box(new Vector3(0.12f, 0.16f, 0.04f)), Vector3.Zero);
        LockKit.Visual(b, switchModel, kit.RedGlow, MeshFactory.Box(new Vector3(0.03f, 0.08f, 0.06f)), new Vector3(0f, 0.02f, -0.03f), new Vector3(-20f, 0f, 0f));
        switchModel.SetActive(false);

        var keyhole = LockKit.Sensor(b, root, "Lever Keyhole", "LeverKeyHole", new Vector3(0.05f, 1.5f, -0.03f), new Vector3(0.16f, 0.16f, 0.06f));
        LockKit.Visual(b, keyhole, kit.Brass, MeshFactory.Cylinder(0.06f, 0.02f, 14), Vector3.Zero, new Vector3(90f, 0f, 0f), dynamic: false);
        LockKit.Visual(b, keyhole, kit.Keyhole, MeshFactory.Box(new Vector3(0.015f, 0.05f, 0.01f)), new Vector3(0f, 0f, -0.012f), dynamic: false);
        var key = kit.TurningKey(b, root, "Lever Key In The Lock", new Vector3(0.05f, 1.5f, -0.04f), kit.Brass, LockClips.KeyTurn("lever-key-turn", 1f));

        // The lever, on the right of the panel, pivoting about X.
        var lever = b.Create("Lever", root, new Vector3(0.3f, 1.5f, -0.05f));
        var arm = b.Create("Arm", lever, Vector3.Zero, new Vector3(-50f, 0f, 0f));
        LockKit.Visual(b, arm, kit.Iron, MeshFactory.Box(new Vector3(0.05f, 0.45f, 0.05f)), new Vector3(0f, 0.22f, 0f));
        LockKit.Visual(b, arm, kit.RedGlow, MeshFactory.Sphere(0.055f, 12, 8), new Vector3(0f, 0.46f, 0f));
        LockKit.Visual(b, lever, kit.Iron, MeshFactory.Cylinder(0.06f, 0.12f, 12), Vector3.Zero, new Vector3(0f, 0f, 90f));
        var pull = lever.AddComponent<LeverScript>();
        LockKit.Source(lever);
        pull.leverSound = SoundBank.LeverClunk;
        pull.stairsAnimator = stairs;
        pull.stairsSoundSource = stairsSound;

        g.leverSwitchAnimator = LockKit.Animate(lever, LockClips.Lever);
        g.childLeverSwitch = switchModel;
        g.leverSwitchItem = ItemCatalogue.LeverSwitch;
        g.childLeverKey = key;
        g.leverKeyItem = ItemCatalogue.LeverKey;
        g.keySoundSource = LockKit.Source(root);
        return root;
    }

    /// <summary>
    /// A flight of <paramref name="steps"/> steps up to a floor <paramref name="rise"/> high; it starts
    /// pulled back under that floor and slides out into place on "StairCaseState".
    /// </summary>
    public static (Animator Animator, AudioSource Sound) Staircase(SceneBuilder b, LockKit kit, Vector3 at, float rise, int steps, float width)
    {
        const float tread = 0.4f;
        float riser = rise / steps;
        float run = tread * steps;
        var root = b.Create("Staircase", null, at);
        var flight = b.Create("Flight", root, new Vector3(0f, 0f, run));
        for (int i = 0; i < steps; i++)
        {
            float h = riser * (i + 1);
            LockKit.Block(b, flight, "Step", kit.Wood, new Vector3(0f, h / 2f, tread * i + tread / 2f), new Vector3(width, h, tread), tag: "Wood", dynamic: true);
        }
        var sound = LockKit.Source(root, SoundBank.StairsRumble);
        var animator = LockKit.Animate(root, LockClips.Once("Staircase", "StairCaseState", LockClips.Slide("stairs-slide", "Flight", new Vector3(0f, 0f, run), Vector3.Zero, 3f)));
        return (animator, sound);
    }
}
