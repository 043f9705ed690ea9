using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>Gable roofs: two slate slabs meeting at a ridge along x, the gable ends filled, tagged "Ceiling".</summary>
public static class RoofBuilder
{
    /// <summary>A roof over the footprint <paramref name="min"/>..<paramref name="max"/> (local x, z) with its eaves at <paramref name="eaveY"/>.</summary>
    public static void Gable(SceneBuilder b, SceneObject parent, VillageKit kit, Material gableWall, Vector2 min, Vector2 max, float eaveY, float rise)
    {
        float w = max.X - min.X, d = max.Y - min.Y;
        var mid = (min + max) * 0.5f;
        b.Visual(parent, "Gable", gableWall, GableEnds(w - 0.05f, d, rise), new Vector3(mid.X, eaveY - 0.25f, mid.Y));

        float slope = MathF.Atan2(rise, d * 0.5f) * MathX.Rad2Deg;
        float slab = MathF.Sqrt(rise * rise + d * d * 0.25f) + 0.5f;
        var roof = MeshFactory.Box(new Vector3(w + 0.8f, 0.18f, slab), 1.2f);
        float cy = eaveY + rise * 0.5f + 0.12f;
        // A negative turn about X lifts a slab's +z edge: the south slab rises towards the ridge.
        Slab(b, parent, kit, roof, new Vector3(mid.X, cy, mid.Y - d * 0.25f - 0.1f), -slope);
        Slab(b, parent, kit, roof, new Vector3(mid.X, cy, mid.Y + d * 0.25f + 0.1f), slope);
        b.Visual(parent, "Ridge", kit.Timber, MeshFactory.Box(new Vector3(w + 0.9f, 0.22f, 0.22f), 1f), new Vector3(mid.X, eaveY + rise + 0.15f, mid.Y));
    }

    /// <summary>The same roof with its ridge along z, for buildings longer than wide.</summary>
    public static void GableAlongZ(SceneBuilder b, SceneObject parent, VillageKit kit, Material gableWall, Vector2 min, Vector2 max, float eaveY, float rise)
    {
        var mid = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var turned = b.Create("Roof", parent, new Vector3(mid.X, 0f, mid.Y), new Vector3(0f, 90f, 0f));
        Gable(b, turned, kit, gableWall, new Vector2(-half.Y, -half.X), new Vector2(half.Y, half.X), eaveY, rise);
    }

    /// <summary>The two triangular walls under the roof's ends, faced both ways so either side shows.</summary>
    private static Mesh GableEnds(float w, float d, float rise)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (float side in new[] { -0.5f, 0.5f })
        {
            var a = new Vector3(side * w, 0f, -d * 0.5f);
            var c = new Vector3(side * w, 0f, d * 0.5f);
            var top = new Vector3(side * w, rise + 0.25f, 0f);
            foreach (float facing in new[] { -1f, 1f })
            {
                int first = vertices.Count;
                foreach (var p in new[] { a, top, c })
                {
                    vertices.Add(p);
                    normals.Add(new Vector3(facing, 0f, 0f));
                    uvs.Add(new Vector2(p.Z * 0.5f, -p.Y * 0.5f));
                }
                if (facing > 0f) indices.AddRange([first, first + 2, first + 1]);
                else indices.AddRange([first, first + 1, first + 2]);
            }
        }
        var mesh = new Mesh("gable ends");
        mesh.SetData([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }

    private static void Slab(SceneBuilder b, SceneObject parent, VillageKit kit, Mesh mesh, Vector3 at, float pitch)
    {
        var o = b.Visual(parent, "Roof", kit.Slate, mesh, at, new Vector3(pitch, 0f, 0f));
        o.Tag = "Ceiling";
    }
}
