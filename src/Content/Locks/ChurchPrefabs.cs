using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Locks;

/// <summary>
/// The church's puzzle furniture, each facing −Z: the safe table with its green and red keyholes
/// and the cave key inside, a pew whose carpet lifts, and the paper in the top room. Each wires
/// itself into the lock checks.
/// </summary>
public static class ChurchPrefabs
{
    /// <summary>
    /// A stone table whose front drops open once both coloured keys have turned; the keyholes sit
    /// on its front above the door, green on the left, red on the right.
    /// </summary>
    public static SceneObject SafeTable(SceneBuilder b, LockKit kit, Vector3 at, float yaw, GameplayHandler g)
    {
        const float w = 1.3f, h = 0.95f, d = 0.75f;
        var root = b.Create("Church Safe", null, at, new Vector3(0f, yaw, 0f));
        // Barely over the front: the keyholes just under it must stand proud of it, or a look down at them meets the top.
        b.Solid(root, "Safe Top", kit.Stone, new Vector3(0f, h - 0.06f, 0.04f), new Vector3(w + 0.1f, 0.12f, d + 0.02f), tag: "Concrete");
        b.Solid(root, "Safe Bottom", kit.Stone, new Vector3(0f, 0.05f, 0f), new Vector3(w, 0.1f, d), tag: "Concrete");
        b.Solid(root, "Safe Back", kit.Stone, new Vector3(0f, h / 2f, d / 2f - 0.05f), new Vector3(w, h, 0.1f), tag: "Concrete");
        b.Solid(root, "Safe Side", kit.Stone, new Vector3(-w / 2f + 0.05f, h / 2f, 0f), new Vector3(0.1f, h, d), tag: "Concrete");
        b.Solid(root, "Safe Side", kit.Stone, new Vector3(w / 2f - 0.05f, h / 2f, 0f), new Vector3(0.1f, h, d), tag: "Concrete");
        b.Visual(root, kit.Dark, MeshFactory.Box(new Vector3(w - 0.22f, 0.02f, d - 0.2f)), new Vector3(0f, 0.11f, 0f));
        // The keyhole band above the door.
        b.Solid(root, "Keyhole Band", kit.Iron, new Vector3(0f, h - 0.22f, -d / 2f + 0.02f), new Vector3(w - 0.12f, 0.2f, 0.04f), tag: "Metal");
        Keyhole(b, kit, root, g, green: true, new Vector3(-0.3f, h - 0.22f, -d / 2f - 0.005f));
        Keyhole(b, kit, root, g, green: false, new Vector3(0.3f, h - 0.22f, -d / 2f - 0.005f));

        // The front, hinged at its foot, tips down toward the player.
        var hinge = b.Create("Hinge", root, new Vector3(0f, 0.1f, -d / 2f + 0.02f));
        var door = b.Solid(hinge, "Safe Door", kit.Stone, new Vector3(0f, (h - 0.44f) / 2f, 0f), new Vector3(w - 0.14f, h - 0.44f, 0.06f), tag: "ChurchSafe1DoorPivot", moves: true);
        LockKit.Source(door);
        b.Visual(hinge, kit.Gold, MeshFactory.Box(new Vector3(0.06f, 0.26f, 0.02f)), new Vector3(0f, 0.25f, -0.04f), moves: true);
        b.Visual(hinge, kit.Gold, MeshFactory.Box(new Vector3(0.18f, 0.05f, 0.02f)), new Vector3(0f, 0.3f, -0.04f), moves: true);
        g.Safe1Animator = LockKit.Animate(root, LockClips.TipOnce("Church Safe", "ChurchSafeState", -88f, 1.4f));

        // The cave key sits on a block just inside the door, where a look over the dropped door finds it.
        b.Solid(root, "Key Block", kit.Stone, new Vector3(0f, 0.2f, -0.18f), new Vector3(0.3f, 0.2f, 0.2f), tag: "Concrete");
        g.caveKeyModel = LockKit.HiddenItem(b, root, ItemCatalogue.CaveKey, new Vector3(0f, 0.3f, -0.2f)).Object;
        return root;
    }

