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
    /// <summary>The first paths of <see cref="Paths"/>: the street from the gates through the square to the church.</summary>
    private const int MainStreet = 2;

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

    /// <summary>
    /// Bare earth under everything solid that stands on the ground or over it within <see cref="SolidReach"/>:
    /// floors, walls, steps, posts and trunks. Grass never grows through a floor or inside a building, and a
    /// building stands in a skirt of trodden earth. Each weight cell that any part of a solid's outline touches
    /// loses its grass (the tufts read their cell, unblended).
    /// </summary>
    public static void KeepGrassFromSolids(Terrain terrain, Scene scene)
    {
        var colliders = new List<Collider>();
        scene.FindAll(colliders);
        int w = terrain.AlphamapWidth, h = terrain.AlphamapHeight;
        var weights = new float[w * h * Terrain.LayerCount];
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                var c = terrain.GetWeights(x, z);
                int i = (z * w + x) * Terrain.LayerCount;
                (weights[i], weights[i + 1], weights[i + 2], weights[i + 3]) = (c.X, c.Y, c.Z, c.W);
            }
        // Half a cell's diagonal and a little: any cell a solid's outline enters has its centre this near the outline.
        float margin = Size / w * 0.75f;
        var corner = terrain.Transform.Position;
        var triangles = new List<Vector3>();
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || !collider.Enabled || collider is TerrainCollider) continue;
            var (toLocal, extent, bounds) = Outline(collider, triangles, margin);
            var ground = terrain.SampleHeight(bounds.Center);
            if (bounds.Max.Y < ground - 0.05f || bounds.Min.Y > ground + SolidReach) continue;
            var (x0, z0) = terrain.WorldToAlphamapCell(bounds.Min - new Vector3(margin, 0f, margin));
            var (x1, z1) = terrain.WorldToAlphamapCell(bounds.Max + new Vector3(margin, 0f, margin));
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, h - 1); z++)
                for (int x = Math.Max(x0, 0); x <= Math.Min(x1, w - 1); x++)
                {
                    var centre = corner + new Vector3((x + 0.5f) * Size / w, 0f, (z + 0.5f) * Size / h);
                    if (!VerticalLineMeets(centre, toLocal, extent)) continue;
                    int i = (z * w + x) * Terrain.LayerCount;
                    weights[i] = 0f;
                    if (weights[i + 1] + weights[i + 2] + weights[i + 3] < 1e-3f) weights[i + 1] = 1f;
                }
        }
        terrain.SetAlphamaps(weights, w, h);
    }

    /// <summary>Metres above the ground within which a solid's underside keeps the grass off (a porch roof, a bench, a floor).</summary>
    public const float SolidReach = 3f;

    /// <summary>
    /// A collider as a box: the map from world to the box's frame (centred), its half size there grown by
    /// <paramref name="margin"/> world metres each way, and its world bounds.
    /// </summary>
    private static (Matrix4x4 ToLocal, Vector3 Extent, Bounds Bounds) Outline(Collider collider, List<Vector3> triangles, float margin)
    {
        if (collider is BoxCollider box)
        {
            var toWorld = Matrix4x4.CreateTranslation(box.Center) * box.Transform.LocalToWorld;
            Matrix4x4.Invert(toWorld, out var toLocal);
            var half = box.Size * 0.5f;
            var bounds = Bounds.FromCenter(toWorld.Translation, Vector3.Zero);
            for (int i = 0; i < 8; i++)
                bounds = bounds.Encapsulate(Vector3.Transform(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), toWorld));
            // The margin stays a world distance on a scaled box.
            var scale = new Vector3(Vector3.TransformNormal(Vector3.UnitX, toWorld).Length(), Vector3.TransformNormal(Vector3.UnitY, toWorld).Length(),
                Vector3.TransformNormal(Vector3.UnitZ, toWorld).Length());
            return (toLocal, half + new Vector3(margin) / Vector3.Max(scale, new Vector3(1e-4f)), bounds);
        }
        // Round and mesh shapes by the box round their surface.
        triangles.Clear();
        collider.CollectTriangles(triangles);
        var b = Bounds.FromCenter(triangles.Count > 0 ? triangles[0] : collider.Transform.Position, Vector3.Zero);
        foreach (var p in triangles) b = b.Encapsulate(p);
        return (Matrix4x4.CreateTranslation(-b.Center), b.Size * 0.5f + new Vector3(margin), b);
    }

    /// <summary>Whether the upright line through <paramref name="at"/> meets the box of half size <paramref name="extent"/> in the frame <paramref name="toLocal"/> maps to.</summary>
    private static bool VerticalLineMeets(Vector3 at, Matrix4x4 toLocal, Vector3 extent)
    {
        var origin = Vector3.Transform(at, toLocal);
        var along = Vector3.TransformNormal(Vector3.UnitY, toLocal);
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = along[axis], e = extent[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (MathF.Abs(o) > e) return false;
                continue;
            }
            float t0 = (-e - o) / d, t1 = (e - o) / d;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }
        return enter <= leave;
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
        float path = 0f, street = 0f;
        for (int i = 0; i < Paths.Length; i++)
        {
            var (from, to, half) = Paths[i];
            float d = Distance(p, from, to);
            path = MathF.Max(path, MathX.Clamp01(1f - (d - half) / 1.2f));
            // The main street from the gates to the church is cobbled down its middle, worn to earth at its edges.
            if (i < MainStreet) street = MathF.Max(street, MathX.Clamp01(1f - (d - (half - 0.9f)) / 0.6f));
        }
        float square = MathX.Clamp01(1f - (p.Length() - 11f) / 2f);
        float dirt = MathF.Max(path, square) * (0.8f + 0.4f * Perlin.Noise(p.X * 0.4f, p.Y * 0.4f));
        var church = VillageLayout.Place(VillageLayout.Church).Position;
        float yard = Box(p, new Vector2(church.X, church.Z - 3f), new Vector2(14f, 22f));
        float stone = yard + MathX.Clamp01((VillageBounds.OutsideDistance(p) - 8f) / 10f) * MathX.Clamp01(Perlin.Noise(p.X * 0.08f, p.Y * 0.08f + 4f) * 1.6f - 0.3f);
        stone = MathF.Max(stone, street * 0.85f);
        float mud = MathX.Clamp01((Perlin.Noise(p.X * 0.09f + 9f, p.Y * 0.09f) - 0.62f) * 4f) * (1f - yard);
        // Puddled ruts of mud where the paths are trodden hardest.
        mud = MathF.Max(mud, path * (1f - street) * MathX.Clamp01((Perlin.Noise(p.X * 0.5f + 3f, p.Y * 0.5f) - 0.58f) * 3f));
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
