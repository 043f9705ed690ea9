using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>A tall plank barn: the wide slide-door opening in its front with the door's rail above, stalls and hay inside.</summary>
public static class BarnBuilder
{
    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        new RoomShell
        {
            Min = new Vector2(-6f, -5f),
            Max = new Vector2(6f, 5f),
            Height = 4.5f,
            FloorY = 0.15f,
            Walls = kit.Timber,
            Floor = kit.Hay,
            FloorTag = "Dirt",
            Ceiling = kit.Timber,
            South = [new WallOpening(6f, 3.4f, 0f, 3f), WallOpening.Window(10f, lit: false)],
            North = [WallOpening.Window(3f, lit: false), WallOpening.Window(9f, lit: false)],
        }.Build(b, root, kit);
        VillageParts.Threshold(b, root, "Barn Sill", kit.Timber, new Vector3(0f, 0.15f, -5.15f), new Vector2(2.8f, 0.9f), VillageGate.BarnSlideDoor, "Wood");
        RoofBuilder.Gable(b, root, kit, kit.Timber, new Vector2(-6.3f, -5.3f), new Vector2(6.3f, 5.3f), 4.85f, 3.4f);
        b.Visual(root, "Slide Rail", kit.Iron, MeshFactory.Box(new Vector3(7.5f, 0.1f, 0.1f), 0f), new Vector3(1.7f, 3.2f, -5.4f));
        // Stalls along the north wall and hay bales by the east wall.
        for (int i = 0; i < 3; i++)
            b.Solid(root, "Stall Wall", kit.Timber, new Vector3(-4.5f + i * 3f, 0.75f, 3.5f), new Vector3(0.12f, 1.2f, 3f));
        foreach (var (x, z, y) in new[] { (4.6f, 2.5f, 0f), (4.6f, 1.3f, 0f), (4.6f, 2.0f, 0.7f), (3.5f, 3.8f, 0f) })
            FurnitureBuilder.NotWalked(b.Solid(root, "Hay Bale", kit.Hay, new Vector3(x, 0.5f + y, z), new Vector3(1.1f, 0.7f, 1.1f), tag: "Grass"));
        FurnitureBuilder.Crate(b, root, kit, new Vector3(-4.8f, 0.15f, -3.8f), 0.8f, 20f);
        FurnitureBuilder.CeilingLamp(b, root, kit, new Vector3(0f, 3.6f, -1.5f), 1.8f, 9f);
        VillageParts.Lamp(b, root, kit, "Barn Door Lamp", new Vector3(-2.6f, 3.3f, -5.6f), 1.6f, 8f);
    }
}
