using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The procedural modelling kit's shapes, beyond <see cref="MeshFactory"/>'s primitives: outlines extruded
/// with a bevel, profiles lathed round an axis, sections lofted along a path, and bevelled and chamfered
/// boxes. Every shape is closed where its description says so, faces outward, and is shaded by angle
/// (<see cref="MeshOps.NormalsByAngle"/>). Build them once, at load time, through <see cref="MeshCache"/>
/// where they repeat; <see cref="MeshOps"/> finishes them (uvs, colours, occlusion, displacement).
/// </summary>
public static class ModelKit
{
    /// <summary>Edges sharper than this come out hard unless a shape is told otherwise.</summary>
    public const float DefaultSmoothDegrees = 40f;

    /// <summary>
    /// A closed solid: <paramref name="outline"/> (a simple polygon in the XY plane, either direction) pushed
    /// out <paramref name="depth"/> along Z, centred on z = 0, its rims rounded by <paramref name="bevel"/>
    /// metres in <paramref name="bevelSteps"/> steps (one step is a flat 45° chamfer). Side uvs run along the
    /// outline and across the depth in metres over <paramref name="uvTile"/>; the caps are projected flat.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, float bevel = 0f, int bevelSteps = 1,
        float uvTile = 1f, float smoothDegrees = DefaultSmoothDegrees, string name = "extrusion")
    {
        var shape = Polygon2D.Anticlockwise(outline);
        int n = shape.Length;
        float half = depth * 0.5f;
        bevel = Math.Clamp(bevel, 0f, half * 0.99f);
        bevelSteps = Math.Max(1, bevelSteps);
        var rings = new List<(float Z, float Inset)>();
        if (bevel > 0f)
        {
            for (int s = 0; s <= bevelSteps; s++) rings.Add(BevelRing(s, bevelSteps, -half, bevel, +1f));
            for (int s = bevelSteps; s >= 0; s--) rings.Add(BevelRing(s, bevelSteps, half, bevel, -1f));
        }
        else
        {
            rings.Add((-half, 0f));
            rings.Add((half, 0f));
        }
        var normals2 = Polygon2D.CornerNormals(shape);
        float tile = 1f / MathF.Max(1e-4f, uvTile);
        var b = new MeshBuilder();
        int ringStride = n + 1;
        float v = 0f;
        for (int r = 0; r < rings.Count; r++)
        {
            var (z, inset) = rings[r];
            if (r > 0) v += Vector2.Distance(new Vector2(rings[r - 1].Z, rings[r - 1].Inset), new Vector2(z, inset));
            float u = 0f;
            for (int i = 0; i <= n; i++)
            {
                int k = i % n;
                if (i > 0) u += Vector2.Distance(shape[i - 1], shape[k]);
                var p = shape[k] - normals2[k] * inset;
                b.Vertex(new Vector3(p.X, p.Y, z), Vector3.UnitZ, new Vector2(u * tile, v * tile));
            }
        }
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            for (int i = 0; i < n; i++)
            {
                int a = r * ringStride + i;
                b.Quad(a, a + 1, a + ringStride + 1, a + ringStride);
            }
        }
        var capOutline = bevel > 0f ? Polygon2D.Inset(shape, bevel) : shape;
        var triangles = Polygon2D.Triangulate(shape);
        Cap(b, capOutline, triangles, -half, front: true, tile);
        Cap(b, capOutline, triangles, half, front: false, tile);
        return MeshOps.NormalsByAngle(b.Build(name), smoothDegrees);
    }

    /// <summary>
    /// A surface of revolution about the Y axis: <paramref name="profile"/> points are (radius, height), in
    /// the order the surface runs; its outside is on the right when walking the profile from first to last
    /// seen from outside (bottom to top for a vase). Ends on the axis close it. Uvs: u round the axis, v along
    /// the profile, both 0..1.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 16, float smoothDegrees = DefaultSmoothDegrees, string name = "lathe")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var along = ArcFractions(profile.Count, i => new Vector3(profile[i].X, profile[i].Y, 0f));
        for (int j = 0; j < profile.Count; j++)
        {
            float r = MathF.Max(0f, profile[j].X);
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                b.Vertex(new Vector3(MathF.Cos(a) * r, profile[j].Y, MathF.Sin(a) * r), Vector3.UnitY, new Vector2(i / (float)segments, along[j]));
            }
        }
        // Round the axis from +X towards +Z and up the profile is a left-handed pair: wind the other way.
        Strips(b, profile.Count, segments, reversed: true);
        return MeshOps.NormalsByAngle(WithoutSlivers(b.Build(name)), smoothDegrees);
    }

    /// <summary>
    /// A section swept along a path: <paramref name="section"/> (a closed outline in the plane across the
    /// path, x to the path's right and y to its up, either direction) is placed at every path point, scaled
    /// there by <paramref name="scales"/> (x and y; one for all when null), its frame carried along the path
    /// without twisting. <paramref name="capped"/> closes both ends flat. Uvs: u round the section, v along the
    /// path, both 0..1.
    /// </summary>
    public static Mesh Loft(IReadOnlyList<Vector3> path, IReadOnlyList<Vector2> section, IReadOnlyList<Vector2>? scales = null,
        bool capped = true, float smoothDegrees = DefaultSmoothDegrees, string name = "loft")
    {
        if (path.Count < 2) throw new ArgumentException("A loft needs a path of at least two points.", nameof(path));
        var shape = Polygon2D.Anticlockwise(section);
        int n = shape.Length;
        var frames = Frames(path);
        var around = ArcFractions(n + 1, i => new Vector3(shape[i % n], 0f));
        var along = ArcFractions(path.Count, i => path[i]);
        var b = new MeshBuilder();
        for (int k = 0; k < path.Count; k++)
        {
            var s = scales?[Math.Min(k, scales.Count - 1)] ?? Vector2.One;
            var (right, up) = frames[k];
            for (int i = 0; i <= n; i++)
            {
                var q = shape[i % n];
                b.Vertex(path[k] + right * (q.X * s.X) + up * (q.Y * s.Y), Vector3.UnitY, new Vector2(around[i], along[k]));
            }
        }
        Strips(b, path.Count, n, reversed: false);
        if (capped)
        {
            var triangles = Polygon2D.Triangulate(shape);
            LoftCap(b, path, frames, scales, shape, triangles, 0, start: true);
            LoftCap(b, path, frames, scales, shape, triangles, path.Count - 1, start: false);
        }
        return MeshOps.NormalsByAngle(WithoutSlivers(b.Build(name)), smoothDegrees);
    }

    /// <summary>
    /// A closed box of <paramref name="size"/> centred on the origin with every edge and corner rounded to
    /// <paramref name="radius"/> in <paramref name="steps"/> steps per quarter round; smooth across the
    /// rounds, flat on the faces. Each face is a grid of (2 × steps + 2)² vertices with uvs 0..1 across it.
    /// </summary>
    public static Mesh BevelBox(Vector3 size, float radius, int steps = 2, string name = "bevelled box")
    {
        var h = size * 0.5f;
        float limit = MathF.Min(h.X, MathF.Min(h.Y, h.Z));
        radius = Math.Clamp(radius, 1e-4f, limit * 0.999f);
        steps = Math.Max(1, steps);
        var inner = h - new Vector3(radius);
        var coords = new float[3][];
        for (int a = 0; a < 3; a++)
        {
            float ha = Axis(h, a), ia = Axis(inner, a);
            var c = new float[steps * 2 + 2];
            for (int s = 0; s <= steps; s++)
            {
                c[s] = -ha + radius * s / steps;
                c[steps + 1 + s] = ia + radius * s / steps;
            }
            coords[a] = c;
        }
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                var cu = coords[ua];
                var cv = coords[va];
                int first = b.VertexCount;
                for (int j = 0; j < cv.Length; j++)
                {
                    for (int i = 0; i < cu.Length; i++)
                    {
                        var p = Vector3.Zero;
                        Set(ref p, axis, sign * Axis(h, axis));
                        Set(ref p, ua, cu[i]);
                        Set(ref p, va, cv[j]);
                        var q = Vector3.Clamp(p, -inner, inner);
                        var d = p - q;
                        var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
                        b.Vertex(q + normal * radius, normal, new Vector2((cu[i] + Axis(h, ua)) / (2f * Axis(h, ua)), (cv[j] + Axis(h, va)) / (2f * Axis(h, va))));
                    }
                }
                // (u, v, axis) is a right-handed triple, so the grid's natural order faces +axis.
                int stride = cu.Length;
                for (int j = 0; j + 1 < cv.Length; j++)
                {
                    for (int i = 0; i + 1 < cu.Length; i++)
                    {
                        int a = first + j * stride + i, bq = a + 1, c = a + stride + 1, d = a + stride;
                        if (sign > 0) b.Quad(a, bq, c, d);
                        else b.Quad(a, d, c, bq);
                    }
                }
            }
        }
        var mesh = b.Build(name);
        // The faces' flat centres were given no normal; the rounds have theirs from the geometry.
        for (int i = 0; i < mesh.VertexCount; i++)
            if (mesh.Normals[i] == Vector3.Zero) mesh.Normals[i] = FaceNormal(mesh.Vertices[i], inner);
        mesh.Apply();
        return mesh;
    }

    /// <summary>
    /// A closed box of <paramref name="size"/> centred on the origin with every edge cut at 45° by
    /// <paramref name="chamfer"/> metres and every corner cut by a triangle: 6 faces, 12 edge strips and 8
    /// corners, each flat (96 vertices). Uvs are box-projected in metres over <paramref name="uvTile"/>.
    /// </summary>
    public static Mesh ChamferBox(Vector3 size, float chamfer, float uvTile = 1f, string name = "chamfered box")
    {
        var h = size * 0.5f;
        chamfer = Math.Clamp(chamfer, 1e-4f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        var i = h - new Vector3(chamfer);
        var b = new MeshBuilder();
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                for (int k = 0; k < 4; k++)
                {
                    var p = Vector3.Zero;
                    Set(ref p, axis, sign * Axis(h, axis));
                    Set(ref p, ua, (k is 0 or 3 ? -1 : 1) * Axis(i, ua));
                    Set(ref p, va, (k < 2 ? -1 : 1) * Axis(i, va));
                    quad[k] = p;
                }
                b.ConvexFace(quad, Vector3.Zero, uvTile);
            }
        }
        for (int along = 0; along < 3; along++)
        {
            int a1 = (along + 1) % 3, a2 = (along + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
            {
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    for (int k = 0; k < 4; k++)
                    {
                        var p = Vector3.Zero;
                        bool onFirst = k is 0 or 1;
                        Set(ref p, along, (k is 0 or 3 ? -1 : 1) * Axis(i, along));
                        Set(ref p, a1, s1 * (onFirst ? Axis(h, a1) : Axis(i, a1)));
                        Set(ref p, a2, s2 * (onFirst ? Axis(i, a2) : Axis(h, a2)));
                        quad[k] = p;
                    }
                    b.ConvexFace(quad, Vector3.Zero, uvTile);
                }
            }
        }
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    tri[0] = s * new Vector3(h.X, i.Y, i.Z);
                    tri[1] = s * new Vector3(i.X, h.Y, i.Z);
                    tri[2] = s * new Vector3(i.X, i.Y, h.Z);
                    b.ConvexFace(tri, Vector3.Zero, uvTile);
                }
            }
        }
        return b.Build(name);
    }

    private static (float Z, float Inset) BevelRing(int step, int steps, float cap, float bevel, float inward)
    {
        float theta = step / (float)steps * MathF.PI * 0.5f;
        return (cap + inward * bevel * (1f - MathF.Cos(theta)), bevel * (1f - MathF.Sin(theta)));
    }

    private static void Cap(MeshBuilder b, Vector2[] outline, int[] triangles, float z, bool front, float tile)
    {
        int first = b.VertexCount;
        var normal = front ? -Vector3.UnitZ : Vector3.UnitZ;
        foreach (var p in outline) b.Vertex(new Vector3(p.X, p.Y, z), normal, new Vector2(front ? p.X : -p.X, -p.Y) * tile);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            // Anticlockwise in the plane faces +Z.
            if (front) b.Triangle(first + triangles[t], first + triangles[t + 2], first + triangles[t + 1]);
            else b.Triangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
        }
    }

    private static void LoftCap(MeshBuilder b, IReadOnlyList<Vector3> path, (Vector3 Right, Vector3 Up)[] frames, IReadOnlyList<Vector2>? scales,
        Vector2[] shape, int[] triangles, int k, bool start)
    {
        var s = scales?[Math.Min(k, scales.Count - 1)] ?? Vector2.One;
        var (right, up) = frames[k];
        var tangent = Vector3.Cross(right, up);
        var normal = start ? -tangent : tangent;
        int first = b.VertexCount;
        foreach (var q in shape) b.Vertex(path[k] + right * (q.X * s.X) + up * (q.Y * s.Y), normal, new Vector2(0.5f + q.X * 0.5f, 0.5f - q.Y * 0.5f));
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (start) b.Triangle(first + triangles[t], first + triangles[t + 2], first + triangles[t + 1]);
            else b.Triangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
        }
    }

    /// <summary>Right and up at each path point: the first from world up, the rest carried along without twist.</summary>
    private static (Vector3 Right, Vector3 Up)[] Frames(IReadOnlyList<Vector3> path)
    {
        var frames = new (Vector3, Vector3)[path.Count];
        Vector3 up = default;
        for (int k = 0; k < path.Count; k++)
        {
            var t = Vector3.Normalize(path[Math.Min(k + 1, path.Count - 1)] - path[Math.Max(k - 1, 0)]);
            if (k == 0)
            {
                var world = MathF.Abs(t.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
                var right0 = Vector3.Normalize(Vector3.Cross(world, t));
                up = Vector3.Cross(t, right0);
            }
            up = Vector3.Normalize(up - Vector3.Dot(up, t) * t);
            frames[k] = (Vector3.Cross(up, t), up);
        }
        return frames;
    }

    /// <summary>Quads between consecutive rows of (segments + 1) vertices, the surface's outside facing the builder's rule.</summary>
    private static void Strips(MeshBuilder b, int rows, int segments, bool reversed)
    {
        int stride = segments + 1;
        for (int j = 0; j + 1 < rows; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = j * stride + i;
                if (reversed) b.Quad(a, a + stride, a + stride + 1, a + 1);
                else b.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    /// <summary>Drops triangles with no area (where a row meets the axis in a point), which nothing can see.</summary>
    private static Mesh WithoutSlivers(Mesh mesh)
    {
        var keep = new List<int>(mesh.Indices.Length);
        var p = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]).LengthSquared() < 1e-16f) continue;
            keep.Add(idx[t]);
            keep.Add(idx[t + 1]);
            keep.Add(idx[t + 2]);
        }
        mesh.SetData(mesh.Vertices, keep.ToArray(), mesh.Normals, mesh.Uvs, mesh.Colors);
        return mesh;
    }

    private static float[] ArcFractions(int count, Func<int, Vector3> point)
    {
        var f = new float[count];
        for (int i = 1; i < count; i++) f[i] = f[i - 1] + Vector3.Distance(point(i - 1), point(i));
        float total = count > 0 ? f[count - 1] : 0f;
        if (total > 0f)
            for (int i = 0; i < count; i++) f[i] /= total;
        return f;
    }

    private static Vector3 FaceNormal(Vector3 p, Vector3 inner)
    {
        var a = Vector3.Abs(p) - inner;
        if (a.X >= a.Y && a.X >= a.Z) return new Vector3(MathF.Sign(p.X), 0f, 0f);
        if (a.Y >= a.Z) return new Vector3(0f, MathF.Sign(p.Y), 0f);
        return new Vector3(0f, 0f, MathF.Sign(p.Z));
    }

    private static float Axis(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int a, float value)
    {
        if (a == 0) v.X = value;
        else if (a == 1) v.Y = value;
        else v.Z = value;
    }
}
