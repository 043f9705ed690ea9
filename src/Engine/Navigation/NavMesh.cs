using System.Diagnostics;
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Baking and queries of the active scene's walk graph. Bake at scene load (from a scene builder);
/// queries may run in any phase of the frame and change nothing. With no baked graph, queries miss.
/// </summary>
public static class NavMesh
{
    /// <summary>Area mask allowing every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The walk graph of the active scene, or null before a bake.</summary>
    public static NavGraph? Current =>
        Runtime.HasCurrent ? Runtime.Current.ActiveScene.FindSystem<NavigationSystem>()?.Graph : null;

    /// <summary>
    /// Bakes the walk graph of <paramref name="scene"/> from the surfaces of every enabled, non-trigger collider
    /// on an active object (see <see cref="NavModifier"/> for areas and exclusions) and makes it the scene's graph.
    /// Call once the static world is placed; agents re-plan on the new graph. With a cache folder
    /// (<see cref="RuntimeOptions.CacheDirectory"/>) a graph kept there for the same scene, triangles and settings is
    /// read instead, and a fresh bake is kept there (see <see cref="NavGraphCache"/>).
    /// </summary>
    public static NavGraph Bake(Scene scene, NavBakeSettings? settings = null)
    {
        settings ??= new NavBakeSettings();
        var triangles = new List<Vector3>();
        var areas = new List<int>();
        var colliders = new List<Collider>();
        foreach (var obj in scene.Objects)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy) continue;
            colliders.Clear();
            obj.GetComponents(colliders);
            foreach (var c in colliders) Gather(c, settings, triangles, areas);
        }
        long start = Stopwatch.GetTimestamp();
        ulong key = NavGraphCache.PathOf(scene.Name) is null ? 0 : NavGraphCache.Key(triangles, areas, settings);
        var graph = key == 0 ? null : NavGraphCache.Load(scene.Name, key, settings);
        if (graph is not null)
        {
            Log.Info($"Navigation for '{scene.Name}' read from the cache: {graph.PolygonCount} polygons in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
        }
        else
        {
            graph = Bake(triangles, settings, areas);
            Log.Info($"Navigation baked for '{scene.Name}': {triangles.Count / 3} triangles, {graph.PolygonCount} polygons in {graph.BakeMilliseconds:0} ms");
            if (key != 0) NavGraphCache.Store(scene.Name, key, graph);
        }
        scene.GetSystem<NavigationSystem>().Graph = graph;
        return graph;
    }

    /// <summary>
    /// Bakes a walk graph from world triangles (three points each); <paramref name="triangleAreas"/> gives an area
    /// per triangle (walkable when absent). The graph is returned, not installed in any scene.
    /// </summary>
    public static NavGraph Bake(List<Vector3> triangles, NavBakeSettings? settings = null, List<int>? triangleAreas = null)
    {
        long start = Stopwatch.GetTimestamp();
        var graph = NavBaker.Bake(triangles, triangleAreas, settings ?? new NavBakeSettings());
        graph.BakeMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return graph;
    }

    /// <summary>Nearest point of the active graph within <paramref name="maxDistance"/>; on a miss the query point itself.</summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask)
    {
        var graph = Current;
        if (graph is not null) return graph.SamplePosition(point, out hit, maxDistance, areaMask);
        hit = new NavHit { Position = point, Distance = float.PositiveInfinity };
        return false;
    }

    /// <summary>Plans a path on the active graph into <paramref name="path"/>; see <see cref="NavGraph.FindPath"/>.</summary>
    public static bool FindPath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        var graph = Current;
        if (graph is not null) return graph.FindPath(from, to, areaMask, path);
        path.Clear();
        return false;
    }

    /// <summary>Plans a path on the active graph into a new <see cref="NavPath"/>.</summary>
    public static NavPath FindPath(Vector3 from, Vector3 to, int areaMask = AllAreas)
    {
        var path = new NavPath();
        FindPath(from, to, areaMask, path);
        return path;
    }

    /// <summary>Walks a straight line on the active graph; true when it is blocked. See <see cref="NavGraph.Raycast"/>.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask)
    {
        var graph = Current;
        if (graph is not null) return graph.Raycast(from, to, out hit, areaMask);
        hit = new NavHit { Position = from, Found = true };
        return true;
    }

    private static void Gather(Collider c, NavBakeSettings settings, List<Vector3> triangles, List<int> areas)
    {
        // Only level geometry: doors on bodies or animators, movers, agents, kinematic props and whatever
        // code has moved are not floor. A door that code will swing later carries a NavModifier that ignores it.
        if (!c.IsAlive || !c.Enabled || c.IsTrigger || !c.IsStatic) return;
        var modifier = c.GetComponentInParent<NavModifier>();
        if (modifier is { Ignore: true }) return;
        if (settings.Include is { } include && !include(c)) return;
        int before = triangles.Count;
        try
        {
            c.CollectTriangles(triangles);
        }
        catch (Exception e)
        {
            Log.Error($"Navigation bake skipped '{c.Name}': {c.GetType().Name}.CollectTriangles threw {e.GetType().Name}: {e.Message}");
            triangles.RemoveRange(before, triangles.Count - before);
            return;
        }
        int extra = (triangles.Count - before) % 3;
        if (extra != 0)
        {
            Log.Warning($"Navigation bake: '{c.Name}' gave {triangles.Count - before} points, not whole triangles; the rest is dropped");
            triangles.RemoveRange(triangles.Count - extra, extra);
        }
        int area = modifier?.Area ?? NavArea.Walkable;
        for (int i = before; i < triangles.Count; i += 3) areas.Add(area);
    }
}
