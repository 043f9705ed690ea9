using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The village's ground, 256 m square: level inside the fence ring, hills rising behind it (a cliff over
/// the cave), a trench under the cave's rock so its floor can lie below the hill, and the four layers:
/// 0 grass, 1 dirt on the paths, 2 stone in the church yard, 3 mud.
/// </summary>
public static class VillageTerrain
{
    public const float Size = 256f;
    private const int HeightRes = 129;
    private const int WeightRes = 256;

    /// <summary>The terrain's lowest point, below the trench under the cave.</summary>
    private const float Base = -6f;

    private const float Relief = 40f;

    /// <summary>Paths between places on the dirt layer, as (from, to, half width) on the ground plane.</summary>
    private static readonly (Vector2 From, Vector2 To, float HalfWidth)[] Paths =
    [
        (new(0f, -84f), new(0f, -8f), 2.2f),
        (new(0f, 8f), new(0f, 34f), 2.2f),
        (new(0f, 0f), new(36f, 10f), 1.6f),
        (new(10f, -6f), new(33f, -44f), 1.6f),
        (new(-4f, 6f), new(-35f, 40f), 1.6f),
        (new(-16f, 50f), new(-6f, 44f), 1.4f),
        (new(-8f, 0f), new(-79f, 0f), 1.6f),
        (new(-8f, -4f), new(-20f, -15f), 1.2f),
        (new(8f, -4f), new(20f, -16f), 1.2f),
        (new(8f, 4f), new(20f, 8f), 1.2f),
        (new(-8f, 4f), new(-19f, 4f), 1.2f),
        (new(-6f, 8f), new(-15f, 22f), 1.2f),
    ];

    public static Terrain Build(SceneBuilder b, VillageKit kit)
    {
        var o = b.Create("Terrain", null, new Vector3(-Size * 0.5f, Base, -Size * 0.5f));
        o.Tag = "Terrain";
        var terrain = o.AddComponent<Terrain>();
        terrain.Size = new Vector3(Size, Relief, Size);
        var heights = new float[HeightRes * HeightRes];
        for (int z = 0; z < HeightRes; z++)
            for (int x = 0; x < HeightRes; x++)
            {
                var w = CellToWorld(x, z, HeightRes);
                heights[z * HeightRes + x] = (Height(w) - Base) / Relief;
            }
        terrain.SetHeights(heights, HeightRes);

        var weights = new float[WeightRes * WeightRes * Terrain.LayerCount];
        for (int z = 0; z < WeightRes; z++)
            for (int x = 0; x < WeightRes; x++)
            {
                var layer = Weights(CellToWorld(x, z, WeightRes));
                int i = (z * WeightRes + x) * Terrain.LayerCount;
                weights[i] = layer.X;
                weights[i + 1] = layer.Y;
                weights[i + 2] = layer.Z;
                weights[i + 3] = layer.W;
            }
        terrain.SetAlphamaps(weights, WeightRes, WeightRes);
        terrain.Layers[0] = new TerrainLayer("grass", kit.GrassTexture, 3f);
        terrain.Layers[1] = new TerrainLayer("dirt", kit.DirtTexture, 2.5f);
        terrain.Layers[2] = new TerrainLayer("stone", kit.StoneTexture, 3f);
        terrain.Layers[3] = new TerrainLayer("mud", kit.DirtTexture, 1.3f);
        terrain.Material = new Material("Terrain") { Specular = 0.08f, Color = new Color(0.8f, 0.8f, 0.8f) };
        WorldColliders.ForTerrain(terrain);
        return terrain;
    }

    private static Vector2 CellToWorld(int x, int z, int resolution)
    {
        float step = Size / (resolution - 1);
        return new Vector2(x * step - Size * 0.5f, z * step - Size * 0.5f);
    }

    /// <summary>Ground height at a point: a little below floor level in the village, hills beyond the ring.</summary>
    public static float Height(Vector2 p)
    {
        float outside = VillageBounds.OutsideDistance(p);
        float flat = -0.06f + (Perlin.Noise(p.X * 0.2f, p.Y * 0.2f) - 0.5f) * 0.06f;
        float rise = Smooth(outside / 26f);
        float hills = rise * (14f + Perlin.Noise(p.X * 0.03f + 5f, p.Y * 0.03f + 2f) * 12f) + rise * (Perlin.Noise(p.X * 0.12f, p.Y * 0.12f) - 0.5f) * 3f;
        float h = flat + hills;
        var cave = VillageLayout.Place(VillageLayout.Cave).Position;
        var local = p - new Vector2(cave.X, cave.Z);
        // The cliff over the cave rises straight from the ring's west side.
        if (local.X < -4f && MathF.Abs(local.Y) < 30f)
            h = MathF.Max(h, Smooth((-4f - local.X) / 5f) * 11f * (1f - Smooth((MathF.Abs(local.Y) - 14f) / 16f)));
        if (CaveBuilder.UnderRock(local, 0.5f)) h = MathF.Min(h, CaveBuilder.FloorAt(local.X) - 1.2f);
        return h;
    }

    private static float Smooth(float t)
    {
        t = MathX.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private static Vector4 Weights(Vector2 p)
    {
        float path = 0f;
        foreach (var (from, to, half) in Paths) path = MathF.Max(path, MathX.Clamp01(1f - (Distance(p, from, to) - half) / 1.2f));
        float square = MathX.Clamp01(1f - (p.Length() - 11f) / 2f);
        float dirt = MathF.Max(path, square) * (0.8f + 0.4f * Perlin.Noise(p.X * 0.4f, p.Y * 0.4f));
        var church = VillageLayout.Place(VillageLayout.Church).Position;
        float yard = Box(p, new Vector2(church.X, church.Z - 3f), new Vector2(14f, 22f));
        float stone = yard + MathX.Clamp01((VillageBounds.OutsideDistance(p) - 8f) / 10f) * MathX.Clamp01(Perlin.Noise(p.X * 0.08f, p.Y * 0.08f + 4f) * 1.6f - 0.3f);
        float mud = MathX.Clamp01((Perlin.Noise(p.X * 0.09f + 9f, p.Y * 0.09f) - 0.62f) * 4f) * (1f - yard);
        mud = MathF.Max(mud, 0.8f * Box(p, new Vector2(35f, -52f), new Vector2(7f, 4f)));
        dirt *= 1f - yard;
        stone = MathX.Clamp01(stone);
        float grass = MathF.Max(0.05f, 1f - dirt - stone - mud);
        return new Vector4(grass, dirt, stone, mud);
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return MathX.Clamp01(1f - MathF.Max(d.X, d.Y) / 1.5f);
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = MathX.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }
}
