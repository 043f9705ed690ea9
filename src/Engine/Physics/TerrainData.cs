using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A height grid for a terrain: <see cref="Heights"/>[z, x] from 0 to 1, scaled by
/// <see cref="Size"/>.Y, with sample (0, 0) at the terrain's origin and the grid spread over
/// <see cref="Size"/>.X along +X and <see cref="Size"/>.Z along +Z.
/// </summary>
public sealed class TerrainData
{
    public TerrainData(float[,] heights, Vector3 size)
    {
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2)
        {
            Log.Error($"TerrainData needs at least 2 × 2 heights, got {heights.GetLength(1)} × {heights.GetLength(0)}; using a flat 2 × 2 grid");
            heights = new float[2, 2];
        }
        Heights = heights;
        Size = size;
    }

    /// <summary>Heights from 0 to 1, indexed [z, x].</summary>
    public float[,] Heights { get; }

    /// <summary>World extents: X and Z covered by the grid, Y the height of a sample of 1.</summary>
    public Vector3 Size { get; }

    public int ResolutionX => Heights.GetLength(1);

    public int ResolutionZ => Heights.GetLength(0);

    /// <summary>Height in metres of the grid sample at (x, z), clamped to the grid.</summary>
    public float GetHeight(int x, int z) =>
        Heights[Math.Clamp(z, 0, ResolutionZ - 1), Math.Clamp(x, 0, ResolutionX - 1)] * Size.Y;

    /// <summary>
    /// Height in metres at a point given in the terrain's space, on the same two triangles per cell
    /// the collider uses; points outside the grid read the nearest edge.
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        float gx = Math.Clamp(x / CellX, 0f, ResolutionX - 1);
        float gz = Math.Clamp(z / CellZ, 0f, ResolutionZ - 1);
        int ix = Math.Min((int)gx, ResolutionX - 2);
        int iz = Math.Min((int)gz, ResolutionZ - 2);
        float fx = gx - ix, fz = gz - iz;
        float h00 = GetHeight(ix, iz), h10 = GetHeight(ix + 1, iz), h01 = GetHeight(ix, iz + 1), h11 = GetHeight(ix + 1, iz + 1);
        // Each cell is split along its (0,0)–(1,1) diagonal.
        return fz >= fx
            ? h00 + (h11 - h01) * fx + (h01 - h00) * fz
            : h00 + (h10 - h00) * fx + (h11 - h10) * fz;
    }

    internal float CellX => Size.X / (ResolutionX - 1);

    internal float CellZ => Size.Z / (ResolutionZ - 1);
}
