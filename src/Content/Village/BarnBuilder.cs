using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// A tall plank barn: battens over its boards, the wide slide-door opening in its front with the door's rail above,
/// stalls and hay inside, a hay cart standing in the mud beside it.
/// </summary>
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
            Room = VillageRooms.For(root),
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
        var heap = MeshFactory.Cone(0.95f, 0.6f, 9);
        foreach (var (x, z) in new[] { (-3f, 3.6f), (0.2f, 3.9f), (3.2f, 3.4f) })
            b.Visual(root, "Loose Hay", kit.Hay, heap, new Vector3(x, 0.15f + 0.28f, z));
        BuildBattens(b, root, kit);
        BuildCart(b, root, kit, new Vector3(8.4f, 0f, 1.2f));
        FurnitureBuilder.CeilingLamp(b, root, kit, new Vector3(0f, 3.6f, -1.5f), 1.8f, 9f);
        VillageParts.Lamp(b, root, kit, "Barn Door Lamp", new Vector3(-2.6f, 3.3f, -5.6f), 1.6f, 8f);
    }

    /// <summary>Battens over the board joints outside, on every side but the front, where the slide door runs.</summary>
    private static void BuildBattens(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        var battens = new PieceSet("Battens", kit.Timber) { CullDistance = VillageDetail.Trim };
        const float face = 6.3f + 0.02f, end = 5.3f + 0.02f, height = 4.5f, foot = 0.15f;
        for (float s = -5.1f; s <= 5.1f; s += 0.6f)
            foreach (float side in new[] { -1f, 1f })
                battens.Box(new Vector3(side * face, foot + height * 0.5f, s), new Vector3(0.04f, height, 0.08f));
        for (float s = -6.1f; s <= 6.1f; s += 0.6f)
        {
            if (MathF.Abs(MathF.Abs(s) - 3f) < 0.65f) continue;
            battens.Box(new Vector3(s, foot + height * 0.5f, end), new Vector3(0.08f, height, 0.04f));
        }
        battens.Build(b, root);
    }

    /// <summary>A two-wheeled hay cart with its shafts down on the ground, solid as one box.</summary>
    private static void BuildCart(SceneBuilder b, SceneObject root, VillageKit kit, Vector3 foot)
    {
        var cart = FurnitureBuilder.NotWalked(b.Create("Cart", root, foot, new Vector3(0f, 8f, 0f)));
        var body = cart.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 0.6f, 0f);
        body.Size = new Vector3(1.5f, 1.2f, 2.4f);
        var boards = new PieceSet("Cart Boards", kit.Timber);
        boards.Box(new Vector3(0f, 0.72f, 0f), new Vector3(1.2f, 0.08f, 2.2f));
        foreach (float x in new[] { -0.6f, 0.6f })
            boards.Box(new Vector3(x, 0.92f, 0f), new Vector3(0.05f, 0.35f, 2.2f));
        boards.Box(new Vector3(0f, 0.92f, 1.08f), new Vector3(1.2f, 0.35f, 0.05f));
        boards.Build(b, cart);
        var wood = new PieceSet("Cart Frame", kit.Timber);
        // Wheels sunk a little into the mud, the axle through them, the shafts resting on the ground ahead.
        foreach (float x in new[] { -0.72f, 0.72f })
        {
            wood.Add(MeshFactory.Cylinder(0.55f, 0.08f, 12), new Vector3(x, 0.49f, 0.2f), new Vector3(0f, 0f, 90f));
            wood.Box(new Vector3(x * 0.55f, 0.3f, -1.75f), new Vector3(0.07f, 0.07f, 1.7f), new Vector3(-16f, 0f, 0f));
        }
        wood.Add(MeshFactory.Cylinder(0.05f, 1.5f, 6), new Vector3(0f, 0.49f, 0.2f), new Vector3(0f, 0f, 90f));
        wood.Build(b, cart);
        b.Visual(cart, "Cart Hay", kit.Hay, MeshFactory.Cone(0.75f, 0.5f, 8), new Vector3(0f, 0.98f, 0.1f));
    }
}
