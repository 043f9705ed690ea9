namespace Hollowmere.Content.Village;

/// <summary>
/// The openings of the village that a door, a prop or a lowered staircase closes. Each has a walk area
/// of its own in the village's navigation graph, so a path query that leaves an area out of its mask
/// sees that opening closed.
/// </summary>
[Flags]
public enum VillageGate
{
    None = 0,
    EntranceGates = 1 << 0,
    ChurchDoor = 1 << 1,
    ChurchInsideDoor = 1 << 2,
    Staircase = 1 << 3,
    CryptDoor = 1 << 4,
    FlammableWood = 1 << 5,
    ToolsHouseDoor = 1 << 6,
    BarnSlideDoor = 1 << 7,
    CaveEntrance = 1 << 8,
    CaveEscapeDoor = 1 << 9,
    SewerDoor1 = 1 << 10,
    SewerEscapeDoor = 1 << 11,
}
