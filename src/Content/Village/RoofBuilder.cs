using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// Gable roofs: two slabs of overlapping slate courses meeting at a ridge along x, overhanging the walls, with
/// bargeboards on the verges and the gable ends filled, tagged "Ceiling".
/// </summary>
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
        float cy = eaveY + rise * 0.5f + 0.12f;
        // A negative turn about X lifts a slab's +z edge: the south slab rises towards the ridge.
        Slab(b, parent, kit, Courses(w + 0.8f, slab, downhill: -1f), new Vector3(mid.X, cy, mid.Y - d * 0.25f - 0.1f), -slope, w + 0.8f, slab);
        Slab(b, parent, kit, Courses(w + 0.8f, slab, downhill: 1f), new Vector3(mid.X, cy, mid.Y + d * 0.25f + 0.1f), slope, w + 0.8f, slab);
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

    private static void Slab(SceneBuilder b, SceneObject parent, VillageKit kit, Mesh mesh, Vector3 at, float pitch, float width, float length)
    {
        var o = b.Visual(parent, "Roof", kit.Slate, mesh, at, new Vector3(pitch, 0f, 0f));
        o.Tag = "Ceiling";
        var boards = new PieceSet("Bargeboards", kit.Timber) { CullDistance = VillageDetail.Trim };
        foreach (float side in new[] { -0.5f, 0.5f })
            boards.Box(new Vector3(side * (width + 0.06f), -0.04f, 0f), new Vector3(0.06f, 0.3f, length + 0.04f));
        boards.Build(b, o);
    }

    /// <summary>
    /// A roof slab as slate courses on a thin deck: each course a tipped strip whose lower edge stands out over the
    /// course below, which draws the lines of the slates across the roof. Only the faces that show are built (the
    /// strip's top and its edge); the deck below is the roof's underside. <paramref name="downhill"/> is the slab's
    /// local z direction (−1 or +1) that runs down to the eaves once it is pitched.
    /// </summary>
    private static Mesh Courses(float width, float length, float downhill)
    {
        const float course = 0.48f, step = 0.045f;
        int count = (int)MathF.Ceiling(length / course);
        float pitch = length / count;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        float x0 = -width * 0.5f, x1 = width * 0.5f, top = 0.05f;
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            int first = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            normals.AddRange([n, n, n, n]);
            uvs.AddRange([new Vector2(a.X / 1.2f, a.Z / 1.2f), new Vector2(b.X / 1.2f, b.Z / 1.2f), new Vector2(c.X / 1.2f, c.Z / 1.2f), new Vector2(d.X / 1.2f, d.Z / 1.2f)]);
            // Wound so the face shows on the side its normal points to, as the factory's own faces are.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f) indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            else indices.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }
        for (int i = 0; i < count; i++)
        {
            // From the ridge down: the course's upper edge lies on the deck, its lower edge stands a step above it.
            float zHigh = -downhill * (length * 0.5f - pitch * i), zLow = -downhill * (length * 0.5f - pitch * (i + 1));
            var up = new Vector3(x0, top, zHigh);
            var low = new Vector3(x0, top + step, zLow);
            var n = Vector3.Normalize(new Vector3(0f, MathF.Abs(zLow - zHigh), -downhill * step));
            Quad(up, low, low with { X = x1 }, up with { X = x1 }, n);
            // The course's edge, facing down the slope.
            var edge = new Vector3(0f, 0f, downhill);
            Quad(low, low with { Y = top }, new Vector3(x1, top, zLow), low with { X = x1 }, edge);
        }
        var deck = MeshFactory.Box(new Vector3(width, 0.1f, length), 1.2f);
        int offset = vertices.Count;
        vertices.AddRange(deck.Vertices);
        normals.AddRange(deck.Normals);
        uvs.AddRange(deck.Uvs);
        foreach (int index in deck.Indices) indices.Add(offset + index);
        var mesh = new Mesh("slate courses");
        mesh.SetData([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }
}
