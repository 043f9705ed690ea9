using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The Priest's house: a main room with a porch over its door and a wardrobe to hide in, and behind
/// sealed partitions (a barred window the only way to look in) his own room, which no walk path joins.
/// </summary>
public static class PriestHouseBuilder
{
    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        const float floor = 0.15f, height = 3f;
        new RoomShell
        {
            Min = new Vector2(-5f, -4f),
            Max = new Vector2(5f, 4f),
            Height = height,
            Walls = kit.Stone,
            Floor = kit.Planks,
            FloorTag = "Wood",
            Ceiling = kit.Timber,
            Room = VillageRooms.For(root),
            South = [WallOpening.Window(3f, lit: true), WallOpening.Door(6.5f), WallOpening.Window(8.8f, lit: true)],
            North = [WallOpening.Window(8f, lit: false)],
            East = [WallOpening.Window(4f, lit: true)],
            West = [WallOpening.Window(6f, lit: false)],
        }.Build(b, root, kit);
        RoofBuilder.Gable(b, root, kit, kit.Stone, new Vector2(-5.4f, -4.4f), new Vector2(5.4f, 4.4f), floor + height + 0.2f, 3f);

        // His room: the north-west corner, closed by two partitions from floor to ceiling.
        WallBuilder.Build(b, root, kit, kit.Plaster, new Vector2(-1.5f, -0.1f), new Vector2(-1.5f, 4f), floor, height, 0.2f,
            new WallOpening(2.2f, 0.8f, 1.2f, 1.9f, Glass: true, Lit: false));
        WallBuilder.Build(b, root, kit, kit.Plaster, new Vector2(-5f, 0f), new Vector2(-1.4f, 0f), floor, height, 0.2f);
        for (int i = 0; i < 3; i++)
            b.Visual(root, "Window Bar", kit.Iron, MeshFactory.Box(new Vector3(0.04f, 0.7f, 0.04f), 0f), new Vector3(-1.38f, floor + 1.55f, 1.9f + i * 0.3f));
        FurnitureBuilder.Bed(b, root, kit, new Vector3(-4.2f, floor, 2.6f));
        VillageParts.Lamp(b, root, kit, "Priest Room Candle", new Vector3(-2.2f, floor + 1.0f, 3.5f), 0.8f, 4f, halo: false);
        b.Solid(root, "Candle Stand", kit.Iron, new Vector3(-2.2f, floor + 0.45f, 3.5f), new Vector3(0.3f, 0.9f, 0.3f));

        // The wardrobe he never looks in: open towards the room.
        b.Solid(root, "Wardrobe Back", kit.Timber, new Vector3(-4.85f, floor + 1.1f, -3.1f), new Vector3(0.1f, 2.2f, 1.6f));
        b.Solid(root, "Wardrobe Side", kit.Timber, new Vector3(-4.1f, floor + 1.1f, -3.95f), new Vector3(1.6f, 2.2f, 0.1f));
        b.Solid(root, "Wardrobe Side", kit.Timber, new Vector3(-4.1f, floor + 1.1f, -2.25f), new Vector3(1.6f, 2.2f, 0.1f));
        b.Solid(root, "Wardrobe Top", kit.Timber, new Vector3(-4.1f, floor + 2.25f, -3.1f), new Vector3(1.6f, 0.1f, 1.8f), tag: "Ceiling");

        FurnitureBuilder.Table(b, root, kit, new Vector3(1f, floor, 0f), new Vector2(1.6f, 0.9f));
        FurnitureBuilder.Chair(b, root, kit, new Vector3(1f, floor, -0.8f), 180f);
        b.Visual(root, "Cross", kit.Iron, MeshFactory.Box(new Vector3(0.06f, 0.7f, 0.04f), 0f), new Vector3(2.2f, floor + 2f, 3.95f));
        b.Visual(root, "Cross Arm", kit.Iron, MeshFactory.Box(new Vector3(0.4f, 0.06f, 0.04f), 0f), new Vector3(2.2f, floor + 2.15f, 3.95f));
        FurnitureBuilder.CeilingLamp(b, root, kit, new Vector3(1.8f, floor + height - 0.5f, 0.8f), 1.8f, 9f);

        // The porch: posts and a roof over the door, where the wind drops.
        var porch = b.Solid(root, "Porch Roof", kit.Timber, new Vector3(1.5f, floor + 2.7f, -5.1f), new Vector3(3f, 0.12f, 2f), new Vector3(-8f, 0f, 0f));
        porch.Tag = "OutsideHouseCeiling";
        foreach (float sx in new[] { 0.2f, 2.8f })
            b.Solid(root, "Porch Post", kit.Timber, new Vector3(sx, floor + 1.3f, -5.9f), new Vector3(0.14f, 2.6f, 0.14f));
        b.Solid(root, "Porch Boards", kit.Planks, new Vector3(1.5f, 0.08f, -5.1f), new Vector3(3f, 0.16f, 2f), tag: "Wood");
        VillageParts.Lamp(b, root, kit, "Porch Lantern", new Vector3(2.8f, floor + 2.2f, -5.7f), 1.6f, 8f);
    }
}
