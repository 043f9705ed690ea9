/*
 * Holds the village's plan as static tables and turns it into world coordinates. Anchor finds a
 * row of Anchors by name; WorldPosition then looks up the place that row names, and ToWorld turns
 * the row's local offset by the place's yaw about the y axis and adds the place's position.
 * VillageEnvironment, for one, reads the fog zones' sizes here and takes their scene objects from
 * VillageAnchors under the same names. Nothing here checks the tables up front, so a misspelt
 * place name in a row shows itself only as an exception on lookup.
 */
using System.Numerics;

namespace Hollowmere.Content.Village;

/// <summary>
/// The village as a table: every place with its position and facing, and every anchor the game's
/// behaviours are placed at, by a stable name, in the frame of its place. Move a house or a candidate
/// spot by editing its one line; the builders and the anchors follow.
/// Frame: metres, x east, z north, y up; a place's front faces south (−z) before its yaw turns it.
/// </summary>
public static class VillageLayout
{
    /// <summary>
    /// Lies inside the pocket of VillageBounds (x -10 to 10, z -92 to -70), so the player starts on
    /// walkable ground. PresenceModel, 14 m to the west, lands at (-14, 0, -74), outside both
    /// pocket and ring.
    /// </summary>
    public const string BusStop = "BusStop";
    /// <summary>
    /// Sits on the ring's south side, z = -70. The two leaves, 2 m wide and centred at x -1 and 1,
    /// fill x -2 to 2, which is the opening VillageBounds.GateHalfWidth leaves in the fence; change
    /// place, leaf sizes and bounds together.
    /// </summary>
    public const string Gates = "Gates";
    /// <summary>
    /// Stands at the origin with no yaw, so local offsets here are world positions. MiddlePoint's
    /// distance to the church-key spots depends on houses H2, H3 and H4: the nearest spot,
    /// ChurchKey_2, comes out about 26.7 m away, and moving a house changes that.
    /// </summary>
    public const string Square = "Square";
    /// <summary>
    /// Has no yaw, so its anchors only shift by 50 m in z. BellRope's height is tied to
    /// VillageEnvironment: 16 bones of 0.45 m hang 7.2 m down from 9.1, leaving the last bone's
    /// origin at 1.9, about 1.7 m above the floor level of 0.2 the doors stand on.
    /// </summary>
    public const string Church = "Church";
    /// <summary>
    /// HammerStrike lies 1 m south of SkeletonHand, the side the hand's yaw of 180 turns to; move
    /// the two together.
    /// </summary>
    public const string Graveyard = "Graveyard";
    /// <summary>
    /// SmallhouseTrigger spans local z -2.5 to -1.5, just inside the door at -2.65, which is why it
    /// counts as behind that door.
    /// </summary>
    public const string ToolsHouse = "ToolsHouse";
    /// <summary>
    /// Shows how yaw works: at 90 degrees a local (x, z) becomes (z, -x), so the slide door at (0,
    /// 0.15, -5.15) stands at (29.85, 0.15, -45) in the world and the front faces west.
    /// </summary>
    public const string Barn = "Barn";
    /// <summary>
    /// The wardrobe's safe zone ends at local x -3.6 and its return zone starts at -2.7. Keep that
    /// 0.9 m gap wider than the player when resizing either, or he could touch both at once.
    /// </summary>
    public const string PriestHouse = "PriestHouse";
    /// <summary>
    /// The entrance stands at local x 0 and the cavern runs west from it. LeverSwitch at x 4.5 is
    /// therefore outside and needs no gate, while FogZone_Cave, 54 m long and centred at -27,
    /// starts at the door and reaches past the escape door at -50.
    /// </summary>
    public const string Cave = "Cave";
    /// <summary>
    /// IsUnderground tests for this name alone, so anchors in the cave or the crypt do not count.
    /// The place lies at y -20, and its anchors' heights are measured from there.
    /// </summary>
    public const string Sewers = "Sewers";

