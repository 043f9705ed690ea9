using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.VillageGame;

/// <summary>
/// The locks and puzzle props of the chain on their anchors, in the order the chain opens them: the church's
/// carpets, safe table and altar, the grave with the hand and the hammer on the tools-house bench, the barn's slide
/// door and the chest, the Priest's drawer, wall safe and chest, the cave's lever with the staircase it brings down,
/// the barricade before the special key, the loft's note and the sewers' way out.
/// </summary>
internal static class VillageLocks
{
    /// <summary>Returns the openings the props close (the staircase, the barricade) for the Priest's walk areas.</summary>
    public static IReadOnlyList<DoorAreaMask.Opening> Build(SceneBuilder b, LockKit kit, GameplayHandler g, GameplayHandler_2 placement, GameHud hud, Animator cryptDoor)
    {
        BuildChurch(b, kit, g, cryptDoor);
        BuildGraveAndHammer(b, kit, g);
        BuildBarnAndChest(b, kit, g, placement);
        BuildPriestHouse(b, kit, g);
        var stairs = BuildLeverAndStairs(b, kit, g);
        var wood = BuildBarricade(b, kit, g);
        var (exitAt, exitYaw) = VillageChain.Facing("EscapeSewerExit");
        AltarPrefabs.SewerExit(b, kit, exitAt - new Vector3(0f, VillageLayout.Anchor("EscapeSewerExit").Local.Y, 0f), exitYaw, hud, timeToEnd: 2f);
        return [stairs, wood];
    }

    /// <summary>A prefab's root on the floor under an anchor that marks a height above it.</summary>
    private static Vector3 Floor(string anchor, float above) => VillageAnchors.Get(anchor).Position - new Vector3(0f, above, 0f);

    private static void BuildChurch(SceneBuilder b, LockKit kit, GameplayHandler g, Animator cryptDoor)
    {
        for (int i = 1; i <= 3; i++)
        {
            string name = $"ChairCarpet_{i}";
            ChurchPrefabs.Carpet(b, kit, VillageAnchors.Get(name).Object, name, Vector3.Zero);
        }

        var (safeAt, safeYaw) = VillageChain.Facing("ChurchSafeTable");
        ChurchPrefabs.SafeTable(b, kit, safeAt, safeYaw, g).Name = "ChurchSafeTable";

        // The prefab's own stone sinks into the church's altar; the church's altar top carries the check's tag.
        var (altarAt, altarYaw) = VillageChain.Facing("ChurchAltar");
        var altar = AltarPrefabs.Altar(b, kit, altarAt - new Vector3(0f, 1.02f, 0f), altarYaw, g, cryptDoor, doorDelay: 3f);
        altar.Name = "ChurchAltar";
        // Sunk in the church's own altar, which the walk graph already keeps off.
        altar.AddComponent<NavModifier>().Ignore = true;
        var lighter = altar.GetComponentInChildren<PriestDollScript>(includeInactive: true)!.gasAndlighter!;
        lighter.Transform.Position = VillageAnchors.Get("Lighter").Position;

        // The loft's note lies on the table there.
        var paper = VillageAnchors.Get("ToyPaper").Object;
        b.Solid(paper, "ToyPaper", kit.Paper, new Vector3(0f, 0.005f, 0f), new Vector3(0.3f, 0.01f, 0.4f), new Vector3(0f, 12f, 0f), tag: "ToyPaper");
    }

    private static void BuildGraveAndHammer(SceneBuilder b, LockKit kit, GameplayHandler g)
    {
        var (_, graveYaw) = VillageChain.Facing("SkeletonHand");
        var grave = PuzzlePrefabs.Grave(b, kit, Floor("SkeletonHand", VillageLayout.Anchor("SkeletonHand").Local.Y) + Vector3.Transform(new Vector3(0f, 0f, 0.2f), MathX.Euler(0f, graveYaw, 0f)), graveYaw, g);
        grave.Name = "SkeletonHand";

        // The hammer on the bench: looked at with the gloves on, its pick-up collider comes on. The check's collider
        // stands just behind it, toward the wall, so the hammer is what a look meets once it can be taken.
        var bench = VillageAnchors.Get("Hammer").Object;
        b.Sensor(bench, "HammerItem", "HammerItem", new Vector3(0f, 0.15f, 0.16f), new Vector3(0.5f, 0.3f, 0.08f));
        g.hammerItem = LockKit.HiddenItem(b, bench, ItemCatalogue.Hammer, Vector3.Zero).Object;
        g.glovesItem = ItemCatalogue.Glove;
    }

