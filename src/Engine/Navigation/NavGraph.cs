using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A baked walk graph: rectangles of walkable ground (possibly several levels over one another)
/// joined by portals, with the queries agents and game code need. Built by <see cref="NavMesh.Bake(Scene, NavBakeSettings?)"/>;
/// read-only afterwards except for area costs. Queries run on the frame thread and allocate nothing.
/// </summary>
public sealed class NavGraph
{
    private const float Inset = 1e-3f;

    private readonly int _width;
    private readonly int _depth;
    private readonly float _cellSize;
    private readonly float _cellHeight;
    private readonly Vector3 _origin;
    private readonly int[] _cellStart;
    private readonly byte[] _cellCount;
    private readonly ushort[] _spanY;
    private readonly int[] _spanPoly;
    private readonly Poly[] _polys;
    private readonly Link[] _links;
    private readonly float[] _areaCost = new float[NavArea.Count];
    private readonly NavSearch _search;

    internal NavGraph(NavBakeSettings settings, Vector3 origin, int width, int depth, int[] cellStart, byte[] cellCount,
        ushort[] spanY, int[] spanPoly, Poly[] polys, Link[] links)
    {
        Settings = settings;
        _origin = origin;
        _width = width;
        _depth = depth;
        _cellSize = settings.CellSize;
        _cellHeight = settings.CellHeight;
        _cellStart = cellStart;
        _cellCount = cellCount;
        _spanY = spanY;
        _spanPoly = spanPoly;
        _polys = polys;
        _links = links;
        Array.Fill(_areaCost, 1f);
        _areaCost[NavArea.Jump] = 2f;
        _search = new NavSearch(this);
        LabelIslands();
    }

    /// <summary>The settings the graph was baked with.</summary>
    public NavBakeSettings Settings { get; }

    public int PolygonCount => _polys.Length;

    public int PortalCount => _links.Length;

    /// <summary>Milliseconds the bake took.</summary>
    public double BakeMilliseconds { get; internal set; }

    internal ReadOnlySpan<Poly> Polys => _polys;

    // The grid and its tops as baked, for writing the graph to a file.
    internal Vector3 Origin => _origin;

    internal int Width => _width;

    internal int Depth => _depth;

    internal ReadOnlySpan<byte> CellCounts => _cellCount;

    internal ReadOnlySpan<ushort> SpanHeights => _spanY;

    internal ReadOnlySpan<int> SpanPolygons => _spanPoly;

    /// <summary>Bits of the areas any polygon has.</summary>
    internal int AreasPresent { get; private set; }

    internal ReadOnlySpan<Link> Links => _links;

    /// <summary>Cost per metre of walking on <paramref name="area"/> (1 by default, 2 for <see cref="NavArea.Jump"/>).</summary>
    public float GetAreaCost(int area) => area is >= 0 and < NavArea.Count ? _areaCost[area] : 1f;

    /// <summary>Sets the cost per metre of an area (at least 1, so distance stays a safe estimate). Affects later path queries.</summary>
    public void SetAreaCost(int area, float cost)
    {
        if (area is < 0 or >= NavArea.Count || !float.IsFinite(cost))
        {
            Log.Warning($"Navigation area {area} cost {cost} ignored: areas are 0..31, costs finite");
            return;
        }
        _areaCost[area] = MathF.Max(1f, cost);
    }

