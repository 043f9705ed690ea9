/*
 * Assembles the shed from a RoomShell, then adds sill, roof, furniture, tools and lamps in the
 * same root frame. The shell keeps its default floor height of 0.15 and thickness of 0.3, and the
 * literal positions after it rely on both.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>A small timber shed: its toggle door in the front, a workbench along the back, shelves on the east wall.</summary>
public static class ToolsHouseBuilder
{
    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        new RoomShell
        {
            // With a ceiling and a Room set, the shell joins the visibility room, and its openings
            // without glass become portals. The door's offset of 3 from x = -3 centres it on x =
            // 0, where the sill lies.
            Min = new Vector2(-3f, -2.5f),
            Max = new Vector2(3f, 2.5f),
            Height = 2.8f,
            Walls = kit.Timber,
            Floor = kit.Planks,
            FloorTag = "Wood",
            Ceiling = kit.Timber,
            Room = VillageRooms.For(root),
            South = [WallOpening.Door(3f), WallOpening.Window(5f, lit: true, width: 0.8f)],
            West = [WallOpening.Window(2.5f, lit: false, width: 0.8f)],
        }.Build(b, root, kit);
        VillageParts.Threshold(b, root, "Tools House Sill", kit.Timber, new Vector3(0f, 0.15f, -2.65f), new Vector2(1.1f, 0.9f), VillageGate.ToolsHouseDoor, "Wood");
        // The footprint is the walls' outer faces (3 + 0.3, 2.5 + 0.3), and the eaves sit on the
        // ceiling slab's top: 0.15 + 2.8 + 0.2 = 3.15.
        RoofBuilder.Gable(b, root, kit, kit.Timber, new Vector2(-3.3f, -2.8f), new Vector2(3.3f, 2.8f), 3.15f, 1.6f);
        FurnitureBuilder.Table(b, root, kit, new Vector3(-0.8f, 0.15f, 1.95f), new Vector2(2.6f, 0.8f), height: 0.85f);
        FurnitureBuilder.Shelf(b, root, kit, new Vector3(2.7f, 0.15f, 0.8f), new Vector2(1.4f, 0.45f), -90f);
        FurnitureBuilder.Crate(b, root, kit, new Vector3(-2.4f, 0.15f, 1.4f), 0.6f, 12f);
        // Tools hung on the back wall over the bench.
        var handle = MeshFactory.Box(new Vector3(0.05f, 0.7f, 0.05f), 0f);
        // Tilts run -12, -3, 6 and 15 degrees.
        for (int i = 0; i < 4; i++)
            b.Visual(root, "Hung Tool", kit.Timber, handle, new Vector3(-2f + i * 0.6f, 1.9f, 2.42f), new Vector3(0f, 0f, i * 9f - 12f));
        FurnitureBuilder.CeilingLamp(b, root, kit, new Vector3(-0.5f, 2.3f, 1.2f), 1.5f, 6f);
        VillageParts.Lamp(b, root, kit, "Tools House Door Lamp", new Vector3(-1.1f, 2.4f, -2.95f), 1.4f, 7f);
    }
}
