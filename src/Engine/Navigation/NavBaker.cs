using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmere.Engine;

/// <summary>
/// Turns world triangles into a <see cref="NavGraph"/>: rasterise into solid spans, keep the walkable
/// tops with room for the agent, link neighbouring tops a step apart, erode by the agent's radius,
/// then cover the walkable cells with rectangles (the graph's polygons) joined by portals. Each stage runs
/// over bands of rows, tiles or polygons on the thread pool and joins its results in a fixed order, so the
/// graph is the same whatever the number of threads.
/// </summary>
internal static class NavBaker
{
    // Neighbour directions, in this order everywhere: −x, +z, +x, −z.
    internal static readonly int[] DirX = { -1, 0, 1, 0 };
    /// <summary>
    /// The index into these tables is also the side number of a link and the offset in Con[span * 4
    /// + side], so reordering them breaks the literal +1 and +2 offsets in GrowRectangle.
    /// </summary>
    internal static readonly int[] DirZ = { 0, 1, 0, -1 };

    /// <summary>
    /// Bakes <paramref name="triangles"/> (an area each in <paramref name="areas"/>) with at most <paramref name="threads"/>
    /// threads at once (−1: as many as the pool gives), over bands of <paramref name="bandRows"/> rows.
    /// </summary>
    public static NavGraph Bake(List<Vector3> triangles, List<int>? areas, NavBakeSettings settings, int threads = -1,
        int bandRows = Heightfield.DefaultBandRows)
    {
        var s = Sanitise(settings);
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = threads };
        var field = Rasterise(triangles, areas, s, parallel, bandRows);
        var compact = new CompactField(field, s, parallel);
        compact.Erode((int)MathF.Ceiling(s.AgentRadius / s.CellSize - 1e-4f), parallel);
        return BuildGraph(compact, s, parallel);
    }

    /// <summary>
    /// Replaces unusable values instead of throwing. Radius and step height may be zero; the cell
    /// sizes may not, as they are divisors. The slope stays below 90° so its cosine stays positive,
    /// and a polygon side of at least 1 keeps the scratch buffer non-empty and the tile modulo
    /// valid.
    /// </summary>
    private static NavBakeSettings Sanitise(NavBakeSettings s)
    {
        static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;
        return s with
        {
            AgentRadius = float.IsFinite(s.AgentRadius) && s.AgentRadius >= 0f ? s.AgentRadius : 0.4f,
            AgentHeight = Positive(s.AgentHeight, 2f),
            StepHeight = float.IsFinite(s.StepHeight) && s.StepHeight >= 0f ? s.StepHeight : 0.4f,
            MaxSlope = float.IsFinite(s.MaxSlope) ? Math.Clamp(s.MaxSlope, 0f, 89.9f) : 45f,
            CellSize = Positive(s.CellSize, 0.2f),
            CellHeight = Positive(s.CellHeight, 0.05f),
            MaxPolygonCells = Math.Clamp(s.MaxPolygonCells, 1, 255),
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Heightfield Rasterise(List<Vector3> triangles, List<int>? areas, NavBakeSettings s, ParallelOptions parallel, int bandRows)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int count = triangles.Count / 3 * 3;
        for (int i = 0; i < count; i++)
        {
            var p = triangles[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (min.X > max.X)
        {
            min = Vector3.Zero;
            max = Vector3.One;
        }
        var pad = new Vector3(s.CellSize, 0f, s.CellSize);
        var field = new Heightfield(min - pad, max + pad + new Vector3(0f, s.AgentHeight, 0f), s.CellSize, s.CellHeight, bandRows);

        var flags = Classify(triangles, areas, s, count / 3);
        var (bandStart, bandTriangles) = SortIntoBands(field, triangles, flags);
        int mergeThreshold = (int)MathF.Floor(s.StepHeight / s.CellHeight);
        int agentHeight = (int)MathF.Ceiling(s.AgentHeight / s.CellHeight);
        // Each band takes its triangles in input order, so every column sees them in the order a single pass would.
        Parallel.For(0, field.Bands.Length, parallel, band =>
        {
            for (int i = bandStart[band]; i < bandStart[band + 1]; i++)
            {
                int t = bandTriangles[i] * 3;
                field.AddTriangle(band, triangles[t], triangles[t + 1], triangles[t + 2], flags[t / 3], mergeThreshold);
            }
            field.FilterLowCeilings(band, agentHeight);
        });
        return field;
    }

    // Marks triangles that are not rasterised at all (degenerate or broken).
    private const byte Skipped = byte.MaxValue;

    /// <summary>The stored area of each triangle's surface: its area + 1 when walkable, <see cref="Heightfield.NoArea"/> when not.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] Classify(List<Vector3> triangles, List<int>? areas, NavBakeSettings s, int count)
    {
        float minUp = MathF.Cos(s.MaxSlope * MathX.Deg2Rad);
        var flags = new byte[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 a = triangles[i * 3], b = triangles[i * 3 + 1], c = triangles[i * 3 + 2];
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (!(len > 1e-12f) || !float.IsFinite(len))
            {
                flags[i] = Skipped;
                continue;
            }
            int area = areas is not null && i < areas.Count ? areas[i] : NavArea.Walkable;
            // Winding is not trusted: colliders from different sources face either way.
            bool walkable = MathF.Abs(n.Y) / len >= minUp && area is >= 0 and < NavArea.Count && area != NavArea.NotWalkable;
            flags[i] = walkable ? (byte)(area + 1) : Heightfield.NoArea;
        }
        return flags;
    }

    /// <summary>Lists each band's triangles in input order: band b's are <c>list[start[b]..start[b + 1]]</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (int[] Start, int[] List) SortIntoBands(Heightfield field, List<Vector3> triangles, byte[] flags)
    {
        int bands = field.Bands.Length;
        var first = new int[flags.Length];
        var last = new int[flags.Length];
        var start = new int[bands + 1];
        for (int i = 0; i < flags.Length; i++)
        {
            first[i] = 0;
            last[i] = -1;
            if (flags[i] == Skipped) continue;
            field.Rows(triangles[i * 3], triangles[i * 3 + 1], triangles[i * 3 + 2], out int z0, out int z1);
            first[i] = Math.Max(z0, 0) / field.BandRows;
            last[i] = z1 / field.BandRows;
            for (int b = first[i]; b <= last[i]; b++) start[b + 1]++;
        }
        for (int b = 0; b < bands; b++) start[b + 1] += start[b];
        var list = new int[start[bands]];
        var fill = (int[])start.Clone();
        for (int i = 0; i < flags.Length; i++)
            for (int b = first[i]; b <= last[i]; b++) list[fill[b]++] = i;
        return (start, list);
    }

    private static NavGraph BuildGraph(CompactField f, NavBakeSettings s, ParallelOptions parallel)
    {
        var polyOf = new int[f.SpanCount];
        Array.Fill(polyOf, -1);
        int max = s.MaxPolygonCells;
        // Rectangles never cross a tile of the largest size, so tiles are covered on their own; each numbers
        // its rectangles from 0 and the numbers are made global below.
        int tilesX = (f.Width + max - 1) / max, tilesZ = (f.Depth + max - 1) / max;
        var tiles = new List<(NavGraph.Poly Poly, int First)>[tilesX * tilesZ];
        Parallel.For(0, tiles.Length, parallel, () => new int[max * max], (tile, _, cells) =>
        {
            tiles[tile] = CoverTile(f, polyOf, cells, max, tile % tilesX * max, tile / tilesX * max);
            return cells;
        }, _ => { });

        var polys = NumberPolygons(f, polyOf, tiles, tilesX, max, parallel);
        var links = LinkPolygons(f, polyOf, polys, parallel);
        return new NavGraph(s, f.Origin, f.Width, f.Depth, f.CellStart, f.CellCount, f.Y, polyOf, polys, links);
    }

    /// <summary>Covers the walkable tops of one tile with rectangles, in the order of a scan by rows, then columns, then levels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<(NavGraph.Poly Poly, int First)> CoverTile(CompactField f, int[] polyOf, int[] cells, int max, int x0, int z0)
    {
        var found = new List<(NavGraph.Poly, int)>();
        int x1 = Math.Min(f.Width, x0 + max), z1 = Math.Min(f.Depth, z0 + max);
        for (int z = z0; z < z1; z++)
        {
            for (int x = x0; x < x1; x++)
            {
                int col = x + z * f.Width;
                int end = f.CellStart[col] + f.CellCount[col];
                for (int sp = f.CellStart[col]; sp < end; sp++)
                {
                    if (f.Area[sp] == Heightfield.NoArea || polyOf[sp] != -1) continue;
                    found.Add((GrowRectangle(f, polyOf, cells, max, x, z, sp, found.Count), sp));
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Numbers the rectangles of all tiles by their first top, as one scan of the whole grid would have found
    /// them (tops are stored in that scan's order), and renumbers every top's polygon to match.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static NavGraph.Poly[] NumberPolygons(CompactField f, int[] polyOf, List<(NavGraph.Poly Poly, int First)>[] tiles, int tilesX, int max,
        ParallelOptions parallel)
    {
        var tileStart = new int[tiles.Length + 1];
        for (int t = 0; t < tiles.Length; t++) tileStart[t + 1] = tileStart[t] + tiles[t].Count;
        int total = tileStart[^1];
        var found = new NavGraph.Poly[total];
        // Keyed by first top, then by place in the tiles' running order.
        var order = new long[total];
        for (int t = 0; t < tiles.Length; t++)
        {
            for (int i = 0; i < tiles[t].Count; i++)
            {
                found[tileStart[t] + i] = tiles[t][i].Poly;
                order[tileStart[t] + i] = (long)tiles[t][i].First << 32 | (uint)(tileStart[t] + i);
            }
        }
        Array.Sort(order);

        var polys = new NavGraph.Poly[total];
        var globalOf = new int[total];
        for (int id = 0; id < total; id++)
        {
            int at = (int)(order[id] & uint.MaxValue);
            polys[id] = found[at];
            globalOf[at] = id;
        }
        Parallel.For(0, tiles.Length, parallel, t =>
        {
            int offset = tileStart[t];
            int x0 = t % tilesX * max, z0 = t / tilesX * max;
            int x1 = Math.Min(f.Width, x0 + max), z1 = Math.Min(f.Depth, z0 + max);
            for (int z = z0; z < z1; z++)
            {
                for (int x = x0; x < x1; x++)
                {
                    int col = x + z * f.Width;
                    int end = f.CellStart[col] + f.CellCount[col];
                    for (int sp = f.CellStart[col]; sp < end; sp++)
                        if (polyOf[sp] >= 0) polyOf[sp] = globalOf[offset + polyOf[sp]];
                }
            }
        });
        return polys;
    }

    /// <summary>The portals of every polygon, side by side and in polygon order, as one array.</summary>
    private static NavGraph.Link[] LinkPolygons(CompactField f, int[] polyOf, NavGraph.Poly[] polys, ParallelOptions parallel)
    {
        const int chunk = 64;
        var chunks = new List<NavGraph.Link>[(polys.Length + chunk - 1) / chunk];
        Parallel.For(0, chunks.Length, parallel, c =>
        {
            var links = new List<NavGraph.Link>();
            for (int p = c * chunk; p < Math.Min(polys.Length, (c + 1) * chunk); p++)
            {
                polys[p].LinkStart = links.Count;
                for (int side = 0; side < 4; side++) AddSideLinks(f, polyOf, polys, p, side, links);
                polys[p].LinkCount = links.Count - polys[p].LinkStart;
            }
            chunks[c] = links;
        });
        int total = 0;
        for (int c = 0; c < chunks.Length; c++)
        {
            for (int p = c * chunk; p < Math.Min(polys.Length, (c + 1) * chunk); p++) polys[p].LinkStart += total;
            total += chunks[c].Count;
        }
        var all = new NavGraph.Link[total];
        int at = 0;
        foreach (var links in chunks)
        {
            links.CopyTo(all, at);
            at += links.Count;
        }
        return all;
    }

    /// <summary>Greedy rectangle from (x, z): as wide as the row allows, then as many rows as fit whole.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static NavGraph.Poly GrowRectangle(CompactField f, int[] polyOf, int[] cells, int max, int x, int z, int first, int id)
    {
        byte area = f.Area[first];
        // Rectangles stay inside tiles of the largest size, so an obstacle's misalignment does not
        // spread slivers across the whole map.
        int maxW = max - x % max, maxH = max - z % max;
        // The first row follows +x neighbours up to the tile's edge: with max 48 and x = 40, at
        // most 8 cells.
        int w = 1;
        cells[0] = first;
        while (w < maxW)
        {
            int n = f.Con[cells[w - 1] * 4 + 2];
            if (!Free(f, polyOf, n, area)) break;
            cells[w++] = n;
        }
        int h = 1;
        while (h < maxH)
        {
            bool fits = true;
            for (int i = 0; i < w && fits; i++)
            {
                int n = f.Con[cells[(h - 1) * w + i] * 4 + 1];
                // The new cell must also be the +x neighbour of the one before it, or a row could
                // mix cells of different levels. A row that fails is left in the buffer but never
                // counted in h.
                fits = Free(f, polyOf, n, area) && (i == 0 || f.Con[cells[h * w + i - 1] * 4 + 2] == n);
                cells[h * w + i] = n;
            }
            if (!fits) break;
            h++;
        }
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < w * h; i++)
        {
            polyOf[cells[i]] = id;
            float y = f.Origin.Y + f.Y[cells[i]] * f.CellHeight;
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        return new NavGraph.Poly
        {
            X0 = x,
            Z0 = z,
            W = w,
            H = h,
            Area = (byte)(area - 1),
            MinY = minY,
            MaxY = maxY,
        };
    }

    /// <summary>
    /// The sign test comes first because a missing neighbour is negative and cannot be an index.
    /// </summary>
    private static bool Free(CompactField f, int[] polyOf, int span, byte area) =>
        span >= 0 && polyOf[span] == -1 && f.Area[span] == area;

    /// <summary>Walks one side of a rectangle and adds a portal per run of cells facing the same neighbour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSideLinks(CompactField f, int[] polyOf, NavGraph.Poly[] polys, int p, int side, List<NavGraph.Link> links)
    {
        var poly = polys[p];
        bool alongX = side is 1 or 3;
        int length = alongX ? poly.W : poly.H;
        int runStart = 0, runTarget = -1;
        float runStartY = 0f, prevY = 0f;
        // Runs one step past the side, where target stays -1, to close the last run. Cells facing
        // 7, 7, none, 9, 9 give portals [0, 2) to 7 and [3, 5) to 9.
        for (int i = 0; i <= length; i++)
        {
            int target = -1;
            float y = 0f;
            if (i < length)
            {
                int cx = side switch { 0 => poly.X0, 2 => poly.X0 + poly.W - 1, _ => poly.X0 + i };
                int cz = side switch { 3 => poly.Z0, 1 => poly.Z0 + poly.H - 1, _ => poly.Z0 + i };
                // A column may hold several levels, so the span is looked up by its polygon.
                int sp = f.SpanIn(cx, cz, polyOf, p);
                int n = sp >= 0 ? f.Con[sp * 4 + side] : -1;
                if (n >= 0 && polyOf[n] >= 0 && polyOf[n] != p)
                {
                    target = polyOf[n];
                    // Halfway between both cells' ground: heights 10 and 14 at 0.05 m give 0.6 m
                    // above the origin.
                    y = f.Origin.Y + (f.Y[sp] + f.Y[n]) * 0.5f * f.CellHeight;
                }
            }
            if (target != runTarget)
            {
                // Must run before the run variables are overwritten; prevY still holds the height
                // at the run's last cell.
                if (runTarget >= 0) links.Add(MakeLink(f, poly, side, runStart, i, runStartY, prevY, runTarget));
                runTarget = target;
                runStart = i;
                runStartY = y;
            }
            prevY = y;
        }
    }

    /// <summary>A portal over cells [from, to) of a side, its ends named as seen when leaving through it.</summary>
    private static NavGraph.Link MakeLink(CompactField f, NavGraph.Poly poly, int side, int from, int to, float yFrom, float yTo, int target)
    {
        float cs = f.CellSize;
        var o = f.Origin;
        Vector3 lo, hi;
        switch (side)
        {
            case 0:
            case 2:
                {
                    // The +x side lies on the far edge: X0 = 3, W = 4 and 0.2 m cells put it at
                    // 1.4 m, the −x side at 0.6 m.
                    float x = o.X + (side == 0 ? poly.X0 : poly.X0 + poly.W) * cs;
                    lo = new Vector3(x, yFrom, o.Z + (poly.Z0 + from) * cs);
                    hi = new Vector3(x, yTo, o.Z + (poly.Z0 + to) * cs);
                    break;
                }
            default:
                {
                    float z = o.Z + (side == 3 ? poly.Z0 : poly.Z0 + poly.H) * cs;
                    lo = new Vector3(o.X + (poly.X0 + from) * cs, yFrom, z);
                    hi = new Vector3(o.X + (poly.X0 + to) * cs, yTo, z);
                    break;
                }
        }
        // Leaving towards +x or −z the higher end is on the left; towards −x or +z the lower end is.
        bool hiIsLeft = side is 2 or 3;
        // NavGraph.Funnel judges turns by the sign of a cross product, so swapped ends would bend
        // paths the wrong way.
        return new NavGraph.Link
        {
            Target = target,
            Side = (byte)side,
            Left = hiIsLeft ? hi : lo,
            Right = hiIsLeft ? lo : hi,
            Mid = (lo + hi) * 0.5f,
        };
    }
}