    private static void Keyhole(SceneBuilder b, LockKit kit, SceneObject root, GameplayHandler g, bool green, Vector3 at)
    {
        var ring = green ? kit.GreenGlow : kit.RedGlow;
        var hole = b.Sensor(root, green ? "Green Keyhole" : "Red Keyhole", green ? "key_hole_green" : "key_hole_red", at, new Vector3(0.2f, 0.18f, 0.05f));
        b.Visual(hole, ring, MeshFactory.Cylinder(0.075f, 0.02f, 16), Vector3.Zero, new Vector3(90f, 0f, 0f));
        b.Visual(hole, kit.Keyhole, MeshFactory.Box(new Vector3(0.02f, 0.06f, 0.01f)), new Vector3(0f, 0f, -0.012f));
        var key = kit.TurningKey(b, root, green ? "Green Key In The Lock" : "Red Key In The Lock", at + new Vector3(0f, 0f, -0.01f), ring,
            LockClips.KeyTurn(green ? "green-key-turn" : "red-key-turn", 1f, (0.32f, nameof(KeySoundPlay.playSound)), (0.8f, nameof(KeySoundPlay.playSound))));
        var click = key.AddComponent<KeySoundPlay>();
        click.audioSource = LockKit.Source(key);
        click.unlockSound = SoundBank.KeyTurn;
        if (green)
        {
            g.childGreenKey = key;
            g.greenKey = ItemCatalogue.GreenKey;
        }
        else
        {
            g.childRedKey = key;
            g.redKey = ItemCatalogue.RedKey;
        }
    }

    /// <summary>A church pew with a carpet over its seat that the carpet check lifts and lays down.</summary>
    public static CarpetStateScript Pew(SceneBuilder b, LockKit kit, Vector3 at, float yaw)
    {
        var root = b.Create("Church Pew", null, at, new Vector3(0f, yaw, 0f));
        b.Solid(root, "Pew Seat", kit.DarkWood, new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.08f, 0.45f), tag: "Wood");
        b.Solid(root, "Pew Back", kit.DarkWood, new Vector3(0f, 0.8f, 0.22f), new Vector3(1.6f, 0.7f, 0.06f), tag: "Wood");
        foreach (float x in new[] { -0.75f, 0.75f })
            b.Solid(root, "Pew Leg", kit.DarkWood, new Vector3(x, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.4f), tag: "Wood");

        return Carpet(b, kit, root, "Chair Carpet", new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>A carpet over a pew's seat, under <paramref name="parent"/> at <paramref name="at"/>, that the carpet check lifts and lays down.</summary>
    public static CarpetStateScript Carpet(SceneBuilder b, LockKit kit, SceneObject parent, string name, Vector3 at)
    {
        var carpetObject = b.Create(name, parent, at);
        carpetObject.Tag = "ChurchChairCarpet";
        var sensor = carpetObject.AddComponent<BoxCollider>();
        sensor.Size = new Vector3(1.4f, 0.06f, 0.42f);
        var cloth = b.Create("Cloth", carpetObject, new Vector3(0f, 0f, 0.2f));
        b.Visual(cloth, kit.Carpet, MeshFactory.Box(new Vector3(1.4f, 0.02f, 0.42f)), new Vector3(0f, 0.01f, -0.2f), moves: true);
        b.Visual(cloth, kit.Gold, MeshFactory.Box(new Vector3(1.4f, 0.022f, 0.03f)), new Vector3(0f, 0.012f, -0.39f), moves: true);
        var carpet = carpetObject.AddComponent<CarpetStateScript>();
        carpet.carpetAnimator = LockKit.Animate(carpetObject, LockClips.Carpet);
        carpet.soundSource = LockKit.Source(carpetObject);
        carpet.openSound = SoundBank.ClothPickup;
        carpet.closeSound = SoundBank.ClothPickup;
        return carpet;
    }

    /// <summary>A sheet of paper pinned on a board, tagged for the paper check.</summary>
    public static SceneObject Paper(SceneBuilder b, LockKit kit, Vector3 at, float yaw)
    {
        var root = b.Create("Top Room Paper", null, at, new Vector3(0f, yaw, 0f));
        b.Solid(root, "Board", kit.DarkWood, new Vector3(0f, 1.4f, 0.03f), new Vector3(0.7f, 0.6f, 0.04f), tag: "Wood");
        b.Solid(root, "Paper", kit.Paper, new Vector3(0f, 1.4f, -0.005f), new Vector3(0.34f, 0.44f, 0.01f), new Vector3(0f, 0f, 4f), tag: "ToyPaper");
        for (int line = 0; line < 5; line++)
            b.Visual(root, kit.Keyhole, MeshFactory.Box(new Vector3(0.24f - 0.03f * (line % 2), 0.012f, 0.004f)), new Vector3(0f, 1.53f - line * 0.06f, -0.012f), new Vector3(0f, 0f, 4f));
        return root;
    }
}
