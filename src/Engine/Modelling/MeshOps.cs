using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The modelling kit's finishing passes over a built mesh: normals smooth or hard by angle, generated
/// uvs, vertex colours, a baked ambient-occlusion term in the vertex colours, and noise displacement.
/// Each changes the mesh it is given and returns it, so passes chain; all run at load time.
/// </summary>
public static class MeshOps
{
    // Positions closer than this are one point when faces are matched across vertices.
    private const float Weld = 1e-4f;

    // A grid cell and the 26 round it.
    private static readonly (int, int, int)[] Neighbourhood = Enumerable.Range(0, 27).Select(i => (i % 3 - 1, i / 3 % 3 - 1, i / 9 - 1)).ToArray();

    /// <summary>
    /// Normals from the faces (each weighed by its angle at the vertex): where faces meet at less than <paramref name="smoothDegrees"/> the edge is
    /// smooth (one shared normal), sharper edges are hard (a vertex per side). Vertices are welded and split
    /// as that needs, so the vertex count is what the shading asks for, whatever the shape was built with.
    /// </summary>
    public static Mesh NormalsByAngle(Mesh mesh, float smoothDegrees)
    {
        var p = mesh.Vertices;
        var idx = mesh.Indices;
        int triangles = idx.Length / 3;
        var faceNormal = new Vector3[triangles];
        for (int t = 0; t < triangles; t++)
        {
            var n = Vector3.Cross(p[idx[t * 3 + 1]] - p[idx[t * 3]], p[idx[t * 3 + 2]] - p[idx[t * 3]]);
            faceNormal[t] = n;
        }
        var corners = new Dictionary<(int, int, int), List<int>>();
        for (int c = 0; c < idx.Length; c++)
        {
            var key = Key(p[idx[c]]);
            if (!corners.TryGetValue(key, out var list)) corners[key] = list = new List<int>(6);
            list.Add(c);
        }
        float cosLimit = MathF.Cos(Math.Clamp(smoothDegrees, 0f, 180f) * MathX.Deg2Rad);
        var vertices = new List<Vector3>(p.Length);
        var normals = new List<Vector3>(p.Length);
        var uvs = new List<Vector2>(p.Length);
        var colors = mesh.Colors is null ? null : new List<Color>(p.Length);
        var indices = new int[idx.Length];
        var welded = new Dictionary<WeldKey, int>();
        for (int c = 0; c < idx.Length; c++)
        {
            int v = idx[c];
            var own = SafeNormalize(faceNormal[c / 3]);
            var sum = Vector3.Zero;
            foreach (int other in corners[Key(p[v])])
            {
                var fn = SafeNormalize(faceNormal[other / 3]);
                // Weighed by the face's angle at the point, so how a surface happens to be cut into triangles does not tilt it.
                if (Vector3.Dot(own, fn) >= cosLimit - 1e-5f) sum += fn * CornerAngle(p, idx, other);
            }
            var n = sum.LengthSquared() > 1e-24f ? Vector3.Normalize(sum) : own;
            var pk = Key(p[v]);
            var uv = mesh.Uvs[v];
            var color = mesh.Colors?[v] ?? Color.White;
            var key = new WeldKey(pk, ((int)MathF.Round(n.X * 1000f), (int)MathF.Round(n.Y * 1000f), (int)MathF.Round(n.Z * 1000f)), ((int)MathF.Round(uv.X * 4096f), (int)MathF.Round(uv.Y * 4096f)), color);
            if (!welded.TryGetValue(key, out int at))
            {
                at = vertices.Count;
                welded[key] = at;
                vertices.Add(p[v]);
                normals.Add(n);
                uvs.Add(uv);
                colors?.Add(color);
            }
            indices[c] = at;
        }
        mesh.SetData(vertices.ToArray(), indices, normals.ToArray(), uvs.ToArray(), colors?.ToArray());
        return mesh;
    }

    /// <summary>What makes two corners one vertex: the same point, normal (to a thousandth), uv and colour.</summary>
    private readonly record struct WeldKey((int, int, int) Position, (int, int, int) Normal, (int, int) Uv, Color Color);

    private static float CornerAngle(Vector3[] p, int[] idx, int corner)
    {
        int t = corner / 3 * 3, k = corner - t;
        var at = p[idx[t + k]];
        var e1 = p[idx[t + (k + 1) % 3]] - at;
        var e2 = p[idx[t + (k + 2) % 3]] - at;
        float l = e1.Length() * e2.Length();
        return l > 1e-20f ? MathF.Acos(Math.Clamp(Vector3.Dot(e1, e2) / l, -1f, 1f)) : 0f;
    }

