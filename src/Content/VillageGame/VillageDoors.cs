using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.VillageGame;

/// <summary>
/// The leaves in the village's openings, each hung in its anchor's frame (the walls already frame them), with its
/// lock tag and state parameter wired into the lock checks; and, for the Priest's walk graph, whether each opening
/// stands open.
/// </summary>
internal static class VillageDoors
{
    /// <summary>How far a leaf or gate must stand turned from shut before a walker can pass it.</summary>
    private const float OpenAngle = 30f;

    /// <summary>The crypt's door, the two entrance gate leaves (the first trigger shuts them) and every opening's state.</summary>
    public sealed record Set(Animator CryptDoor, (Animator West, Animator East) Gates, IReadOnlyList<DoorAreaMask.Opening> Areas);

    public static Set Build(SceneBuilder b, LockKit kit, GameplayHandler g)
    {
        var areas = new List<DoorAreaMask.Opening>();
        var gates = BuildGates(b, kit, areas);

        g.ChurchDoorAnimator = Locked(b, kit, "ChurchDoor", "ChurchDoorHolderTag", "ChurchDoorStatement", kit.Wood, VillageGate.ChurchDoor, areas);
        g.ChurchKeyItem = ItemCatalogue.ChurchKey;
        g.ChurchInsideDoorAnimator = Toggle(b, kit, "ChurchInsideDoor", "ChurchInsideDoor", kit.DarkWood, VillageGate.ChurchInsideDoor, areas);
        g.CanOpenChurchInsideDoor = true;
        // The doll on the altar opens it; its panel reads as wood underfoot and to the checks alike.
        var crypt = Locked(b, kit, "CryptDoor", "Wood", "State", kit.Stone, VillageGate.CryptDoor, areas, keyholePlate: false);
        // Folded back against the front wall, so the open leaf hides neither the shelf with the gloves nor the bench.
        g.ToolsHouseDoorAnimator = Toggle(b, kit, "ToolsHouseDoor", "ToolsHouseDoorHolder", kit.Planks, VillageGate.ToolsHouseDoor, areas, openAngle: 165f);
        g.CanOpenToolsHouseDoor = true;
        // He opens this one himself at its trigger, so his way through it stays open to him.
        areas.RemoveAt(areas.Count - 1);
        g.CaveEnteranceAnimator = Locked(b, kit, "CaveEntrance", "CaveEnterance", "OpenStatement", kit.DarkWood, VillageGate.CaveEntrance, areas);
        g.CaveEnteranceKeyItem = ItemCatalogue.CaveKey;
        g.caveEscapeAnimator = Locked(b, kit, "CaveEscapeDoor", "CaveEscapeDoor", "State", kit.DarkWood, VillageGate.CaveEscapeDoor, areas);
        g.CaveEscapeKeyItem = ItemCatalogue.CaveExitKey;
        g.SewerDoor1Animator = Toggle(b, kit, "SewerDoor1", "SewerDoor1Handle", kit.Iron, VillageGate.SewerDoor1, areas);
        g.CanOpenSewerDoor1 = true;
        g.SewerEscapeDoorAnimator = Locked(b, kit, "SewerEscapeDoor", "SewerDoorEscapeHandle", "SewerEscapeDoorStatement", kit.Iron, VillageGate.SewerEscapeDoor, areas);
        g.SewerEscapeKeyItem = ItemCatalogue.SewerExitKey;
        return new Set(crypt, gates, areas);
    }

    /// <summary>The leaf's holder: on the anchor's sill, turned so the leaf's front faces the side the anchor is approached from.</summary>
    private static (SceneObject Holder, VillageAnchor Row) Holder(SceneBuilder b, string anchor)
    {
        var holder = b.Create(anchor + " Leaf", VillageAnchors.Get(anchor).Object, Vector3.Zero, new Vector3(0f, 180f, 0f));
        return (holder, VillageLayout.Anchor(anchor));
    }

    private static Animator Locked(SceneBuilder b, LockKit kit, string anchor, string tag, string parameter, Material panel, VillageGate gate, List<DoorAreaMask.Opening> areas, bool keyholePlate = true)
    {
        var (holder, row) = Holder(b, anchor);
        // Turned about, the anchor's right edge is the leaf's left.
        var animator = DoorPrefabs.LockedLeaf(b, kit, holder, anchor, row.Size.X, row.Size.Y, !row.HingeRight, tag, parameter, panel, keyholePlate);
        areas.Add(Swung(animator, gate, anchor));
        VillageRooms.HangDoor(VillageAnchors.Get(anchor), Pivot(animator));
        return animator;
    }

