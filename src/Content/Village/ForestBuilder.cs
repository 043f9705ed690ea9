using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// Pines: a dense wall of them on the hills outside the fence, so the world's edge is never seen, and a
/// few inside the ring. Each crown is layered boughs whose star-shaped rims droop at their tips, so the
/// silhouette reads as a fir against the sky. Low-sided and batched; only trunks near the walkable ground
/// get colliders.
/// </summary>
public static class ForestBuilder
{
    public static void Build(SceneBuilder b, VillageKit kit, Terrain terrain, Func<Vector2, bool> keepClear)
    {
        var root = b.Create("Forest");
        var trunk = MeshFactory.Cylinder(0.25f, 3f, 5);
        // Only the lowest boughs are seen from below.
        var low = Boughs(2.7f, 3.6f, 8, 0.7f, underside: true);
        var mid = Boughs(2.1f, 3.2f, 7, 0.55f, underside: false);
        var top = Boughs(1.3f, 2.8f, 6, 0.4f, underside: false);
        // The same trees in the order of their distance from the village's middle: each batch of them is drawn nearest
        // first as seen from the village, so the trees behind fail the depth test instead of being lit and then covered.
        var spots = new List<(int Index, Vector2 Spot, float Outside)>();
        for (int i = 0; i < 4000 && spots.Count < 420; i++)
        {
            var p = new Vector2((Hash(i, 1) - 0.5f) * (VillageTerrain.Size - 4f), (Hash(i, 2) - 0.5f) * (VillageTerrain.Size - 4f));
            float outside = VillageBounds.OutsideDistance(p);
            // Thick just outside the fence and at the world's edge, sparse in between, a rare tree inside.
            float keep = outside > 2f ? 0.9f : outside > 0f ? 0f : 0.012f;
            if (Hash(i, 3) > keep || keepClear(p)) continue;
            spots.Add((i, p, outside));
        }
        spots.Sort((a, c) => a.Spot.LengthSquared().CompareTo(c.Spot.LengthSquared()));
        foreach (var (i, p, outside) in spots)
        {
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
            // Top first: each layer's skirt hides the point of the one below it, which then fails the depth test.
            b.Visual(tree, "Crown", kit.Pine, top, new Vector3(0f, 7.4f, 0f));
            b.Visual(tree, "Crown", kit.Pine, mid, new Vector3(0f, 5.8f, 0f));
            b.Visual(tree, "Crown", kit.Pine, low, new Vector3(0f, 4f, 0f));
        }
    }

    /// <summary>
    /// One layer of boughs: a cone whose rim is a star of <paramref name="points"/> tips (each lower by
    /// <paramref name="droop"/>) between shallow notches, with an underside if asked, faceted. Centred like a cone: the apex at +height/2.
    /// </summary>
    public static Mesh Boughs(float radius, float height, int points, float droop, bool underside)
    {
        int rim = points * 2;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var apex = new Vector3(0f, height * 0.5f, 0f);
        var under = new Vector3(0f, -height * 0.5f + droop * 0.6f, 0f);
        Vector3 Rim(int i)
        {
            float a = i * MathF.Tau / rim;
            bool tip = i % 2 == 0;
            float r = tip ? radius : radius * 0.62f;
            return new Vector3(MathF.Cos(a) * r, -height * 0.5f + (tip ? 0f : droop), MathF.Sin(a) * r);
        }
        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int first = vertices.Count;
            vertices.AddRange([a, b, c]);
            normals.AddRange([n, n, n]);
            uvs.AddRange([new Vector2(a.X * 0.3f, a.Z * 0.3f), new Vector2(b.X * 0.3f, b.Z * 0.3f), new Vector2(c.X * 0.3f, c.Z * 0.3f)]);
            indices.AddRange([first, first + 1, first + 2]);
        }
        for (int i = 0; i < rim; i++)
        {
            var p0 = Rim(i);
            var p1 = Rim((i + 1) % rim);
            // Wound as the cone's own faces: outward and up on the top, downward underneath.
            Face(p0, apex, p1);
            if (underside) Face(p0, p1, under);
        }
        var mesh = new Mesh("boughs");
        mesh.SetData([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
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
