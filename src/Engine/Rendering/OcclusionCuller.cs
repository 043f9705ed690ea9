using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Occlusion culling for one camera view at a time: the big static surfaces near the eye (walls,
/// houses, rocks: see <see cref="RenderWorld.UpdateStaticBatches"/>) are drawn into a small depth
/// buffer on the CPU, and a box every one of whose covered cells lies behind that depth is hidden.
/// Conservative throughout: each occluder triangle counts at its farthest point, boxes grow by a
/// cell, and anything reaching the near plane is visible. Only cameras with
/// <see cref="Camera.OcclusionCulling"/> cull; switching it off draws what the frustum holds.
/// </summary>
public sealed class OcclusionCuller
{
    /// <summary>Cells across and down the depth buffer.</summary>
    public const int Width = 96;

    public const int Height = 54;

    /// <summary>Occluders farther than this are not drawn into the buffer: far away they hide little.</summary>
    public const float OccluderRange = 90f;

    // Caps the work for a view crowded with occluders; the nearest are not picked first, so keep it roomy.
    private const int TriangleBudget = 12000;

    private readonly float[] _depth = new float[Width * Height];
    private readonly Vector3[] _clip = new Vector3[4];
    private Vector3 _eye;
    private Quaternion _toView;
    private float _scaleX, _scaleY, _near;

    /// <summary>True after <see cref="Prepare"/> for a camera that culls by occlusion.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Occluders drawn into the buffer for the current view.</summary>
    public int OccludersDrawn { get; private set; }

    /// <summary>
    /// Sets up the view of <paramref name="camera"/> drawn at <paramref name="aspect"/> within
    /// <paramref name="frustum"/>, and draws the occluders it can see. False (and nothing is hidden)
    /// when the camera does not cull by occlusion.
    /// </summary>
    public bool Prepare(Camera camera, in Frustum frustum, float aspect)
    {
        IsActive = camera.OcclusionCulling;
        OccludersDrawn = 0;
        if (!IsActive) return false;
        var t = camera.Transform;
        _eye = t.Position;
        _toView = Quaternion.Conjugate(t.Rotation);
        float tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathX.Deg2Rad);
        _scaleY = 1f / tanY;
        _scaleX = 1f / (tanY * aspect);
        _near = MathF.Max(camera.Near, 1e-3f);
        Array.Fill(_depth, float.PositiveInfinity);

        var occluders = RenderWorld.Occluders;
        int budget = TriangleBudget;
        int mask = camera.CullingMask;
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            var r = o.Renderer;
            if (!r.IsActiveAndEnabled || (mask & (1 << r.Object.Layer)) == 0 || o.TriangleCount > budget) continue;
            if (o.Bounds.SqrDistance(_eye) > OccluderRange * OccluderRange || !frustum.Intersects(o.Bounds)) continue;
            budget -= o.TriangleCount;
            Draw(o);
            OccludersDrawn++;
        }
        return true;
    }

    /// <summary>True when the box is wholly behind the occluders of the prepared view.</summary>
    public bool IsOccluded(in Bounds b)
    {
        if (!IsActive || OccludersDrawn == 0) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, nearest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var v = ToView(corner);
            if (v.Z < _near) return false;
            var p = ToCells(v);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            nearest = MathF.Min(nearest, v.Z);
        }
        // One cell of margin: occluders are sampled at cell centres.
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), x1 = Math.Min(Width - 1, (int)MathF.Floor(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY) - 1), y1 = Math.Min(Height - 1, (int)MathF.Floor(maxY) + 1);
        if (x0 > x1 || y0 > y1) return false;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (!(_depth[row + x] < nearest)) return false;
        }
        return true;
    }

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - _eye, _toView);

    private Vector2 ToCells(Vector3 view) => new(
        (view.X * _scaleX / view.Z + 1f) * 0.5f * Width,
        (view.Y * _scaleY / view.Z + 1f) * 0.5f * Height);

    private void Draw(Occluder o)
    {
        var world = o.World;
        var indices = o.Indices;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = ToView(world[indices[i]]);
            var b = ToView(world[indices[i + 1]]);
            var c = ToView(world[indices[i + 2]]);
            if (a.Z >= _near && b.Z >= _near && c.Z >= _near)
            {
                Fill(a, b, c, MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
                continue;
            }
            int n = ClipToNear(a, b, c);
            if (n < 3) continue;
            float far = MathF.Max(MathF.Max(_clip[0].Z, _clip[1].Z), _clip[2].Z);
            if (n == 4) far = MathF.Max(far, _clip[3].Z);
            Fill(_clip[0], _clip[1], _clip[2], far);
            if (n == 4) Fill(_clip[0], _clip[2], _clip[3], far);
        }
    }

    /// <summary>The part of the triangle in front of the near plane, into <see cref="_clip"/>; its corner count.</summary>
    private int ClipToNear(Vector3 a, Vector3 b, Vector3 c)
    {
        int n = 0;
        Edge(a, b, ref n);
        Edge(b, c, ref n);
        Edge(c, a, ref n);
        return n;
    }

    private void Edge(Vector3 from, Vector3 to, ref int n)
    {
        bool fromIn = from.Z >= _near, toIn = to.Z >= _near;
        if (fromIn && n < 4) _clip[n++] = from;
        if (fromIn != toIn && n < 4) _clip[n++] = Vector3.Lerp(from, to, (_near - from.Z) / (to.Z - from.Z));
    }

    /// <summary>Marks the cells whose centres the projected triangle covers as no farther than <paramref name="depth"/>.</summary>
    private void Fill(Vector3 a, Vector3 b, Vector3 c, float depth)
    {
        var p0 = ToCells(a);
        var p1 = ToCells(b);
        var p2 = ToCells(c);
        float area = Cross(p0, p1, p2);
        if (MathF.Abs(area) < 1e-6f) return;
        if (area < 0f)
        {
            (p1, p2) = (p2, p1);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        if (x0 > x1 || y0 > y1) return;
        // Edge functions stepped cell by cell: each is ≥ 0 inside its edge.
        var start = new Vector2(x0 + 0.5f, y0 + 0.5f);
        float e0 = Cross(p0, p1, start), e1 = Cross(p1, p2, start), e2 = Cross(p2, p0, start);
        float dx0 = p0.Y - p1.Y, dx1 = p1.Y - p2.Y, dx2 = p2.Y - p0.Y;
        float dy0 = p1.X - p0.X, dy1 = p2.X - p1.X, dy2 = p0.X - p2.X;
        for (int y = y0; y <= y1; y++)
        {
            float w0 = e0, w1 = e1, w2 = e2;
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                if (w0 >= 0f && w1 >= 0f && w2 >= 0f && depth < _depth[row + x]) _depth[row + x] = depth;
                w0 += dx0;
                w1 += dx1;
                w2 += dx2;
            }
            e0 += dy0;
            e1 += dy1;
            e2 += dy2;
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
