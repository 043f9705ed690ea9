/*
 * Turns a grid of height samples into triangles in two forms. CollectTriangles appends world-space
 * corners, while BuildShapes makes an indexed mesh in scaled object space and hands it to
 * MeshCollider.AddTriangles. Both walk the same cells with the same diagonal and winding rule, so
 * a change to one must be made in the other. Without Data both add nothing.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// The ground of a terrain, built from a <see cref="TerrainData"/> height grid as two triangles per
/// cell, facing up. The grid starts at the object's position and follows its rotation and scale.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? _data;

    public TerrainData? Data
    {
        get => _data;
        set
        {
            // Runs even when the same grid is assigned again, which is how heights edited in place
            // can reach the shapes, since TerrainData gives no notice of changes.
            _data = value;
            Rebuild();
        }
    }

    internal override bool CanRideRigidbody => false;

    public override void CollectTriangles(List<Vector3> triangles)
    {
        if (_data is null) return;
        var m = Transform.LocalToWorld;
        // A mirroring matrix reverses winding, so two corners are swapped to keep the faces up. On
        // flat, unmirrored ground v00, v01, v11 gives (0,0,1) × (1,0,1) = (0,1,0).
        bool mirrored = m.GetDeterminant() < 0f;
        int rx = _data.ResolutionX, rz = _data.ResolutionZ;
        for (int z = 0; z + 1 < rz; z++)
        {
            for (int x = 0; x + 1 < rx; x++)
            {
                var v00 = Vector3.Transform(Point(x, z), m);
                var v10 = Vector3.Transform(Point(x + 1, z), m);
                var v01 = Vector3.Transform(Point(x, z + 1), m);
                var v11 = Vector3.Transform(Point(x + 1, z + 1), m);
                AddTriangle(triangles, v00, v01, v11, mirrored);
                AddTriangle(triangles, v00, v11, v10, mirrored);
            }
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (_data is null) return;
        int rx = _data.ResolutionX, rz = _data.ResolutionZ;
        var vertices = new JVector[rx * rz];
        for (int z = 0; z < rz; z++)
            for (int x = 0; x < rx; x++)
                vertices[z * rx + x] = Point(x, z) * scale;
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        // Two triangles of three indices per cell: a 3 × 3 grid has 4 cells and 24 indices.
        var indices = new int[(rx - 1) * (rz - 1) * 6];
        int k = 0;
        for (int z = 0; z + 1 < rz; z++)
        {
            for (int x = 0; x + 1 < rx; x++)
            {
                int i00 = z * rx + x, i10 = i00 + 1, i01 = i00 + rx, i11 = i01 + 1;
                k = Put(indices, k, i00, i01, i11, mirrored);
                k = Put(indices, k, i00, i11, i10, mirrored);
            }
        }
        MeshCollider.AddTriangles(this, into, vertices, indices);
    }

    /// <summary>
    /// GetHeight already includes Size.Y, so only the object's scale is left for the callers to
    /// apply.
    /// </summary>
    private Vector3 Point(int x, int z) => new(x * _data!.CellX, _data.GetHeight(x, z), z * _data.CellZ);

    private static int Put(int[] indices, int k, int a, int b, int c, bool mirrored)
    {
        indices[k] = a;
        indices[k + 1] = mirrored ? c : b;
        indices[k + 2] = mirrored ? b : c;
        return k + 3;
    }

    private static void AddTriangle(List<Vector3> into, Vector3 a, Vector3 b, Vector3 c, bool mirrored)
    {
        into.Add(a);
        into.Add(mirrored ? c : b);
        into.Add(mirrored ? b : c);
    }
}
