/*
 * Builds the lock and puzzle test hall in one call to Build, which makes the materials, then the
 * shell, the HUD and the rule objects, and after them the props, lights and player. The station
 * methods place props at points taken from Stations and store the animators, keys and spot markers
 * they get back in two handlers: g for doors and their keys, placement for things that have
 * several possible spots. X runs across the hall and Z along it, from the near wall at −3 to the
 * end wall at 72. Many positions are plain numbers, so moving a wall or floor means checking the
 * stations near it.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Locks;

/// <summary>
/// The sandbox of the locks ("--scene lock-gallery"): a long lit hall with one of every lock and
/// puzzle prop in the order the chain opens them, each with its item lying on a small table before
/// it, a step toward the start (the five placed items drawn among the table's spots, so --seed
/// changes them). Past the lever
/// a staircase comes down to a raised floor where the doll appears, the altar, the barricade and the
/// priest's chest wait, and at the far end the two escapes: the sewer's door with its way out behind,
/// and the cave's. Left wall props face +X, right wall ones −X; the player starts at the near end.
/// </summary>
public static class LockGallery
{
    /// <summary>
    /// Matches the value given after "--scene" on the command line, so renaming it changes how the
    /// scene is asked for.
    /// </summary>
    public const string Name = "lock-gallery";

    /// <summary>The raised floor: its height, and where it starts along the hall.</summary>
    public const float Upper = 1.6f;
    /// <summary>
    /// The slab, its trim, the rails, the trigger pad, the staircase and the lamp heights are
    /// measured from here and shift together. The upper stations carry their own Z values and do
    /// not follow, so they must stay between this and Length.
    /// </summary>
    public const float UpperStart = 40f;

    private const float HalfWidth = 5f;
    private const float Length = 72f;
    private const float WallHeight = 5.5f;
    /// <summary>
    /// Yaws in degrees for props against either wall. They also serve as the side flag in Item,
    /// which turns a pickup by the opposite sign: Left gives 90, Right gives −90.
    /// </summary>
    private const float Left = -90f;
    private const float Right = 90f;
    private const float TableTop = 0.8f;

    /// <summary>Where the player's feet start, facing +Z.</summary>
    public static readonly Vector3 Start = new(0f, 0.05f, -1.5f);

    /// <summary>The stations of the chain: where a scripted player stands and looks, in order.</summary>
    public static class Stations
    {
        /// <summary>
        /// The build methods use these points as prop positions too. The first four doors keep only
        /// their Y and Z and have X replaced by 4.8 toward their wall, because their points lie 3.9
        /// from the middle, in front of the door rather than in it.
        /// </summary>
        public static readonly Vector3 ChurchDoor = new(-3.9f, 0f, 2f);
        public static readonly Vector3 InsideDoor = new(3.9f, 0f, 2f);
        public static readonly Vector3 ToolsDoor = new(-3.9f, 0f, 6f);
        public static readonly Vector3 SewerDoor = new(3.9f, 0f, 6f);
        public static readonly Vector3 HammerStump = new(-4.3f, 0f, 10.5f);
        public static readonly Vector3 Grave = new(3f, 0f, 10.5f);
        public static readonly Vector3 SlideDoor = new(-4.8f, 0f, 15f);
        public static readonly Vector3 SafeTable = new(-4.4f, 0f, 20f);
        public static readonly Vector3 Pew = new(4.3f, 0f, 19.5f);
        public static readonly Vector3 Paper = new(4.95f, 0f, 22f);
        public static readonly Vector3 CaveEntrance = new(-4.7f, 0f, 25f);
        public static readonly Vector3 Drawer = new(4.55f, 0f, 25f);
        public static readonly Vector3 WallSafe = new(-4.45f, 0f, 30f);
        public static readonly Vector3 LeverPanel = new(4.75f, 0f, 30f);
        /// <summary>
        /// From here on Y is Upper, which puts the point on top of the raised slab; a zero would
        /// bury the prop inside it, as the slab is solid down to the ground.
        /// </summary>
        public static readonly Vector3 Altar = new(-4.3f, Upper, 50f);
        public static readonly Vector3 CryptDoor = new(4.8f, Upper, 50f);
        public static readonly Vector3 Barricade = new(-3.4f, Upper, 56f);
        public static readonly Vector3 SpecialKey = new(-4.5f, Upper, 56f);
        public static readonly Vector3 PriestChest = new(4.4f, Upper, 56f);
        public static readonly Vector3 SewerEscape = new(-4.8f, Upper, 64f);
        /// <summary>
        /// The X of −6.3 equals the centre of the sewer chamber, which BuildHall works out as
        /// −HalfWidth − 1.3. Nothing links the two, so a change of hall width or chamber depth
        /// needs this number changed as well.
        /// </summary>
        public static readonly Vector3 SewerExit = new(-6.3f, Upper, 64f);
        public static readonly Vector3 CaveEscape = new(4.8f, Upper, 64f);
        /// <summary>
        /// The chest is first built at the middle entry, and the three entries become its possible
        /// spots. BuildToolsAndGrave loops to exactly three, so a fourth entry would be ignored and
        /// a missing one would throw.
        /// </summary>
        public static readonly Vector3[] ChestSpots = [new(4.3f, 0f, 13.2f), new(4.3f, 0f, 15f), new(4.3f, 0f, 16.8f)];
        public static readonly Vector3[] DollSpots = [new(-2.6f, Upper, 44f), new(2.6f, Upper, 44f), new(-2.6f, Upper, 46.5f), new(2.6f, Upper, 46.5f)];
    }

    /// <summary>
    /// The order matters: the HUD must exist before its objectives are filled in, the handlers
    /// before the stations write to them, and the player comes last because the wiring of the
    /// checks needs its camera along with the handlers and the HUD.
    /// </summary>
    public static void Build(SceneBuilder b)
    {
        // One kit of each kind serves the whole scene. Making another inside a station method
        // would create separate materials, and parts could no longer merge through a shared one.
        var kit = new LockKit();
        var hall = new HallKit();
        SetAtmosphere();
        BuildHall(b, hall, kit);
        WorldBounds.Build(b, 0f, new Vector2(0f, Length / 2f), Length / 2f + 8f, hall.Stone);
        var hud = GameHud.Build(b);
        SetObjectives(hud.Objectives);
        FadeScreen.Build(fadeinTime: 0.9f, fadeoutTime: 1.2f, timeBetweenChanging: 1f);

        var g = LockChecks.Create(b);
        // The second handler sits on the same object as the first, so LockChecks.Create has to add
        // both; the stations would otherwise fail on a null placement at their first write.
        var placement = g.GetComponent<GameplayHandler_2>()!;
        BuildChurch(b, kit, g, placement);
        BuildToolsAndGrave(b, kit, g, placement);
        BuildCaveAndLever(b, kit, g, placement);
        BuildUpperFloor(b, kit, g, placement, hud);
        BuildLights(b, hall);
        BuildPlayer(b, hud, g);
    }

    private static void SetAtmosphere()
    {
        // These settings are static rather than held by the builder, so they apply to whatever is
        // rendered and stay in force until other code sets them.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.05f, 0.05f, 0.07f);
        RenderSettings.FogDensity = 0.02f;
        RenderSettings.AmbientLight = new Color(0.16f, 0.15f, 0.19f);
    }

    private static void SetObjectives(ObjectiveSystem o)
    {
        // Texts only: the numbering follows the order in which the props open one another, so a
        // change to the chain needs the matching line changed by hand.
        o.objectiveMarker = "OBJECTIVE:  ";
        o.objective_1 = "Find the church key and open the church door";
        o.objective_2 = "Open the church safe: it wants a green key and a red key";
        o.objective_3 = "Take the cave key and open the cave entrance";
        o.objective_4 = "Bring the staircase down: the lever needs its switch and its key";
        o.objective_5 = "Find the priest's doll and lay it on the altar";
        o.objective_6 = "Burn the barricade";
        o.objective_7 = "Open the priest's chest with the special key";
        o.objective_Escape = "Escape through the door your key opens";
    }

    // ---- the hall ----------------------------------------------------------------------------

    private static void BuildHall(SceneBuilder b, HallKit hall, LockKit kit)
    {
        var root = b.Create("Hall");
        // Centred at Z 33 and 78 long, the floor runs from −6 to 72, which carries it 3 past the
        // near wall so that no gap shows at the foot. The ceiling uses the same span.
        b.Solid(root, "Floor", hall.Floor, new Vector3(0f, -0.1f, Length / 2f - 3f), new Vector3(2f * HalfWidth + 0.4f, 0.2f, Length + 6f), tag: "Concrete");
        b.Solid(root, "Ceiling", hall.Plaster, new Vector3(0f, WallHeight + 0.1f, Length / 2f - 3f), new Vector3(2f * HalfWidth + 0.4f, 0.2f, Length + 6f), tag: "Ceiling");
        float zNear = -3f, zDoor = Stations.SewerEscape.Z;
        // Half the door's width plus 5 cm of clearance on each side; the opening in the wall is
        // therefore 0.1 wider than the door.
        float gap = DoorPrefabs.Width / 2f + 0.05f;
        // The left wall, open behind the sewer's escape door.
        Wall(b, hall, root, -HalfWidth - 0.1f, zNear, zDoor - gap, 0f, WallHeight);
        // Together with the stretch before the door, this leaves a full-height slot around Z 64.
        // The next two pieces close it below the raised floor and above the door's top, so only
        // the doorway remains open.
        Wall(b, hall, root, -HalfWidth - 0.1f, zDoor + gap, Length, 0f, WallHeight);
        Wall(b, hall, root, -HalfWidth - 0.1f, zDoor - gap, zDoor + gap, 0f, Upper);
        Wall(b, hall, root, -HalfWidth - 0.1f, zDoor - gap, zDoor + gap, Upper + DoorPrefabs.Height + 0.1f, WallHeight);
        Wall(b, hall, root, HalfWidth + 0.1f, zNear, Length, 0f, WallHeight);
        b.Solid(root, "End Wall", hall.Stone, new Vector3(0f, WallHeight / 2f, Length + 0.1f), new Vector3(2f * HalfWidth + 0.4f, WallHeight, 0.2f), tag: "Concrete");
        b.Solid(root, "Near Wall", hall.Stone, new Vector3(0f, WallHeight / 2f, zNear - 0.1f), new Vector3(2f * HalfWidth + 0.4f, WallHeight, 0.2f), tag: "Concrete");

        // The raised floor, its front edge trimmed, with a rail either side of the staircase.
        float depth = Length - UpperStart;
        // Depth is 72 − 40 = 32, so the box is centred at Z 56 and fills the hall from ground to
        // 1.6. Its front face is a sheer step, which leaves the staircase as the way up.
        b.Solid(root, "Upper Floor", hall.Floor, new Vector3(0f, Upper / 2f, UpperStart + depth / 2f), new Vector3(2f * HalfWidth, Upper, depth), tag: "Concrete");
        b.Visual(root, kit.Brass, MeshFactory.Box(new Vector3(2f * HalfWidth, 0.05f, 0.06f)), new Vector3(0f, Upper + 0.02f, UpperStart - 0.02f));
        foreach (float x in new[] { -1.6f, 1.6f })
        {
            b.Solid(root, "Rail Post", kit.Iron, new Vector3(x, Upper + 0.5f, UpperStart + 0.1f), new Vector3(0.08f, 1f, 0.08f), tag: "Metal");
            // The sign of x sends each rail outward from its post: centred at 1.6 + 1.7 = 3.3 and
            // 3.4 long, it reaches from 1.6 to the wall at 5. The 3.2 between the posts stays open
            // for the stairs.
            b.Solid(root, "Rail", kit.Iron, new Vector3(x + Math.Sign(x) * 1.7f, Upper + 0.95f, UpperStart + 0.1f), new Vector3(3.4f, 0.06f, 0.06f), tag: "Metal");
        }

        // Behind the sewer's door: a small chamber at the upper floor's level, the way out inside.
        var chamber = b.Create("Sewer Chamber", root);
        float cx = -HalfWidth - 1.3f;
        // The chamber floor spans X −7.5 to −5.1, ending within the thickness of the hall's left
        // wall, so there is no crack to fall through at the threshold.
        b.Solid(chamber, "Chamber Floor", hall.Floor, new Vector3(cx, Upper / 2f, zDoor), new Vector3(2.4f, Upper, 3f), tag: "Concrete");
        b.Solid(chamber, "Chamber Wall", hall.Stone, new Vector3(cx - 1.3f, WallHeight / 2f, zDoor), new Vector3(0.2f, WallHeight, 3f), tag: "Concrete");
        b.Solid(chamber, "Chamber Wall", hall.Stone, new Vector3(cx, WallHeight / 2f, zDoor - 1.6f), new Vector3(2.8f, WallHeight, 0.2f), tag: "Concrete");
        b.Solid(chamber, "Chamber Wall", hall.Stone, new Vector3(cx, WallHeight / 2f, zDoor + 1.6f), new Vector3(2.8f, WallHeight, 0.2f), tag: "Concrete");
        b.Solid(chamber, "Chamber Ceiling", hall.Plaster, new Vector3(cx, WallHeight + 0.1f, zDoor), new Vector3(2.8f, 0.2f, 3.4f), tag: "Ceiling");
    }

    /// <summary>
    /// Takes edges instead of a centre and size, for walls that run along Z and are 0.2 thick. For
    /// example, y0 = 0 and y1 = 1.6 give a box centred at 0.8 and 1.6 high. Each second edge must
    /// be the larger, or the size turns negative.
    /// </summary>
    private static void Wall(SceneBuilder b, HallKit hall, SceneObject root, float x, float z0, float z1, float y0, float y1) =>
        b.Solid(root, "Wall", hall.Stone, new Vector3(x, (y0 + y1) / 2f, (z0 + z1) / 2f), new Vector3(0.2f, y1 - y0, z1 - z0), tag: "Concrete");

    /// <summary>A small table out from the wall, on whose top the items lie.</summary>
    private static SceneObject ItemTable(SceneBuilder b, LockKit kit, string name, Vector3 at, float length = 0.9f)
    {
        var table = b.Create(name, null, at);
        // The slab is 0.06 thick and hung below TableTop, from 0.74 to 0.80, so its upper face
        // lies exactly at the height where Item and Spots put things; the leg ends at 0.74 beneath
        // it.
        b.Solid(table, "Table Top", kit.DarkWood, new Vector3(0f, TableTop - 0.03f, 0f), new Vector3(0.55f, 0.06f, length), tag: "Wood");
        b.Solid(table, "Table Leg", kit.DarkWood, new Vector3(0f, (TableTop - 0.06f) / 2f, 0f), new Vector3(0.12f, TableTop - 0.06f, 0.12f), tag: "Wood");
        return table;
    }

    /// <summary>An item on a table, facing the hall's middle from the given side.</summary>
    private static Pickable Item(SceneBuilder b, SceneObject table, Item_Script item, float along = 0f, float side = Left) =>
        ItemPickup.Build(b, table, item, new Vector3(0f, TableTop, along), side == Left ? 90f : -90f, LockKit.PickupRadius);

    /// <summary>Spot markers on a table for an item the placement moves.</summary>
    private static SceneObject[] Spots(SceneBuilder b, SceneObject table, string name, params float[] along)
    {
        var spots = new SceneObject[along.Length];
        // Markers are children of the table, so their positions are local and follow it. Each is
        // turned 25 degrees further than the last (90, 115, 140), which makes the item's pose
        // differ from spot to spot as well as its place.
        for (int i = 0; i < along.Length; i++)
            spots[i] = b.Create($"{name} Spot {i + 1}", table, new Vector3(0f, TableTop, along[i]), new Vector3(0f, 90f + 25f * i, 0f));
        return spots;
    }

    // ---- the stations ------------------------------------------------------------------------

    private static void BuildChurch(SceneBuilder b, LockKit kit, GameplayHandler g, GameplayHandler_2 placement)
    {
        // The last strings are the handle's tag and the name of the animator parameter that opens
        // the door. The returned animator goes to g, paired with the key item stored on the next
        // line; both are needed for the door to open.
        g.ChurchDoorAnimator = DoorPrefabs.LockedDoor(b, kit, "Church Door", Stations.ChurchDoor with { X = -HalfWidth + 0.2f }, Left, "ChurchDoorHolderTag", "ChurchDoorStatement", kit.Wood);
        g.ChurchKeyItem = ItemCatalogue.ChurchKey;
        var keyTable = ItemTable(b, kit, "Church Key Table", new Vector3(-2.6f, 0f, 0.4f));
        // The key starts at the table's centre, and its object is handed over with three markers
        // so that the placement can move it.
        placement.churchKey = Item(b, keyTable, ItemCatalogue.ChurchKey).Object;
        (placement.ck_pos1, placement.ck_pos2, placement.ck_pos3) = Three(Spots(b, keyTable, "Church Key", -0.3f, 0f, 0.3f));

        g.ChurchInsideDoorAnimator = DoorPrefabs.ToggleDoor(b, kit, "Church Inside Door", Stations.InsideDoor with { X = HalfWidth - 0.2f }, Right, "ChurchInsideDoor", kit.DarkWood);
        // The inside, tools and sewer doors here are toggles without a key item, so their
        // permission flags are set at once.
        g.CanOpenChurchInsideDoor = true;
        g.ToolsHouseDoorAnimator = DoorPrefabs.ToggleDoor(b, kit, "Tools House Door", Stations.ToolsDoor with { X = -HalfWidth + 0.2f }, Left, "ToolsHouseDoorHolder", kit.Planks);
        g.CanOpenToolsHouseDoor = true;
        g.SewerDoor1Animator = DoorPrefabs.ToggleDoor(b, kit, "Sewer Door", Stations.SewerDoor with { X = HalfWidth - 0.2f }, Right, "SewerDoor1Handle", kit.Iron);
        g.CanOpenSewerDoor1 = true;

        ChurchPrefabs.SafeTable(b, kit, Stations.SafeTable, Left, g);
        ChurchPrefabs.Pew(b, kit, Stations.Pew, Right);
        ChurchPrefabs.Paper(b, kit, Stations.Paper, Right);
    }

    private static void BuildToolsAndGrave(SceneBuilder b, LockKit kit, GameplayHandler g, GameplayHandler_2 placement)
    {
        PuzzlePrefabs.HammerStand(b, kit, Stations.HammerStump, Left, g);
        var gloveTable = ItemTable(b, kit, "Glove Table", new Vector3(-2.6f, 0f, 8.9f));
        // Two spots only, at −0.25 and 0.25, while the gloves are built at 0: they lie between the
        // markers until the placement moves them.
        placement.glovesItem = Item(b, gloveTable, ItemCatalogue.Glove).Object;
        var gloveSpots = Spots(b, gloveTable, "Glove", -0.25f, 0.25f);
        (placement.gloves_pos1, placement.gloves_pos2) = (gloveSpots[0], gloveSpots[1]);
        PuzzlePrefabs.Grave(b, kit, Stations.Grave, Right, g);

        PuzzlePrefabs.SlideDoor(b, kit, Stations.SlideDoor, Left, g);
        var crowbarTable = ItemTable(b, kit, "Crowbar Table", new Vector3(-2.6f, 0f, 13.4f));
        placement.crowbarItem = Item(b, crowbarTable, ItemCatalogue.CrowBar).Object;
        (placement.crowbar_pos1, placement.crowbar_pos2, placement.crowbar_pos3) = Three(Spots(b, crowbarTable, "Crowbar", -0.3f, 0f, 0.3f));

        placement.Chest = PuzzlePrefabs.Chest(b, kit, Stations.ChestSpots[1], Right, g);
        var chestSpots = new SceneObject[3];
        // Chest spots have no parent, so these are world positions, and they share the yaw the
        // chest is built with; whichever is used, it keeps its back to the right wall.
        for (int i = 0; i < 3; i++) chestSpots[i] = b.Create($"Chest Spot {i + 1}", null, Stations.ChestSpots[i], new Vector3(0f, Right, 0f));
        (placement.chest_pos1, placement.chest_pos2, placement.chest_pos3) = Three(chestSpots);
    }

    private static void BuildCaveAndLever(SceneBuilder b, LockKit kit, GameplayHandler g, GameplayHandler_2 placement)
    {
        g.CaveEnteranceAnimator = DoorPrefabs.LockedDoor(b, kit, "Cave Entrance", Stations.CaveEntrance, Left, "CaveEnterance", "OpenStatement", kit.DarkWood, rockArch: true);
        g.CaveEnteranceKeyItem = ItemCatalogue.CaveKey;

        PuzzlePrefabs.DrawerCabinet(b, kit, Stations.Drawer, Right, g);
        var drawerTable = ItemTable(b, kit, "Drawer Key Table", new Vector3(2.8f, 0f, 23.4f));
        placement.drawerKeyItem = Item(b, drawerTable, ItemCatalogue.DrawerKey, side: Right).Object;
        (placement.drawer_pos1, placement.drawer_pos2, placement.drawer_pos3) = Three(Spots(b, drawerTable, "Drawer Key", -0.3f, 0f, 0.3f));

        PuzzlePrefabs.WallSafe(b, kit, Stations.WallSafe, Left, g);
        // The staircase must come before the lever panel, which receives the stairs and their
        // rumble sound to work them. Its origin lies 3.2 in front of the raised floor's edge.
        var (stairs, rumble) = PuzzlePrefabs.Staircase(b, kit, new Vector3(0f, 0f, UpperStart - 3.2f), Upper, 8, 3f);
        PuzzlePrefabs.LeverPanel(b, kit, Stations.LeverPanel, Right, g, stairs, rumble);
        var switchTable = ItemTable(b, kit, "Lever Switch Table", new Vector3(3f, 0f, 28.4f));
        // Not handed to the placement, so the switch lies at the same place in every run.
        Item(b, switchTable, ItemCatalogue.LeverSwitch, side: Right);
    }

    private static void BuildUpperFloor(SceneBuilder b, LockKit kit, GameplayHandler g, GameplayHandler_2 placement, GameHud hud)
    {
        // The pad fills the full width of the hall, from Z 40.4 to 41.6 and 2 high above the
        // raised floor, so a player coming up the stairs crosses it on the way to anything beyond.
        var pad = b.Trigger(null, "Upper Floor Pad", new Vector3(0f, Upper + 1f, UpperStart + 1f), new Vector3(2f * HalfWidth, 2f, 1.2f));
        pad.AddComponent<UpperFloorPad>().Placement = placement;

        var doll = ItemPickup.Build(b, null, ItemCatalogue.PriestDoll, Stations.DollSpots[0], radius: LockKit.PickupRadius).Object;
        // Built active and then switched off, so the doll is neither seen nor grabbed until its
        // object is activated again.
        doll.SetActive(false);
        placement.priestDoll = doll;
        var spots = new SceneObject[4];
        for (int i = 0; i < 4; i++) spots[i] = b.Create($"Doll Spot {i + 1}", null, Stations.DollSpots[i], new Vector3(0f, i * 90f, 0f));
        (placement.priestDoll_pos1, placement.priestDoll_pos2, placement.priestDoll_pos3, placement.priestDoll_pos4) = (spots[0], spots[1], spots[2], spots[3]);

        // This animator is not kept in g; it goes straight to the altar, which opens the door
        // after its delay, so the door has to be built first.
        var crypt = DoorPrefabs.LockedDoor(b, kit, "Crypt Door", Stations.CryptDoor, Right, "Wood", "State", kit.Stone, keyholePlate: false);
        AltarPrefabs.Altar(b, kit, Stations.Altar, Left, g, crypt, doorDelay: 3f);

        // The barricade shuts a niche in the left wall; the special key lies inside.
        var niche = b.Create("Niche");
        // The walls stand 1.25 either side of Z 56 and are 0.2 thick, leaving 2.3 clear between
        // them. The lintel's underside is 2.4 above the floor. The barricade's width and height
        // repeat these two numbers, so change them together or a gap opens beside it.
        foreach (float dz in new[] { -1.25f, 1.25f })
            b.Solid(niche, "Niche Wall", kit.Stone, new Vector3(-4.2f, Upper + 1.4f, Stations.Barricade.Z + dz), new Vector3(1.6f, 2.8f, 0.2f), tag: "Concrete");
        b.Solid(niche, "Niche Lintel", kit.Stone, new Vector3(-4.2f, Upper + 2.6f, Stations.Barricade.Z), new Vector3(1.6f, 0.4f, 2.3f), tag: "Concrete");
        AltarPrefabs.Barricade(b, kit, Stations.Barricade, Left, g, width: 2.3f, height: 2.4f);
        var pedestal = ItemTable(b, kit, "Special Key Pedestal", Stations.SpecialKey, 0.5f);
        Item(b, pedestal, ItemCatalogue.SpecialKey);

        AltarPrefabs.PriestChest(b, kit, Stations.PriestChest, Right, g);

        g.SewerEscapeDoorAnimator = DoorPrefabs.LockedDoor(b, kit, "Sewer Escape Door", Stations.SewerEscape, Left, "SewerDoorEscapeHandle", "SewerEscapeDoorStatement", kit.Iron);
        g.SewerEscapeKeyItem = ItemCatalogue.SewerExitKey;
        AltarPrefabs.SewerExit(b, kit, Stations.SewerExit, Left, hud, timeToEnd: 2f);
        g.caveEscapeAnimator = DoorPrefabs.LockedDoor(b, kit, "Cave Escape Door", Stations.CaveEscape, Right, "CaveEscapeDoor", "State", kit.DarkWood, rockArch: true);
        g.CaveEscapeKeyItem = ItemCatalogue.CaveExitKey;
    }

    /// <summary>
    /// Unpacks an array for the handlers' separate fields. It throws when there are fewer than
    /// three entries and drops any beyond the third.
    /// </summary>
    private static (SceneObject, SceneObject, SceneObject) Three(SceneObject[] spots) => (spots[0], spots[1], spots[2]);

    // ---- lights ------------------------------------------------------------------------------

    private static void BuildLights(SceneBuilder b, HallKit hall)
    {
        // Rows stand at Z 2, 9, 16 and so on up to 65; 72 is excluded, as it would be in the end
        // wall. Lamps hang at 3.6 over the lower floor and at 4.8 over the raised one.
        for (float z = 2f; z < Length; z += 7f)
        {
            float y = z < UpperStart ? 3.6f : Upper + 3.2f;
            foreach (float x in new[] { -2.6f, 2.6f })
            {
                var lamp = b.Light(null, "Hall Lamp", new Vector3(x, y, z), new Color(1f, 0.68f, 0.38f), 1.5f, 9f).Object;
                b.Visual(lamp, hall.LampGlass, MeshFactory.Box(new Vector3(0.18f, 0.26f, 0.18f)), Vector3.Zero);
                // The chain starts 0.13 above the lamp's centre, at the top of its glass. For a
                // lamp at 3.6 it is 1.9 long and ends at 5.63, just inside the ceiling slab, so no
                // gap shows.
                b.Visual(lamp, hall.Chain, MeshFactory.Box(new Vector3(0.02f, WallHeight - y, 0.02f)), new Vector3(0f, (WallHeight - y) / 2f + 0.13f, 0f));
                var glow = b.Create("Lamp Glow", lamp).AddComponent<BillboardRenderer>();
                glow.Material = hall.Glow;
                glow.Size = new Vector2(1.1f, 1.1f);
            }
        }
    }

    // ---- the player --------------------------------------------------------------------------

    private static void BuildPlayer(SceneBuilder b, GameHud hud, GameplayHandler g)
    {
        var player = PlayerPrefab.Build(b, Start);
        var camera = player.GetComponentInChildren<Camera>()!;
        camera.Background = new Color(0.03f, 0.03f, 0.045f);
        // The longest view down the hall is about 76, from the near wall to a far corner, so 90
        // keeps the end wall from being clipped; lengthening the hall needs a larger value.
        camera.Far = 90f;

        b.Create("Player Tracker").AddComponent<PlayerTracker>().player = player.Object;
        b.Create("Medkit Handler").AddComponent<MedkitHandlerF>();
        InteractionRig.PickupRay(player, camera, hud);
        LockChecks.Wire(b, g, camera, hud, new Vector3(0f, 1f, -2.5f));

        // Comes after the player is built because the flashlight is looked up on it.
        TouchControls.Build(b, PlayerPrefab.FindFlashlight(player));
        DesktopBindings.Install(b);
    }

    /// <summary>The hall's own materials.</summary>
    private sealed class HallKit
    {
        public readonly Material Floor = new("Hall Floor") { MainTexture = TextureFactory.Stone(seed: 29, rows: 8), Color = new Color(0.6f, 0.56f, 0.52f), Specular = 0.15f };
        public readonly Material Stone = new("Hall Stone") { MainTexture = TextureFactory.Stone(), Color = new Color(0.55f, 0.55f, 0.6f), Specular = 0.1f };
        public readonly Material Plaster = new("Hall Ceiling") { MainTexture = TextureFactory.Plaster(), Color = new Color(0.5f, 0.48f, 0.45f), Specular = 0.05f };
        public readonly Material LampGlass = new("Hall Lamp Glass") { Lit = false, Color = new Color(1f, 0.8f, 0.5f) };
        public readonly Material Chain = new("Hall Lamp Chain") { Color = new Color(0.2f, 0.2f, 0.22f) };
        /// <summary>
        /// Additive and unlit: the halo brightens what is behind it and is not shaded by the lamps,
        /// while the alpha of 0.45 keeps it faint.
        /// </summary>
        public readonly Material Glow = new("Hall Lamp Glow") { MainTexture = TextureFactory.Glow(), Lit = false, RenderMode = RenderMode.Additive, Color = new Color(1f, 0.55f, 0.22f, 0.45f) };
    }
}
