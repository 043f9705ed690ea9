using System.Numerics;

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
    public readonly int[] CellStart;
    public readonly byte[] CellCount;

    /// <summary>Floor height of each top, in cells above <see cref="Origin"/>.</summary>
    public readonly ushort[] Y;

    /// <summary>Free height above each top, in cells.</summary>
    public readonly ushort[] Clearance;

    public readonly byte[] Area;

    /// <summary>Four neighbour tops per top (see <see cref="NavBaker.DirX"/>), −1 where there is none.</summary>
    public readonly int[] Con;

    public CompactField(Heightfield hf, NavBakeSettings s)
    {
        Width = hf.Width;
        Depth = hf.Depth;
        CellSize = hf.CellSize;
        CellHeight = hf.CellHeight;
        // A top at cell n stands for ground anywhere in (n−1, n]: report the middle of that range.
        Origin = hf.Origin - new Vector3(0f, hf.CellHeight * 0.5f, 0f);
        CellStart = new int[Width * Depth];
        CellCount = new byte[Width * Depth];

        int count = 0;
        for (int c = 0; c < hf.Heads.Length; c++)
            for (int sp = hf.Heads[c]; sp != -1; sp = hf.Next[sp])
                if (hf.Area[sp] != Heightfield.NoArea) count++;
        Y = new ushort[count];
        Clearance = new ushort[count];
        Area = new byte[count];
        Con = new int[count * 4];

        int i = 0;
        for (int c = 0; c < hf.Heads.Length; c++)
        {
            CellStart[c] = i;
            for (int sp = hf.Heads[c]; sp != -1; sp = hf.Next[sp])
            {
                if (hf.Area[sp] == Heightfield.NoArea || CellCount[c] == byte.MaxValue) continue;
                int top = hf.Next[sp] == -1 ? Heightfield.MaxHeight : hf.Min[hf.Next[sp]];
                Y[i] = hf.Max[sp];
                Clearance[i] = (ushort)Math.Min(top - hf.Max[sp], ushort.MaxValue);
                Area[i] = hf.Area[sp];
                CellCount[c]++;
                i++;
            }
        }
        Connect((int)MathF.Ceiling(s.AgentHeight / CellHeight), (int)MathF.Floor(s.StepHeight / CellHeight));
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
    public void Erode(int radiusCells)
    {
        if (radiusCells <= 0) return;
        var dist = new byte[SpanCount];
        MarkBoundaries(dist);
        SweepForward(dist);
        SweepBackward(dist);
        int threshold = radiusCells * 2;
        for (int sp = 0; sp < SpanCount; sp++)
            if (dist[sp] < threshold) Area[sp] = Heightfield.NoArea;
    }

    private void Connect(int agentHeight, int climb)
    {
        for (int z = 0; z < Depth; z++)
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
    }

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

    private void MarkBoundaries(byte[] dist)
    {
        for (int sp = 0; sp < SpanCount; sp++)
        {
            int connected = 0;
            for (int d = 0; d < 4; d++)
                if (Con[sp * 4 + d] >= 0) connected++;
            dist[sp] = connected == 4 ? byte.MaxValue : (byte)0;
        }
    }

    private void SweepForward(byte[] dist)
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int col = x + z * Width;
                int end = CellStart[col] + CellCount[col];
                for (int sp = CellStart[col]; sp < end; sp++)
                {
                    Relax(dist, sp, 0, 3);
                    Relax(dist, sp, 3, 2);
                }
            }
        }
    }

    private void SweepBackward(byte[] dist)
    {
        for (int z = Depth - 1; z >= 0; z--)
        {
            for (int x = Width - 1; x >= 0; x--)
            {
                int col = x + z * Width;
                int end = CellStart[col] + CellCount[col];
                for (int sp = CellStart[col]; sp < end; sp++)
                {
                    Relax(dist, sp, 2, 1);
                    Relax(dist, sp, 1, 0);
                }
            }
        }
    }

    /// <summary>Takes the distance through the neighbour in <paramref name="dir"/> and the diagonal beyond it.</summary>
    private void Relax(byte[] dist, int sp, int dir, int turn)
    {
        int n = Con[sp * 4 + dir];
        if (n < 0) return;
        dist[sp] = (byte)Math.Min(dist[sp], Math.Min(dist[n] + 2, 255));
        int diagonal = Con[n * 4 + turn];
        if (diagonal >= 0) dist[sp] = (byte)Math.Min(dist[sp], Math.Min(dist[diagonal] + 3, 255));
    }
}
