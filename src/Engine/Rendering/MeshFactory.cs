/*
 * Generates triangle meshes from dimensions, from height samples or from other meshes. Apart from
 * merging, each shape creates a private builder, appends vertices in a fixed row or fan order,
 * then adds triangles that find those vertices by index arithmetic, so vertex order and triangle
 * helpers must change together. The finished lists go through the mesh's own data check, which
 * also computes the bounds. Merging skips the builder and fills exactly sized arrays itself. No
 * state is kept between calls, and every triangle must wind clockwise seen from outside.
 */
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Builds meshes by code at load time. Primitives are centred on the origin. A positive
/// <c>uvTile</c> gives uvs in metres divided by it, so one texture tiles at the same size on boxes of
/// any size; zero maps each face to the whole texture. Runs wherever it is called (scene builds,
/// preparation steps in the background); it touches nothing but the mesh it returns.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box with its own four vertices and uvs on each of its six faces.</summary>
    public static Mesh Box(Vector3 size, float uvTile = 0f, string name = "box")
    {
        // Six faces of four vertices and two triangles each: 24 vertices and 36 indices.
        var b = new Builder(24, 36);
        var h = size * 0.5f;
        // Each face: its outward normal, then the directions that read as right and up when facing it.
        AddBoxFace(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h, size, uvTile);
        // Every triple must satisfy cross(up, right) = normal, or the face winds inward. Here
        // cross(+Y, +X) = −Z.
        AddBoxFace(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, size, uvTile);
        AddBoxFace(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h, size, uvTile);
        AddBoxFace(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h, size, uvTile);
        AddBoxFace(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h, size, uvTile);
        AddBoxFace(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h, size, uvTile);
        return b.Build(name);
    }

    /// <summary>A flat grid in the XZ plane facing up.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, float uvTile = 0f, string name = "plane")
    {
        // At least one cell each way, which also keeps the divisions below from dividing by zero.
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var b = new Builder((segmentsX + 1) * (segmentsZ + 1), segmentsX * segmentsZ * 6);
        for (int z = 0; z <= segmentsZ; z++)
        {
            for (int x = 0; x <= segmentsX; x++)
            {
                float px = (x / (float)segmentsX - 0.5f) * width;
                float pz = (z / (float)segmentsZ - 0.5f) * depth;
                // Both forms make v fall as z grows. Tiled uvs count from the centre: a width of
                // 10 with uvTile 2 runs u from −2.5 to 2.5.
                var uv = uvTile > 0f ? new Vector2(px / uvTile, -pz / uvTile) : new Vector2(x / (float)segmentsX, 1f - z / (float)segmentsZ);
                b.Vertex(new Vector3(px, 0f, pz), Vector3.UnitY, uv);
            }
        }
        AddGridTriangles(b, 0, segmentsX, segmentsZ);
        return b.Build(name);
    }

    /// <summary>A single quad in the XY plane facing −Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "quad")
    {
        var b = new Builder(4, 6);
        float hw = width * 0.5f, hh = height * 0.5f;
        b.Quad(new Vector3(-hw, -hh, 0f), new Vector3(-hw, hh, 0f), new Vector3(hw, hh, 0f), new Vector3(hw, -hh, 0f), -Vector3.UnitZ, Vector2.One);
        return b.Build(name);
    }

    /// <summary>An upright cylinder with caps, its axis along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "cylinder")
    {
        segments = Math.Max(3, segments);
        var b = new Builder((segments + 1) * 2 + segments * 6, segments * 12);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        int start = b.VertexCount;
        // One column more than there are segments: the last repeats the first one's position but
        // carries u = 1 instead of 0, so the texture doesn't run backwards across the closing
        // segment.
        for (int i = 0; i <= segments; i++)
        {
            var (c, s) = Ring(i, segments);
            var n = new Vector3(c, 0f, s);
            float u = i / (float)segments;
            b.Vertex(new Vector3(c * radius, y0, s * radius), n, new Vector2(u, 1f));
            b.Vertex(new Vector3(c * radius, y1, s * radius), n, new Vector2(u, 0f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Columns are stored as bottom, top pairs, so a and a + 1 are this column and a + 2
            // and a + 3 the next.
            int a = start + i * 2;
            b.Triangle(a, a + 1, a + 3);
            b.Triangle(a, a + 3, a + 2);
        }
        // Caps add their own rim vertices because their normals point along Y while the side's
        // point outward; sharing them would smooth the edge.
        AddCap(b, radius, y1, segments, up: true);
        AddCap(b, radius, y0, segments, up: false);
        return b.Build(name);
    }

    /// <summary>An upright cone with a base cap, the apex up at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, string name = "cone")
    {
        segments = Math.Max(3, segments);
        var b = new Builder(segments * 3 + segments * 3, segments * 6);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            var (c0, s0) = Ring(i, segments);
            var (c1, s1) = Ring(i + 1, segments);
            // The angle halfway between the two base corners, found by doubling the division: with
            // 16 segments the first is 1/32 of a turn.
            var (cm, sm) = Ring(i * 2 + 1, segments * 2);
            // Perpendicular to the slope, which falls by height over a run of radius. Radius 1 and
            // height 2 give 2 outward to 1 up before normalising.
            var n0 = Vector3.Normalize(new Vector3(c0 * height, radius, s0 * height));
            var n1 = Vector3.Normalize(new Vector3(c1 * height, radius, s1 * height));
            var nm = Vector3.Normalize(new Vector3(cm * height, radius, sm * height));
            int a = b.Vertex(new Vector3(c0 * radius, y0, s0 * radius), n0, new Vector2(i / (float)segments, 1f));
            // Each segment has its own apex vertex, since one shared vertex could hold just one
            // normal and one u for all sides.
            b.Vertex(new Vector3(0f, y1, 0f), nm, new Vector2((i + 0.5f) / segments, 0f));
            b.Vertex(new Vector3(c1 * radius, y0, s1 * radius), n1, new Vector2((i + 1f) / segments, 1f));
            b.Triangle(a, a + 1, a + 2);
        }
        AddCap(b, radius, y0, segments, up: false);
        return b.Build(name);
    }

    /// <summary>
    /// Builds a sphere from rows of vertices running from the top pole to the bottom one. Each pole
    /// is a full row of vertices at one point, so that every column keeps its own u; one triangle
    /// of each quad touching a pole therefore has no area.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, string name = "sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder((segments + 1) * (rings + 1), segments * rings * 6);
        for (int j = 0; j <= rings; j++) AddSphereRow(b, radius, j / (float)rings * MathF.PI, 0f, segments, j / (float)rings);
        AddRowStrips(b, 0, rings, segments);
        return b.Build(name);
    }

    /// <summary>A capsule along Y; <paramref name="height"/> includes both hemispheres.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 8, string name = "capsule")
    {
        segments = Math.Max(3, segments);
        // An odd ring count goes up by one (7 becomes 8) so that a row falls exactly on the
        // equator, where the capsule is split.
        rings = Math.Max(2, rings + (rings & 1));
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5. A height below
        // twice the radius gives 0, leaving a sphere of that radius.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new Builder((segments + 1) * (rings + 2), segments * (rings + 1) * 6);
        int half0 = rings / 2;
        // The equator row appears twice, once on each hemisphere; the strip between them is the cylinder.
        for (int j = 0; j <= half0; j++) AddSphereRow(b, radius, j / (float)rings * MathF.PI, half, segments, j / (float)(rings + 1));
        // The j + 1 continues v past the repeated equator: with 8 rings the upper half ends at 4/9
        // and this one starts at 5/9, so the cylinder takes 1/9 of the texture whatever its
        // length.
        for (int j = half0; j <= rings; j++) AddSphereRow(b, radius, j / (float)rings * MathF.PI, -half, segments, (j + 1) / (float)(rings + 1));
        AddRowStrips(b, 0, rings + 1, segments);
        return b.Build(name);
    }

    /// <summary>
    /// A grid over part of a height map: <paramref name="heights"/> holds <paramref name="resolutionX"/> ×
    /// <paramref name="resolutionZ"/> values in 0..1 (row z, column x), scaled by <paramref name="size"/>.Y,
    /// spanning <paramref name="size"/>.X × <paramref name="size"/>.Z from the origin corner. Normals use
    /// the whole map, so neighbouring parts meet without seams.
    /// </summary>
    public static Mesh HeightMapGrid(float[] heights, int resolutionX, int resolutionZ, Vector3 size,
        int startX = 0, int startZ = 0, int countX = -1, int countZ = -1, float uvTile = 0f, string name = "height map")
    {
        if (resolutionX < 2 || resolutionZ < 2 || heights.Length < resolutionX * resolutionZ)
            throw new ArgumentException("A height map needs at least 2 × 2 values.", nameof(heights));
        // A negative count means up to the far edge of the map.
        if (countX < 0) countX = resolutionX - 1 - startX;
        if (countZ < 0) countZ = resolutionZ - 1 - startZ;
        // Starts are clamped before counts, so at least one cell is left and the upper limit for
        // the count is never below 1. With 129 columns, a startX of 200 becomes 127 and countX
        // becomes 1.
        startX = Math.Clamp(startX, 0, resolutionX - 2);
        startZ = Math.Clamp(startZ, 0, resolutionZ - 2);
        countX = Math.Clamp(countX, 1, resolutionX - 1 - startX);
        countZ = Math.Clamp(countZ, 1, resolutionZ - 1 - startZ);
        float dx = size.X / (resolutionX - 1), dz = size.Z / (resolutionZ - 1);
        var b = new Builder((countX + 1) * (countZ + 1), countX * countZ * 6);
        for (int z = startZ; z <= startZ + countZ; z++)
        {
            for (int x = startX; x <= startX + countX; x++)
            {
                float h = heights[z * resolutionX + x] * size.Y;
                // Neighbours are limited by the map's edge, not the part's, so vertices on a
                // border shared by two parts get the same normal in both.
                float hl = heights[z * resolutionX + Math.Max(x - 1, 0)] * size.Y;
                float hr = heights[z * resolutionX + Math.Min(x + 1, resolutionX - 1)] * size.Y;
                float hd = heights[Math.Max(z - 1, 0) * resolutionX + x] * size.Y;
                float hu = heights[Math.Min(z + 1, resolutionZ - 1) * resolutionX + x] * size.Y;
                // Slope from the samples on either side, leaning away from the rise: with dx = 1,
                // a left height of 2 and a right height of 4 give x = −1, a 45° tilt.
                var n = Vector3.Normalize(new Vector3((hl - hr) / (2f * dx), 1f, (hd - hu) / (2f * dz)));
                // Positions stay in whole-map coordinates, so parts fit together without being
                // moved.
                var p = new Vector3(x * dx, h, z * dz);
                var uv = uvTile > 0f ? new Vector2(p.X / uvTile, -p.Z / uvTile) : new Vector2(x / (float)(resolutionX - 1), 1f - z / (float)(resolutionZ - 1));
                b.Vertex(p, n, uv);
            }
        }
        AddGridTriangles(b, 0, countX, countZ);
        return b.Build(name);
    }

    /// <summary>
    /// One mesh from many, each placed by its local-to-world matrix (row vectors), for drawing static
    /// geometry in one call or giving physics one triangle soup. Mirroring matrices keep faces outward.
    /// </summary>
    public static Mesh Merge(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "merged")
    {
        // A first pass sums the sizes so the arrays can be allocated once. An empty list yields an
        // empty mesh.
        int vertexCount = 0, indexCount = 0;
        bool anyColors = false;
        for (int p = 0; p < parts.Count; p++)
        {
            vertexCount += parts[p].Mesh.VertexCount;
            indexCount += parts[p].Mesh.Indices.Length;
            anyColors |= parts[p].Mesh.Colors is not null;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        int vBase = 0, iBase = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var (mesh, m) = parts[p];
            // The inverse transpose keeps normals perpendicular under uneven scaling. A matrix
            // that can't be inverted, such as one with a zero scale, is used directly.
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                vertices[vBase + i] = Vector3.Transform(mesh.Vertices[i], m);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                float len = n.Length();
                normals[vBase + i] = len > 1e-12f ? n / len : Vector3.UnitY;
                uvs[vBase + i] = mesh.Uvs[i];
                // Once any part has colours the merged mesh needs one per vertex; white leaves the
                // other parts untinted.
                if (colors is not null) colors[vBase + i] = mesh.Colors?[i] ?? Color.White;
            }
            // A negative determinant, as from a scale of −1 on one axis, reverses the winding;
            // swapping the last two indices of each triangle turns it back.
            bool mirrored = m.GetDeterminant() < 0f;
            var src = mesh.Indices;
            for (int t = 0; t + 2 < src.Length; t += 3)
            {
                // Indices shift by the vertices already written: after a 24-vertex part, 0, 1, 2
                // become 24, 25, 26, or 24, 26, 25 when mirrored.
                indices[iBase + t] = vBase + src[t];
                indices[iBase + t + 1] = vBase + (mirrored ? src[t + 2] : src[t + 1]);
                indices[iBase + t + 2] = vBase + (mirrored ? src[t + 1] : src[t + 2]);
            }
            vBase += mesh.VertexCount;
            iBase += src.Length;
        }
        var merged = new Mesh(name);
        merged.SetData(vertices, indices, normals, uvs, colors);
        return merged;
    }

    /// <summary>
    /// Point on the unit circle at i/segments of a turn. Callers use the cosine as x and the sine
    /// as z, so i runs from +X towards +Z.
    /// </summary>
    private static (float Cos, float Sin) Ring(int i, int segments)
    {
        float a = i / (float)segments * MathF.Tau;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Expects unit vectors along the axes, so each dot product picks one component of the size.
    /// For size (2, 3, 4) the +X face is 4 wide and 3 high, and uvTile 2 gives uvs up to (2, 1.5).
    /// </summary>
    private static void AddBoxFace(Builder b, Vector3 n, Vector3 right, Vector3 up, Vector3 half, Vector3 size, float uvTile)
    {
        var centre = n * half;
        float w = MathF.Abs(Vector3.Dot(right, size)), h = MathF.Abs(Vector3.Dot(up, size));
        var r = right * (w * 0.5f);
        var u = up * (h * 0.5f);
        var uvSize = uvTile > 0f ? new Vector2(w / uvTile, h / uvTile) : Vector2.One;
        b.Quad(centre - r - u, centre - r + u, centre + r + u, centre + r - u, n, uvSize);
    }

    /// <summary>
    /// Adds a fan around a centre vertex, the rim following it directly in index order. Ring order
    /// runs from +X to +Z, so the upward cap has to take its rim points in reverse to face up.
    /// </summary>
    private static void AddCap(Builder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            var (c, s) = Ring(i, segments);
            b.Vertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f - s * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int p0 = centre + 1 + i, p1 = p0 + 1;
            if (up) b.Triangle(centre, p1, p0);
            else b.Triangle(centre, p0, p1);
        }
    }

    /// <summary>
    /// Adds one row at an angle measured down from +Y. The offset moves positions but not normals,
    /// which lets a capsule pull its two hemispheres apart without changing their shading.
    /// </summary>
    private static void AddSphereRow(Builder b, float radius, float polar, float yOffset, int segments, float v)
    {
        float sp = MathF.Sin(polar), cp = MathF.Cos(polar);
        for (int i = 0; i <= segments; i++)
        {
            var (c, s) = Ring(i, segments);
            var n = new Vector3(sp * c, cp, sp * s);
            b.Vertex(n * radius + new Vector3(0f, yOffset, 0f), n, new Vector2(i / (float)segments, v));
        }
    }

    /// <summary>Quads between consecutive rows of (segments + 1) vertices, rows going downward.</summary>
    private static void AddRowStrips(Builder b, int first, int rowCount, int segments)
    {
        // rowCount counts the strips, so rowCount + 1 rows must already be present from first
        // onward.
        int stride = segments + 1;
        for (int j = 0; j < rowCount; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int top = first + j * stride + i, bottom = top + stride;
                b.Triangle(bottom, top, top + 1);
                b.Triangle(bottom, top + 1, bottom + 1);
            }
        }
    }

    /// <summary>Two triangles per cell of a grid of (countX + 1) × (countZ + 1) vertices facing up.</summary>
    private static void AddGridTriangles(Builder b, int first, int countX, int countZ)
    {
        int stride = countX + 1;
        for (int z = 0; z < countZ; z++)
        {
            for (int x = 0; x < countX; x++)
            {
                // Here "top" is the next row towards +Z. With countX = 2, cell (1, 1) has bl 4, br
                // 5, tl 7 and tr 8.
                int a = first + z * stride + x, bl = a, tl = a + stride, tr = a + stride + 1, br = a + 1;
                b.Triangle(bl, tl, tr);
                b.Triangle(bl, tr, br);
            }
        }
    }

    /// <summary>
    /// Collects vertices and triangles for one mesh. The three vertex lists grow together in Vertex
    /// alone, so an index means the same vertex in each.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions;
        private readonly List<Vector3> _normals;
        private readonly List<Vector2> _uvs;
        private readonly List<int> _indices;

        /// <summary>
        /// The counts are starting capacities, not limits; the lists grow if more is added.
        /// </summary>
        public Builder(int vertices, int indices)
        {
            _positions = new List<Vector3>(vertices);
            _normals = new List<Vector3>(vertices);
            _uvs = new List<Vector2>(vertices);
            _indices = new List<int>(indices);
        }

        public int VertexCount => _positions.Count;

        /// <summary>
        /// Returns the new vertex's index. Indices are consecutive, so callers keep the first and
        /// reach the following ones as a + 1, a + 2.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>
        /// Corners go clockwise as seen from the front. Indices aren't checked here; Mesh.SetData
        /// refuses the whole mesh if one is out of range.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>Corners bottom-left, top-left, top-right, bottom-right as seen from the front.</summary>
        public void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector3 n, Vector2 uvSize)
        {
            // v is 0 at the top edge and uvSize.Y at the bottom, so the texture's origin sits at
            // the top-left corner.
            int a = Vertex(bl, n, new Vector2(0f, uvSize.Y));
            Vertex(tl, n, Vector2.Zero);
            Vertex(tr, n, new Vector2(uvSize.X, 0f));
            Vertex(br, n, uvSize);
            Triangle(a, a + 1, a + 2);
            Triangle(a, a + 2, a + 3);
        }

        /// <summary>
        /// Copies the lists into arrays that the mesh then keeps. The normals are passed along, so
        /// SetData doesn't replace them with smoothed ones.
        /// </summary>
        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray());
            return mesh;
        }
    }
}