    /// <summary>
    /// Names must be unique, since Place returns the first match. Yaw is in degrees; the five
    /// houses use it to turn their fronts towards the square: H1, west of it, has -80 and so faces
    /// east and slightly south. Houses and hills are named by plain strings, which anchors must
    /// repeat exactly. The lanterns and VillageBounds are in world coordinates and do not follow a
    /// place that is moved, so check them as well.
    /// </summary>
    public static readonly VillagePlace[] Places =
    [
        new(BusStop, PlaceKind.BusStop, new(0f, 0f, -80f), 0f, "the player's start facing north; the watching figure in the trees"),
        new(Gates, PlaceKind.Gates, new(0f, 0f, -70f), 0f, "two gate leaves in the fence ring; the first trigger behind them"),
        new(Square, PlaceKind.Square, new(0f, 0f, 0f), 0f, "well, benches, the radio porch, the manhole"),
        new(Church, PlaceKind.Church, new(0f, 0f, 50f), 0f, "nave, pews, altar, sacristy with the safe, loft, crypt"),
        new(Graveyard, PlaceKind.Graveyard, new(-25f, 0f, 50f), 0f, "the skeleton hand's grave; the Priest's spawn at its gate"),
        new(ToolsHouse, PlaceKind.ToolsHouse, new(40f, 0f, 10f), 90f, "hammer on the bench, a gloves spot, a crowbar spot"),
        new(Barn, PlaceKind.Barn, new(35f, 0f, -45f), 90f, "the jammed slide door; the chest key inside"),
        new("H1", PlaceKind.House, new(-23f, 0f, 4f), -80f, "medkit; crowbar and chest spots") { Size = new(8f, 3.2f, 6.5f) },
        new("H2", PlaceKind.House, new(-21f, 0f, -17f), -129f, "church key and drawer key spots") { Size = new(7.5f, 3f, 6f) },
        new("H3", PlaceKind.House, new(21f, 0f, -18f), 130f, "church key, gloves and chest spots") { Size = new(7.5f, 3.1f, 6.5f) },
        new("H4", PlaceKind.House, new(24f, 0f, 8f), 72f, "church key and drawer key spots") { Size = new(8f, 3.3f, 6f) },
        new("H5", PlaceKind.House, new(-17f, 0f, 25f), -34f, "crowbar, chest and drawer key spots") { Size = new(7.5f, 3f, 6.5f) },
        new(PriestHouse, PlaceKind.PriestHouse, new(-40f, 0f, 40f), -90f, "his sealed room; drawer, wall safe, his chest; a safe zone"),
        new(Cave, PlaceKind.Cave, new(-80f, 0f, 0f), 0f, "entrance door in the cliff, the cavern with the lever, the escape door"),
        new(Sewers, PlaceKind.Sewers, new(-30f, -20f, -30f), 0f, "arrival, two doors, the outflow, the ladder up; green fog"),
        new("HillNorth", PlaceKind.Hill, new(4f, 0f, 104f), 0f, "an apparition"),
        new("HillWest", PlaceKind.Hill, new(-104f, 0f, 34f), 0f, "an apparition"),
        new("HillEast", PlaceKind.Hill, new(104f, 0f, -8f), 0f, "an apparition"),
    ];

    /// <summary>Street lanterns (x, z on the ground): from the bus stop through the gates, across the square and up to the church door.</summary>
    public static readonly Vector2[] Lanterns =
    [
        new(3f, -76f), new(-3f, -66f), new(3f, -52f), new(-3f, -38f), new(3f, -24f), new(-3f, -12f),
        new(-3f, 10f), new(3f, 16f), new(-3f, 22f), new(3f, 28f), new(-3f, 33f), new(4.5f, 33.5f),
        new(30f, 8f), new(28f, -38f), new(-12f, 46f), new(-32f, 34f), new(-60f, 2f), new(-74f, -3f),
    ];

