using System.Numerics;
using Hollowmere.Engine;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmere.Bench;

/// <summary>
/// The same solid world built straight on Jitter2, as a baseline for our queries: plain box
/// shapes on static bodies, and the terrain and mesh colliders as their triangles in the tree.
/// Triggers are left out, since a query never meets them anyway.
/// </summary>
internal sealed class RawJitterWorld : IDisposable
{
    private readonly World _world = new();
    private readonly DynamicTree.RayCastFilterPost _notInside = static r => r.Lambda > 0f;
    private readonly DynamicTree.SweepCastFilterPost _sweepNotInside = static r => r.Lambda > 0f;

    public void Dispose() => _world.Dispose();

    public RawJitterWorld(PhysicsWorld source)
    {
        var colliders = new List<Collider>();
        source.GetColliders(colliders);
        var triangles = new List<Vector3>();
        foreach (var c in colliders)
        {
            if (c.IsTrigger || c is CharacterMover) continue;
            switch (c)
            {
                case BoxCollider box:
                    var t = box.Transform;
                    var body = _world.CreateRigidBody();
                    body.Position = t.Position + Vector3.Transform(box.Center * t.LossyScale, t.Rotation);
                    body.Orientation = t.Rotation;
                    body.MotionType = MotionType.Static;
                    body.AddShape(new BoxShape(Vector3.Abs(box.Size * t.LossyScale)), MassInertiaUpdateMode.Preserve);
                    break;
                case MeshCollider or TerrainCollider:
                    c.CollectTriangles(triangles);
                    break;
            }
        }
        var vertices = new JVector[triangles.Count];
        var indices = new int[triangles.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = triangles[i];
            indices[i] = i;
        }
        var ground = _world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices, true)), MassInertiaUpdateMode.Preserve);
        TriangleCount = indices.Length / 3;
    }

    public int TriangleCount { get; }

    /// <summary>The nearest hit along the ray, skipping anything the ray starts inside, as our query does.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        JVector o = origin, d = direction;
        return _world.DynamicTree.RayCast(o, d, maxDistance, null, _notInside, out _, out _, out distance);
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance)
    {
        JVector o = origin, d = direction;
        return _world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, null, _sweepNotInside, out _, out _, out _, out _, out distance);
    }
}
