using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// A cottage of one room facing the square: plaster walls, a door in the middle of its front (wide enough
/// that the walk graph passes it at any turn of the house), windows
/// (the front ones lit), floorboards, a table, a chair, a bed, shelves on the west wall and a hanging
/// lamp, placed where the candidate spots of the table lie (table top, bed, middle shelf, floor).
/// </summary>
public static class HouseBuilder
{
    public static readonly Vector3 DefaultSize = new(8f, 3.2f, 6.5f);

    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit, Vector3 size)
    {
        if (size == Vector3.Zero) size = DefaultSize;
        float w = size.X, h = size.Y, d = size.Z;
        new RoomShell
        {
            Min = new Vector2(-w * 0.5f, -d * 0.5f),
            Max = new Vector2(w * 0.5f, d * 0.5f),
            Height = h,
            Walls = kit.Plaster,
            Floor = kit.Planks,
            FloorTag = "Wood",
            Ceiling = kit.Timber,
            South = [WallOpening.Window(w * 0.2f, lit: true), WallOpening.Door(w * 0.5f, 1.6f), WallOpening.Window(w * 0.8f, lit: true)],
            North = [WallOpening.Window(w * 0.3f, lit: false), WallOpening.Window(w * 0.7f, lit: true)],
            East = [WallOpening.Window(d * 0.5f, lit: false)],
            West = [WallOpening.Window(d * 0.65f, lit: true)],
        }.Build(b, root, kit);
        RoofBuilder.Gable(b, root, kit, kit.Plaster, new Vector2(-w * 0.5f - 0.3f, -d * 0.5f - 0.3f), new Vector2(w * 0.5f + 0.3f, d * 0.5f + 0.3f), 0.15f + h + 0.2f, d * 0.4f);
        b.Solid(root, "Chimney", kit.Stone, new Vector3(w * 0.3f, h + d * 0.4f, d * 0.15f), new Vector3(0.7f, 2.4f, 0.7f));
        b.Solid(root, "Door Step", kit.Stone, new Vector3(0f, 0.05f, -d * 0.5f - 0.6f), new Vector3(1.6f, 0.2f, 0.8f), tag: "Concrete");

        const float floor = 0.15f;
        FurnitureBuilder.Table(b, root, kit, new Vector3(-2f, floor, 1.2f), new Vector2(1.4f, 0.8f));
        FurnitureBuilder.Chair(b, root, kit, new Vector3(-2f, floor, 0.35f), 180f);
        FurnitureBuilder.Bed(b, root, kit, new Vector3(2.3f, floor, 1.6f));
        FurnitureBuilder.Shelf(b, root, kit, new Vector3(-3.45f, floor, -1.2f), new Vector2(1.2f, 0.45f), 90f);
        FurnitureBuilder.CeilingLamp(b, root, kit, new Vector3(0f, floor + h - 0.55f, 0.2f), 1.8f, 8.5f);
        // Light through the lit front windows onto the yard.
        var spill = b.Create("Window Light", root, new Vector3(-w * 0.3f, 1.8f, -d * 0.5f - 1.2f));
        var light = spill.AddComponent<Light>();
        light.Color = new Color(1f, 0.62f, 0.3f);
        light.Intensity = 0.8f;
        light.Range = 6f;
    }
}
