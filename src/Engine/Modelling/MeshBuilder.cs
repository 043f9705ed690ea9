using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Gathers vertices (position, normal, uv, colour, and optionally up to four bone weights) and triangles
/// for the modelling kit's shapes, then builds one <see cref="Mesh"/>. Triangles wind as
/// <see cref="Mesh"/> expects: cross(b − a, c − a) points out of the front face. Used at load time only.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _anyColor;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>The colour new vertices take (white unless set).</summary>
    public Color Color { get; set; } = Color.White;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(Color);
        _anyColor |= Color != Color.White;
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles over four vertices given in order round the face, clockwise as seen from the front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A flat convex polygon of its own vertices, its corners given in either order: it faces away from
    /// <paramref name="inside"/>, a point the polygon's solid lies towards. Uvs are the corners' box projection.
    /// </summary>
    public void ConvexFace(ReadOnlySpan<Vector3> corners, Vector3 inside, float uvTile = 1f)
    {
        if (corners.Length < 3) return;
        var n = Vector3.Zero;
        for (int i = 1; i + 1 < corners.Length; i++) n += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= corners.Length;
        bool flip = Vector3.Dot(n, centre - inside) < 0f;
        if (flip) n = -n;
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int first = VertexCount;
        foreach (var c in corners) Vertex(c, n, MeshOps.BoxUv(c, n, uvTile));
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            if (flip) Triangle(first, first + i + 1, first + i);
            else Triangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>Adds another mesh's vertices and triangles, placed by <paramref name="transform"/> (row vectors).</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        int first = VertexCount;
        var keep = Color;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Color = mesh.Colors?[i] ?? keep;
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            Vertex(Vector3.Transform(mesh.Vertices[i], transform), n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, mesh.Uvs[i]);
        }
        Color = keep;
        var src = mesh.Indices;
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            if (mirrored) Triangle(first + src[t], first + src[t + 2], first + src[t + 1]);
            else Triangle(first + src[t], first + src[t + 1], first + src[t + 2]);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _anyColor ? _colors.ToArray() : null);
        return mesh;
    }
}
