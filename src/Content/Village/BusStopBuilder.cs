using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>The bus stop where the night starts: a shelter, its sign and a lamp on the road south of the gates.</summary>
public static class BusStopBuilder
{
    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        var shelter = b.Create("Bus Shelter", root, new Vector3(-4.5f, 0f, -1f), new Vector3(0f, 90f, 0f));
        b.Solid(shelter, "Shelter Floor", kit.Slabs, new Vector3(0f, 0.05f, 0f), new Vector3(3.2f, 0.14f, 1.8f), tag: "Concrete");
        b.Solid(shelter, "Shelter Back", kit.Timber, new Vector3(0f, 1.2f, 0.85f), new Vector3(3.2f, 2.3f, 0.1f));
        foreach (float sx in new[] { -1.55f, 1.55f })
            b.Solid(shelter, "Shelter Side", kit.Timber, new Vector3(sx, 1.2f, 0.2f), new Vector3(0.1f, 2.3f, 1.4f));
        var roof = b.Solid(shelter, "Shelter Roof", kit.Slate, new Vector3(0f, 2.45f, 0.1f), new Vector3(3.5f, 0.1f, 2.2f), new Vector3(-6f, 0f, 0f));
        roof.Tag = "OutsideHouseCeiling";
        b.Solid(shelter, "Shelter Bench", kit.Timber, new Vector3(0f, 0.45f, 0.55f), new Vector3(2.6f, 0.08f, 0.4f), tag: "Wood");
        b.Visual(root, "Bus Sign Pole", kit.Iron, MeshFactory.Cylinder(0.04f, 2.6f, 8), new Vector3(2.6f, 1.3f, 1.5f));
        b.Visual(root, "Bus Sign", kit.LampGlass, MeshFactory.Cylinder(0.3f, 0.04f, 14), new Vector3(2.6f, 2.5f, 1.5f), new Vector3(90f, 0f, 0f));
        VillageParts.Lamp(b, root, kit, "Bus Stop Lamp", new Vector3(-4.5f, 2.2f, -1f), 1.3f, 8f);
        // A fallen tree across the road south: the bus has gone, there is no walking back.
        b.Solid(root, "Fallen Tree", kit.Bark, new Vector3(0f, 0.5f, -10.5f), new Vector3(22f, 1f, 1f), new Vector3(0f, 4f, 0f));
    }
}