    /// <summary>
    /// These masks name the openings on the way to a spot, for the Behind of the anchors there. A
    /// room's mask is its last opening's own Behind plus that opening's flag, so a new door on a
    /// route must be added to each mask beyond it.
    /// </summary>
    private const VillageGate Church1 = VillageGate.ChurchDoor;
    /// <summary>
    /// The inside door is at local x 8.25, and the safe table with the cave key lies beyond it at
    /// 14.4. The confessional's two zones, also in here, are 0.7 m apart in z (-0.3 to 0.4).
    /// </summary>
    private const VillageGate Sacristy = VillageGate.ChurchDoor | VillageGate.ChurchInsideDoor;
    /// <summary>
    /// The way up is the lowered staircase: hinged at height 5, its 8.4 m flight pitched 35 degrees
    /// drops about 4.8 m, ending near the floor at 0.2. The dolls, the toy paper and the upper
    /// trigger depend on it.
    /// </summary>
    private const VillageGate Loft = VillageGate.ChurchDoor | VillageGate.Staircase;
    /// <summary>
    /// Branches off from the nave, so neither the inside door nor the staircase is part of it. The
    /// barricade uses this mask as its own Behind.
    /// </summary>
    private const VillageGate Crypt = VillageGate.ChurchDoor | VillageGate.CryptDoor;
    /// <summary>
    /// Adds the barricade at local z 20.5, which lies past the crypt door at 15.25 and before the
    /// special key at 23.6. The value is 2 | 16 | 32 = 50.
    /// </summary>
    private const VillageGate InnerCrypt = Crypt | VillageGate.FlammableWood;
    /// <summary>
    /// Covers the lever panel, its keyhole and the escape door; that door's own flag is left out,
    /// as they are all on the near side of it.
    /// </summary>
    private const VillageGate InCave = VillageGate.CaveEntrance;
    /// <summary>
    /// Both sewer doors in turn: SewerEscapeDoor is itself behind SewerDoor1, and the exit zone
    /// lies 5 m south of it.
    /// </summary>
    private const VillageGate Outflow = VillageGate.SewerDoor1 | VillageGate.SewerEscapeDoor;

