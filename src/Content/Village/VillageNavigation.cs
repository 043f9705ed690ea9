using System.Diagnostics;
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The village's walk graph. Every closable opening has an area of its own (see <see cref="AreaOf"/>), so a
/// query with <see cref="MaskWithout"/> sees that opening shut; the staircase's lowered pose is baked in
/// while its prop is left out. Terrain outside the fence ring is not walked and is left out of the bake.
/// </summary>
public static class VillageNavigation
{
    private const int FirstGateArea = 3;

    /// <summary>The graph as the Priest walks it: a 0.4 m agent, 1.9 m tall, 0.2 m cells (doors of 1.4 m keep a lane).</summary>
    public static readonly NavBakeSettings Settings = new() { AgentRadius = 0.4f, AgentHeight = 1.9f, StepHeight = 0.35f, CellSize = 0.2f };

    /// <summary>The walk area of an opening's sill; plain ground for <see cref="VillageGate.None"/>.</summary>
    public static int AreaOf(VillageGate gate)
    {
        if (gate == VillageGate.None) return NavArea.Walkable;
        int bit = System.Numerics.BitOperations.TrailingZeroCount((uint)gate);
        return FirstGateArea + bit;
    }

    /// <summary>An area mask with every opening of <paramref name="closed"/> shut and everything else open.</summary>
    public static int MaskWithout(VillageGate closed)
    {
        int mask = NavMesh.AllAreas;
        for (int bit = 0; bit < 31; bit++)
        {
            var gate = (VillageGate)(1 << bit);
            if ((closed & gate) != 0) mask &= ~(1 << AreaOf(gate));
        }
        return mask;
    }

    /// <summary>The village's file in the navigation cache.</summary>
    public const string CacheName = "village";

    // The last graph baked in this runtime, by the key of what it was baked from: a village loaded again (the
    // next try after a death) takes it instead of baking the same level twice. Area costs set on it carry over.
    // Per runtime, as a graph's searches keep their working state in it.
    private static readonly RuntimeLocal<LastBake> Last = new();

    private sealed record LastBake(ulong Key, NavGraph Graph);

    /// <summary>
    /// Bakes the scene's colliders as <see cref="NavMesh.Bake(Scene, NavBakeSettings?)"/> does, but drops terrain
    /// triangles that lie wholly outside <paramref name="walkable"/> (hills beyond the fence), and installs the graph.
    /// A level whose triangles and areas match the last one baked reuses that graph; otherwise one kept in the
    /// navigation cache for the same level is read, and only failing that is the level baked (and kept).
    /// </summary>
    public static NavGraph Bake(Scene scene, Func<Vector2, bool> walkable)
    {
        long start = Stopwatch.GetTimestamp();
        var (triangles, areas) = Gather(scene, walkable);
        ulong key = NavGraphCache.Key(triangles, areas, Settings);
        if (Last.Value is { } hit && hit.Key == key)
        {
            scene.GetSystem<NavigationSystem>().Graph = hit.Graph;
            Log.Info($"Navigation for '{scene.Name}' taken from the last bake of the same level ({hit.Graph.PolygonCount} polygons)");
            return hit.Graph;
        }
        var graph = NavGraphCache.Load(CacheName, key, Settings);
        if (graph is not null)
        {
            Log.Info($"Navigation for '{scene.Name}' read from the cache: {graph.PolygonCount} polygons in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
        }
        else
        {
            graph = NavMesh.Bake(triangles, Settings, areas);
            Log.Info($"Navigation baked for '{scene.Name}': {triangles.Count / 3} triangles, {graph.PolygonCount} polygons in {graph.BakeMilliseconds:0} ms");
            NavGraphCache.Store(CacheName, key, graph);
        }
        Last.Value = new LastBake(key, graph);
        scene.GetSystem<NavigationSystem>().Graph = graph;
        return graph;
    }

    /// <summary>The triangles the village's graph is baked from, with an area each: see <see cref="Bake"/>.</summary>
    public static (List<Vector3> Triangles, List<int> Areas) Gather(Scene scene, Func<Vector2, bool> walkable)
    {
        var triangles = new List<Vector3>();
        var areas = new List<int>();
        var scratch = new List<Vector3>();
        var colliders = new List<Collider>();
        foreach (var obj in scene.Objects)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy) continue;
            colliders.Clear();
            obj.GetComponents(colliders);
            foreach (var c in colliders)
            {
                if (!c.Enabled || c.IsTrigger || !c.IsStatic) continue;
                var modifier = c.GetComponentInParent<NavModifier>();
                if (modifier is { Ignore: true }) continue;
                scratch.Clear();
                c.CollectTriangles(scratch);
                bool terrain = c is TerrainCollider;
                int area = modifier?.Area ?? NavArea.Walkable;
                for (int i = 0; i + 2 < scratch.Count; i += 3)
                {
                    if (terrain && !walkable(Flat(scratch[i])) && !walkable(Flat(scratch[i + 1])) && !walkable(Flat(scratch[i + 2]))) continue;
                    triangles.Add(scratch[i]);
                    triangles.Add(scratch[i + 1]);
                    triangles.Add(scratch[i + 2]);
                    areas.Add(area);
                }
            }
        }
        return (triangles, areas);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
