using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// A collider made of static triangles in the object's space (cross(b − a, c − a) is the side that
/// collides; the back of a triangle lets rays and movers through). It always keeps a body of its
/// own, even on an object with a <see cref="Rigidbody"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    internal override bool CanRideRigidbody => false;

    /// <summary>Copies the triangles in; indices that are out of range or not a multiple of three are refused with a log line.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            Log.Error($"MeshCollider on '{Name}': {indices.Length} indices is not a whole number of triangles; mesh not set");
            return;
        }
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                Log.Error($"MeshCollider on '{Name}': index {i} is outside the {vertices.Length} vertices; mesh not set");
                return;
            }
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        Rebuild();
    }

    public override void CollectTriangles(List<Vector3> triangles)
    {
        var m = Transform.LocalToWorld;
        bool mirrored = m.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            triangles.Add(Vector3.Transform(_vertices[_indices[i]], m));
            triangles.Add(Vector3.Transform(_vertices[_indices[mirrored ? i + 2 : i + 1]], m));
            triangles.Add(Vector3.Transform(_vertices[_indices[mirrored ? i + 1 : i + 2]], m));
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (_indices.Length == 0) return;
        var scaled = new JVector[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale;
        var indices = _indices;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            // A mirroring scale turns the triangles over; swap two corners so the front stays outside.
            indices = (int[])indices.Clone();
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        AddTriangles(this, into, scaled, indices);
    }

    internal static void AddTriangles(Collider owner, List<RigidBodyShape> into, JVector[] vertices, int[] indices)
    {
        var mesh = new TriangleMesh(vertices, indices, true);
        int count = mesh.Indices.Length;
        if (into.Capacity < into.Count + count) into.Capacity = into.Count + count;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangleShape(owner, mesh, i));
    }
}