    /// <summary>The uv of a point projected onto the plane its normal faces most (metres over <paramref name="tile"/>).</summary>
    public static Vector2 BoxUv(Vector3 p, Vector3 n, float tile = 1f)
    {
        float s = 1f / MathF.Max(1e-4f, tile);
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(n.X > 0f ? p.Z : -p.Z, -p.Y) * s;
        if (a.Y >= a.Z) return new Vector2(p.X, n.Y > 0f ? -p.Z : p.Z) * s;
        return new Vector2(n.Z > 0f ? -p.X : p.X, -p.Y) * s;
    }

    /// <summary>Box-projected uvs: each vertex takes the plane its normal faces most, so a texture lies square on every side.</summary>
    public static Mesh BoxUvs(Mesh mesh, float tile = 1f)
    {
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Uvs[i] = BoxUv(mesh.Vertices[i], mesh.Normals[i], tile);
        mesh.Apply();
        return mesh;
    }

    /// <summary>
    /// Cylindrical uvs about the Y axis: u the angle round it (0..1), v the height over
    /// <paramref name="tile"/> metres. Vertices on the seam keep the side their triangle lies on when the mesh
    /// has them twice (as lathed shapes do).
    /// </summary>
    public static Mesh CylindricalUvs(Mesh mesh, float tile = 1f)
    {
        float s = 1f / MathF.Max(1e-4f, tile);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Vertices[i];
            float u = MathF.Atan2(v.Z, v.X) / MathF.Tau;
            if (u < 0f) u += 1f;
            mesh.Uvs[i] = new Vector2(u, -v.Y * s);
        }
        mesh.Apply();
        return mesh;
    }

    /// <summary>Multiplies every vertex colour by <paramref name="tint"/>.</summary>
    public static Mesh Tint(Mesh mesh, Color tint) => Paint(mesh, (_, c) => c * tint);

    /// <summary>Vertex colours from <paramref name="low"/> at height <paramref name="fromY"/> to <paramref name="high"/> at <paramref name="toY"/>, multiplied in.</summary>
    public static Mesh Gradient(Mesh mesh, float fromY, Color low, float toY, Color high) =>
        Paint(mesh, (p, c) => c * Color.Lerp(low, high, MathX.InverseLerp(fromY, toY, p.Y)));

    /// <summary>Sets each vertex colour from its position and current colour.</summary>
    public static Mesh Paint(Mesh mesh, Func<Vector3, Color, Color> paint)
    {
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++) colors[i] = paint(mesh.Vertices[i], mesh.Colors?[i] ?? Color.White);
        mesh.SetData(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.Uvs, colors);
        return mesh;
    }

    /// <summary>
    /// Bakes ambient occlusion into the vertex colours: from just off each vertex, <paramref name="rays"/> rays
    /// spread over the hemisphere its normal faces (cosine-weighted) are cast against the mesh's own triangles
    /// and, when <paramref name="groundY"/> is given, the ground plane; the share that meets something within
    /// <paramref name="radius"/> darkens the vertex, up to <paramref name="strength"/> (0..1) for a vertex
    /// closed in all round. Triangles are found through a grid of cells of the radius, so it stays quick on
    /// meshes of thousands of triangles.
    /// </summary>
    public static Mesh BakeOcclusion(Mesh mesh, float radius, float strength = 0.7f, float? groundY = null, int rays = 24)
    {
        var p = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        radius = MathF.Max(1e-3f, radius);
        var grid = new Dictionary<(int, int, int), List<int>>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = p[idx[t]];
            var lo = Vector3.Min(a, Vector3.Min(p[idx[t + 1]], p[idx[t + 2]]));
            var hi = Vector3.Max(a, Vector3.Max(p[idx[t + 1]], p[idx[t + 2]]));
            var (x0, y0, z0) = Cell(lo, radius);
            var (x1, y1, z1) = Cell(hi, radius);
            for (int x = x0; x <= x1; x++)
            {
                for (int y = y0; y <= y1; y++)
                {
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!grid.TryGetValue((x, y, z), out var list)) grid[(x, y, z)] = list = new List<int>();
                        list.Add(t);
                    }
                }
            }
        }
        var mean = new Dictionary<(int, int, int), Vector3>();
        for (int i = 0; i < p.Length; i++) mean[Key(p[i])] = mean.GetValueOrDefault(Key(p[i])) + n[i];
        var directions = HemisphereDirections(Math.Max(1, rays));
        var near = new List<int>();
        var seen = new HashSet<int>();
        var colors = new Color[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            near.Clear();
            seen.Clear();
            var (cx, cy, cz) = Cell(p[i], radius);
            foreach (var (dx, dy, dz) in Neighbourhood)
            {
                if (!grid.TryGetValue((cx + dx, cy + dy, cz + dz), out var list)) continue;
                foreach (int t in list)
                    if (seen.Add(t)) near.Add(t);
            }
            var normal = SafeNormalize(n[i]);
            // Off the surface along the vertex's normal and its point's mean one, so a ray leaving an inner
            // corner along one wall does not start inside the other.
            var origin = p[i] + (normal + SafeNormalize(mean[Key(p[i])])) * (radius * 0.01f);
            var (tangent, bitangent) = Basis(normal);
            int hits = 0;
            foreach (var d in directions)
            {
                var dir = tangent * d.X + normal * d.Y + bitangent * d.Z;
                if (groundY is { } g && dir.Y < 0f && (origin.Y - g) / -dir.Y < radius)
                {
                    hits++;
                    continue;
                }
                foreach (int t in near)
                {
                    if (!Hit(origin, dir, p[idx[t]], p[idx[t + 1]], p[idx[t + 2]], radius)) continue;
                    hits++;
                    break;
                }
            }
            float light = 1f - Math.Clamp(strength, 0f, 1f) * hits / directions.Length;
            var c = mesh.Colors?[i] ?? Color.White;
            colors[i] = new Color(c.R * light, c.G * light, c.B * light, c.A);
        }
        mesh.SetData(p, idx, n, mesh.Uvs, colors);
        return mesh;
    }

    /// <summary>Cosine-weighted directions over the hemisphere about +Y, spread evenly (a Fibonacci spiral).</summary>
    private static Vector3[] HemisphereDirections(int count)
    {
        var d = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int k = 0; k < count; k++)
        {
            float r = MathF.Sqrt((k + 0.5f) / count);
            float a = k * golden;
            d[k] = new Vector3(r * MathF.Cos(a), MathF.Sqrt(MathF.Max(0f, 1f - r * r)), r * MathF.Sin(a));
        }
        return d;
    }

    private static (Vector3 Tangent, Vector3 Bitangent) Basis(Vector3 n)
    {
        var t = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        return (t, Vector3.Cross(n, t));
    }

    /// <summary>Whether the ray meets the triangle (either side) closer than <paramref name="reach"/>.</summary>
    private static bool Hit(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, float reach)
    {
        var e1 = b - a;
        var e2 = c - a;
        var h = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, h) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(e2, q) * inv;
        return t > 1e-5f && t < reach;
    }

    /// <summary>
    /// Moves every vertex along its point's mean normal by <paramref name="amplitude"/> × smooth noise in −1..1
    /// of the position × <paramref name="frequency"/>; vertices at one point move together, so no seam opens.
    /// Follow with <see cref="NormalsByAngle"/> to shade the new surface.
    /// </summary>
    public static Mesh Displace(Mesh mesh, float amplitude, float frequency, int seed)
    {
        var p = mesh.Vertices;
        var mean = new Dictionary<(int, int, int), Vector3>();
        for (int i = 0; i < p.Length; i++)
        {
            var k = Key(p[i]);
            mean[k] = mean.GetValueOrDefault(k) + mesh.Normals[i];
        }
        var moved = new Vector3[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            var dir = SafeNormalize(mean[Key(p[i])]);
            moved[i] = p[i] + dir * (amplitude * Noise(p[i] * frequency, seed));
        }
        mesh.SetData(moved, mesh.Indices, mesh.Normals, mesh.Uvs, mesh.Colors);
        return mesh;
    }

    /// <summary>Smooth value noise in −1..1 with two octaves, the same for the same point and seed.</summary>
    public static float Noise(Vector3 p, int seed) => (ValueNoise(p, seed) * 0.67f + ValueNoise(p * 2.03f + new Vector3(17.1f), seed + 1) * 0.33f) * 2f - 1f;

    private static float ValueNoise(Vector3 p, int seed)
    {
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y), z = (int)MathF.Floor(p.Z);
        float fx = Smooth(p.X - x), fy = Smooth(p.Y - y), fz = Smooth(p.Z - z);
        float Lerp(float a, float b, float t) => a + (b - a) * t;
        float x00 = Lerp(Hash(x, y, z, seed), Hash(x + 1, y, z, seed), fx);
        float x10 = Lerp(Hash(x, y + 1, z, seed), Hash(x + 1, y + 1, z, seed), fx);
        float x01 = Lerp(Hash(x, y, z + 1, seed), Hash(x + 1, y, z + 1, seed), fx);
        float x11 = Lerp(Hash(x, y + 1, z + 1, seed), Hash(x + 1, y + 1, z + 1, seed), fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Hash(int x, int y, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + z * 2147483647 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X / Weld), (int)MathF.Round(p.Y / Weld), (int)MathF.Round(p.Z / Weld));

    private static (int, int, int) Cell(Vector3 p, float size) =>
        ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Y / size), (int)MathF.Floor(p.Z / size));

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-24f ? Vector3.Normalize(v) : Vector3.UnitY;
}
