using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The buildings as rooms for drawing: each closed building's place root carries one <see cref="VisibilityRoom"/> that
/// its shells join, so from the street its inside is drawn only through its doorway, and from inside the street only
/// through the same doorway; a door leaf hung in a doorway closes the view while it stands shut.
/// </summary>
public static class VillageRooms
{
    /// <summary>The room of the building under <paramref name="root"/>, made on first asking.</summary>
    public static VisibilityRoom For(SceneObject root) => root.GetComponent<VisibilityRoom>() ?? root.AddComponent<VisibilityRoom>();

    /// <summary>
    /// Hangs the leaf turning on <paramref name="pivot"/> in the doorway at the opening anchor <paramref name="opening"/>,
    /// when that doorway leads out of a building's room; openings elsewhere (the cave, the sewers) have no room.
    /// </summary>
    public static void HangDoor(Transform opening, Transform pivot)
    {
        for (var t = opening; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<VisibilityRoom>() is not { } room) continue;
            room.HangDoor(opening.Position, pivot);
            return;
        }
    }
}
