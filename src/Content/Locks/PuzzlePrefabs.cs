/*
 * Builds the physical puzzle chain out of boxes, cylinders, trigger sensors, hidden items, sounds
 * and animators. The methods share one shape: create a root at the given position and yaw, hang
 * the parts on it in root-local coordinates, attach a script or animator, then store references
 * and catalogue items on the GameplayHandler passed in as g. That handler is the shared state, so
 * a mechanism not built leaves its fields on g unset by this class. Staircase is the exception: it
 * takes no handler and returns its animator and sound, which LeverPanel needs as arguments, so the
 * stairs are built first.
 */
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
        // The yaw turns the root only; the offsets below are local to it, with −Z as the front.
        // The headstone therefore stands at z 1.15 behind the mound, and the hand and key lie at
        // negative z, towards the player.
        var root = b.Create("Grave", null, at, new Vector3(0f, yaw, 0f));
        b.Solid(root, "Mound", kit.Earth, new Vector3(0f, 0.15f, 0.2f), new Vector3(0.9f, 0.3f, 1.8f), tag: "Dirt");
        b.Solid(root, "Headstone", kit.Stone, new Vector3(0f, 0.6f, 1.15f), new Vector3(0.8f, 1.2f, 0.15f), tag: "Concrete");
        b.Visual(root, kit.Stone, MeshFactory.Cylinder(0.4f, 0.15f, 16), new Vector3(0f, 1.2f, 1.15f), new Vector3(90f, 0f, 0f));

        // The hand reaches up out of the mound, fingers curled.
        var hand = b.Sensor(root, "Skeleton Hand", "SkeletonHand", new Vector3(0f, 0.5f, -0.2f), new Vector3(0.3f, 0.45f, 0.3f));
        // Hand pieces are children of the sensor, so hiding or removing that one object takes the
        // bones and the trigger together. They pass moves: true, unlike the mound and headstone,
        // which stay put.
        b.Visual(hand, kit.Bone, MeshFactory.Cylinder(0.035f, 0.35f, 8), new Vector3(0f, -0.08f, 0f), new Vector3(8f, 0f, 0f), moves: true);
        b.Visual(hand, kit.Bone, MeshFactory.Box(new Vector3(0.12f, 0.1f, 0.05f)), new Vector3(0f, 0.12f, 0.02f), moves: true);
        // Four fingers 0.03 apart, centred on the palm: f = 0 gives x −0.045 and f = 3 gives x
        // 0.045. The separate, shorter box after the loop is the thumb, outside the last finger at
        // x 0.075.
        for (int f = 0; f < 4; f++)
            b.Visual(hand, kit.Bone, MeshFactory.Box(new Vector3(0.022f, 0.12f, 0.022f)), new Vector3(-0.045f + 0.03f * f, 0.21f, -0.01f), new Vector3(-35f, 0f, 0f), moves: true);
        b.Visual(hand, kit.Bone, MeshFactory.Box(new Vector3(0.02f, 0.08f, 0.02f)), new Vector3(0.075f, 0.15f, -0.02f), new Vector3(-20f, 0f, -40f), moves: true);
        // The key is a child of the grave, not of the hand, so it does not disappear with the
        // hand. HammerScript receives the two as separate references for the same reason.
        var redKey = LockKit.HiddenItem(b, root, ItemCatalogue.RedKey, new Vector3(0f, 0.3f, -0.3f), 180f);

        // The hammer, raised over the hand, shown when the check uses it.
        var hammer = b.Create("Smashing Hammer", root, new Vector3(0f, 0.85f, -0.75f));
        var head = b.Create("Head", hammer);
        // The handle is 0.55 long and centred at z 0.27, so it starts almost at the Head object's
        // origin and ends inside the iron block at z 0.55. Turning Head thus swings the hammer
        // about its grip.
        b.Visual(head, kit.Wood, MeshFactory.Box(new Vector3(0.04f, 0.04f, 0.55f)), new Vector3(0f, 0f, 0.27f), moves: true);
        b.Visual(head, kit.Iron, MeshFactory.Box(new Vector3(0.1f, 0.2f, 0.09f)), new Vector3(0f, -0.04f, 0.55f), moves: true);
        var smash = hammer.AddComponent<HammerScript>();
        LockKit.Source(hammer);
        smash.smashClips.AddRange(SoundBank.HammerBlows);
        smash.skeletonHand = hand;
        smash.redKeyModel = redKey.Object;
        LockKit.Animate(hammer, LockClips.Hammer);
        // Deactivated only after the script, sound source and animator are in place, so activating
        // this one object through g.hammer brings up the complete hammer.
        hammer.SetActive(false);

        // Three similar fields mean different things: hammer is this swinging model, hammerItemS
        // is the catalogue entry, and hammerItem, set by HammerStand, is the object lying on the
        // stump.
        g.hammer = hammer;
        g.hammerItemS = ItemCatalogue.Hammer;
        g.redKey = ItemCatalogue.RedKey;
        return root;
    }

    /// <summary>A stump with the hammer on it: its pick-up collider starts off, and the check's collider sits just behind it.</summary>
    public static Pickable HammerStand(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g)
    {
        // The caller gets the Pickable back rather than the root, so the stump itself can only be
        // reached through the hierarchy.
        var root = b.Create("Hammer Stump", null, at, new Vector3(0f, yaw, 0f));
        b.Solid(root, "Stump", kit.DarkWood, new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f), tag: "Wood");
        // The stump's top is at y 0.8 (centre 0.4 plus half of 0.8). The marker fills y 0.8 to 1.1
        // and z 0 to 0.1, while the hammer rests on the top at z −0.08, nearer the front, so the
        // two occupy different depths.
        b.Sensor(root, "Hammer Marker", "HammerItem", new Vector3(0f, 0.95f, 0.05f), new Vector3(0.34f, 0.3f, 0.1f));
        var hammer = LockKit.HiddenItem(b, root, ItemCatalogue.Hammer, new Vector3(0f, 0.8f, -0.08f));
        g.hammerItem = hammer.Object;
        // The glove has no model here, but this is the one place in the class that gives the
        // handler its glove item, so it must stay even if the stump changes.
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
            // This section spans x w/2 to 3w/2, which is 0.75 to 2.25 for the default width. It is
            // as wide as the door because the open door comes to rest in front of it; the section
            // on the other side is a fixed 0.6 wide.
            b.Solid(root, "Barn Wall", kit.Wood, new Vector3(w, h / 2f + 0.2f, 0.12f), new Vector3(w, h + 0.4f, 0.1f), tag: "Wood");
            b.Solid(root, "Barn Wall", kit.Wood, new Vector3(-w / 2f - 0.3f, h / 2f + 0.2f, 0.12f), new Vector3(0.6f, h + 0.4f, 0.1f), tag: "Wood");
            b.Solid(root, "Barn Lintel", kit.Wood, new Vector3(w / 4f, h + 0.3f, 0.12f), new Vector3(w * 2.5f, 0.2f, 0.1f), tag: "Wood");
            b.Visual(root, kit.Dark, MeshFactory.Box(new Vector3(w, h, 0.05f)), new Vector3(0f, h / 2f, 0.2f));
        }
        // The rail is built even without a wall. It is 2.4 widths long and centred at w/2, so at w
        // = 1.5 it runs from x −1.05 to 2.55 and covers the door both closed (−0.75 to 0.75) and
        // open (0.75 to 2.25).
        b.Visual(root, kit.Iron, MeshFactory.Box(new Vector3(w * 2.4f, 0.06f, 0.05f)), new Vector3(w / 2f, h + 0.12f, -0.02f));

        // The clip below finds this object by the name "Panel" and moves it from zero, so it must
        // keep that name and start at the root's origin. Door, braces and rollers hang under it
        // and travel as one.
        var panel = b.Create("Panel", root);
        var door = b.Solid(panel, "Slide Door", kit.Planks, new Vector3(0f, h / 2f + 0.02f, -0.06f), new Vector3(w, h, 0.07f), tag: "SlideDoor", moves: true);
        // The two braces form a cross. Their length and angle are constants matched to the default
        // 1.5 by 2.2 door: 2.6 at 33 degrees covers about 1.42 across and 2.18 up.
        b.Visual(door, kit.DarkWood, MeshFactory.Box(new Vector3(0.12f, 2.6f, 0.02f)), new Vector3(0f, 0f, -0.045f), new Vector3(0f, 0f, 33f), moves: true);
        b.Visual(door, kit.DarkWood, MeshFactory.Box(new Vector3(0.12f, 2.6f, 0.02f)), new Vector3(0f, 0f, -0.045f), new Vector3(0f, 0f, -33f), moves: true);
        // Rollers sit 0.2 in from each edge, at x −0.55 and 0.55 for the default width, and share
        // the rail's height of h + 0.12.
        foreach (float x in new[] { -w / 2f + 0.2f, w / 2f - 0.2f })
            b.Visual(panel, kit.Iron, MeshFactory.Cylinder(0.05f, 0.04f, 10), new Vector3(x, h + 0.12f, -0.06f), new Vector3(90f, 0f, 0f), moves: true);

        // The crowbar, wedged at the door's leading edge, heaving while the door grinds open.
        var crowbar = b.Create("Crowbar At The Door", root, new Vector3(-w / 2f + 0.05f, 1.1f, -0.2f));
        var bar = b.Create("Bar", crowbar);
        b.Visual(bar, kit.RedGlow, MeshFactory.Box(new Vector3(0.03f, 0.8f, 0.03f)), new Vector3(0f, -0.2f, 0f), moves: true);
        b.Visual(bar, kit.Iron, MeshFactory.Box(new Vector3(0.1f, 0.03f, 0.03f)), new Vector3(0.05f, 0.2f, 0.1f), new Vector3(0f, 60f, 0f), moves: true);
        LockKit.Animate(crowbar, LockClips.Crowbar);
        // Hidden until the handler shows it through g.childCrowBar. It belongs to the root, not
        // the panel, so it stays at the door frame while the door slides away from it.
        crowbar.SetActive(false);

        // The chest key hangs behind the door and drops out onto the floor as the door comes open.
        var keyHung = new Vector3(-0.45f, 1.2f, 0.12f);
        // The fall goes from behind the door (z 0.12) to in front of it (z −0.45), crossing the
        // door's plane at z −0.06. The panel must have moved clear of the key's x before the fall
        // begins.
        var keyDown = new Vector3(-0.3f, 0.02f, -0.45f);
        var chestKey = LockKit.HiddenItem(b, root, ItemCatalogue.ChestKey, keyHung);
        // The script goes on the same object as the animator, since the clip's events name methods
        // of SlideDoorScript.
        var slide = root.AddComponent<SlideDoorScript>();
        slide.soundSource = LockKit.Source(root);
        slide.soundToPlay = SoundBank.CrowbarScrape;
        slide.childCrowBar = crowbar;
        slide.ChestKeyModel = chestKey.Object;
        // One clip drives both movements, which keeps them in step. The panel shifts by exactly
        // one door width over 2.6 s; the key's three curves repeat their first value at 1.5 s to
        // hold it still, then reach the floor at 2 s. The height, for example, stays 1.2 until 1.5
        // s and is 0.02 at 2 s. The crowbar's event at 1.8 s falls within that drop. The key is
        // addressed by its object name, so it must remain a direct child of the root.
        var open = LockClips.Slide("slide-door-open", "Panel", Vector3.Zero, new Vector3(w, 0f, 0f), 2.6f)
            .AddPosition(chestKey.Object.Name,
                new Curve(new Keyframe(0f, keyHung.X), new Keyframe(1.5f, keyHung.X), new Keyframe(2f, keyDown.X)),
                new Curve(new Keyframe(0f, keyHung.Y), new Keyframe(1.5f, keyHung.Y), new Keyframe(2f, keyDown.Y)),
                new Curve(new Keyframe(0f, keyHung.Z), new Keyframe(1.5f, keyHung.Z), new Keyframe(2f, keyDown.Z)))
            .AddEvent(0.1f, nameof(SlideDoorScript.PlaySlideSound))
            .AddEvent(1.8f, nameof(SlideDoorScript.DisableChildCrowBar));
        // The handler starts the door through this animator, so the state name "SlideDoorState"
        // has to match the name it plays.
        g.slideDoorAnimator = LockKit.Animate(root, LockClips.Once("Slide Door", "SlideDoorState", open));
        g.childCrowBar = crowbar;
        g.crowBarItem = ItemCatalogue.CrowBar;
        return root;
    }

    /// <summary>An iron-bound chest with a padlock; the chest key turns, the lid lifts and the green key inside can be taken.</summary>
    public static SceneObject Chest(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g)
    {
        // Outer width, height and depth. The chest is five separate boards rather than one block,
        // which leaves a real hollow for the green key.
        const float w = 0.95f, h = 0.5f, d = 0.55f;
        var root = b.Create("Chest", null, at, new Vector3(0f, yaw, 0f));
        b.Solid(root, "Chest Bottom", kit.Wood, new Vector3(0f, 0.04f, 0f), new Vector3(w, 0.08f, d), tag: "Wood");
        // Boards are 0.06 thick and set in by half of that, so their outer faces land exactly on
        // the outer size: the front runs from z −0.275 to −0.215.
        b.Solid(root, "Chest Front", kit.Wood, new Vector3(0f, h / 2f, -d / 2f + 0.03f), new Vector3(w, h, 0.06f), tag: "Wood");
        b.Solid(root, "Chest Back", kit.Wood, new Vector3(0f, h / 2f, d / 2f - 0.03f), new Vector3(w, h, 0.06f), tag: "Wood");
        b.Solid(root, "Chest Side", kit.Wood, new Vector3(-w / 2f + 0.03f, h / 2f, 0f), new Vector3(0.06f, h, d), tag: "Wood");
        b.Solid(root, "Chest Side", kit.Wood, new Vector3(w / 2f - 0.03f, h / 2f, 0f), new Vector3(0.06f, h, d), tag: "Wood");
        // The straps are 0.02 deeper than the chest, so they stand 0.01 proud at front and back
        // and do not share a surface with the boards, which would flicker.
        foreach (float x in new[] { -0.3f, 0.3f })
            b.Visual(root, kit.Iron, MeshFactory.Box(new Vector3(0.06f, h + 0.01f, d + 0.02f)), new Vector3(x, h / 2f, 0f));

        // The pivot is the top back edge. The lid is offset by −d/2 from it, which centres it over
        // the chest when shut and makes it tip up from the rear when the hinge turns.
        var hinge = b.Create("Hinge", root, new Vector3(0f, h, d / 2f));
        b.Solid(hinge, "Chest Lid", kit.DarkWood, new Vector3(0f, 0.05f, -d / 2f), new Vector3(w + 0.02f, 0.1f, d + 0.02f), tag: "Wood", moves: true);
        b.Visual(hinge, kit.Iron, MeshFactory.Box(new Vector3(w + 0.04f, 0.04f, 0.06f)), new Vector3(0f, 0.06f, -d + 0.02f), moves: true);
        // This animator goes to ChestKeyScript instead of the handler, because the lid opens as a
        // consequence of the key turning. The slide door and the safe hand theirs to g.
        var animator = LockKit.Animate(root, LockClips.TipOnce("Chest", "OldChestState", 105f, 1.2f));

        var padlock = b.Sensor(root, "Chest Padlock", "ChestLock", new Vector3(0f, h - 0.12f, -d / 2f - 0.05f), new Vector3(0.2f, 0.22f, 0.08f));
        b.Visual(padlock, kit.Brass, MeshFactory.Box(new Vector3(0.14f, 0.13f, 0.05f)), Vector3.Zero, moves: true);
        b.Visual(padlock, kit.Iron, MeshFactory.Box(new Vector3(0.1f, 0.09f, 0.025f)), new Vector3(0f, 0.1f, 0f), moves: true);
        b.Visual(padlock, kit.Keyhole, MeshFactory.Box(new Vector3(0.015f, 0.045f, 0.01f)), new Vector3(0f, -0.01f, -0.028f), moves: true);
        // The chest bottom's upper face is at y 0.08, so 0.09 lays the key just above it.
        var greenKey = LockKit.HiddenItem(b, root, ItemCatalogue.GreenKey, new Vector3(0f, 0.09f, 0f));

        // The key lines up with the padlock's keyhole: both are at y 0.37, and the key's z of
        // −0.36 is just in front of the keyhole's −0.353. The turn lasts 1.3 s, with the lid and
        // sound event at 0.8 s and the clean-up event at the very end, so the key is not removed
        // in mid-turn.
        var key = kit.TurningKey(b, root, "Chest Key In The Lock", new Vector3(0f, h - 0.13f, -d / 2f - 0.085f), kit.Gold,
            LockClips.KeyTurn("chest-key-turn", 1.3f, (0.8f, nameof(ChestKeyScript.playSoundnOpenChest)), (1.3f, nameof(ChestKeyScript.DestroyObjs))));
        // Must be on the key itself: the turn clip calls these methods by name on the object that
        // plays it.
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
        b.Solid(root, "Cabinet", kit.DarkWood, new Vector3(0f, 0.45f, 0.05f), new Vector3(0.9f, 0.9f, 0.5f), tag: "Wood");
        b.Solid(root, "Cabinet Top", kit.Wood, new Vector3(0f, 1.15f, 0.05f), new Vector3(0.9f, 0.5f, 0.5f), tag: "Wood");
        // The cabinet is solid, so this dark patch on its face stands for the drawer's opening. It
        // measures 0.7 by 0.2 and the closed drawer front, 0.72 by 0.22, covers it completely.
        b.Visual(root, kit.Dark, MeshFactory.Box(new Vector3(0.7f, 0.2f, 0.02f)), new Vector3(0f, 1.0f, -0.205f));

        // The same position is the start of the opening clip below. Change both together, or the
        // drawer jumps when the clip begins.
        var drawer = b.Create("Drawer", root, new Vector3(0f, 1.0f, -0.2f));
        b.Solid(drawer, "Drawer Front", kit.Wood, Vector3.Zero, new Vector3(0.72f, 0.22f, 0.04f), tag: "LockedDrawer", moves: true);
        b.Visual(drawer, kit.Wood, MeshFactory.Box(new Vector3(0.66f, 0.02f, 0.42f)), new Vector3(0f, -0.09f, 0.22f), moves: true);
        b.Visual(drawer, kit.Brass, MeshFactory.Box(new Vector3(0.08f, 0.08f, 0.02f)), new Vector3(0f, 0.02f, -0.03f), moves: true);
        b.Visual(drawer, kit.Keyhole, MeshFactory.Box(new Vector3(0.012f, 0.035f, 0.01f)), new Vector3(0f, 0.02f, -0.041f), moves: true);
        // As a child of the drawer the paper travels with it, lying on the tray at y −0.08. Its z
        // of 0.2 is inside the cabinet when shut and 0.35 further forward when open, clear of the
        // front. HiddenItem has to supply a BoxCollider, as the lookup below fails without one.
        var codes = LockKit.HiddenItem(b, drawer, ItemCatalogue.SafeCodes, new Vector3(0f, -0.08f, 0.2f));
        // The drawer lets go of a paper, so the codes' collider is a mesh one.
        codes.Object.GetComponent<BoxCollider>()!.Enabled = false;
        var paper = codes.Object.AddComponent<MeshCollider>();
        // This box is never drawn; only its vertices and indices are used, to give the collider
        // its shape. Its sides follow ItemPickup.CardSize, so it scales with the card.
        var sheet = MeshFactory.Box(new Vector3(ItemPickup.CardSize, ItemPickup.CardSize * 0.8f, ItemPickup.CardSize * 0.6f));
        paper.SetMesh(sheet.Vertices, sheet.Indices);
        // With both colliders off, the codes cannot be hit through the closed drawer. The script
        // holds the object, and the clip's EnableInsideItem event comes at 0.6 s of the 0.8 s
        // slide, when the drawer is nearly out.
        paper.Enabled = false;

        var script = root.AddComponent<DrawerScript>();
        LockKit.Source(root);
        script.openSound = SoundBank.DrawerSlide;
        script.keyCodesItemModel = codes.Object;
        var open = LockClips.Slide("drawer-open", "Drawer", new Vector3(0f, 1.0f, -0.2f), new Vector3(0f, 1.0f, -0.55f), 0.8f)
            .AddEvent(0.02f, nameof(DrawerScript.PlayOpenSound))
            .AddEvent(0.6f, nameof(DrawerScript.EnableInsideItem));
        var animator = LockKit.Animate(root, LockClips.Once("Drawer", "DrawerState", open));

        // The key sits at the brass plate's height, 1.02, but is a child of the root, so it does
        // not ride out with the drawer. OnDone fires at 1 s, the end of the turn, and its script
        // holds the drawer's animator: the handler only needs the key.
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
        // Four blocks leave a hole 0.8 wide (x −0.4 to 0.4) and 0.7 high (y 1.1 to 1.8). The steel
        // shell below is s + 0.1 wide and s high to fill it, so changing s means changing these
        // numbers too.
        b.Solid(root, "Pillar", kit.Stone, new Vector3(0f, 0.55f, 0.25f), new Vector3(1.2f, 1.1f, 0.5f), tag: "Concrete");
        b.Solid(root, "Pillar", kit.Stone, new Vector3(0f, 2.15f, 0.25f), new Vector3(1.2f, 0.7f, 0.5f), tag: "Concrete");
        b.Solid(root, "Pillar", kit.Stone, new Vector3(-0.5f, 1.45f, 0.25f), new Vector3(0.2f, 0.7f, 0.5f), tag: "Concrete");
        b.Solid(root, "Pillar", kit.Stone, new Vector3(0.5f, 1.45f, 0.25f), new Vector3(0.2f, 0.7f, 0.5f), tag: "Concrete");
        // The safe itself: a steel shell, dark inside, open at the front behind its door.
        b.Solid(root, "Safe Back", kit.Steel, new Vector3(0f, 1.45f, 0.48f), new Vector3(s + 0.1f, s, 0.04f), tag: "Metal");
        b.Solid(root, "Safe Floor", kit.Steel, new Vector3(0f, 1.12f, 0.3f), new Vector3(s + 0.1f, 0.04f, 0.4f), tag: "Metal");
        b.Solid(root, "Safe Roof", kit.Steel, new Vector3(0f, 1.78f, 0.3f), new Vector3(s + 0.1f, 0.04f, 0.4f), tag: "Metal");
        b.Solid(root, "Safe Side", kit.Steel, new Vector3(-s / 2f - 0.03f, 1.45f, 0.3f), new Vector3(0.04f, s, 0.4f), tag: "Metal");
        b.Solid(root, "Safe Side", kit.Steel, new Vector3(s / 2f + 0.03f, 1.45f, 0.3f), new Vector3(0.04f, s, 0.4f), tag: "Metal");
        b.Visual(root, kit.Dark, MeshFactory.Box(new Vector3(s - 0.02f, s - 0.1f, 0.01f)), new Vector3(0f, 1.45f, 0.455f));

        // The pivot is at x −0.33, just outside the door's left edge at −0.32. Children add s/2 −
        // 0.02 to come back to the centre. Its y is 0 because the door turns about a vertical
        // axis, so heights are given on the children.
        var hinge = b.Create("Hinge", root, new Vector3(-s / 2f + 0.02f, 0f, 0.04f));
        b.Solid(hinge, "Safe Door", kit.Steel, new Vector3(s / 2f - 0.02f, 1.45f, 0f), new Vector3(s - 0.06f, s - 0.06f, 0.08f), tag: "SafeDoor", moves: true);
        b.Visual(hinge, kit.Iron, MeshFactory.Cylinder(0.1f, 0.04f, 20), new Vector3(s / 2f - 0.02f, 1.48f, -0.06f), new Vector3(90f, 0f, 0f), moves: true);
        b.Visual(hinge, kit.Brass, MeshFactory.Box(new Vector3(0.02f, 0.09f, 0.02f)), new Vector3(s / 2f - 0.02f, 1.52f, -0.085f), moves: true);
        b.Visual(hinge, kit.Brass, MeshFactory.Box(new Vector3(0.18f, 0.03f, 0.03f)), new Vector3(s - 0.16f, 1.34f, -0.06f), moves: true);
        // The safe has no script of its own: the handler receives the source, animator and sounds
        // and times the opening itself, so the delay before the door swings is not set here.
        g.safeDoorSoundSource = LockKit.Source(root);
        g.safeDoorAnimator = LockKit.Animate(root, LockClips.SwingOnce("Wall Safe", "SafeState", 105f, 1.5f));
        g.safeOpenSound = SoundBank.SafeMechanism;
        // Despite its name, this field carries the safe door's swing sound. The lever's own sound
        // is leverSound on LeverScript.
        g.leverPull = SoundBank.SafeDoorSwing;
        // The safe floor's upper face is at y 1.14, so the key lies directly on it.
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
        b.Solid(root, "Panel Post", kit.Stone, new Vector3(0f, 0.6f, 0.1f), new Vector3(0.5f, 1.2f, 0.3f), tag: "Concrete");
        b.Solid(root, "Panel", kit.Iron, new Vector3(0f, 1.5f, 0.05f), new Vector3(0.9f, 0.7f, 0.1f), tag: "Metal");
        b.Visual(root, kit.Brass, MeshFactory.Box(new Vector3(0.92f, 0.04f, 0.11f)), new Vector3(0f, 1.86f, 0.05f));

        var socket = b.Sensor(root, "Switch Socket", "LeverPanel", new Vector3(-0.22f, 1.5f, -0.03f), new Vector3(0.2f, 0.24f, 0.06f));
        b.Visual(socket, kit.Dark, MeshFactory.Box(new Vector3(0.14f, 0.18f, 0.02f)), Vector3.Zero);
        // Placed over the socket at the same x and y but 0.02 further forward, so it covers the
        // dark recess once shown. It stays hidden until activated through g.childLeverSwitch.
        var switchModel = b.Create("Switch On The Panel", root, new Vector3(-0.22f, 1.5f, -0.05f));
        b.Visual(switchModel, kit.Brass, MeshFactory.Box(new Vector3(0.12f, 0.16f, 0.04f)), Vector3.Zero, moves: true);
        b.Visual(switchModel, kit.RedGlow, MeshFactory.Box(new Vector3(0.03f, 0.08f, 0.06f)), new Vector3(0f, 0.02f, -0.03f), new Vector3(-20f, 0f, 0f), moves: true);
        switchModel.SetActive(false);

        var keyhole = b.Sensor(root, "Lever Keyhole", "LeverKeyHole", new Vector3(0.05f, 1.5f, -0.03f), new Vector3(0.16f, 0.16f, 0.06f));
        b.Visual(keyhole, kit.Brass, MeshFactory.Cylinder(0.06f, 0.02f, 14), Vector3.Zero, new Vector3(90f, 0f, 0f));
        b.Visual(keyhole, kit.Keyhole, MeshFactory.Box(new Vector3(0.015f, 0.05f, 0.01f)), new Vector3(0f, 0f, -0.012f));
        // Unlike the chest and drawer keys, this turn has no events and no script, so the key's
        // turning triggers nothing by itself. Pulling the lever is left to the handler, which gets
        // the lever's animator below.
        var key = kit.TurningKey(b, root, "Lever Key In The Lock", new Vector3(0.05f, 1.5f, -0.04f), kit.Brass, LockClips.KeyTurn("lever-key-turn", 1f));

        // The lever, on the right of the panel, pivoting about X.
        var lever = b.Create("Lever", root, new Vector3(0.3f, 1.5f, -0.05f));
        // The arm starts tilted by 50 degrees. Its bar and knob extend from this object's origin,
        // so turning the arm swings them about the axle, which belongs to the lever and stays
        // still.
        var arm = b.Create("Arm", lever, Vector3.Zero, new Vector3(-50f, 0f, 0f));
        b.Visual(arm, kit.Iron, MeshFactory.Box(new Vector3(0.05f, 0.45f, 0.05f)), new Vector3(0f, 0.22f, 0f), moves: true);
        b.Visual(arm, kit.RedGlow, MeshFactory.Sphere(0.055f, 12, 8), new Vector3(0f, 0.46f, 0f), moves: true);
        b.Visual(lever, kit.Iron, MeshFactory.Cylinder(0.06f, 0.12f, 12), Vector3.Zero, new Vector3(0f, 0f, 90f), moves: true);
        // LeverScript links the panel to the stairs: it holds their animator and sound, so the
        // handler moves only the lever and never needs a reference to the staircase from here.
        var pull = lever.AddComponent<LeverScript>();
        LockKit.Source(lever);
        pull.leverSound = SoundBank.LeverClunk;
        pull.stairsAnimator = stairs;
        pull.stairsSoundSource = stairsSound;

        // This field animates the lever arm, not the switch; the switch model is childLeverSwitch
        // on the next line.
        g.leverSwitchAnimator = LockKit.Animate(lever, LockClips.Lever);
        g.childLeverSwitch = switchModel;
        g.leverSwitchItem = ItemCatalogue.LeverSwitch;
        g.childLeverKey = key;
        g.leverKeyItem = ItemCatalogue.LeverKey;
        // A second source on the root, separate from the lever's, so the key sound and the lever
        // sound each have their own.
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
        // The step count must be at least 1; with 0 the division gives infinity and the loop
        // builds nothing. A rise of 3 in 12 steps gives risers of 0.25 and a run of 4.8.
        float riser = rise / steps;
        float run = tread * steps;
        var root = b.Create("Staircase", null, at);
        // Starts one full run back along +Z, so the flight's foot is where its top edge will end
        // up. The position given by the caller is the foot of the stairs once they are in place.
        var flight = b.Create("Flight", root, new Vector3(0f, 0f, run));
        for (int i = 0; i < steps; i++)
        {
            // Each step is a block reaching down to the ground, so there are no gaps beneath. With
            // risers of 0.25 the first is 0.25 high and the twelfth 3, level with the upper floor.
            float h = riser * (i + 1);
            b.Solid(flight, "Step", kit.Wood, new Vector3(0f, h / 2f, tread * i + tread / 2f), new Vector3(width, h, tread), tag: "Wood", moves: true);
        }
        var sound = LockKit.Source(root, SoundBank.StairsRumble);
        // The slide starts from the flight's built position and ends at zero, so the steps meet
        // the upper floor's edge at z = run after 3 s. The start value must equal the one used to
        // create "Flight".
        var animator = LockKit.Animate(root, LockClips.Once("Staircase", "StairCaseState", LockClips.Slide("stairs-slide", "Flight", new Vector3(0f, 0f, run), Vector3.Zero, 3f)));
        return (animator, sound);
    }
}