    /// <summary>
    /// Offsets are in the frame of the named place, and so is any yaw given after them;
    /// WorldPosition returns the position only. Zones carry a full box size centred on the anchor,
    /// openings a width and height with zero depth. Names must be unique and are also written out
    /// elsewhere: VillageEnvironment asks for "BellRope", "FogZone_Cave" and "ApparitionNorth"
    /// among others, so rename them there too. The hills' height of 0 is only a start, since the
    /// storm lifts its figures to the terrain's height.
    /// </summary>
    public static readonly VillageAnchor[] Anchors =
    [
        // ---- points
        new("PlayerStart", AnchorKind.Point, BusStop, new(0f, 0f, 0f)) { Holds = "the player, facing north" },
        new("PresenceModel", AnchorKind.Point, BusStop, new(-14f, 0f, 6f), 110f) { Holds = "presenceModel, watching from the trees", OffGraph = true },
        // The crossing west of the well the Priest keeps coming back to: no church-key spot lies within 15 m of
        // it, and the manhole lies beyond the sharpest eyes he has, so neither is found only while he stands by.
        new("MiddlePoint", AnchorKind.Point, Square, new(-4f, 0f, 4f)) { Holds = "MiddlePoint" },
        new("MapCenter", AnchorKind.Point, Square, new(0f, 0f, 0f)) { Holds = "mapCenter" },
        new("PriestSpawn", AnchorKind.Point, Graveyard, new(10.5f, 0f, 0f), 90f) { Holds = "the Priest's spawn point at the graveyard gate" },
        new("PriestRoom", AnchorKind.Point, PriestHouse, new(-3.2f, 0.15f, 2f)) { Holds = "roomPos: the Priest's room, an island", OffGraph = true },
        new("SewerArrival", AnchorKind.Point, Sewers, new(0f, 0f, 0f), 90f) { Holds = "where the way down arrives" },
        new("CorpseSewer", AnchorKind.Point, Sewers, new(18f, 0f, 0.9f)) { Holds = "the corpse lying in the sewers" },
        new("CorpseChurch", AnchorKind.Point, Church, new(-3.5f, 0.2f, 9f)) { Holds = "the corpse's spot near the altar", Behind = Church1 },
        new("HammerStrike", AnchorKind.Point, Graveyard, new(-2f, 0f, 1.2f)) { Holds = "where the hammer strikes the hand" },
        new("ApparitionNorth", AnchorKind.Point, "HillNorth", new(0f, 0f, 0f), 180f) { Holds = "priest1", OffGraph = true },
        new("ApparitionWest", AnchorKind.Point, "HillWest", new(0f, 0f, 0f), 90f) { Holds = "priest2", OffGraph = true },
        new("ApparitionEast", AnchorKind.Point, "HillEast", new(0f, 0f, 0f), -90f) { Holds = "priest3", OffGraph = true },

        // ---- items
        new("ChurchKey_1", AnchorKind.Item, "H2", new(-2f, 0.93f, 1.2f)) { Holds = "Church Key (candidate)" },
        new("ChurchKey_2", AnchorKind.Item, "H4", new(-3.35f, 1.47f, -1.2f)) { Holds = "Church Key (candidate)" },
        new("ChurchKey_3", AnchorKind.Item, "H3", new(-2f, 0.93f, 1.2f)) { Holds = "Church Key (candidate)" },
        new("Gloves_1", AnchorKind.Item, "H3", new(2.3f, 0.78f, 1.6f)) { Holds = "Glove (candidate)" },
        new("Gloves_2", AnchorKind.Item, ToolsHouse, new(2.7f, 1.47f, 0.8f)) { Holds = "Glove (candidate)", Behind = VillageGate.ToolsHouseDoor },
        new("CrowBar_1", AnchorKind.Item, "H1", new(3f, 0.2f, -1.8f)) { Holds = "Crow Bar (candidate)" },
        new("CrowBar_2", AnchorKind.Item, "H5", new(-2f, 0.93f, 1.2f)) { Holds = "Crow Bar (candidate)" },
        new("CrowBar_3", AnchorKind.Item, ToolsHouse, new(-2.3f, 0.2f, -1.2f)) { Holds = "Crow Bar (candidate)", Behind = VillageGate.ToolsHouseDoor },
        new("Chest_1", AnchorKind.Item, "H1", new(0.3f, 0.15f, 2.3f)) { Holds = "the chest \"ChestLock\" (candidate)" },
        new("Chest_2", AnchorKind.Item, "H3", new(0.3f, 0.15f, 2.3f)) { Holds = "the chest \"ChestLock\" (candidate)" },
        new("Chest_3", AnchorKind.Item, "H5", new(0.3f, 0.15f, 2.3f)) { Holds = "the chest \"ChestLock\" (candidate)" },
        new("DrawerKey_1", AnchorKind.Item, "H2", new(2.3f, 0.78f, 1.6f)) { Holds = "Drawer Key (candidate)" },
        new("DrawerKey_2", AnchorKind.Item, "H4", new(-2f, 0.93f, 1.2f)) { Holds = "Drawer Key (candidate)" },
        new("DrawerKey_3", AnchorKind.Item, "H5", new(-3.35f, 1.47f, -1.2f)) { Holds = "Drawer Key (candidate)" },
        new("Doll_1", AnchorKind.Item, Church, new(-6f, 5.15f, -13.5f)) { Holds = "Priest Doll (candidate)", Behind = Loft },
        new("Doll_2", AnchorKind.Item, Church, new(-1.5f, 5.15f, -14f)) { Holds = "Priest Doll (candidate)", Behind = Loft },
        new("Doll_3", AnchorKind.Item, Church, new(3f, 5.15f, -12f)) { Holds = "Priest Doll (candidate)", Behind = Loft },
        new("Doll_4", AnchorKind.Item, Church, new(6.5f, 5.15f, -10f)) { Holds = "Priest Doll (candidate)", Behind = Loft },
        new("Medkit", AnchorKind.Item, "H1", new(-2f, 0.93f, 1.2f)) { Holds = "Medikit" },
        new("Hammer", AnchorKind.Item, ToolsHouse, new(-0.8f, 1.03f, 1.95f)) { Holds = "Hammer \"HammerItem\" on the bench", Behind = VillageGate.ToolsHouseDoor },
        new("LeverSwitch", AnchorKind.Item, Cave, new(4.5f, 0.15f, -4f)) { Holds = "Lever Switch, by a rock at the cave mouth" },
        new("Lighter", AnchorKind.Item, Church, new(1.1f, 1.35f, 11.5f)) { Holds = "Lighter, on the altar", Behind = Church1 },
        new("SpecialKey", AnchorKind.Item, Church, new(5f, 1.05f, 23.6f)) { Holds = "Special Key, behind the wood", Behind = InnerCrypt },
        new("CaveKey", AnchorKind.Item, Church, new(14.4f, 1.05f, 7f)) { Holds = "Cave Key, inside the safe table", Behind = Sacristy },
        new("ChestKey", AnchorKind.Item, Barn, new(0f, 0.15f, -3.5f)) { Holds = "Chest Key, behind the slide door", Behind = VillageGate.BarnSlideDoor },

        // ---- openings (door leaves and gates are props placed here)
        new("Gate01", AnchorKind.Opening, Gates, new(-1f, 0f, 0f), 180f) { Holds = "gate leaf, \"Gate01State\"", Size = new(2f, 2.6f, 0f) },
        new("Gate02", AnchorKind.Opening, Gates, new(1f, 0f, 0f), 180f) { Holds = "gate leaf, \"Gate02State\"", Size = new(2f, 2.6f, 0f), HingeRight = true },
        new("ChurchDoor", AnchorKind.Opening, Church, new(0f, 0.2f, -15.25f), 180f) { Holds = "\"ChurchDoorHolderTag\"", Size = new(2.4f, 3.4f, 0f) },
        new("ChurchInsideDoor", AnchorKind.Opening, Church, new(8.25f, 0.2f, 6f), -90f) { Holds = "\"ChurchInsideDoor\"", Size = new(1.4f, 2.4f, 0f), Behind = Church1 },
        new("CryptDoor", AnchorKind.Opening, Church, new(4.5f, 0.2f, 15.25f), 180f) { Holds = "the door the doll opens", Size = new(1.4f, 2.4f, 0f), Behind = Church1 },
        new("FlammableWood", AnchorKind.Opening, Church, new(5f, 0.2f, 20.5f), 180f) { Holds = "\"FlameableWood\" barricade", Size = new(1.6f, 2.4f, 0f), Behind = Crypt },
        new("ToolsHouseDoor", AnchorKind.Opening, ToolsHouse, new(0f, 0.15f, -2.65f), 180f) { Holds = "\"ToolsHouseDoorHolder\"", Size = new(1.4f, 2.3f, 0f) },
        new("BarnSlideDoor", AnchorKind.Opening, Barn, new(0f, 0.15f, -5.15f), 180f) { Holds = "\"SlideDoor\" (slides towards +x)", Size = new(3.4f, 3f, 0f) },
        new("CaveEntrance", AnchorKind.Opening, Cave, new(0f, 0.1f, 0f), 90f) { Holds = "\"CaveEnterance\"", Size = new(2f, 2.6f, 0f) },
        new("CaveEscapeDoor", AnchorKind.Opening, Cave, new(-50f, -2f, 10f), 90f) { Holds = "\"CaveEscapeDoor\"", Size = new(1.6f, 2.4f, 0f), Behind = InCave },
        new("SewerDoor1", AnchorKind.Opening, Sewers, new(12f, 0f, 0f), -90f) { Holds = "\"SewerDoor1Handle\"", Size = new(1.4f, 2.3f, 0f) },
        new("SewerEscapeDoor", AnchorKind.Opening, Sewers, new(25f, 0f, -12f), 0f) { Holds = "\"SewerDoorEscapeHandle\"", Size = new(1.4f, 2.3f, 0f), Behind = VillageGate.SewerDoor1 },

        // ---- locks and props
        new("ChurchSafeTable", AnchorKind.Prop, Church, new(14.4f, 0.2f, 7f), -90f) { Holds = "\"ChurchSafe1DoorPivot\", \"key_hole_green\", \"key_hole_red\"", Behind = Sacristy },
        new("SkeletonHand", AnchorKind.Prop, Graveyard, new(-2f, 0.35f, 2.2f), 180f) { Holds = "\"SkeletonHand\" on a grave, with the red key" },
        new("ChurchAltar", AnchorKind.Prop, Church, new(0f, 1.3f, 11.5f), 180f) { Holds = "\"Altar\"", Behind = Church1 },
        new("ChairCarpet_1", AnchorKind.Prop, Church, new(-3.3f, 0.68f, -2.8f)) { Holds = "\"ChurchChairCarpet\"", Behind = Church1 },
        new("ChairCarpet_2", AnchorKind.Prop, Church, new(3.3f, 0.68f, 1.6f)) { Holds = "\"ChurchChairCarpet\"", Behind = Church1 },
        new("ChairCarpet_3", AnchorKind.Prop, Church, new(-3.3f, 0.68f, 6f)) { Holds = "\"ChurchChairCarpet\"", Behind = Church1 },
        new("Chandelier", AnchorKind.Prop, Church, new(0f, 7.6f, 2f)) { Holds = "the chandelier, SqueekyChurchAnimator", OffGraph = true },
        new("BellRope", AnchorKind.Prop, Church, new(5.5f, 9.1f, -7f)) { Holds = "the bell rope (RopeRoot), hanging from the ceiling here", OffGraph = true },
        new("ToyPaper", AnchorKind.Prop, Church, new(1.5f, 5.95f, -14.3f)) { Holds = "\"ToyPaper\" note on the loft table", Behind = Loft },
        new("Radio", AnchorKind.Prop, Square, new(-10f, 0.95f, -7.6f)) { Holds = "the radio on the porch table" },
        new("LockedDrawer", AnchorKind.Prop, PriestHouse, new(3.6f, 0.15f, 3.4f), 180f) { Holds = "\"LockedDrawer\" with the safe codes" },
        new("WallSafe", AnchorKind.Prop, PriestHouse, new(0.6f, 1.4f, 3.85f), 180f) { Holds = "\"SafeDoor\" with the lever key" },
        new("PriestChest", AnchorKind.Prop, PriestHouse, new(4.2f, 0.15f, -2.2f), -90f) { Holds = "\"PriestChestLock\": the cross and both exit keys" },
        new("LeverPanel", AnchorKind.Prop, Cave, new(-24f, -1.2f, -8.4f)) { Holds = "\"LeverPanel\"", Behind = InCave },
        new("LeverKeyHole", AnchorKind.Prop, Cave, new(-22.6f, -1.2f, -8.4f)) { Holds = "\"LeverKeyHole\"", Behind = InCave },
        new("StairCaseLowered", AnchorKind.Pose, Church, new(-6.4f, 5f, -8f)) { Holds = "\"StairCaseState\" lowered: the flight hinges here and runs 8.4 m along +z pitched 35° down", OffGraph = true },
        new("StairCaseRaised", AnchorKind.Pose, Church, new(-6.4f, 5f, -8f)) { Holds = "\"StairCaseState\" raised: the flight swung up to 20° above level", OffGraph = true },

        // ---- zones
        new("Trigger_1", AnchorKind.Zone, Gates, new(0f, 1.5f, 8f)) { Holds = "Trigger_1", Size = new(12f, 3f, 2f) },
        new("SafeZone_Sacristy", AnchorKind.Zone, Church, new(11.4f, 1.2f, -0.9f)) { Holds = "SafetyTrigger in the confessional", Size = new(1.2f, 2f, 1.2f), Behind = Sacristy },
        new("SafeReturn_Sacristy", AnchorKind.Zone, Church, new(11.4f, 1.2f, 0.9f)) { Holds = "its return zone at the confessional's door", Size = new(1.6f, 2f, 1f), Behind = Sacristy },
        new("SafeZone_PriestHouse", AnchorKind.Zone, PriestHouse, new(-4.1f, 1.2f, -3.1f)) { Holds = "SafetyTrigger in the wardrobe", Size = new(1f, 2f, 1f) },
        // A stride out from the wardrobe, clear of its safe zone by more than the player's width, and across the whole
        // way out: the player has left the one before he touches the other, however he turns.
        new("SafeReturn_PriestHouse", AnchorKind.Zone, PriestHouse, new(-2.2f, 1.2f, -2.9f)) { Holds = "its return zone before the wardrobe's door", Size = new(1f, 2f, 2.2f) },
        new("SmallhouseTrigger", AnchorKind.Zone, ToolsHouse, new(0f, 1.2f, -2f)) { Holds = "SmallhouseTrigger at the tools-house door", Size = new(1.8f, 2.2f, 1f), Behind = VillageGate.ToolsHouseDoor },
        new("UpperFloorTrigger", AnchorKind.Zone, Church, new(-6.4f, 6.2f, -9.3f)) { Holds = "UpperFloorTrigger at the top of the stairs", Size = new(2.4f, 2.2f, 2f), Behind = Loft },
        new("DeadBodyTrigger", AnchorKind.Zone, Church, new(0f, 1.2f, 8.5f)) { Holds = "DeadBodyTrigger near the altar", Size = new(10f, 2.4f, 3f), Behind = Church1 },
        new("SewerEnter", AnchorKind.Zone, Square, new(15f, 0.8f, -5f)) { Holds = "TeleportScript_SewerEnter at the manhole", Size = new(1.4f, 1.6f, 1.4f) },
        new("SewerExit", AnchorKind.Zone, Sewers, new(-2.2f, 1.2f, 2.2f)) { Holds = "the sewer exit teleport at the ladder", Size = new(1.2f, 2.4f, 1.2f) },
        new("FogZone_Cave", AnchorKind.Zone, Cave, new(-27f, 0f, 2f)) { Holds = "ChangeFogTrigger, blue-black", Size = new(54f, 8f, 26f), OffGraph = true },
        new("FogZone_Sewers", AnchorKind.Zone, Sewers, new(12f, 1.5f, -8f)) { Holds = "ChangeFogTrigger, green", Size = new(34f, 5f, 30f), OffGraph = true },
        new("EscapeSewerExit", AnchorKind.Zone, Sewers, new(25f, 1.2f, -17f)) { Holds = "EscapeSewerExit at the outflow", Size = new(3f, 2.4f, 2f), Behind = Outflow },
    ];

