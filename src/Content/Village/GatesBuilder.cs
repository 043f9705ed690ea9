using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>The entrance: two stone pillars either side of the gap the gate leaves close, with lanterns, and the sill under it.</summary>
public static class GatesBuilder
{
    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        float half = VillageBounds.GateHalfWidth;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Solid(root, "Gate Pillar", kit.Stone, new Vector3(side * (half + 0.35f), 1.6f, 0f), new Vector3(0.7f, 3.2f, 0.7f));
            VillageParts.Lamp(b, root, kit, "Gate Lantern", new Vector3(side * (half + 0.35f), 3.5f, -0.1f), 1.8f, 10f);
        }
        b.Visual(root, "Gate Arch", kit.Iron, MeshFactory.Box(new Vector3(2f * half + 1.4f, 0.15f, 0.15f), 0f), new Vector3(0f, 3.7f, 0f));
        VillageParts.Threshold(b, root, "Gate Sill", kit.Slabs, new Vector3(0f, 0f, 0f), new Vector2(2f * half, 1.2f), VillageGate.EntranceGates, "Concrete");
    }
}
