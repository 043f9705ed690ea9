using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The grass tufts of one terrain near a point, kept as one mesh in world space. Candidate spots sit
/// on a fixed world grid, each with its own hashed chance, jitter, turn and height, so a tuft stays
/// put as the eye moves and a denser setting only adds tufts. The mesh is rebuilt in place when the
/// eye has moved a metre or the terrain or density changed; the unused room is not drawn.
/// </summary>
internal sealed class TerrainGrass
{
    /// <summary>Metres between candidate spots: six and a quarter per square metre at full density.</summary>
    public const float Spacing = 0.4f;

    private const int BladesPerTuft = 3;
    private const int VerticesPerTuft = BladesPerTuft * 3;

    // One drawn piece holds at most 65 536 vertices.
    private const int MaxTufts = 65535 / VerticesPerTuft;

    private static readonly Color Root = new(0.13f, 0.17f, 0.07f);
    private static readonly Color Tip = new(0.42f, 0.5f, 0.22f);

    private readonly Mesh _mesh = new("grass");
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _indices = Array.Empty<int>();
    private (int X, int Z) _builtCell = (int.MinValue, int.MinValue);
    private float _builtRadius = -1f, _builtDensity = -1f;
    private int _builtHeights = -1, _builtWeights = -1;
    private Vector3 _builtOrigin;

    /// <summary>Tufts in the mesh as last built.</summary>
    public int Count { get; private set; }

    public Mesh? Around(Terrain terrain, Vector3 eye, float radius, float density, int weightsVersion)
    {
        var cell = ((int)MathF.Floor(eye.X), (int)MathF.Floor(eye.Z));
        var origin = terrain.Transform.Position;
        if (cell != _builtCell || radius != _builtRadius || density != _builtDensity || terrain.HeightsVersion != _builtHeights
            || weightsVersion != _builtWeights || origin != _builtOrigin)
        {
            _builtCell = cell;
            _builtRadius = radius;
            _builtDensity = density;
            _builtHeights = terrain.HeightsVersion;
            _builtWeights = weightsVersion;
            _builtOrigin = origin;
            Build(terrain, new Vector2(cell.Item1 + 0.5f, cell.Item2 + 0.5f), radius, density);
        }
        return Count > 0 ? _mesh : null;
    }

    private void Build(Terrain terrain, Vector2 centre, float radius, float density)
    {
        Count = 0;
        if (density <= 0f || radius <= 0f) return;
        int capacity = Math.Min(MaxTufts, (int)(MathF.PI * (radius + Spacing) * (radius + Spacing) / (Spacing * Spacing)) + 16);
        if (_indices.Length != capacity * VerticesPerTuft) Allocate(capacity);

        var origin = terrain.Transform.Position;
        var size = terrain.Size;
        int x0 = (int)MathF.Floor((centre.X - radius) / Spacing), x1 = (int)MathF.Ceiling((centre.X + radius) / Spacing);
        int z0 = (int)MathF.Floor((centre.Y - radius) / Spacing), z1 = (int)MathF.Ceiling((centre.Y + radius) / Spacing);
        float r2 = radius * radius;
        for (int gz = z0; gz <= z1 && Count < capacity; gz++)
        {
            for (int gx = x0; gx <= x1 && Count < capacity; gx++)
            {
                uint h = Hash(gx, gz);
                float chance = Unit(h);
                if (chance >= density) continue;
                var spot = new Vector2((gx + Unit(h * 0x9E3779B9u + 1u)) * Spacing, (gz + Unit(h * 0x85EBCA6Bu + 2u)) * Spacing);
                float d2 = Vector2.DistanceSquared(spot, centre);
                if (d2 > r2) continue;
                float lx = spot.X - origin.X, lz = spot.Y - origin.Z;
                if (lx < 0f || lz < 0f || lx > size.X || lz > size.Z) continue;
                var at = new Vector3(spot.X, 0f, spot.Y);
                // Layer 0 is the grass layer: the chance must also fall under its share of the ground.
                if (chance >= density * terrain.SampleWeights(at).X) continue;
                at.Y = terrain.SampleHeight(at);
                // Tufts shrink into the ground over the last two metres, so the edge does not pop.
                float fade = MathX.Clamp01((radius - MathF.Sqrt(d2)) * 0.5f);
                float height = (0.22f + 0.3f * Unit(h * 0xC2B2AE35u + 3u)) * fade;
                AddTuft(Count++, at, Unit(h * 0x27D4EB2Fu + 4u) * MathF.Tau, height);
            }
        }
        // What is left is not drawn; its corners sit on the first tuft's root, so the bounds stay the tufts' own.
        var rest = Count > 0 ? _vertices[0] : Vector3.Zero;
        Array.Fill(_vertices, rest, Count * VerticesPerTuft, _vertices.Length - Count * VerticesPerTuft);
        Array.Fill(_indices, 0, Count * VerticesPerTuft, _indices.Length - Count * VerticesPerTuft);
        _mesh.DrawnTriangleCount = Count * BladesPerTuft;
        if (Count > 0) _mesh.Apply();
    }

    private void AddTuft(int tuft, Vector3 root, float turn, float height)
    {
        int v = tuft * VerticesPerTuft;
        for (int blade = 0; blade < BladesPerTuft; blade++)
        {
            float angle = turn + blade * (MathF.Tau / BladesPerTuft);
            var across = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.06f;
            // Each blade leans a little off upright, the way its base faces.
            var lean = new Vector3(-across.Z, 0f, across.X) * (1.6f + blade * 0.8f);
            _vertices[v] = root - across;
            _vertices[v + 1] = root + across;
            _vertices[v + 2] = root + lean + new Vector3(0f, height * (1f - blade * 0.12f), 0f);
            _indices[v] = v;
            _indices[v + 1] = v + 1;
            _indices[v + 2] = v + 2;
            v += 3;
        }
    }

    private void Allocate(int capacity)
    {
        int n = capacity * VerticesPerTuft;
        _vertices = new Vector3[n];
        _normals = new Vector3[n];
        _colors = new Color[n];
        _indices = new int[n];
        // Lit like the ground they stand on, dark at the root and pale at the tip.
        Array.Fill(_normals, Vector3.UnitY);
        for (int i = 0; i < n; i++) _colors[i] = i % 3 == 2 ? Tip : Root;
        _mesh.SetData(_vertices, _indices, _normals, null, _colors);
    }

    private static uint Hash(int x, int z)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)z * 0xD8163841u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        return h ^ (h >> 15);
    }

    private static float Unit(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        return (h >> 8) * (1f / 16777216f);
    }
}