    private static Animator Toggle(SceneBuilder b, LockKit kit, string anchor, string tag, Material panel, VillageGate gate, List<DoorAreaMask.Opening> areas, float openAngle = 95f)
    {
        var (holder, row) = Holder(b, anchor);
        var animator = DoorPrefabs.ToggleLeaf(b, kit, holder, anchor, row.Size.X, row.Size.Y, !row.HingeRight, tag, panel, openAngle);
        areas.Add(Swung(animator, gate, anchor));
        VillageRooms.HangDoor(VillageAnchors.Get(anchor), Pivot(animator));
        return animator;
    }

    /// <summary>An opening whose leaf turns on the child "Hinge" of <paramref name="animator"/>'s object: open once it has turned far enough.</summary>
    private static DoorAreaMask.Opening Swung(Animator animator, VillageGate gate, string anchor)
    {
        var hinge = Pivot(animator);
        return new DoorAreaMask.Opening(gate, VillageAnchors.Get(anchor), () => Turned(hinge));
    }

    /// <summary>What turns as the leaf of <paramref name="animator"/> swings: its child "Hinge".</summary>
    private static Transform Pivot(Animator animator) => animator.Transform.Find("Hinge") ?? animator.Transform;

    private static bool Turned(Transform hinge) => MathF.Abs(hinge.LocalRotation.W) < MathF.Cos(OpenAngle * 0.5f * MathX.Deg2Rad);

    /// <summary>
    /// The two iron gate leaves, standing open inward until the first trigger swings them shut ("Gate01State",
    /// "Gate02State").
    /// </summary>
    private static (Animator West, Animator East) BuildGates(SceneBuilder b, LockKit kit, List<DoorAreaMask.Opening> areas)
    {
        var west = Gate(b, kit, "Gate01", "Gate01State");
        var east = Gate(b, kit, "Gate02", "Gate02State");
        // Both leaves shut together; either standing open lets a walker through.
        var westHinge = west.Transform;
        var eastHinge = east.Transform;
        areas.Add(new DoorAreaMask.Opening(VillageGate.EntranceGates, VillageAnchors.Get("Gate01"), () => Turned(westHinge) || Turned(eastHinge)));
        return (west, east);
    }

    private static Animator Gate(SceneBuilder b, LockKit kit, string anchor, string parameter)
    {
        var row = VillageLayout.Anchor(anchor);
        // The anchors' hinges meet at the middle post; a gate leaf hangs on the fence's post at the far edge instead,
        // so the open pair leaves the middle of the road clear.
        float side = row.HingeRight ? 1f : -1f;
        float width = row.Size.X, height = row.Size.Y;
        var hinge = b.Create(anchor + " Gate", VillageAnchors.Get(anchor).Object, new Vector3(-side * width / 2f, 0f, 0f));
        var leaf = b.Create("Leaf", hinge, new Vector3(side * width / 2f, height / 2f, 0f));
        leaf.Tag = "Metal";
        var box = leaf.AddComponent<BoxCollider>();
        box.Size = new Vector3(width - 0.04f, height, 0.1f);
        box.IsKinematic = true;
        for (int i = 0; i < 7; i++)
            b.Visual(leaf, kit.Iron, MeshFactory.Box(new Vector3(0.05f, height - 0.1f, 0.05f)), new Vector3((-0.45f + i * 0.15f) * width, 0f, 0f), moves: true);
        foreach (float y in new[] { -0.42f, 0f, 0.42f })
            b.Visual(leaf, kit.Iron, MeshFactory.Box(new Vector3(width - 0.04f, 0.07f, 0.06f)), new Vector3(0f, y * height, 0f), moves: true);
        // Open, a leaf stands swung in toward the village (away from the side the anchor faces).
        float open = side * 100f;
        var c = new AnimatorController(anchor).AddBool(parameter);
        var standing = c.AddState("Open", new AnimationClip(anchor + " Open", 1f, loop: true).AddRotation("", null, Curve.Constant(open), null));
        var shut = c.AddState("Shut", new AnimationClip(anchor + " Shut", 1.1f).AddRotation("", null, new Curve(new Keyframe(0f, open), new Keyframe(1.1f, 0f, 0f, 0f)), null));
        standing.AddTransition(shut).WhenTrue(parameter);
        hinge.Transform.LocalRotation = MathX.Euler(0f, open, 0f);
        return LockKit.Animate(hinge, c);
    }
}
