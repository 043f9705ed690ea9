using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmere.Engine;

/// <summary>
/// Solid spans per column of the bake grid, rasterised from world triangles. Each span remembers
/// whether its top is walkable ground (and of which area). Columns are grouped in bands of
/// <see cref="BandRows"/> rows, each with a <see cref="SpanPool"/> of its own, so bands fill on threads of their own.
/// The bands change nothing in the result: one band over the whole grid gives the same field.
/// </summary>
internal sealed class Heightfield
{
    /// <summary>Stored area value of a span whose top cannot be walked on.</summary>
    public const byte NoArea = 0;

    /// <summary>
    /// Largest value a span's ushort bounds can hold; also stands in as the ceiling where no span
    /// lies above.
    /// </summary>
    public const int MaxHeight = 0xFFFF;

    public const int DefaultBandRows = 16;

    public readonly int Width;
    public readonly int Depth;
    public readonly float CellSize;
    public readonly float CellHeight;
    public readonly Vector3 Origin;
    public readonly float Height;
    public readonly int BandRows;

    /// <summary>First span of each column in its band's pool, or −1.</summary>
    public readonly int[] Heads;

    public readonly SpanPool[] Bands;

    public Heightfield(Vector3 min, Vector3 max, float cellSize, float cellHeight, int bandRows = DefaultBandRows)
    {
        CellSize = cellSize;
        CellHeight = cellHeight;
        Origin = min;
        Height = max.Y - min.Y;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        Heads = new int[Width * Depth];
        Array.Fill(Heads, -1);
        BandRows = Math.Clamp(bandRows, 1, Depth);
        Bands = new SpanPool[(Depth + BandRows - 1) / BandRows];
        // Most columns hold a span or two: a column's worth each saves most regrowing.
        for (int i = 0; i < Bands.Length; i++) Bands[i] = new SpanPool(Width * BandRows);
    }

