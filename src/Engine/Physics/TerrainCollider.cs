using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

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
            _data = value;
            Rebuild();
        }
    }

    internal override bool CanRideRigidbody => false;

    public override void CollectTriangles(List<Vector3> triangles)
    {
        if (_data is null) return;
        var m = Transform.LocalToWorld;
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

    /// <summary>The grid as placed in the world; null until the collider is in a world with data.</summary>
    internal TerrainField? Field { get; private set; }

    /// <summary>The ground goes through <see cref="TerrainField"/>, not Jitter2's tree: no shapes here.</summary>
    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        Field = _data is null ? null : new TerrainField(this, _data, scale);
    }

    internal override void PlaceBody(RigidBody body)
    {
        base.PlaceBody(body);
        Field?.Place(Transform.Position, Transform.Rotation);
    }

    private Vector3 Point(int x, int z) => new(x * _data!.CellX, _data.GetHeight(x, z), z * _data.CellZ);

    private static void AddTriangle(List<Vector3> into, Vector3 a, Vector3 b, Vector3 c, bool mirrored)
    {
        into.Add(a);
        into.Add(mirrored ? c : b);
        into.Add(mirrored ? b : c);
    }
}