    private static void BuildBarnAndChest(SceneBuilder b, LockKit kit, GameplayHandler g, GameplayHandler_2 placement)
    {
        var row = VillageLayout.Anchor("BarnSlideDoor");
        var (doorAt, doorYaw) = VillageChain.Facing("BarnSlideDoor");
        PuzzlePrefabs.SlideDoor(b, kit, doorAt, doorYaw, g, row.Size.X, row.Size.Y, wall: false).Name = "BarnSlideDoor";

        var first = VillageAnchors.Get("Chest_1");
        var chest = PuzzlePrefabs.Chest(b, kit, first.Position, first.EulerAngles.Y, g);
        chest.Name = "Chest";
        placement.Chest = chest;
    }

    private static void BuildPriestHouse(SceneBuilder b, LockKit kit, GameplayHandler g)
    {
        var (drawerAt, drawerYaw) = VillageChain.Facing("LockedDrawer");
        PuzzlePrefabs.DrawerCabinet(b, kit, drawerAt, drawerYaw, g).Name = "LockedDrawer";
        // The safe's door sits 1.45 m up its pillar, which stands on the same floor as the drawer, its back to the
        // wall: the anchor marks the wall's face, half a metre behind the door.
        var (safeAt, safeYaw) = VillageChain.Facing("WallSafe");
        var intoTheRoom = Vector3.Transform(Vector3.UnitZ, VillageAnchors.Get("WallSafe").Rotation);
        PuzzlePrefabs.WallSafe(b, kit, (safeAt + intoTheRoom * 0.4f) with { Y = drawerAt.Y }, safeYaw, g).Name = "WallSafe";
        var (chestAt, chestYaw) = VillageChain.Facing("PriestChest");
        AltarPrefabs.PriestChest(b, kit, chestAt, chestYaw, g).Name = "PriestChest";
    }

    private static DoorAreaMask.Opening BuildLeverAndStairs(SceneBuilder b, LockKit kit, GameplayHandler g)
    {
        var (stairs, rumble, flight) = VillageStaircase.Build(b, kit);
        var (panelAt, panelYaw) = VillageChain.Facing("LeverPanel");
        // The anchor stands at hand height over the cavern floor, where the panel's post stands.
        var floor = panelAt with { Y = VillageLayout.Place(VillageLayout.Cave).Position.Y + CaveBuilder.FloorAt(VillageLayout.Anchor("LeverPanel").Local.X) };
        PuzzlePrefabs.LeverPanel(b, kit, floor, panelYaw, g, stairs, rumble).Name = "LeverPanel";
        return new DoorAreaMask.Opening(VillageGate.Staircase, VillageAnchors.Get("StairCaseLowered"), () => VillageStaircase.IsLowered(flight));
    }

    private static DoorAreaMask.Opening BuildBarricade(SceneBuilder b, LockKit kit, GameplayHandler g)
    {
        var row = VillageLayout.Anchor("FlammableWood");
        var (at, yaw) = VillageChain.Facing("FlammableWood");
        var barricade = AltarPrefabs.Barricade(b, kit, at, yaw, g, width: row.Size.X, height: row.Size.Y);
        barricade.Name = "FlammableWood";
        // Not baked as a wall: burnt, it leaves the way free, so its sill's area stands for it in the Priest's mask.
        barricade.AddComponent<NavModifier>().Ignore = true;
        var wood = g.flameableWood!;
        return new DoorAreaMask.Opening(VillageGate.FlammableWood, VillageAnchors.Get("FlammableWood"), () => !wood.IsAlive || !wood.ActiveInHierarchy);
    }
}
