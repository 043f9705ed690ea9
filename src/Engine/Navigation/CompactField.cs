using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmere.Engine;

/// <summary>
/// The walkable tops of a <see cref="Heightfield"/>, column by column, each linked to the top in each
/// neighbouring column that the agent can step onto and stand on.
/// </summary>
internal sealed class CompactField
{
    public readonly int Width;
    public readonly int Depth;
    public readonly float CellSize;
    public readonly float CellHeight;
    public readonly Vector3 Origin;

    /// <summary>Rows per band of the heightfield this was made from; erosion sweeps by the same bands.</summary>
    public readonly int BandRows;
    public readonly int[] CellStart;
    public readonly byte[] CellCount;

    /// <summary>Floor height of each top, in cells above <see cref="Origin"/>.</summary>
    public readonly ushort[] Y;

    /// <summary>Free height above each top, in cells.</summary>
    public readonly ushort[] Clearance;

    public readonly byte[] Area;

    /// <summary>Four neighbour tops per top (see <see cref="NavBaker.DirX"/>), −1 where there is none.</summary>
    public readonly int[] Con;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public CompactField(Heightfield hf, NavBakeSettings s, ParallelOptions parallel)
    {
        Width = hf.Width;
        Depth = hf.Depth;
        CellSize = hf.CellSize;
        CellHeight = hf.CellHeight;
        BandRows = hf.BandRows;
        // A top at cell n stands for ground anywhere in (n−1, n]: report the middle of that range.
        Origin = hf.Origin - new Vector3(0f, hf.CellHeight * 0.5f, 0f);
        CellStart = new int[Width * Depth];
        CellCount = new byte[Width * Depth];

        Parallel.For(0, hf.Bands.Length, parallel, band => CountTops(hf, band));
        int count = 0;
        for (int c = 0; c < CellStart.Length; c++)
        {
            CellStart[c] = count;
            count += CellCount[c];
        }
        Y = new ushort[count];
        Clearance = new ushort[count];
        Area = new byte[count];
        Con = new int[count * 4];
        Parallel.For(0, hf.Bands.Length, parallel, band => CopyTops(hf, band));
        int agentHeight = (int)MathF.Ceiling(s.AgentHeight / CellHeight), climb = (int)MathF.Floor(s.StepHeight / CellHeight);
        Parallel.For(0, Depth, parallel, z => Connect(z, agentHeight, climb));
    }

