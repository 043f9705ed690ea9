using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Locks;

/// <summary>
/// The end of the chain, each facing −Z: the altar that takes the doll, the wooden barricade that
/// burns, the priest's chest with the cross and the two exit keys, and the sewer's way out.
/// </summary>
public static class AltarPrefabs
{
    /// <summary>
    /// A stone altar under a red cloth with two candles. The doll placed on it settles, the lighter
    /// beside it can then be taken, and <paramref name="doorDelay"/> s later <paramref name="door"/> opens.
    /// </summary>
    public static SceneObject Altar(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g, Animator door, float doorDelay)
    {
        var root = b.Create("Altar", null, at, new Vector3(0f, yaw, 0f));
        b.Solid(root, "Altar Stone", kit.Stone, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 0.7f), tag: "Altar");
        b.Visual(root, kit.Cloth, MeshFactory.Box(new Vector3(1.44f, 0.02f, 0.74f)), new Vector3(0f, 1.01f, 0f));
        b.Visual(root, kit.Cloth, MeshFactory.Box(new Vector3(0.5f, 0.6f, 0.02f)), new Vector3(0f, 0.72f, -0.37f));
        b.Visual(root, kit.Gold, MeshFactory.Box(new Vector3(0.05f, 0.3f, 0.01f)), new Vector3(0f, 0.78f, -0.385f));
        b.Visual(root, kit.Gold, MeshFactory.Box(new Vector3(0.2f, 0.05f, 0.01f)), new Vector3(0f, 0.84f, -0.385f));
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            b.Visual(root, kit.Paper, MeshFactory.Cylinder(0.03f, 0.22f, 10), new Vector3(x, 1.13f, 0.1f));
            b.Visual(root, kit.Candle, MeshFactory.Sphere(0.022f, 8, 6), new Vector3(x, 1.27f, 0.1f));
        }
        b.Light(root, "Candle Light", new Vector3(0f, 1.5f, -0.2f), new Color(1f, 0.7f, 0.4f), 1.2f, 4f);

        // The doll, lowered onto the altar when the check places it.
        var dollRoot = b.Create("Doll On The Altar", root, new Vector3(0f, 1.02f, 0f));
        var doll = b.Create("Doll", dollRoot);
        b.Visual(doll, kit.DollRobe, MeshFactory.Cone(0.1f, 0.28f, 10), new Vector3(0f, 0.14f, 0f), moves: true);
        b.Visual(doll, kit.Doll, MeshFactory.Sphere(0.065f, 12, 8), new Vector3(0f, 0.33f, 0f), moves: true);
        b.Visual(doll, kit.Keyhole, MeshFactory.Box(new Vector3(0.1f, 0.02f, 0.01f)), new Vector3(0f, 0.35f, -0.06f), moves: true);
        b.Visual(doll, kit.DollRobe, MeshFactory.Box(new Vector3(0.3f, 0.04f, 0.04f)), new Vector3(0f, 0.22f, 0f), moves: true);
        var settle = dollRoot.AddComponent<PriestDollScript>();
        settle.selfSource = LockKit.Source(dollRoot, SoundBank.DollHum);
        settle.gasAndlighter = LockKit.HiddenItem(b, root, ItemCatalogue.Lighter, new Vector3(0.45f, 1.02f, -0.15f)).Object;
        settle.doorAnimator = door;
        settle.doorSoundSource = LockKit.Source(door.Object, SoundBank.HeavyDoorCreak);
        settle.delay = doorDelay;
        LockKit.Animate(dollRoot, LockClips.Doll);
        dollRoot.SetActive(false);

        g.childPriestDoll = dollRoot;
        g.priestDollItem = ItemCatalogue.PriestDoll;
        return root;
    }

    /// <summary>Planks nailed across an opening; lit, they burn for eight seconds and are gone.</summary>
    public static SceneObject Barricade(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g, float width = 1.5f, float height = 2.2f)
    {
        var root = b.Create("Barricade", null, at, new Vector3(0f, yaw, 0f));
        var wood = b.Create("Flammable Wood", root);
        wood.Tag = "FlameableWood";
        var planks = wood.AddComponent<BoxCollider>();
        planks.Size = new Vector3(width, height, 0.12f);
        planks.Center = new Vector3(0f, height / 2f, 0f);
        float[] ys = [0.3f, 0.75f, 1.2f, 1.65f, 2.0f];
        float[] tilts = [6f, -9f, 4f, -5f, 8f];
        for (int i = 0; i < ys.Length; i++)
            b.Visual(wood, kit.Planks, MeshFactory.Box(new Vector3(width + 0.2f, 0.2f, 0.05f)), new Vector3(0f, ys[i], -0.02f * (i % 2)), new Vector3(0f, 0f, tilts[i]));
        b.Visual(wood, kit.Planks, MeshFactory.Box(new Vector3(0.18f, height + 0.3f, 0.05f)), new Vector3(0f, height / 2f, -0.06f), new Vector3(0f, 0f, 35f));

        var fire = b.Create("Fire", root, new Vector3(0f, 0f, -0.12f));
        string[] names = ["Flame A", "Flame B", "Flame C"];
        float[] xs = [-width * 0.3f, 0.05f, width * 0.32f];
        float[] sizes = [1.3f, 1.8f, 1.2f];
        for (int i = 0; i < names.Length; i++)
        {
            var flame = b.Create(names[i], fire, new Vector3(xs[i], sizes[i] * 0.45f, -0.05f * i)).AddComponent<BillboardRenderer>();
            flame.Material = kit.Flame;
            flame.Size = new Vector2(sizes[i] * 0.7f, sizes[i]);
            flame.KeepUpright = true;
        }
        b.Light(fire, "Fire Light", new Vector3(0f, 1f, -0.5f), new Color(1f, 0.5f, 0.15f), 2.2f, 9f);
        var crackle = LockKit.Source(fire, SoundBank.FireCrackle);
        crackle.Loop = true;
        crackle.PlayOnStart = true;
        LockKit.Animate(fire, LockClips.Flames);
        fire.SetActive(false);

        g.flameableWood = wood;
        g.fireObject = fire;
        g.GasAndLighter = ItemCatalogue.Lighter;
        return root;
    }

    /// <summary>
    /// The priest's dark chest with a gold cross on its lid. The special key turns, the lid opens,
    /// and the cross and one of the two exit keys, drawn then, lie inside.
    /// </summary>
    public static SceneObject PriestChest(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g)
    {
        const float w = 1.1f, h = 0.6f, d = 0.6f;
        var root = b.Create("Priest's Chest", null, at, new Vector3(0f, yaw, 0f));
        b.Solid(root, "Chest Bottom", kit.DarkWood, new Vector3(0f, 0.04f, 0f), new Vector3(w, 0.08f, d), tag: "Wood");
        b.Solid(root, "Chest Front", kit.DarkWood, new Vector3(0f, h / 2f, -d / 2f + 0.03f), new Vector3(w, h, 0.06f), tag: "Wood");
        b.Solid(root, "Chest Back", kit.DarkWood, new Vector3(0f, h / 2f, d / 2f - 0.03f), new Vector3(w, h, 0.06f), tag: "Wood");
        b.Solid(root, "Chest Side", kit.DarkWood, new Vector3(-w / 2f + 0.03f, h / 2f, 0f), new Vector3(0.06f, h, d), tag: "Wood");
        b.Solid(root, "Chest Side", kit.DarkWood, new Vector3(w / 2f - 0.03f, h / 2f, 0f), new Vector3(0.06f, h, d), tag: "Wood");
        b.Visual(root, kit.Gold, MeshFactory.Box(new Vector3(w + 0.02f, 0.04f, d + 0.02f)), new Vector3(0f, 0.1f, 0f));

        var hinge = b.Create("Hinge", root, new Vector3(0f, h, d / 2f));
        b.Solid(hinge, "Chest Lid", kit.DarkWood, new Vector3(0f, 0.06f, -d / 2f), new Vector3(w + 0.04f, 0.12f, d + 0.04f), tag: "Wood", moves: true);
        b.Visual(hinge, kit.Gold, MeshFactory.Box(new Vector3(0.07f, 0.02f, 0.42f)), new Vector3(0f, 0.13f, -d / 2f), moves: true);
        b.Visual(hinge, kit.Gold, MeshFactory.Box(new Vector3(0.34f, 0.02f, 0.07f)), new Vector3(0f, 0.13f, -d / 2f - 0.06f), moves: true);
        var lid = LockKit.Animate(root, LockClips.TipOnce("Priest's Chest", "State", 105f, 1.4f));

        var plate = b.Sensor(root, "Priest's Lock", "PriestChestLock", new Vector3(0f, h - 0.14f, -d / 2f - 0.03f), new Vector3(0.24f, 0.24f, 0.06f));
        b.Visual(plate, kit.Gold, MeshFactory.Box(new Vector3(0.18f, 0.2f, 0.03f)), Vector3.Zero, moves: true);
        b.Visual(plate, kit.Keyhole, MeshFactory.Box(new Vector3(0.02f, 0.06f, 0.01f)), new Vector3(0f, -0.01f, -0.02f), moves: true);

        // A velvet tray high in the chest holds what lies inside, in plain view once the lid is up.
        b.Visual(root, kit.Cloth, MeshFactory.Box(new Vector3(w - 0.14f, 0.04f, d - 0.14f)), new Vector3(0f, 0.3f, 0f));
        var cross = Inside(b, root, ItemCatalogue.PriestsCross, new Vector3(-0.3f, 0.32f, 0f));
        var sewerKey = Inside(b, root, ItemCatalogue.SewerExitKey, new Vector3(0.05f, 0.32f, 0f));
        var caveKey = Inside(b, root, ItemCatalogue.CaveExitKey, new Vector3(0.35f, 0.32f, 0f));

        var key = kit.TurningKey(b, root, "Special Key In The Lock", new Vector3(0f, h - 0.15f, -d / 2f - 0.065f), kit.Gold,
            LockClips.KeyTurn("special-key-turn", 1.3f, (0.75f, nameof(ChildPriestKeyScript.PlayUnlockSound)), (1.3f, nameof(ChildPriestKeyScript.OnAnimationEnd))));
        var turn = key.AddComponent<ChildPriestKeyScript>();
        LockKit.Source(key);
        turn.unlockSound = SoundBank.KeyTurn;
        turn.doorSound = SoundBank.ChestCreak;
        turn.lockModel = plate;
        turn.priestChestDoorAnimator = lid;
        turn.priestChestDoorSoundSource = LockKit.Source(root);
        turn.priestsCross = cross;
        turn.SewerExitKey = sewerKey;
        turn.CaveExitKey = caveKey;

        g.childPriestKey = key;
        g.priestChestKey = ItemCatalogue.SpecialKey;
        return root;
    }

    /// <summary>An item in the priest's chest: hidden, and takeable the moment it is shown.</summary>
    private static SceneObject Inside(SceneBuilder b, SceneObject chest, Item_Script item, Vector3 at)
    {
        var o = ItemPickup.Build(b, chest, item, at, radius: LockKit.PickupRadius).Object;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The sewer's way out: a shaft of pale light under a ladder, with the trigger volume that ends
    /// the game for a player holding the cross.
    /// </summary>
    public static EscapeSewerExit SewerExit(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameHud hud, float timeToEnd)
    {
        var root = b.Create("Sewer Exit", null, at, new Vector3(0f, yaw, 0f));
        b.Visual(root, kit.ExitGlow, MeshFactory.Cylinder(0.5f, 0.02f, 20), new Vector3(0f, 0.01f, 0f));
        foreach (float x in new[] { -0.22f, 0.22f })
            b.Visual(root, kit.Iron, MeshFactory.Box(new Vector3(0.04f, 4f, 0.04f)), new Vector3(x, 2f, 0.5f));
        for (int rung = 0; rung < 10; rung++)
            b.Visual(root, kit.Iron, MeshFactory.Box(new Vector3(0.44f, 0.03f, 0.03f)), new Vector3(0f, 0.3f + rung * 0.38f, 0.5f));
        b.Light(root, "Exit Light", new Vector3(0f, 3f, 0f), new Color(0.6f, 0.75f, 1f), 1.5f, 6f);

        var volume = b.Trigger(root, "Exit Volume", new Vector3(0f, 1f, 0f), new Vector3(1.4f, 2f, 1.4f));
        var exit = volume.AddComponent<EscapeSewerExit>();
        exit.soundSource = LockKit.Source(volume);
        exit.soundToPlay = SoundBank.SewerExit;
        exit.UIText = hud.PromptText;
        exit.InteracteImage = hud.InteractIcon;
        exit.InteracteBlockedImage = hud.BlockedIcon;
        exit.timeToEnd = timeToEnd;
        return exit;
    }
}
