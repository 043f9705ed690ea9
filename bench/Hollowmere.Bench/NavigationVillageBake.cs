using System.Diagnostics;
using System.Numerics;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// The village's own walk graph, from the colliders of the sandbox scene "village": the bake, and the read
/// of the same graph back from the navigation cache. Each is warmed until it settles, then the median of several.
/// </summary>
public sealed class NavigationVillageBake : IBenchSuite
{
    private const int Samples = 9;

    public string Name => "navigation";

    public Type[] BenchmarkTypes => Array.Empty<Type>();

    public void RunQuick(Figures figures)
    {
        var cache = Path.Combine(Path.GetTempPath(), "hollowmere-bench-navigation", Guid.NewGuid().ToString("N"));
        var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench"), CacheDirectory = cache });
        Input.Provider = new ScriptedInputProvider();
        GameContent.RegisterScenes();
        SceneManager.LoadAsync(VillageScene.Name);
        runtime.FinishFrame();
        var (triangles, areas) = VillageInput(runtime.ActiveScene);

        NavGraph graph = null!;
        var bakes = Time(() => graph = NavMesh.Bake(triangles, VillageNavigation.Settings, areas));
        figures.Report("navigation.village_bake_ms", Figures.Median(bakes), "ms");
        figures.Report("navigation.village_triangles", triangles.Count / 3, "count (informative)");
        figures.Report("navigation.village_polygons", graph.PolygonCount, "count (informative)");

        ulong key = NavGraphCache.Key(triangles, areas, VillageNavigation.Settings);
        NavGraphCache.Store(VillageNavigation.CacheName, key, graph);
        figures.Report("navigation.village_cache_bytes", new FileInfo(NavGraphCache.PathOf(VillageNavigation.CacheName)!).Length, "B (informative)");
        // What a later run pays instead of the bake: the level's key, and the file.
        var reads = Time(() => NavGraphCache.Load(VillageNavigation.CacheName, NavGraphCache.Key(triangles, areas, VillageNavigation.Settings), VillageNavigation.Settings));
        figures.Report("navigation.village_cache_read_ms", Figures.Median(reads), "ms");
        runtime.Shutdown();
        Directory.Delete(cache, recursive: true);
    }

    /// <summary>What the village bakes from: its colliders with the staircase's walk pose standing, as at the bake.</summary>
    private static (List<Vector3> Triangles, List<int> Areas) VillageInput(Scene scene)
    {
        var pose = scene.Objects.First(o => o.Name == "Staircase Walk Pose");
        pose.SetActive(true);
        var input = VillageNavigation.Gather(scene, p => VillageBounds.Contains(p, 3f));
        pose.SetActive(false);
        return input;
    }

    private static double[] Time(Action work)
    {
        Figures.WarmUp(work, 1);
        var samples = new double[Samples];
        for (int i = 0; i < samples.Length; i++)
        {
            // Each bake starts on a swept heap, so none pays for the garbage of the one before.
            Figures.Sweep();
            long start = Stopwatch.GetTimestamp();
            work();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return samples;
    }
}
