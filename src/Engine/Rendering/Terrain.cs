using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A height-mapped ground drawn with four blended texture layers. The object's position is the
/// terrain's corner with the lowest x and z; it spans <see cref="Size"/>.X × <see cref="Size"/>.Z and
/// rises up to <see cref="Size"/>.Y. Weights say how much of each layer shows in each cell of the
/// weight map (footstep sounds read them too). Sampling may run in any hook.
/// </summary>
public sealed class Terrain : Behaviour
{
    /// <summary>The number of texture layers a terrain blends.</summary>
    public const int LayerCount = 4;

    // Lights are chosen per drawn piece, so every ground pixel pays for each light reaching its
    // piece: pieces of about this many metres a side keep that close to the lights that reach the
    // pixel, and cull one by one. Never more cells than keep a piece under 65 536 vertices.
    private const float ChunkMetres = 16f;
    private const int MaxChunkCells = 128;

    private static List<Terrain> EnabledTerrains => Runtime.State.Drawables.Terrains;

    private readonly TerrainGrass _grass = new();
    private float _grassDensity;

    private float[] _heights = new float[4];
    private float[] _weights = { 1f, 0f, 0f, 0f };
    private Mesh[]? _chunks;
    private Texture? _weightTexture;
    private int _weightVersion;
    private int _weightTextureVersion = -1;

    public Terrain()
    {
        for (int i = 0; i < LayerCount; i++) Layers[i] = new TerrainLayer("layer " + i);
    }

    /// <summary>Width (x), greatest height (y) and length (z) in metres.</summary>
    public Vector3 Size { get; set; } = new(100f, 20f, 100f);

    /// <summary>Height values per side of the square height map.</summary>
    public int HeightmapResolution { get; private set; } = 2;

    public int AlphamapWidth { get; private set; } = 1;

    public int AlphamapHeight { get; private set; } = 1;

    /// <summary>The four layers, in order (for the game: grass, dirt, stone, and a fourth dirt-like layer).</summary>
    public TerrainLayer[] Layers { get; } = new TerrainLayer[LayerCount];

    /// <summary>Surface look shared by every layer (specular, tint); its texture is ignored.</summary>
    public Material? Material { get; set; }

    /// <summary>How thickly grass tufts grow where layer 0 (grass) shows, from 0 (none) to 1.</summary>
    public float GrassDensity
    {
        get => _grassDensity;
        set => _grassDensity = float.IsFinite(value) ? MathX.Clamp01(value) : 0f;
    }

    /// <summary>The tufts' material, which tints the blades' own root-to-tip colours; plain white when not set.</summary>
    public Material? GrassMaterial { get; set; }

    /// <summary>Tufts in the mesh <see cref="GrassAround"/> last gave.</summary>
    public int GrassTuftCount => _grass.Count;

    /// <summary>Normalised heights (0..1 of <see cref="Size"/>.Y), row z then column x.</summary>
    public ReadOnlySpan<float> Heights => _heights;

    /// <summary>Grows when heights change, so meshes and colliders built from them can be rebuilt.</summary>
    public int HeightsVersion { get; private set; }

    /// <summary>The first enabled terrain, as the game's footsteps take it.</summary>
    public static Terrain? Active
    {
        get
        {
            foreach (var t in EnabledTerrains)
                if (t.IsAlive) return t;
            return null;
        }
    }

    public static IReadOnlyList<Terrain> AllEnabled => EnabledTerrains;

    /// <summary>Sets the height map: <paramref name="resolution"/>² values in 0..1, row z then column x.</summary>
    public void SetHeights(float[] normalised, int resolution)
    {
        if (resolution < 2 || normalised.Length != resolution * resolution)
        {
            Log.Error($"Terrain '{Name}': a height map needs resolution² values (resolution ≥ 2); got {normalised.Length} for {resolution}");
            return;
        }
        _heights = (float[])normalised.Clone();
        for (int i = 0; i < _heights.Length; i++) _heights[i] = MathX.Clamp01(float.IsFinite(_heights[i]) ? _heights[i] : 0f);
        HeightmapResolution = resolution;
        HeightsVersion++;
        _chunks = null;
    }