    /// <summary>The place of the given name; throws for a name the table does not hold.</summary>
    public static VillagePlace Place(string name)
    {
        // Walks the table in order with an exact, case-sensitive comparison, so "gates" does not
        // find "Gates".
        foreach (var p in Places)
            if (p.Name == name) return p;
        // Throwing makes a bad name fail at the lookup; WorldPosition passes this on when an
        // anchor names an unknown place.
        throw new KeyNotFoundException($"The village has no place '{name}'");
    }

    /// <summary>The anchor of the given name; throws for a name the table does not hold.</summary>
    public static VillageAnchor Anchor(string name)
    {
        // A linear search on each call; for use every frame, keep the result instead of asking
        // again.
        foreach (var a in Anchors)
            if (a.Name == name) return a;
        // Reached for a null or empty name too, since no row has one; callers can use the result
        // without a null check.
        throw new KeyNotFoundException($"The village has no anchor '{name}'");
    }

    /// <summary>A point in a place's frame, in the world.</summary>
    public static Vector3 ToWorld(VillagePlace place, Vector3 local) =>
        place.Position + Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, place.Yaw * MathF.PI / 180f));

    /// <summary>Where an anchor stands in the world.</summary>
    public static Vector3 WorldPosition(VillageAnchor anchor) => ToWorld(Place(anchor.Place), anchor.Local);

    /// <summary>Anchors under the square reached by the way down, not by walking: the sewers.</summary>
    public static bool IsUnderground(VillageAnchor anchor) => anchor.Place == Sewers;
}
