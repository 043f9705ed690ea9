using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// Pines: a dense wall of them on the hills outside the fence, so the world's edge is never seen, and a
/// few inside the ring. Low-sided and batched; only trunks near the walkable ground get colliders.
/// </summary>
public static class ForestBuilder
{
    public static void Build(SceneBuilder b, VillageKit kit, Terrain terrain, Func<Vector2, bool> keepClear)
    {
        var root = b.Create("Forest");
        var trunk = MeshFactory.Cylinder(0.25f, 3f, 5);
        var low = MeshFactory.Cone(2.6f, 4f, 7);
        var mid = MeshFactory.Cone(2f, 3.4f, 7);
        var top = MeshFactory.Cone(1.3f, 2.8f, 6);
        int placed = 0;
        for (int i = 0; i < 4000 && placed < 420; i++)
        {
            var p = new Vector2((Hash(i, 1) - 0.5f) * (VillageTerrain.Size - 4f), (Hash(i, 2) - 0.5f) * (VillageTerrain.Size - 4f));
            float outside = VillageBounds.OutsideDistance(p);
            // Thick just outside the fence and at the world's edge, sparse in between, a rare tree inside.
            float keep = outside > 2f ? 0.9f : outside > 0f ? 0f : 0.012f;
            if (Hash(i, 3) > keep || keepClear(p)) continue;
            var at = new Vector3(p.X, terrain.SampleHeight(new Vector3(p.X, 0f, p.Y)) - 0.2f, p.Y);
            float s = 0.85f + Hash(i, 4) * 0.8f;
            var tree = b.Create("Pine", root, at, new Vector3(0f, Hash(i, 5) * 360f, 0f));
            tree.Transform.LocalScale = new Vector3(s);
            var t = b.Visual(tree, "Trunk", kit.Bark, trunk, new Vector3(0f, 1.4f, 0f));
            if (outside <= 6f)
            {
                var bole = t.AddComponent<CapsuleCollider>();
                bole.Radius = 0.25f;
                bole.Height = 3f;
            }
            b.Visual(tree, "Crown", kit.Pine, low, new Vector3(0f, 4f, 0f));
            b.Visual(tree, "Crown", kit.Pine, mid, new Vector3(0f, 5.8f, 0f));
            b.Visual(tree, "Crown", kit.Pine, top, new Vector3(0f, 7.4f, 0f));
            placed++;
        }
    }

    private static float Hash(int i, int salt)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFF) / 65535f;
    }
}
