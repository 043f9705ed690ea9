using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>The square: the well, two benches, the radio's porch, the manhole over the way down, a street lamp.</summary>
public static class SquareBuilder
{
    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        BuildWell(b, root, kit, new Vector3(4f, 0f, 4f));
        Bench(b, root, kit, new Vector3(-6f, 0f, -3f), 0f);
        Bench(b, root, kit, new Vector3(7f, 0f, -2f), -30f);
        BuildRadioPorch(b, root, kit);
        BuildBarrels(b, root, kit);
        BuildManhole(b, root, kit, VillageLayout.Anchor("SewerEnter").Local with { Y = 0f });
        VillageParts.Lamp(b, root, kit, "Bench Lamp", new Vector3(-5.2f, 2.4f, -4.2f), 1.4f, 7f);
    }

    private static void BuildWell(SceneBuilder b, SceneObject root, VillageKit kit, Vector3 at)
    {
        var well = b.Create("Well", root, at);
        // The rim is one collider, solid and round enough at 1.1 m radius.
        var rim = b.Visual(well, "Well Rim", kit.Stone, MeshFactory.Cylinder(1.1f, 0.9f, 16), new Vector3(0f, 0.45f, 0f));
        var round = rim.AddComponent<CapsuleCollider>();
        round.Radius = 1.1f;
        round.Height = 2.2f;
        b.Visual(well, "Well Water", kit.Water, MeshFactory.Cylinder(0.9f, 0.05f, 16), new Vector3(0f, 0.6f, 0f));
        foreach (float sx in new[] { -1f, 1f })
            b.Visual(well, "Well Post", kit.Timber, MeshFactory.Box(new Vector3(0.15f, 2.2f, 0.15f), 1f), new Vector3(sx * 0.95f, 1.3f, 0f));
        b.Visual(well, "Well Roof", kit.Slate, MeshFactory.Box(new Vector3(2.5f, 0.1f, 1.4f), 1.2f), new Vector3(0f, 2.6f, -0.45f), new Vector3(-35f, 0f, 0f));
        b.Visual(well, "Well Roof", kit.Slate, MeshFactory.Box(new Vector3(2.5f, 0.1f, 1.4f), 1.2f), new Vector3(0f, 2.6f, 0.45f), new Vector3(35f, 0f, 0f));
        // The windlass between the posts with its crank, the rope down the shaft and a bucket set down by the rim.
        var wood = new PieceSet("Windlass", kit.Timber);
        wood.Add(MeshFactory.Cylinder(0.1f, 1.75f, 8), new Vector3(0f, 1.75f, 0f), new Vector3(0f, 0f, 90f));
        wood.Box(new Vector3(1.1f, 1.75f, 0f), new Vector3(0.06f, 0.06f, 0.3f));
        wood.Box(new Vector3(1.13f, 1.75f, 0.18f), new Vector3(0.2f, 0.05f, 0.05f));
        wood.Add(MeshFactory.Cylinder(0.16f, 0.26f, 10), new Vector3(1.45f, 0.13f, 0.7f));
        wood.Build(b, well);
        var iron = new PieceSet("Well Ironwork", kit.Iron);
        iron.Add(MeshFactory.Cylinder(0.015f, 0.8f, 4), new Vector3(0f, 1.3f, 0f));
        iron.Add(MeshFactory.Cylinder(0.17f, 0.03f, 10), new Vector3(1.45f, 0.21f, 0.7f));
        iron.Build(b, well);
    }

    /// <summary>Barrels against the back of the radio's porch, where nobody walks: staves and two iron hoops.</summary>
    private static void BuildBarrels(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        foreach (var (x, z, tipped) in new[] { (-11.3f, -9.05f, false), (-10.5f, -9.1f, false), (-8.6f, -9.2f, true) })
            // The ground lies a few centimetres under floor level: the feet sink into it.
            Barrel(b, root, kit, new Vector3(x, -0.08f, z), tipped);
    }

    /// <summary>A barrel standing on the ground (or lying on its side), solid.</summary>
    public static void Barrel(SceneBuilder b, SceneObject parent, VillageKit kit, Vector3 foot, bool lying = false)
    {
        const float r = 0.3f, h = 0.85f;
        var centre = foot + new Vector3(0f, lying ? r : h * 0.5f, 0f);
        var euler = lying ? new Vector3(0f, 30f, 90f) : Vector3.Zero;
        var barrel = b.Visual(parent, "Barrel", kit.Timber, MeshFactory.Cylinder(r, h, 10), centre, euler);
        barrel.AddComponent<BoxCollider>().Size = new Vector3(r * 1.8f, h, r * 1.8f);
        FurnitureBuilder.NotWalked(barrel);
        var hoops = new PieceSet("Barrel Hoops", kit.Iron) { CullDistance = VillageDetail.Small };
        foreach (float y in new[] { -0.25f, 0.25f })
            hoops.Add(MeshFactory.Cylinder(r + 0.015f, 0.05f, 10), new Vector3(0f, y, 0f));
        hoops.Build(b, barrel);
    }

    private static void Bench(SceneBuilder b, SceneObject root, VillageKit kit, Vector3 at, float yaw)
    {
        var bench = b.Create("Bench", root, at, new Vector3(0f, yaw, 0f));
        b.Solid(bench, "Bench Seat", kit.Timber, new Vector3(0f, 0.47f, 0f), new Vector3(1.8f, 0.08f, 0.45f), tag: "Wood");
        b.Solid(bench, "Bench Back", kit.Timber, new Vector3(0f, 0.85f, 0.22f), new Vector3(1.8f, 0.45f, 0.06f), new Vector3(-10f, 0f, 0f));
        foreach (float sx in new[] { -0.75f, 0.75f })
            b.Solid(bench, "Bench Leg", kit.Iron, new Vector3(sx, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.4f));
    }

    /// <summary>A lean-to porch by the west side of the square with the radio on its table.</summary>
    private static void BuildRadioPorch(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        var radio = VillageLayout.Anchor("Radio").Local;
        var porch = b.Create("Radio Porch", root, new Vector3(radio.X, 0f, radio.Z + 0.4f));
        b.Solid(porch, "Porch Floor", kit.Planks, new Vector3(0f, 0.08f, 0f), new Vector3(3.4f, 0.16f, 2.6f), tag: "Wood");
        b.Solid(porch, "Porch Back", kit.Timber, new Vector3(0f, 1.4f, -1.25f), new Vector3(3.4f, 2.8f, 0.12f));
        var roof = b.Solid(porch, "Porch Roof", kit.Timber, new Vector3(0f, 2.75f, 0f), new Vector3(3.8f, 0.12f, 3f), new Vector3(8f, 0f, 0f));
        roof.Tag = "OutsideHouseCeiling";
        foreach (float sx in new[] { -1.6f, 1.6f })
            b.Solid(porch, "Porch Post", kit.Timber, new Vector3(sx, 1.3f, 1.2f), new Vector3(0.14f, 2.6f, 0.14f));
        FurnitureBuilder.Table(b, porch, kit, new Vector3(0f, 0.16f, -0.4f), new Vector2(1.2f, 0.6f), height: 0.78f);
        VillageParts.Lamp(b, porch, kit, "Porch Lamp", new Vector3(1.2f, 2.4f, 0.6f), 1.5f, 7f);
    }

    /// <summary>An iron cover in a stone ring, pushed half aside over the shaft down.</summary>
    private static void BuildManhole(SceneBuilder b, SceneObject root, VillageKit kit, Vector3 at)
    {
        b.Solid(root, "Manhole Ring", kit.Stone, at + new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.12f, 1.6f), tag: "Concrete");
        b.Visual(root, "Manhole Shaft", kit.Water, MeshFactory.Cylinder(0.5f, 0.02f, 14), at + new Vector3(0f, 0.085f, 0f));
        b.Visual(root, "Manhole Cover", kit.Iron, MeshFactory.Cylinder(0.55f, 0.04f, 14), at + new Vector3(0.7f, 0.1f, 0.3f), new Vector3(0f, 0f, 4f));
        VillageParts.Lamp(b, root, kit, "Manhole Lamp", at + new Vector3(-1.2f, 2.6f, 0.8f), 1.2f, 7f);
    }
}