    /// <summary>
    /// Sets the weight map: <paramref name="width"/> × <paramref name="height"/> cells of four weights
    /// (layers 0..3), row z then column x. Each cell is scaled to sum to 1; an all-zero cell shows layer 0.
    /// </summary>
    public void SetAlphamaps(float[] weights, int width, int height)
    {
        if (width < 1 || height < 1 || weights.Length != width * height * LayerCount)
        {
            Log.Error($"Terrain '{Name}': a weight map of {width} × {height} needs {width * height * LayerCount} values; got {weights.Length}");
            return;
        }
        _weights = new float[weights.Length];
        for (int c = 0; c < width * height; c++)
        {
            float sum = 0f;
            for (int l = 0; l < LayerCount; l++) sum += MathF.Max(0f, weights[c * LayerCount + l]);
            for (int l = 0; l < LayerCount; l++)
                _weights[c * LayerCount + l] = sum > 1e-6f ? MathF.Max(0f, weights[c * LayerCount + l]) / sum : (l == 0 ? 1f : 0f);
        }
        AlphamapWidth = width;
        AlphamapHeight = height;
        _weightVersion++;
    }

    /// <summary>The world height of the surface under <paramref name="world"/> (x and z), clamped to the terrain's edges.</summary>
    public float SampleHeight(Vector3 world)
    {
        var (gx, gz) = GridPosition(world);
        int x0 = (int)gx, z0 = (int)gz;
        int x1 = Math.Min(x0 + 1, HeightmapResolution - 1), z1 = Math.Min(z0 + 1, HeightmapResolution - 1);
        float fx = gx - x0, fz = gz - z0;
        // Split each cell along the same diagonal as the drawn triangles so the answer matches the mesh.
        float h00 = H(x0, z0), h10 = H(x1, z0), h01 = H(x0, z1), h11 = H(x1, z1);
        float h = fz >= fx ? h00 + (h11 - h01) * fx + (h01 - h00) * fz : h00 + (h10 - h00) * fx + (h11 - h10) * fz;
        return Transform.Position.Y + h * Size.Y;
    }

    /// <summary>The surface normal under <paramref name="world"/>.</summary>
    public Vector3 SampleNormal(Vector3 world)
    {
        var (gx, gz) = GridPosition(world);
        int x = (int)MathF.Round(gx), z = (int)MathF.Round(gz);
        float dx = Size.X / (HeightmapResolution - 1), dz = Size.Z / (HeightmapResolution - 1);
        float hl = H(Math.Max(x - 1, 0), z), hr = H(Math.Min(x + 1, HeightmapResolution - 1), z);
        float hd = H(x, Math.Max(z - 1, 0)), hu = H(x, Math.Min(z + 1, HeightmapResolution - 1));
        return Vector3.Normalize(new Vector3((hl - hr) * Size.Y / (2f * dx), 1f, (hd - hu) * Size.Y / (2f * dz)));
    }

    /// <summary>
    /// The weight-map cell under <paramref name="world"/>: the offset from the terrain's corner divided
    /// by its size, times the map's width and height, truncated toward zero. Points further outside
    /// the terrain than one cell give indices outside the map (see <see cref="GetWeights"/>).
    /// </summary>
    public (int X, int Z) WorldToAlphamapCell(Vector3 world)
    {
        var local = world - Transform.Position;
        float nx = Size.X > 0f ? local.X / Size.X : 0f;
        float nz = Size.Z > 0f ? local.Z / Size.Z : 0f;
        return ((int)(nx * AlphamapWidth), (int)(nz * AlphamapHeight));
    }

    /// <summary>Weights of layers 0..3 (X..W) of one weight-map cell; cells outside the map read the nearest edge cell.</summary>
    public Vector4 GetWeights(int x, int z)
    {
        x = Math.Clamp(x, 0, AlphamapWidth - 1);
        z = Math.Clamp(z, 0, AlphamapHeight - 1);
        int i = (z * AlphamapWidth + x) * LayerCount;
        return new Vector4(_weights[i], _weights[i + 1], _weights[i + 2], _weights[i + 3]);
    }