    /// <summary>The rows a triangle's bounds cover, clamped to the grid (−1 when it starts before the first row).</summary>
    public void Rows(Vector3 a, Vector3 b, Vector3 c, out int z0, out int z1)
    {
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        float inv = 1f / CellSize;
        z0 = Math.Clamp((int)MathF.Floor((minZ - Origin.Z) * inv), -1, Depth - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - Origin.Z) * inv), 0, Depth - 1);
    }

    /// <summary>
    /// Rasterises the part of one triangle that falls in band <paramref name="band"/> into the columns it covers
    /// (clipped to each cell). The triangle is clipped row by row from its first row whichever band asks, so
    /// every band cuts it at the same points.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTriangle(int band, Vector3 a, Vector3 b, Vector3 c, byte area, int mergeThreshold)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        float inv = 1f / CellSize;
        Rows(a, b, c, out int z0, out int z1);
        if (maxX < Origin.X || maxZ < Origin.Z || minX > Origin.X + Width * CellSize || minZ > Origin.Z + Depth * CellSize) return;
        int firstRow = band * BandRows;
        z1 = Math.Min(z1, firstRow + BandRows - 1);
        var pool = Bands[band];

        Span<float> buffer = stackalloc float[7 * 3 * 4];
        var poly = buffer[..21];
        var row = buffer.Slice(21, 21);
        var rest = buffer.Slice(42, 21);
        var cell = buffer.Slice(63, 21);
        poly[0] = a.X; poly[1] = a.Y; poly[2] = a.Z;
        poly[3] = b.X; poly[4] = b.Y; poly[5] = b.Z;
        poly[6] = c.X; poly[7] = c.Y; poly[8] = c.Z;
        int polyCount = 3;
        float invH = 1f / CellHeight;

        for (int z = z0; z <= z1; z++)
        {
            float cz = Origin.Z + (z + 1) * CellSize;
            Divide(poly, polyCount, row, out int rowCount, rest, out polyCount, cz, 2);
            var swap = poly;
            poly = rest;
            rest = swap;
            if (rowCount < 3 || z < firstRow) continue;

            float rMinX = row[0], rMaxX = row[0];
            for (int i = 1; i < rowCount; i++)
            {
                rMinX = MathF.Min(rMinX, row[i * 3]);
                rMaxX = MathF.Max(rMaxX, row[i * 3]);
            }
            int x0 = (int)MathF.Floor((rMinX - Origin.X) * inv);
            int x1 = (int)MathF.Floor((rMaxX - Origin.X) * inv);
            if (x1 < 0 || x0 >= Width) continue;
            x0 = Math.Clamp(x0, -1, Width - 1);
            x1 = Math.Clamp(x1, 0, Width - 1);

            int remaining = rowCount;
            var rowRest = rest;
            for (int x = x0; x <= x1; x++)
            {
                float cx = Origin.X + (x + 1) * CellSize;
                Divide(row, remaining, cell, out int cellCount, rowRest, out remaining, cx, 0);
                var t = row;
                row = rowRest;
                rowRest = t;
                if (cellCount < 3 || x < 0) continue;

                float lo = cell[1], hi = cell[1];
                for (int i = 1; i < cellCount; i++)
                {
                    lo = MathF.Min(lo, cell[i * 3 + 1]);
                    hi = MathF.Max(hi, cell[i * 3 + 1]);
                }
                lo -= Origin.Y;
                hi -= Origin.Y;
                if (hi < 0f || lo > Height) continue;
                lo = MathF.Max(lo, 0f);
                hi = MathF.Min(hi, Height);
                int sMin = Math.Clamp((int)MathF.Floor(lo * invH), 0, MaxHeight);
                int sMax = Math.Clamp((int)MathF.Ceiling(hi * invH), sMin + 1, MaxHeight);
                pool.AddSpan(Heads, x + z * Width, sMin, sMax, area, mergeThreshold);
            }
            // Both row buffers are free again; either serves as the next row's scratch.
            rest = rowRest;
        }
    }

    /// <summary>Tops of band <paramref name="band"/> with less free height above them than the agent needs are not walkable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FilterLowCeilings(int band, int agentHeightCells)
    {
        var pool = Bands[band];
        int end = Math.Min(Depth, (band + 1) * BandRows) * Width;
        for (int c = band * BandRows * Width; c < end; c++)
        {
            for (int s = Heads[c]; s != -1; s = pool.Next[s])
            {
                int top = pool.Next[s] == -1 ? MaxHeight : pool.Min[pool.Next[s]];
                if (top - pool.Max[s] < agentHeightCells) pool.Area[s] = NoArea;
            }
        }
    }

    /// <summary>
    /// Splits a convex polygon by the plane where coordinate <paramref name="axis"/> equals
    /// <paramref name="at"/>: the part below goes to <paramref name="below"/>, the rest to <paramref name="above"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Divide(ReadOnlySpan<float> poly, int count, Span<float> below, out int belowCount,
        Span<float> above, out int aboveCount, float at, int axis)
    {
        Span<float> d = stackalloc float[12];
        for (int i = 0; i < count; i++) d[i] = at - poly[i * 3 + axis];
        int m = 0, n = 0;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            bool inA = d[j] >= 0f;
            bool inB = d[i] >= 0f;
            if (inA != inB)
            {
                // The signs differ, so the divisor is not zero; distances 1 and -3 give s = 0.25.
                // Both parts receive the crossing point and so share the cut edge.
                float s = d[j] / (d[j] - d[i]);
                for (int k = 0; k < 3; k++)
                {
                    float v = poly[j * 3 + k] + (poly[i * 3 + k] - poly[j * 3 + k]) * s;
                    below[m * 3 + k] = v;
                    above[n * 3 + k] = v;
                }
                m++;
                n++;
                // A vertex exactly on the plane is copied to neither side here, because the
                // crossing point (s = 1) already is that vertex.
                if (d[i] > 0f)
                {
                    Copy(poly, i, below, m++);
                }
                else if (d[i] < 0f)
                {
                    Copy(poly, i, above, n++);
                }
            }
            else
            {
                if (d[i] >= 0f)
                {
                    Copy(poly, i, below, m++);
                    // A vertex on the plane belongs to both parts, so it falls through to the
                    // second copy.
                    if (d[i] != 0f) continue;
                }
                Copy(poly, i, above, n++);
            }
        }
        belowCount = m;
        aboveCount = n;
    }

    private static void Copy(ReadOnlySpan<float> from, int i, Span<float> to, int j)
    {
        to[j * 3] = from[i * 3];
        to[j * 3 + 1] = from[i * 3 + 1];
        to[j * 3 + 2] = from[i * 3 + 2];
    }
}
