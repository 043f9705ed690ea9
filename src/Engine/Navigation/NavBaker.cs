/*
 * Builds the polygons and portals that NavGraph answers queries from. Bake runs its steps in a
 * fixed order: settings are made usable, triangles go into a Heightfield, the CompactField made
 * from it is eroded, and BuildGraph covers the cells that remain. The steps of BuildGraph share
 * polyOf, which maps a span to the polygon that claimed it: GrowRectangle fills it and
 * AddSideLinks reads it only after the last rectangle is placed. NavGraph then keeps the same span
 * arrays for its height and nearest-point lookups.
 */
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Turns world triangles into a <see cref="NavGraph"/>: rasterise into solid spans, keep the walkable
/// tops with room for the agent, link neighbouring tops a step apart, erode by the agent's radius,
/// then cover the walkable cells with rectangles (the graph's polygons) joined by portals.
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

    public static NavGraph Bake(List<Vector3> triangles, List<int>? areas, NavBakeSettings settings)
    {
        var s = Sanitise(settings);
        var field = Rasterise(triangles, areas, s);
        var compact = new CompactField(field, s);
        // The small subtraction keeps rounding noise from adding a cell: 0.4 / 0.2 may come out
        // just above 2 and must still erode 2 cells, not 3.
        compact.Erode((int)MathF.Ceiling(s.AgentRadius / s.CellSize - 1e-4f));
        return BuildGraph(compact, s);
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

    private static Heightfield Rasterise(List<Vector3> triangles, List<int>? areas, NavBakeSettings s)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Drops an incomplete last triangle: 7 points give 6.
        int count = triangles.Count / 3 * 3;
        for (int i = 0; i < count; i++)
        {
            var p = triangles[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Still true only when no finite vertex was seen; a unit box then stands in, so an empty
        // bake yields a graph without polygons.
        if (min.X > max.X)
        {
            min = Vector3.Zero;
            max = Vector3.One;
        }
        var pad = new Vector3(s.CellSize, 0f, s.CellSize);
        var field = new Heightfield(min - pad, max + pad + new Vector3(0f, s.AgentHeight, 0f), s.CellSize, s.CellHeight);

        // A face is walkable when the vertical share of its unit normal reaches this cosine, about
        // 0.707 for 45°.
        float minUp = MathF.Cos(s.MaxSlope * MathX.Deg2Rad);
        // Rounded down, while the agent's height below is rounded up, so neither limit turns out
        // more generous than the settings. The defaults give 8 and 40 cells.
        int mergeThreshold = (int)MathF.Floor(s.StepHeight / s.CellHeight);
        for (int t = 0; t < count; t += 3)
        {
            Vector3 a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            // Written as a negated test so that NaN is skipped too, along with triangles of no
            // area and those with a non-finite vertex.
            if (!(len > 1e-12f) || !float.IsFinite(len)) continue;
            int area = areas is not null && t / 3 < areas.Count ? areas[t / 3] : NavArea.Walkable;
            // Winding is not trusted: colliders from different sources face either way.
            bool walkable = MathF.Abs(n.Y) / len >= minUp && area is >= 0 and < NavArea.Count && area != NavArea.NotWalkable;
            // Areas are stored one higher than their number (Jump, 2, as 3) and GrowRectangle
            // takes the one off again. Steep, NotWalkable or out-of-range triangles still go in,
            // as obstacles.
            field.AddTriangle(a, b, c, walkable ? (byte)(area + 1) : Heightfield.NoArea, mergeThreshold);
        }
        field.FilterLowCeilings((int)MathF.Ceiling(s.AgentHeight / s.CellHeight));
        return field;
    }

    private static NavGraph BuildGraph(CompactField f, NavBakeSettings s)
    {
        var polyOf = new int[f.SpanCount];
        // -1 means unclaimed. Spans without an area keep it for good, and NavGraph skips them by
        // that sign.
        Array.Fill(polyOf, -1);
        var polys = new List<NavGraph.Poly>();
        int max = s.MaxPolygonCells;
        var cells = new int[max * max];
        for (int z = 0; z < f.Depth; z++)
        {
            for (int x = 0; x < f.Width; x++)
            {
                int col = x + z * f.Width;
                int end = f.CellStart[col] + f.CellCount[col];
                for (int sp = f.CellStart[col]; sp < end; sp++)
                {
                    if (f.Area[sp] == Heightfield.NoArea || polyOf[sp] != -1) continue;
                    // The id is read before Add runs, so it equals the polygon's index in the
                    // list.
                    polys.Add(GrowRectangle(f, polyOf, cells, max, x, z, sp, polys.Count));
                }
            }
        }
        var links = new List<NavGraph.Link>();
        var polyArray = polys.ToArray();
        for (int p = 0; p < polyArray.Length; p++)
        {
            // Poly is a struct, so the link range is written through the array element. Links of
            // one polygon lie in one block, which NavGraph walks by start and count.
            polyArray[p].LinkStart = links.Count;
            for (int side = 0; side < 4; side++) AddSideLinks(f, polyOf, polyArray, p, side, links);
            polyArray[p].LinkCount = links.Count - polyArray[p].LinkStart;
        }
        return new NavGraph(s, f.Origin, f.Width, f.Depth, f.CellStart, f.CellCount, f.Y, polyOf, polyArray, links.ToArray());
    }

    /// <summary>Greedy rectangle from (x, z): as wide as the row allows, then as many rows as fit whole.</summary>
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
