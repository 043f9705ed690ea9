/*
 * Answers ray, sphere, capsule and box queries against a grid of heights, and lends triangles of
 * that grid to a physics body. The constructor copies the scaled heights and records each cell's
 * lowest and highest point; Place sets the pose and can be called again without rebuilding them. A
 * query moves its input into grid space, narrows it to a few cells, rejects cells by their height
 * bounds and tests the two triangles of those left. Materialize, Release and ReleaseAll share one
 * record of the cells now on the body, so they must be given the same body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// A terrain collider's height grid placed in the world. Queries and movers walk the grid cell by
/// cell instead of going through Jitter2's tree, which would otherwise hold two proxies per cell
/// (130,000 for a village) and slow every ray in the scene. Rigid bodies still need Jitter2
/// triangles to rest on, so the cells under each body are turned into triangle shapes on demand
/// and dropped again once no body has been near them for a while.
/// </summary>
internal sealed class TerrainField
{
    /// <summary>
    /// Steps since a cell was last used: one marked on step 100 stays through step 150 and is
    /// dropped by a Release on step 151.
    /// </summary>
    private const int KeepSteps = 50;

    private readonly TerrainCollider _owner;
    private readonly float[] _heights;
    /// <summary>
    /// Bounds have one entry per cell, not per sample, so their row stride is ResolutionX - 1; a 5
    /// × 4 grid has 20 heights but 12 cells.
    /// </summary>
    private readonly float[] _cellMin;
    private readonly float[] _cellMax;
    /// <summary>
    /// Two shapes per cell, kept after the cell leaves the body so that a return reuses them.
    /// </summary>
    private readonly Dictionary<int, ColliderTriangleShape[]> _shapes = new();
    /// <summary>
    /// Maps a cell to the last step it was used. Its keys are the cells whose shapes are on the
    /// body, and each of them must have an entry in _shapes.
    /// </summary>
    private readonly Dictionary<int, int> _live = new();
    private readonly List<RigidBodyShape> _batch = new();
    private readonly List<int> _expired = new();
    private TriangleMesh? _mesh;
    private Quaternion _rotation = Quaternion.Identity;
    private Quaternion _inverse = Quaternion.Identity;
    private Vector3 _position;
    private bool _turned;

    public TerrainField(TerrainCollider owner, TerrainData data, Vector3 scale)
    {
        _owner = owner;
        var s = Vector3.Abs(scale);
        if (scale.X < 0f || scale.Y < 0f || scale.Z < 0f) Log.Warning($"TerrainCollider on '{owner.Name}': a mirroring scale is not supported; using its size only");
        ResolutionX = data.ResolutionX;
        ResolutionZ = data.ResolutionZ;
        // The 1 mm floor keeps later divisions by the cell size finite when the size or scale is
        // zero.
        CellX = MathF.Max(data.CellX * s.X, 1e-3f);
        CellZ = MathF.Max(data.CellZ * s.Z, 1e-3f);
        _heights = new float[ResolutionX * ResolutionZ];
        for (int z = 0; z < ResolutionZ; z++)
            for (int x = 0; x < ResolutionX; x++)
                _heights[z * ResolutionX + x] = data.GetHeight(x, z) * s.Y;
        int cells = (ResolutionX - 1) * (ResolutionZ - 1);
        _cellMin = new float[cells];
        _cellMax = new float[cells];
        MinHeight = float.MaxValue;
        MaxHeight = float.MinValue;
        for (int z = 0; z + 1 < ResolutionZ; z++)
        {
            for (int x = 0; x + 1 < ResolutionX; x++)
            {
                float a = H(x, z), b = H(x + 1, z), c = H(x, z + 1), d = H(x + 1, z + 1);
                int i = z * (ResolutionX - 1) + x;
                _cellMin[i] = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
                _cellMax[i] = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
                MinHeight = MathF.Min(MinHeight, _cellMin[i]);
                MaxHeight = MathF.Max(MaxHeight, _cellMax[i]);
            }
        }
    }

    public int ResolutionX { get; }

    public int ResolutionZ { get; }

    public float CellX { get; }

    public float CellZ { get; }

    public float MinHeight { get; }

    public float MaxHeight { get; }

    public float Width => CellX * (ResolutionX - 1);

    public float Length => CellZ * (ResolutionZ - 1);

    /// <summary>
    /// Until the first call the field sits unturned at the origin. W is the cosine of half the
    /// angle, so turns under about 0.16 degrees count as none; Abs accepts W near -1, which is the
    /// same pose as +1.
    /// </summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        _position = position;
        _rotation = rotation;
        _inverse = Quaternion.Inverse(rotation);
        // Terrains are almost never turned; skip the rotations then.
        _turned = MathF.Abs(rotation.W) < 0.999999f;
    }

    public Vector3 ToLocal(Vector3 world) => _turned ? Vector3.Transform(world - _position, _inverse) : world - _position;

    public Vector3 ToWorld(Vector3 local) => _turned ? Vector3.Transform(local, _rotation) + _position : local + _position;

    /// <summary>
    /// Directions take the rotation but not the position, and keep their length, so distances and
    /// time fractions along them hold in both spaces.
    /// </summary>
    public Vector3 DirectionToWorld(Vector3 local) => _turned ? Vector3.Transform(local, _rotation) : local;

    public Vector3 DirectionToLocal(Vector3 world) => _turned ? Vector3.Transform(world, _inverse) : world;

    /// <summary>Nearest front-face hit of a ray within <paramref name="maxDistance"/>; the direction must be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToLocal(origin);
        var d = DirectionToLocal(direction);
        // Clip the ray to the grid's box so the walk starts and ends inside it.
        float t0 = 0f, t1 = maxDistance;
        if (!Clip(o.X, d.X, 0f, Width, ref t0, ref t1) || !Clip(o.Y, d.Y, MinHeight, MaxHeight, ref t0, ref t1) || !Clip(o.Z, d.Z, 0f, Length, ref t0, ref t1))
            return false;
        var start = o + d * t0;
        int cx = Math.Clamp((int)(start.X / CellX), 0, ResolutionX - 2);
        int cz = Math.Clamp((int)(start.Z / CellZ), 0, ResolutionZ - 2);
        int stepX = d.X > 0f ? 1 : -1, stepZ = d.Z > 0f ? 1 : -1;
        // Distance from the ray's origin, not from start, to the next grid line, so it compares
        // directly with t0 and t1. With CellX 2, o.X 1 and d.X 0.5 in cell 0 it is (2 - 1) / 0.5 =
        // 2, and deltaX adds 2 / 0.5 = 4 per column. An axis the ray does not move along gets
        // infinity and is never stepped.
        float nextX = MathF.Abs(d.X) > 1e-12f ? ((cx + (stepX > 0 ? 1 : 0)) * CellX - o.X) / d.X : float.PositiveInfinity;
        float nextZ = MathF.Abs(d.Z) > 1e-12f ? ((cz + (stepZ > 0 ? 1 : 0)) * CellZ - o.Z) / d.Z : float.PositiveInfinity;
        float deltaX = MathF.Abs(d.X) > 1e-12f ? CellX / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaZ = MathF.Abs(d.Z) > 1e-12f ? CellZ / MathF.Abs(d.Z) : float.PositiveInfinity;
        float enter = t0;
        while (true)
        {
            float exit = MathF.Min(MathF.Min(nextX, nextZ), t1);
            int cell = cz * (ResolutionX - 1) + cx;
            float yA = o.Y + d.Y * enter, yB = o.Y + d.Y * exit;
            if (MathF.Min(yA, yB) <= _cellMax[cell] + 1e-4f && MathF.Max(yA, yB) >= _cellMin[cell] - 1e-4f)
            {
                // Starting from t1 bounds the hit to the clipped range. Cells come in order of
                // distance and RayCell accepts only points inside its cell, so the first hit found
                // is the nearest.
                float best = t1;
                if (RayCell(o, d, cx, cz, ref best, ref normal) && best >= t0)
                {
                    distance = best;
                    normal = DirectionToWorld(normal);
                    return true;
                }
            }
            // The ray ends inside this cell. A vertical ray stops here after one cell, as both
            // next values are infinite.
            if (exit >= t1) return false;
            if (nextX < nextZ)
            {
                cx += stepX;
                enter = nextX;
                nextX += deltaX;
                if (cx < 0 || cx > ResolutionX - 2) return false;
            }
            else
            {
                cz += stepZ;
                enter = nextZ;
                nextZ += deltaZ;
                if (cz < 0 || cz > ResolutionZ - 2) return false;
            }
        }
    }

    /// <summary>A sphere cast: the first contact of a sphere moving from <paramref name="origin"/> along a unit direction.</summary>
    public bool SphereCast(Vector3 origin, float r, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = point = default;
        var o = ToLocal(origin);
        var d = DirectionToLocal(direction);
        float t0 = 0f, t1 = maxDistance;
        if (!Clip(o.X, d.X, -r, Width + r, ref t0, ref t1) || !Clip(o.Y, d.Y, MinHeight - r, MaxHeight + r, ref t0, ref t1) || !Clip(o.Z, d.Z, -r, Length + r, ref t0, ref t1))
            return false;
        t0 = MathF.Max(t0, 0f);
        float span = t1 - t0;
        if (span <= 0f) return false;
        // The sweep starts where the centre enters the box grown by r and runs to where it leaves,
        // as a capsule with both ends at one point.
        var start = origin + direction * t0;
        float best = 1f;
        if (!Sweep(start, start, r, direction * span, ref best, out normal, out point)) return false;
        // best is a fraction of the clipped span: with t0 = 10, span = 20 and best = 0.25 the
        // distance is 15.
        distance = t0 + best * span;
        return true;
    }

    /// <summary>First contact of a capsule (segment a–b, radius r) moving by <paramref name="motion"/>; time is a fraction of it.</summary>
    public bool Sweep(Vector3 a, Vector3 b, float r, Vector3 motion, ref float best, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        var la = ToLocal(a);
        var lb = ToLocal(b);
        var d = DirectionToLocal(motion);
        var min = Vector3.Min(Vector3.Min(la, lb), Vector3.Min(la + d, lb + d)) - new Vector3(r);
        var max = Vector3.Max(Vector3.Max(la, lb), Vector3.Max(la + d, lb + d)) + new Vector3(r);
        if (!CellRange(min, max, out int x0, out int z0, out int x1, out int z1)) return false;
        // Walk only the cells along the swept path, in the order the capsule reaches them, widened by
        // its reach, and stop once the cells left all start after the first contact found.
        var mid = (la + lb) * 0.5f;
        // How far the capsule extends sideways from its midpoint: with r 0.4 and ends 0.6 apart in
        // plan, 0.4 + 0.3 + 0.001 = 0.701. An upright capsule needs only its radius and the
        // margin.
        float reach = r + 0.5f * MathF.Sqrt((lb.X - la.X) * (lb.X - la.X) + (lb.Z - la.Z) * (lb.Z - la.Z)) + 1e-3f;
        float lowY = MathF.Min(la.Y, lb.Y) - r, highY = MathF.Max(la.Y, lb.Y) + r;
        bool hit = false;
        var tri = new MoverTriangle();
        // Rows are walked along the motion, so their entry times rise and the break on best skips
        // only later rows.
        int zFirst = d.Z >= 0f ? z0 : z1, zLast = d.Z >= 0f ? z1 : z0, zStep = d.Z >= 0f ? 1 : -1;
        for (int z = zFirst; z != zLast + zStep; z += zStep)
        {
            float tLow = 0f, tHigh = 1f;
            if (!Clip(mid.Z, d.Z, z * CellZ - reach, (z + 1) * CellZ + reach, ref tLow, ref tHigh)) continue;
            if (tLow > best) break;
            // The midpoint moves from xa to xb while this row is in reach, so only columns within
            // reach of that stretch matter. A long diagonal sweep then tests a band of cells
            // rather than its whole box.
            float xa = mid.X + d.X * tLow, xb = mid.X + d.X * tHigh;
            int cx0 = Math.Max(x0, (int)MathF.Floor((MathF.Min(xa, xb) - reach) / CellX));
            int cx1 = Math.Min(x1, (int)MathF.Floor((MathF.Max(xa, xb) + reach) / CellX));
            int xFirst = d.X >= 0f ? cx0 : cx1, xLast = d.X >= 0f ? cx1 : cx0, xStep = d.X >= 0f ? 1 : -1;
            for (int x = xFirst; x != xLast + xStep; x += xStep)
            {
                float cLow = tLow, cHigh = tHigh;
                if (!Clip(mid.X, d.X, x * CellX - reach, (x + 1) * CellX + reach, ref cLow, ref cHigh)) continue;
                if (cLow > best) break;
                int cell = z * (ResolutionX - 1) + x;
                // Heights the capsule covers while over this cell.
                float cellLow = lowY + d.Y * (d.Y < 0f ? cHigh : cLow), cellHigh = highY + d.Y * (d.Y < 0f ? cLow : cHigh);
                // Falling motion is lowest at the end of the span and highest at its start. With
                // lowY 10, highY 12, d.Y -4 and a span of 0.25 to 0.5 the capsule covers 10 - 2 =
                // 8 to 12 - 1 = 11.
                if (_cellMax[cell] < cellLow || _cellMin[cell] > cellHigh) continue;
                for (int k = 0; k < 2; k++)
                {
                    if (!LocalTriangle(x, z, k, ref tri)) continue;
                    // best is shared across triangles and the last success is what is kept, so
                    // this relies on the call returning true only for a contact earlier than best.
                    if (!CapsuleSweep.Sweep(la, lb, r, d, tri, ref best, out var n, out var p)) continue;
                    hit = true;
                    normal = n;
                    point = p;
                }
            }
        }
        if (!hit) return false;
        normal = DirectionToWorld(normal);
        point = ToWorld(point);
        return true;
    }

    /// <summary>True when the capsule round a–b with radius r touches the ground.</summary>
    public bool Overlaps(Vector3 a, Vector3 b, float r)
    {
        var la = ToLocal(a);
        var lb = ToLocal(b);
        var min = Vector3.Min(la, lb) - new Vector3(r);
        var max = Vector3.Max(la, lb) + new Vector3(r);
        if (!CellRange(min, max, out int x0, out int z0, out int x1, out int z1)) return false;
        var tri = new MoverTriangle();
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * (ResolutionX - 1) + x;
                if (_cellMax[cell] < min.Y || _cellMin[cell] > max.Y) continue;
                for (int k = 0; k < 2; k++)
                    if (LocalTriangle(x, z, k, ref tri) && CapsuleSweep.Closest(la, lb, tri, out _, out _) <= r) return true;
            }
        }
        return false;
    }

    /// <summary>Hands the mover each world-space triangle whose cell meets the world box.</summary>
    public void CollectNear(Vector3 worldMin, Vector3 worldMax, CharacterMover into)
    {
        LocalBox(worldMin, worldMax, out var lmin, out var lmax);
        if (!CellRange(lmin, lmax, out int x0, out int z0, out int x1, out int z1)) return;
        var tri = new MoverTriangle();
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * (ResolutionX - 1) + x;
                if (_cellMax[cell] < lmin.Y || _cellMin[cell] > lmax.Y) continue;
                for (int k = 0; k < 2; k++)
                {
                    if (!LocalTriangle(x, z, k, ref tri)) continue;
                    tri.V0 = ToWorld(tri.V0);
                    tri.V1 = ToWorld(tri.V1);
                    tri.V2 = ToWorld(tri.V2);
                    tri.Normal = DirectionToWorld(tri.Normal);
                    into.AddTriangle(_owner, tri);
                }
            }
        }
    }

    /// <summary>The box in the terrain's space that holds a world box (all eight corners, so rotation is covered).</summary>
    private void LocalBox(Vector3 worldMin, Vector3 worldMax, out Vector3 lmin, out Vector3 lmax)
    {
        lmin = new Vector3(float.MaxValue);
        lmax = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the X, Y and Z side, so i = 5 is the corner with max X,
            // min Y and max Z.
            var corner = new Vector3((i & 1) != 0 ? worldMax.X : worldMin.X, (i & 2) != 0 ? worldMax.Y : worldMin.Y, (i & 4) != 0 ? worldMax.Z : worldMin.Z);
            var local = ToLocal(corner);
            lmin = Vector3.Min(lmin, local);
            lmax = Vector3.Max(lmax, local);
        }
    }

    // ---- triangles for rigid bodies ------------------------------------------------------------

    /// <summary>Makes sure the cells under a world box have Jitter2 triangles on <paramref name="body"/>, marked as used on <paramref name="step"/>.</summary>
    public void Materialize(RigidBody body, Vector3 worldMin, Vector3 worldMax, int step)
    {
        LocalBox(worldMin, worldMax, out var lmin, out var lmax);
        if (!CellRange(lmin, lmax, out int x0, out int z0, out int x1, out int z1)) return;
        _batch.Clear();
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * (ResolutionX - 1) + x;
                // Only cells wholly above the box are skipped. Cells below it get triangles too,
                // unless the box clears the highest point of the whole grid, which CellRange has
                // already rejected.
                if (_cellMin[cell] > lmax.Y) continue;
                if (_live.ContainsKey(cell))
                {
                    // Its shapes are already on the body, so only the step is renewed; adding them
                    // again would duplicate them.
                    _live[cell] = step;
                    continue;
                }
                if (!_shapes.TryGetValue(cell, out var pair))
                {
                    var mesh = Mesh();
                    // Triangle numbers follow the order in which Mesh writes them: with
                    // ResolutionX 5, cell (2, 1) is 1 * 4 + 2 = 6 and owns triangles 12 and 13.
                    pair = new[] { new ColliderTriangleShape(_owner, mesh, cell * 2), new ColliderTriangleShape(_owner, mesh, cell * 2 + 1) };
                    _shapes[cell] = pair;
                }
                _live[cell] = step;
                _batch.Add(pair[0]);
                _batch.Add(pair[1]);
            }
        }
        if (_batch.Count > 0) body.AddShapes(_batch, MassInertiaUpdateMode.Preserve);
        _batch.Clear();
    }

    /// <summary>Drops triangles no body has been near for a while.</summary>
    public void Release(RigidBody body, int step)
    {
        if (_live.Count == 0) return;
        _expired.Clear();
        foreach (var (cell, used) in _live)
            if (step - used > KeepSteps) _expired.Add(cell);
        if (_expired.Count == 0) return;
        _batch.Clear();
        foreach (int cell in _expired)
        {
            _live.Remove(cell);
            _batch.Add(_shapes[cell][0]);
            _batch.Add(_shapes[cell][1]);
        }
        body.RemoveShapes(_batch, MassInertiaUpdateMode.Preserve);
        _batch.Clear();
    }

    /// <summary>Takes every triangle off the body (the collider is leaving or being rebuilt).</summary>
    public void ReleaseAll(RigidBody body)
    {
        if (_live.Count == 0) return;
        _batch.Clear();
        foreach (int cell in _live.Keys)
        {
            _batch.Add(_shapes[cell][0]);
            _batch.Add(_shapes[cell][1]);
        }
        // Cleared only after its keys have filled the batch; a later Materialize can then add the
        // cells again.
        _live.Clear();
        body.RemoveShapes(_batch, MassInertiaUpdateMode.Preserve);
        _batch.Clear();
    }

    /// <summary>
    /// Built when a body first needs a cell, then shared by the triangle shapes, so terrain that no
    /// body nears never pays for it. Vertices are in grid space, with the scale applied but not the
    /// position or rotation.
    /// </summary>
    private TriangleMesh Mesh()
    {
        if (_mesh is not null) return _mesh;
        var vertices = new JVector[ResolutionX * ResolutionZ];
        for (int z = 0; z < ResolutionZ; z++)
            for (int x = 0; x < ResolutionX; x++)
                vertices[z * ResolutionX + x] = new JVector(x * CellX, H(x, z), z * CellZ);
        var indices = new int[(ResolutionX - 1) * (ResolutionZ - 1) * 6];
        int k = 0;
        for (int z = 0; z + 1 < ResolutionZ; z++)
        {
            for (int x = 0; x + 1 < ResolutionX; x++)
            {
                int i00 = z * ResolutionX + x, i10 = i00 + 1, i01 = i00 + ResolutionX, i11 = i01 + 1;
                // Same diagonal, winding and triangle order as LocalTriangle; Materialize's
                // numbering and the match between queries and bodies depend on it.
                indices[k++] = i00;
                indices[k++] = i01;
                indices[k++] = i11;
                indices[k++] = i00;
                indices[k++] = i11;
                indices[k++] = i10;
            }
        }
        _mesh = new TriangleMesh(vertices, indices);
        return _mesh;
    }

    // ---- grid helpers --------------------------------------------------------------------------

    private float H(int x, int z) => _heights[z * ResolutionX + x];

    private void Corners(int x, int z, out Vector3 v00, out Vector3 v10, out Vector3 v01, out Vector3 v11)
    {
        float x0 = x * CellX, x1 = (x + 1) * CellX, z0 = z * CellZ, z1 = (z + 1) * CellZ;
        v00 = new Vector3(x0, H(x, z), z0);
        v10 = new Vector3(x1, H(x + 1, z), z0);
        v01 = new Vector3(x0, H(x, z + 1), z1);
        v11 = new Vector3(x1, H(x + 1, z + 1), z1);
    }

    /// <summary>Triangle k (0 or 1) of a cell, split along its (0,0)–(1,1) diagonal, facing up.</summary>
    private bool LocalTriangle(int x, int z, int k, ref MoverTriangle tri)
    {
        Corners(x, z, out var v00, out var v10, out var v01, out var v11);
        tri.V0 = v00;
        tri.V1 = k == 0 ? v01 : v11;
        tri.V2 = k == 0 ? v11 : v10;
        var n = Vector3.Cross(tri.V1 - tri.V0, tri.V2 - tri.V0);
        float length = n.Length();
        // Avoids dividing by a near-zero length; the callers skip the triangle, whose normal has
        // not been written.
        if (length < 1e-12f) return false;
        tri.Normal = n / length;
        return true;
    }

    private bool CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (max.X < 0f || max.Z < 0f || min.X > Width || min.Z > Length || max.Y < MinHeight || min.Y > MaxHeight) return false;
        // Inclusive cell bounds, clamped because a box may overhang the grid. The last cell is
        // ResolutionX - 2: with CellX 2 and 5 samples, X from -1 to 5 gives cells 0 to 2.
        x0 = Math.Clamp((int)MathF.Floor(min.X / CellX), 0, ResolutionX - 2);
        x1 = Math.Clamp((int)MathF.Floor(max.X / CellX), 0, ResolutionX - 2);
        z0 = Math.Clamp((int)MathF.Floor(min.Z / CellZ), 0, ResolutionZ - 2);
        z1 = Math.Clamp((int)MathF.Floor(max.Z / CellZ), 0, ResolutionZ - 2);
        return true;
    }

    /// <summary>
    /// Narrows t0..t1 to the part where o + d * t lies between min and max, and returns false if
    /// nothing is left. From 0..100, o = -2, d = 0.5, min 0 and max 8 give 4..20, widened by the
    /// slack. t is in metres for unit rays and a fraction of the motion in Sweep.
    /// </summary>
    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min - 1e-4f && o <= max + 1e-4f;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        // The slack keeps a flat grid's box of zero height usable: straight down from 10 above,
        // 10..10 becomes 9.9999..10.0001 and RayCell's hit at 10 stays below t1.
        t0 = MathF.Max(t0, a - 1e-4f);
        t1 = MathF.Min(t1, b + 1e-4f);
        return t0 <= t1;
    }

    /// <summary>
    /// The ray against the two height planes of one cell, written in cell units: triangle 0 holds
    /// y = h00 + (h11 − h01) fx + (h01 − h00) fz where fz ≥ fx, triangle 1 y = h00 + (h10 − h00) fx
    /// + (h11 − h10) fz elsewhere. Front faces only.
    /// </summary>
    private bool RayCell(Vector3 o, Vector3 d, int x, int z, ref float best, ref Vector3 normal)
    {
        float h00 = H(x, z), h10 = H(x + 1, z), h01 = H(x, z + 1), h11 = H(x + 1, z + 1);
        // Origin and direction in cell units from this cell's corner, with heights still in
        // metres; t means the same as before.
        float ox = o.X / CellX - x, oz = o.Z / CellZ - z, dx = d.X / CellX, dz = d.Z / CellZ;
        bool hit = false;
        for (int k = 0; k < 2; k++)
        {
            float slopeX = k == 0 ? h11 - h01 : h10 - h00;
            float slopeZ = k == 0 ? h01 - h00 : h11 - h10;
            // Rate at which the ray gains height over the plane. Zero or more means it runs along
            // the plane or comes from below, so only crossings from above count.
            float denom = d.Y - slopeX * dx - slopeZ * dz;
            if (denom >= 0f) continue;
            // Height gap at the origin over the closing rate: 10 above flat ground, heading
            // straight down, gives (0 - 10) / -1 = 10.
            float t = (h00 + slopeX * ox + slopeZ * oz - o.Y) / denom;
            if (t <= 0f || t >= best) continue;
            float fx = ox + dx * t, fz = oz + dz * t;
            const float eps = 1e-5f;
            if (fx < -eps || fx > 1f + eps || fz < -eps || fz > 1f + eps) continue;
            // Each plane counts only on its own side of the diagonal; the overlap of eps keeps a
            // ray from slipping between the two.
            if (k == 0 ? fz < fx - eps : fz > fx + eps) continue;
            best = t;
            // Slopes are rises per cell, so they are divided by the cell size: a rise of 2 along X
            // over a 2 m cell gives a normal along (-1, 1, 0).
            normal = Vector3.Normalize(new Vector3(-slopeX / CellX, 1f, -slopeZ / CellZ));
            hit = true;
        }
        return hit;
    }
}