    /// <summary>Walkable tops per column of one band of rows (at most 255 a column).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CountTops(Heightfield hf, int band)
    {
        var pool = hf.Bands[band];
        int end = Math.Min(Depth, (band + 1) * BandRows) * Width;
        for (int c = band * BandRows * Width; c < end; c++)
        {
            int n = 0;
            for (int sp = hf.Heads[c]; sp != -1 && n < byte.MaxValue; sp = pool.Next[sp])
                if (pool.Area[sp] != Heightfield.NoArea) n++;
            CellCount[c] = (byte)n;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CopyTops(Heightfield hf, int band)
    {
        var pool = hf.Bands[band];
        int end = Math.Min(Depth, (band + 1) * BandRows) * Width;
        for (int c = band * BandRows * Width; c < end; c++)
        {
            int i = CellStart[c], last = i + CellCount[c];
            for (int sp = hf.Heads[c]; sp != -1 && i < last; sp = pool.Next[sp])
            {
                if (pool.Area[sp] == Heightfield.NoArea) continue;
                int top = pool.Next[sp] == -1 ? Heightfield.MaxHeight : pool.Min[pool.Next[sp]];
                Y[i] = pool.Max[sp];
                Clearance[i] = (ushort)Math.Min(top - pool.Max[sp], ushort.MaxValue);
                Area[i] = pool.Area[sp];
                i++;
            }
        }
    }

    public int SpanCount => Y.Length;

    /// <summary>The top of column (x, z) that belongs to polygon <paramref name="poly"/>, or −1.</summary>
    public int SpanIn(int x, int z, int[] polyOf, int poly)
    {
        int col = x + z * Width;
        int end = CellStart[col] + CellCount[col];
        for (int sp = CellStart[col]; sp < end; sp++)
            if (polyOf[sp] == poly) return sp;
        return -1;
    }

    /// <summary>
    /// Drops every top closer than <paramref name="radiusCells"/> to an edge of the walkable ground,
    /// measured by a two-pass chamfer distance (2 per straight step, 3 per diagonal).
    /// </summary>
    /// <remarks>
    /// A distance under the threshold comes from a chain of fewer than threshold / 2 steps from one row to the
    /// next, so each band of rows sweeps on its own, starting that many rows beyond its edge, and finds the same
    /// tops under the threshold as one sweep over the whole field.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Erode(int radiusCells, ParallelOptions parallel)
    {
        if (radiusCells <= 0) return;
        int threshold = radiusCells * 2;
        int halo = (threshold + 1) / 2;
        int bands = (Depth + BandRows - 1) / BandRows;
        var edges = new byte[SpanCount];
        var forward = new byte[SpanCount];
        MarkBoundaries(edges, parallel);
        Parallel.For(0, bands, parallel, band =>
        {
            int z0 = band * BandRows, z1 = Math.Min(Depth, z0 + BandRows);
            SweepForward(edges, forward, RowStart(Math.Max(0, z0 - halo)), RowStart(z0), RowStart(z1));
        });
        Parallel.For(0, bands, parallel, band =>
        {
            int z0 = band * BandRows, z1 = Math.Min(Depth, z0 + BandRows);
            SweepBackward(forward, threshold, RowStart(z0), RowStart(z1), RowStart(Math.Min(Depth, z1 + halo)));
        });
    }

    /// <summary>Index of the first top of row <paramref name="z"/> (the top count past the last row).</summary>
    private int RowStart(int z) => z < Depth ? CellStart[z * Width] : SpanCount;

    /// <summary>Links every top of row <paramref name="z"/> to its neighbours.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Connect(int z, int agentHeight, int climb)
    {
        for (int x = 0; x < Width; x++)
        {
            int col = x + z * Width;
            int end = CellStart[col] + CellCount[col];
            for (int sp = CellStart[col]; sp < end; sp++)
                for (int d = 0; d < 4; d++)
                    Con[sp * 4 + d] = FindNeighbour(sp, x + NavBaker.DirX[d], z + NavBaker.DirZ[d], agentHeight, climb);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int FindNeighbour(int sp, int nx, int nz, int agentHeight, int climb)
    {
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) return -1;
        int col = nx + nz * Width;
        int end = CellStart[col] + CellCount[col];
        int y = Y[sp], top = y + Clearance[sp];
        for (int n = CellStart[col]; n < end; n++)
        {
            int ny = Y[n], nTop = ny + Clearance[n];
            // Both tops must leave room for the agent over the step between them.
            if (Math.Min(top, nTop) - Math.Max(y, ny) >= agentHeight && Math.Abs(ny - y) <= climb) return n;
        }
        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkBoundaries(byte[] dist, ParallelOptions parallel)
    {
        const int chunk = 16384;
        Parallel.For(0, (SpanCount + chunk - 1) / chunk, parallel, c =>
        {
            int end = Math.Min(SpanCount, (c + 1) * chunk);
            for (int sp = c * chunk; sp < end; sp++)
            {
                int connected = 0;
                for (int d = 0; d < 4; d++)
                    if (Con[sp * 4 + d] >= 0) connected++;
                dist[sp] = connected == 4 ? byte.MaxValue : (byte)0;
            }
        });
    }

    // Tops are stored column by column in row order, and a top's distance is only taken from tops of other
    // columns: going through the tops in storage order is the same sweep as going through the columns.

    /// <summary>
    /// Sweeps tops [<paramref name="from"/>, <paramref name="to"/>) towards +x and +z, taking distances through −x and −z,
    /// and keeps the results of [<paramref name="keep"/>, <paramref name="to"/>) in <paramref name="forward"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SweepForward(byte[] edges, byte[] forward, int from, int keep, int to)
    {
        var local = new byte[to - from];
        Array.Copy(edges, from, local, 0, local.Length);
        for (int sp = from; sp < to; sp++)
        {
            Relax(local, from, to, sp, 0, 3);
            Relax(local, from, to, sp, 3, 2);
        }
        Array.Copy(local, keep - from, forward, keep, to - keep);
    }

    /// <summary>
    /// Sweeps tops [<paramref name="from"/>, <paramref name="to"/>) back towards −x and −z on the forward distances and
    /// drops the tops of [<paramref name="from"/>, <paramref name="keepEnd"/>) left under <paramref name="threshold"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SweepBackward(byte[] forward, int threshold, int from, int keepEnd, int to)
    {
        var local = new byte[to - from];
        Array.Copy(forward, from, local, 0, local.Length);
        for (int sp = to - 1; sp >= from; sp--)
        {
            Relax(local, from, to, sp, 2, 1);
            Relax(local, from, to, sp, 1, 0);
        }
        for (int sp = from; sp < keepEnd; sp++)
            if (local[sp - from] < threshold) Area[sp] = Heightfield.NoArea;
    }

    /// <summary>
    /// Takes the distance through the neighbour in <paramref name="dir"/> and the diagonal beyond it, where those lie
    /// among the tops [<paramref name="from"/>, <paramref name="to"/>) that <paramref name="local"/> holds.
    /// </summary>
    private void Relax(byte[] local, int from, int to, int sp, int dir, int turn)
    {
        int n = Con[sp * 4 + dir];
        if (n < from || n >= to) return;
        int d = Math.Min(local[sp - from], local[n - from] + 2);
        int diagonal = Con[n * 4 + turn];
        if (diagonal >= from && diagonal < to) d = Math.Min(d, local[diagonal - from] + 3);
        local[sp - from] = (byte)d;
    }
}
