using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.VillageGame;

/// <summary>
/// The game's chain put onto the built village, anchor by anchor: every door and gate leaf, every lock and
/// puzzle prop, the items with their candidate spots, the staircase the lever brings down, and the triggers,
/// teleports and props of the night (the corpse, the radio, the chandelier, the figure at the bus stop).
/// Objects the player deals with are named after their anchor, so a script or a test can find them by it.
/// </summary>
public static class VillageChain
{
    public static void Build(SceneBuilder b, GameSystems systems)
    {
        var kit = new LockKit();
        var g = systems.Flags;
        var placement = systems.Placement;
        var doors = VillageDoors.Build(b, kit, g);
        VillageItems.Build(b, placement);
        var props = VillageLocks.Build(b, kit, g, placement, systems.Hud, doors.CryptDoor);
        VillageTriggers.Build(b, kit, systems, doors.Gates);
        DoorAreaMask.Build(systems.Priest, [.. doors.Areas, .. props]);
    }

    /// <summary>An anchor's place in the world and the yaw that turns a prefab built facing −Z toward whoever comes up to it.</summary>
    internal static (Vector3 At, float Yaw) Facing(string anchor)
    {
        var t = VillageAnchors.Get(anchor);
        return (t.Position, t.EulerAngles.Y + 180f);
    }
}
