using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Triangles in managed arrays, shared by drawing and physics. Triangles wind clockwise when seen
/// from their front (left-handed space), so cross(b − a, c − a) points out of the front face.
/// After editing the arrays in place call <see cref="Apply"/>; the backend uploads again when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();

    /// <summary>Optional per-vertex tint multiplied into the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; private set; } = Array.Empty<int>();

    /// <summary>Box around the vertices in mesh space, refreshed by <see cref="SetData"/> and <see cref="Apply"/>.</summary>
    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>
    /// Positions and normals are rewritten often (a skinned mesh, every frame): the backend keeps one copy
    /// and updates it in place while the vertex and index counts stay the same, instead of uploading anew.
    /// </summary>
    public bool Dynamic { get; set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// How many of the first triangles are drawn (all of them unless set lower). A mesh kept at a fixed
    /// size and filled in part, as the grass around the eye is, draws only its filled part.
    /// </summary>
    public int DrawnTriangleCount
    {
        get => Math.Min(_drawnTriangles, TriangleCount);
        set => _drawnTriangles = Math.Max(0, value);
    }

    private int _drawnTriangles = int.MaxValue;

    /// <summary>
    /// Replaces the data. Normals and uvs may be null (computed normals, zero uvs). Bad data (lengths
    /// that differ, indices out of range, a count not divisible by 3) is refused with a log line.
    /// </summary>
    public bool SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        string? problem = null;
        if (indices.Length % 3 != 0) problem = "index count is not a multiple of 3";
        else if (normals is not null && normals.Length != vertices.Length) problem = "normal count differs from vertex count";
        else if (uvs is not null && uvs.Length != vertices.Length) problem = "uv count differs from vertex count";
        else if (colors is not null && colors.Length != vertices.Length) problem = "colour count differs from vertex count";
        else
        {
            foreach (int i in indices)
            {
                if ((uint)i < (uint)vertices.Length) continue;
                problem = $"index {i} is outside the {vertices.Length} vertices";
                break;
            }
        }
        if (problem is not null)
        {
            Log.Error($"Mesh '{Name}': {problem}; data not changed");
            return false;
        }
        Vertices = vertices;
        Indices = indices;
        Uvs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        Normals = normals ?? new Vector3[vertices.Length];
        if (normals is null) RecalculateNormals();
        Apply();
        return true;
    }

    /// <summary>Smooth normals: the area-weighted sum of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        if (Normals.Length != Vertices.Length) Normals = new Vector3[Vertices.Length];
        Array.Clear(Normals);
        for (int t = 0; t + 2 < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (int i = 0; i < Normals.Length; i++)
        {
            float len = Normals[i].Length();
            Normals[i] = len > 1e-12f ? Normals[i] / len : Vector3.UnitY;
        }
    }

    /// <summary>Marks in-place edits: refreshes the bounds and asks the backend to upload again.</summary>
    public void Apply()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = new Bounds(min, max);
    }
}