    /// <summary>
    /// The nearest point of the graph to <paramref name="point"/> within <paramref name="maxDistance"/>, on
    /// polygons whose area is in <paramref name="areaMask"/>. On a miss, <c>hit.Position</c> is the query point.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = new NavHit { Position = point, Distance = float.PositiveInfinity };
        if (!IsFinite(point) || !(maxDistance >= 0f)) return false;
        int poly = FindNearestPoly(point, maxDistance, areaMask, out var nearest, out float distance);
        if (poly < 0) return false;
        hit = new NavHit { Position = nearest, Distance = distance, Found = true, Mask = 1 << _polys[poly].Area };
        return true;
    }

    /// <summary>
    /// Walks a straight line over the graph from <paramref name="from"/> towards <paramref name="to"/>. Returns true
    /// when the line leaves the walkable ground first; <c>hit.Position</c> is then the last walkable point.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask)
    {
        hit = new NavHit { Position = from };
        int start = FindNearestPoly(from, float.PositiveInfinity, areaMask, out var onGraph, out _);
        if (start < 0 || !IsFinite(to))
        {
            hit.Found = true;
            return true;
        }
        bool reached = Walk(start, onGraph, to, areaMask, null, null, out var stop, out int end);
        var position = new Vector3(stop.X, HeightAt(end, stop.X, stop.Z), stop.Z);
        hit = new NavHit
        {
            Position = position,
            Distance = Vector3.Distance(onGraph, position),
            Found = !reached,
            Mask = 1 << _polys[end].Area,
        };
        return !reached;
    }

    /// <summary>
    /// Plans a path into <paramref name="path"/> from the nearest graph point of <paramref name="from"/> to that of
    /// <paramref name="to"/>, using only areas in <paramref name="areaMask"/>. When the goal cannot be reached the
    /// path ends at the nearest reachable point (<see cref="NavPathStatus.Partial"/>). Returns false only for an invalid path.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        path.Clear();
        if (!IsFinite(from) || !IsFinite(to)) return false;
        int start = FindNearestPoly(from, float.PositiveInfinity, areaMask, out var startPos, out _);
        if (start < 0) return false;
        int goal = FindNearestPoly(to, float.PositiveInfinity, areaMask, out var goalPos, out _);
        if (goal < 0) return false;
        return PlanCorridor(start, startPos, goal, goalPos, areaMask, path);
    }

    /// <summary>Appends the outline of every polygon as line segments (two points each), for debug drawing.</summary>
    public void CollectDebugLines(List<Vector3> segments)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        for (int p = 0; p < _polys.Length; p++)
        {
            GetPolygonCorners(p, c);
            for (int i = 0; i < 4; i++)
            {
                segments.Add(c[i]);
                segments.Add(c[(i + 1) & 3]);
            }
        }
    }

    /// <summary>The four corners of polygon <paramref name="index"/> on the ground, in order around it.</summary>
    public void GetPolygonCorners(int index, Span<Vector3> corners)
    {
        var p = _polys[index];
        float x0 = _origin.X + p.X0 * _cellSize + Inset, x1 = _origin.X + (p.X0 + p.W) * _cellSize - Inset;
        float z0 = _origin.Z + p.Z0 * _cellSize + Inset, z1 = _origin.Z + (p.Z0 + p.H) * _cellSize - Inset;
        corners[0] = new Vector3(x0, HeightAt(index, x0, z0), z0);
        corners[1] = new Vector3(x1, HeightAt(index, x1, z0), z0);
        corners[2] = new Vector3(x1, HeightAt(index, x1, z1), z1);
        corners[3] = new Vector3(x0, HeightAt(index, x0, z1), z1);
    }

    /// <summary>Area number of polygon <paramref name="index"/>.</summary>
    public int GetPolygonArea(int index) => _polys[index].Area;

    // ---- planning --------------------------------------------------------------------------------

    internal bool PlanCorridor(int start, Vector3 startPos, int goal, Vector3 goalPos, int areaMask, NavPath path)
    {
        path.Clear();
        path.Start = startPos;
        path.Status = NavPathStatus.Complete;
        path.Polys.Add(start);
        if (_polys[start].Island != _polys[goal].Island && (areaMask & AreasPresent) == AreasPresent)
        {
            // Another island: aim at its nearest reachable point instead of flooding this one.
            goal = NearestOnIsland(_polys[start].Island, goalPos, areaMask, out goalPos);
            path.Status = NavPathStatus.Partial;
        }
        if (start != goal)
        {
            // A straight walk that arrives over ground of the lowest cost needs no search: nothing beats it.
            bool straight = Walk(start, startPos, goalPos, areaMask, path.Polys, path.Links, out _, out int end) && end == goal
                            && AllAtLowestCost(path.Polys);
            if (!straight)
            {
                path.Polys.Clear();
                path.Links.Clear();
                int reached = _search.Run(start, startPos, goal, goalPos, areaMask, path.Polys, path.Links);
                if (reached != goal)
                {
                    path.Status = NavPathStatus.Partial;
                    goalPos = ClosestPointInPoly(reached, goalPos);
                }
            }
        }
        path.End = goalPos;
        Funnel(path, startPos);
        return true;
    }

    /// <summary>
    /// Moves the end of an existing corridor to a new goal near its old end, without a search: the goal is
    /// in the last polygon, back along the corridor, or a few portals beyond it. False when it is not.
    /// </summary>
    internal bool RetargetCorridor(NavPath path, Vector3 goal, int areaMask)
    {
        if (path.Polys.Count == 0 || path.Status != NavPathStatus.Complete) return false;
        int goalPoly = FindNearestPoly(goal, 1.5f, areaMask, out var goalPos, out _, searchAll: false);
        if (goalPoly < 0) return false;
        int back = path.Polys.LastIndexOf(goalPoly);
        if (back >= 0)
        {
            Truncate(path, back);
        }
        else if (!_search.Extend(path.Polys[^1], goalPoly, areaMask, 4, path))
        {
            return false;
        }
        path.End = goalPos;
        return true;
    }

    /// <summary>
    /// Drops corridor polygons the agent has walked past; <paramref name="position"/> is on the graph. Returns how many
    /// were dropped: more than one cuts across the corridor (a loop it doubles back through touches the agent's point).
    /// </summary>
    internal int AdvanceCorridor(NavPath path, Vector3 position)
    {
        int count = path.Polys.Count;
        int limit = Math.Min(count - 1, 4);
        for (int k = limit; k >= 1; k--)
        {
            if (!Contains(path.Polys[k], position)) continue;
            path.Polys.RemoveRange(0, k);
            path.Links.RemoveRange(0, k);
            return k;
        }
        return 0;
    }

    /// <summary>Recomputes the corners of the corridor from <paramref name="from"/> to its end.</summary>
    internal void Funnel(NavPath path, Vector3 from)
    {
        path.Start = from;
        var corners = path.CornerList;
        corners.Clear();
        corners.Add(from);
        var end = path.End;
        Vector3 apex = from, left = from, right = from;
        int apexIndex = -1, leftIndex = -1, rightIndex = -1;
        int portals = path.Links.Count;
        for (int i = 0; i <= portals; i++)
        {
            Vector3 l, r;
            if (i < portals)
            {
                var link = _links[path.Links[i]];
                l = link.Left;
                r = link.Right;
            }
            else
            {
                l = r = end;
            }

            if (Cross(apex, right, r) >= 0f)
            {
                if (SameXZ(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (SameXZ(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, end);
        if (corners.Count == 1) corners.Add(end);
    }

    private bool AllAtLowestCost(List<int> polys)
    {
        foreach (int p in polys)
            if (AreaCostOf(p) > 1f) return false;
        return true;
    }

    private int NearestOnIsland(int island, Vector3 point, int areaMask, out Vector3 nearest)
    {
        int best = -1;
        float distance = float.PositiveInfinity;
        nearest = point;
        for (int p = 0; p < _polys.Length; p++)
        {
            if (_polys[p].Island != island || !InMask(p, areaMask) || DistanceBound(p, point) >= distance) continue;
            var q = ClosestPointInPoly(p, point);
            float d = Vector3.Distance(point, q);
            if (d < distance)
            {
                distance = d;
                nearest = q;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Numbers the groups of polygons joined by portals, so a search never floods an island to learn it cannot leave.</summary>
    private void LabelIslands()
    {
        var stack = new Stack<int>();
        for (int p = 0; p < _polys.Length; p++) _polys[p].Island = -1;
        int island = 0;
        for (int p = 0; p < _polys.Length; p++)
        {
            AreasPresent |= 1 << _polys[p].Area;
            if (_polys[p].Island >= 0) continue;
            _polys[p].Island = island;
            stack.Push(p);
            while (stack.Count > 0)
            {
                var poly = _polys[stack.Pop()];
                for (int i = poly.LinkStart; i < poly.LinkStart + poly.LinkCount; i++)
                {
                    int t = _links[i].Target;
                    if (_polys[t].Island >= 0) continue;
                    _polys[t].Island = island;
                    stack.Push(t);
                }
            }
            island++;
        }
        IslandCount = island;
    }

    internal int IslandCount { get; private set; }

    private static void Truncate(NavPath path, int lastIndex)
    {
        int keep = lastIndex + 1;
        if (path.Polys.Count > keep) path.Polys.RemoveRange(keep, path.Polys.Count - keep);
        if (path.Links.Count > lastIndex) path.Links.RemoveRange(lastIndex, path.Links.Count - lastIndex);
    }

    internal static void AppendStep(NavPath path, int link, int poly)
    {
        // Walking back into a polygon already on the corridor closes a loop: cut it out.
        int earlier = path.Polys.LastIndexOf(poly);
        if (earlier >= 0)
        {
            Truncate(path, earlier);
            return;
        }
        path.Links.Add(link);
        path.Polys.Add(poly);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && SameXZ(corners[^1], p) && MathF.Abs(corners[^1].Y - p.Y) < 1e-3f) return;
        corners.Add(p);
    }

    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool SameXZ(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- walking a straight line -------------------------------------------------------------

    /// <summary>
    /// Follows the segment from <paramref name="from"/> (inside <paramref name="start"/>) towards <paramref name="to"/>
    /// polygon by polygon through portals. True when a polygon holding <paramref name="to"/> is reached.
    /// </summary>
    internal bool Walk(int start, Vector3 from, Vector3 to, int areaMask, List<int>? polys, List<int>? links, out Vector3 stop, out int end)
    {
        int cur = start;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        for (int guard = 0; guard <= _polys.Length; guard++)
        {
            GetBounds(cur, out float minX, out float maxX, out float minZ, out float maxZ);
            if (to.X >= minX - Inset && to.X <= maxX + Inset && to.Z >= minZ - Inset && to.Z <= maxZ + Inset)
            {
                stop = to;
                end = cur;
                return true;
            }
            float tx = dx > 0f ? (maxX - from.X) / dx : dx < 0f ? (minX - from.X) / dx : float.PositiveInfinity;
            float tz = dz > 0f ? (maxZ - from.Z) / dz : dz < 0f ? (minZ - from.Z) / dz : float.PositiveInfinity;
            float t = MathF.Max(0f, MathF.Min(tx, tz));
            var exit = new Vector3(from.X + dx * t, 0f, from.Z + dz * t);
            int sideX = dx > 0f ? 2 : 0, sideZ = dz > 0f ? 1 : 3;
            int link = tx <= tz ? FindPortal(cur, sideX, exit, areaMask) : FindPortal(cur, sideZ, exit, areaMask);
            if (link < 0 && MathF.Abs(tx - tz) * MathF.Max(MathF.Abs(dx), MathF.Abs(dz)) < 1e-3f)
                link = tx <= tz ? FindPortal(cur, sideZ, exit, areaMask) : FindPortal(cur, sideX, exit, areaMask);
            if (link < 0)
            {
                stop = exit;
                end = cur;
                return false;
            }
            cur = _links[link].Target;
            links?.Add(link);
            polys?.Add(cur);
        }
        stop = from;
        end = start;
        return false;
    }

    private int FindPortal(int poly, int side, Vector3 at, int areaMask)
    {
        var p = _polys[poly];
        int end = p.LinkStart + p.LinkCount;
        bool alongX = side is 1 or 3;
        float v = alongX ? at.X : at.Z;
        for (int i = p.LinkStart; i < end; i++)
        {
            var link = _links[i];
            if (link.Side != side || !InMask(link.Target, areaMask)) continue;
            float a = alongX ? link.Left.X : link.Left.Z, b = alongX ? link.Right.X : link.Right.Z;
            if (v >= MathF.Min(a, b) - Inset && v <= MathF.Max(a, b) + Inset) return i;
        }
        return -1;
    }

    // ---- locating ----------------------------------------------------------------------------

    internal bool InMask(int poly, int areaMask) => (areaMask & (1 << _polys[poly].Area)) != 0;

    internal float AreaCostOf(int poly) => _areaCost[_polys[poly].Area];

    internal void GetBounds(int poly, out float minX, out float maxX, out float minZ, out float maxZ)
    {
        var p = _polys[poly];
        minX = _origin.X + p.X0 * _cellSize;
        maxX = _origin.X + (p.X0 + p.W) * _cellSize;
        minZ = _origin.Z + p.Z0 * _cellSize;
        maxZ = _origin.Z + (p.Z0 + p.H) * _cellSize;
    }

    /// <summary>True when <paramref name="point"/> lies over the polygon and near its ground.</summary>
    internal bool Contains(int poly, Vector3 point)
    {
        GetBounds(poly, out float minX, out float maxX, out float minZ, out float maxZ);
        if (point.X < minX || point.X > maxX || point.Z < minZ || point.Z > maxZ) return false;
        return MathF.Abs(HeightAt(poly, point.X, point.Z) - point.Y) <= Settings.AgentHeight * 0.5f;
    }

    /// <summary>The point of polygon <paramref name="poly"/> nearest to <paramref name="point"/> in plan, on its ground.</summary>
    internal Vector3 ClosestPointInPoly(int poly, Vector3 point)
    {
        GetBounds(poly, out float minX, out float maxX, out float minZ, out float maxZ);
        float x = Math.Clamp(point.X, minX + Inset, maxX - Inset);
        float z = Math.Clamp(point.Z, minZ + Inset, maxZ - Inset);
        return new Vector3(x, HeightAt(poly, x, z), z);
    }

    /// <summary>Lower bound of the distance from <paramref name="point"/> to polygon <paramref name="poly"/>.</summary>
    internal float DistanceBound(int poly, Vector3 point)
    {
        GetBounds(poly, out float minX, out float maxX, out float minZ, out float maxZ);
        var p = _polys[poly];
        float dx = MathF.Max(0f, MathF.Max(minX - point.X, point.X - maxX));
        float dz = MathF.Max(0f, MathF.Max(minZ - point.Z, point.Z - maxZ));
        float dy = MathF.Max(0f, MathF.Max(p.MinY - point.Y, point.Y - p.MaxY));
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    /// <summary>
    /// Ground height of polygon <paramref name="poly"/> at (x, z), smoothed between its cell centres so a
    /// walker glides up a ramp instead of stepping cell by cell.
    /// </summary>
    internal float HeightAt(int poly, float x, float z)
    {
        var p = _polys[poly];
        float fx = (x - _origin.X) / _cellSize - 0.5f, fz = (z - _origin.Z) / _cellSize - 0.5f;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        float tx = Math.Clamp(fx - ix, 0f, 1f), tz = Math.Clamp(fz - iz, 0f, 1f);
        int xa = Math.Clamp(ix, p.X0, p.X0 + p.W - 1), xb = Math.Clamp(ix + 1, p.X0, p.X0 + p.W - 1);
        int za = Math.Clamp(iz, p.Z0, p.Z0 + p.H - 1), zb = Math.Clamp(iz + 1, p.Z0, p.Z0 + p.H - 1);
        float h00 = CellHeight(xa, za, poly), h10 = CellHeight(xb, za, poly);
        float h01 = CellHeight(xa, zb, poly), h11 = CellHeight(xb, zb, poly);
        float h0 = h00 + (h10 - h00) * tx, h1 = h01 + (h11 - h01) * tx;
        return h0 + (h1 - h0) * tz;
    }

    private float CellHeight(int x, int z, int poly)
    {
        int col = x + z * _width;
        int end = _cellStart[col] + _cellCount[col];
        for (int s = _cellStart[col]; s < end; s++)
            if (_spanPoly[s] == poly) return _origin.Y + _spanY[s] * _cellHeight;
        return _polys[poly].MinY;
    }

    /// <summary>
    /// The polygon nearest to <paramref name="point"/> within <paramref name="maxDistance"/>: first the ground of
    /// the nearby columns, then (when those are too far and <paramref name="searchAll"/>) every polygon.
    /// </summary>
    internal int FindNearestPoly(Vector3 point, float maxDistance, int areaMask, out Vector3 nearest, out float distance, bool searchAll = true)
    {
        nearest = point;
        distance = float.PositiveInfinity;
        int best = -1;
        int cx = (int)MathF.Floor((point.X - _origin.X) / _cellSize);
        int cz = (int)MathF.Floor((point.Z - _origin.Z) / _cellSize);
        int rings = (int)MathF.Ceiling(MathF.Min(maxDistance, 1f) / _cellSize);
        for (int r = 0; r <= rings; r++)
        {
            if ((r - 1) * _cellSize >= distance) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= _depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                int step = edgeRow ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += Math.Max(step, 1))
                {
                    if (x < 0 || x >= _width) continue;
                    CheckColumn(x, z, point, areaMask, ref best, ref nearest, ref distance);
                }
            }
        }
        if (best < 0 || distance > rings * _cellSize)
        {
            if (searchAll) ScanPolygons(point, areaMask, maxDistance, ref best, ref nearest, ref distance);
        }
        if (best >= 0 && distance > maxDistance)
        {
            nearest = point;
            distance = float.PositiveInfinity;
            return -1;
        }
        if (best >= 0) nearest.Y = HeightAt(best, nearest.X, nearest.Z);
        return best;
    }

    private void CheckColumn(int x, int z, Vector3 point, int areaMask, ref int best, ref Vector3 nearest, ref float distance)
    {
        int col = x + z * _width;
        int end = _cellStart[col] + _cellCount[col];
        float x0 = _origin.X + x * _cellSize, z0 = _origin.Z + z * _cellSize;
        for (int s = _cellStart[col]; s < end; s++)
        {
            int poly = _spanPoly[s];
            if (poly < 0 || !InMask(poly, areaMask)) continue;
            var q = new Vector3(
                Math.Clamp(point.X, x0 + Inset, x0 + _cellSize - Inset),
                _origin.Y + _spanY[s] * _cellHeight,
                Math.Clamp(point.Z, z0 + Inset, z0 + _cellSize - Inset));
            float d = Vector3.Distance(point, q);
            if (d < distance)
            {
                distance = d;
                nearest = q;
                best = poly;
            }
        }
    }

    private void ScanPolygons(Vector3 point, int areaMask, float maxDistance, ref int best, ref Vector3 nearest, ref float distance)
    {
        for (int p = 0; p < _polys.Length; p++)
        {
            if (!InMask(p, areaMask) || DistanceBound(p, point) >= MathF.Min(distance, maxDistance + Inset)) continue;
            var q = ClosestPointInPoly(p, point);
            float d = Vector3.Distance(point, q);
            if (d < distance)
            {
                distance = d;
                nearest = q;
                best = p;
            }
        }
    }

    internal struct Poly
    {
        public int X0, Z0, W, H;
        public byte Area;
        public float MinY, MaxY;
        public int LinkStart, LinkCount;
        public int Island;
    }

    internal struct Link
    {
        public int Target;
        public byte Side;

        /// <summary>Ends of the portal as seen when leaving through it.</summary>
        public Vector3 Left, Right;

        public Vector3 Mid;
    }
}