    /// <summary>Weights of layers 0..3 (X..W) at a world point, from its weight-map cell.</summary>
    public Vector4 SampleWeights(Vector3 world)
    {
        var (x, z) = WorldToAlphamapCell(world);
        return GetWeights(x, z);
    }

    /// <summary>
    /// The weight map as an RGBA image (red = layer 0 … alpha = layer 3), rebuilt after the weights
    /// change; the drawing blends the layers with it.
    /// </summary>
    public Texture WeightTexture
    {
        get
        {
            if (_weightTexture is null || _weightTexture.Width != AlphamapWidth || _weightTexture.Height != AlphamapHeight)
            {
                _weightTexture = new Texture(AlphamapWidth, AlphamapHeight, Name + " weights") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
                _weightTextureVersion = -1;
            }
            if (_weightTextureVersion != _weightVersion)
            {
                for (int z = 0; z < AlphamapHeight; z++)
                    for (int x = 0; x < AlphamapWidth; x++)
                    {
                        var w = GetWeights(x, z);
                        _weightTexture.Pixels[z * AlphamapWidth + x] = Texture.Pack(new Color(w.X, w.Y, w.Z, w.W));
                    }
                _weightTexture.Apply();
                _weightTextureVersion = _weightVersion;
            }
            return _weightTexture;
        }
    }

    /// <summary>The drawn pieces of the terrain in terrain space (add the object's position), built on first use.</summary>
    public IReadOnlyList<Mesh> Chunks
    {
        get
        {
            if (_chunks is not null) return _chunks;
            int cells = HeightmapResolution - 1;
            int step = ChunkCells(cells, Size.X, Size.Z);
            int per = (cells + step - 1) / step;
            var list = new List<Mesh>(per * per);
            for (int cz = 0; cz < cells; cz += step)
                for (int cx = 0; cx < cells; cx += step)
                    list.Add(MeshFactory.HeightMapGrid(_heights, HeightmapResolution, HeightmapResolution, Size, cx, cz,
                        Math.Min(step, cells - cx), Math.Min(step, cells - cz), 0f, $"{Name} chunk {cx},{cz}"));
            _chunks = list.ToArray();
            return _chunks;
        }
    }

    /// <summary>
    /// The grass tufts within <paramref name="radius"/> metres of <paramref name="eye"/> as one mesh in
    /// world space, or null when there are none. It is rebuilt only when the eye has moved into another
    /// square metre or the density, radius, heights or weights changed, so calling it every frame is cheap.
    /// </summary>
    public Mesh? GrassAround(Vector3 eye, float radius) => _grass.Around(this, eye, radius, _grassDensity, _weightVersion);

    protected internal override void OnEnable() => EnabledTerrains.Add(this);

    protected internal override void OnDisable() => EnabledTerrains.Remove(this);

    /// <summary>Cells per side of a drawn piece: the map split evenly into pieces of at most <see cref="ChunkMetres"/>.</summary>
    private static int ChunkCells(int cells, float sizeX, float sizeZ)
    {
        float side = MathF.Max(sizeX, sizeZ);
        int pieces = Math.Max(1, (int)MathF.Ceiling(side / ChunkMetres));
        return Math.Clamp((cells + pieces - 1) / pieces, 1, MaxChunkCells);
    }

    private float H(int x, int z) => _heights[z * HeightmapResolution + x];

    private (float X, float Z) GridPosition(Vector3 world)
    {
        var local = world - Transform.Position;
        int cells = HeightmapResolution - 1;
        float gx = Size.X > 0f ? local.X / Size.X * cells : 0f;
        float gz = Size.Z > 0f ? local.Z / Size.Z * cells : 0f;
        // Stay inside the last cell so the upper neighbour index is valid.
        return (Math.Clamp(gx, 0f, cells - 1e-4f), Math.Clamp(gz, 0f, cells - 1e-4f));
    }
}
