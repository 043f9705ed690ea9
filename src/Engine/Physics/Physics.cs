using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Queries over the physics of the loaded scenes (the active scene and the objects kept across
/// loads) and the world settings. Queries may run in any phase; they see colliders where the last
/// physics step, a mover's move, a rigid body's position write or <see cref="SyncTransforms"/> put
/// them. They never hit trigger volumes, and a ray or sweep that starts inside a collider does not
/// report that collider.
/// </summary>
public static class Physics
{
    /// <summary>The mask bit of <see cref="SceneObject.IgnoreRaycastLayer"/>.</summary>
    public const int IgnoreRaycastLayer = 1 << SceneObject.IgnoreRaycastLayer;

    /// <summary>Every layer except the one that ignores ray casts: the default of casts.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int AllLayers = -1;

    internal static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration of every rigid body with gravity on; read at the start of each physics step.</summary>
    public static Vector3 Gravity
    {
        get => Runtime.State.Gravity;
        set => Runtime.State.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        var rt = Runtime.Current;
        if (rt.ActiveScene.FindSystem<PhysicsWorld>() is { } a && a.Raycast(origin, direction, out var ha, maxDistance, layerMask))
        {
            hit = ha;
            found = true;
        }
        if (rt.KeptScene.FindSystem<PhysicsWorld>() is { } k && k.Raycast(origin, direction, out var hk, maxDistance, layerMask) && (!found || hk.Distance < hit.Distance))
        {
            hit = hk;
            found = true;
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the hit distance is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        var rt = Runtime.Current;
        if (rt.ActiveScene.FindSystem<PhysicsWorld>() is { } a && a.SphereCast(origin, radius, direction, out var ha, maxDistance, layerMask))
        {
            hit = ha;
            found = true;
        }
        if (rt.KeptScene.FindSystem<PhysicsWorld>() is { } k && k.SphereCast(origin, radius, direction, out var hk, maxDistance, layerMask) && (!found || hk.Distance < hit.Distance))
        {
            hit = hk;
            found = true;
        }
        return found;
    }

    public static bool SphereCast(Ray ray, float radius, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>True when a sphere at <paramref name="position"/> overlaps any non-trigger collider on the mask.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var rt = Runtime.Current;
        return (rt.ActiveScene.FindSystem<PhysicsWorld>()?.CheckSphere(position, radius, layerMask) ?? false)
               || (rt.KeptScene.FindSystem<PhysicsWorld>()?.CheckSphere(position, radius, layerMask) ?? false);
    }

    /// <summary>True when a capsule around the segment <paramref name="point0"/>–<paramref name="point1"/> overlaps any non-trigger collider on the mask.</summary>
    public static bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers)
    {
        var rt = Runtime.Current;
        return (rt.ActiveScene.FindSystem<PhysicsWorld>()?.CheckCapsule(point0, point1, radius, layerMask) ?? false)
               || (rt.KeptScene.FindSystem<PhysicsWorld>()?.CheckCapsule(point0, point1, radius, layerMask) ?? false);
    }

    /// <summary>Appends every non-trigger collider on the mask that overlaps the sphere (once each) and returns how many were added.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        var rt = Runtime.Current;
        return (rt.ActiveScene.FindSystem<PhysicsWorld>()?.OverlapSphere(position, radius, results, layerMask) ?? 0)
               + (rt.KeptScene.FindSystem<PhysicsWorld>()?.OverlapSphere(position, radius, results, layerMask) ?? 0);
    }

    /// <summary>Appends every non-trigger collider on the mask that overlaps the capsule (once each) and returns how many were added.</summary>
    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        var rt = Runtime.Current;
        return (rt.ActiveScene.FindSystem<PhysicsWorld>()?.OverlapCapsule(point0, point1, radius, results, layerMask) ?? 0)
               + (rt.KeptScene.FindSystem<PhysicsWorld>()?.OverlapCapsule(point0, point1, radius, results, layerMask) ?? 0);
    }

    /// <summary>Puts every collider whose transform moved since the last physics step where its transform now is.</summary>
    public static void SyncTransforms()
    {
        var rt = Runtime.Current;
        rt.ActiveScene.FindSystem<PhysicsWorld>()?.SyncTransforms();
        rt.KeptScene.FindSystem<PhysicsWorld>()?.SyncTransforms();
    }
}
