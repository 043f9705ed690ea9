/*
 * Follows the village's navigation graph through its three sources: a bake, the last bake kept in
 * memory, and the cache file. LoadVillage loads the scene, checks the log for the source it
 * expects and hands back the graph. Outline then turns graphs into text, so that two separate
 * objects can be compared by content. The steps of the test build on one another, since each needs
 * the file the earlier ones left behind.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

public sealed class VillageNavigationTests
{
    [Fact]
    public void LoadingTheVillageAgain_TakesTheLastBakeThenTheCacheFileAndBakesOnlyWhenTheFileIsSpoilt()
    {
        // A new GUID gives a folder with no cache in it, so the first load has to bake.
        var folder = Path.Combine(Path.GetTempPath(), "hollowmere-content-tests", Guid.NewGuid().ToString("N"), "cache");
        var file = Path.Combine(folder, VillageNavigation.CacheName + NavGraphCache.Extension);
        var run = ContentRuntime.New(cacheDirectory: folder);
        var baked = LoadVillage(run, "Navigation baked for 'village'");
        Assert.True(File.Exists(file));

        // The next try after a death loads the village again in the same run: the same graph, area costs and all.
        Assert.Same(baked, LoadVillage(run, "taken from the last bake"));

        // The next run of the game: the file, as baked.
        var read = LoadVillage(ContentRuntime.New(cacheDirectory: folder), "read from the cache");
        // A new runtime must build its own graph object from the file, so equality is checked by
        // outline and not by reference.
        Assert.NotSame(baked, read);
        Assert.Equal(Outline(baked), Outline(read));

        var bytes = File.ReadAllBytes(file);
        // Flips one bit in the middle and keeps the length, so the damage can't be noticed from
        // the file's size.
        bytes[bytes.Length / 2] ^= 1;
        File.WriteAllBytes(file, bytes);
        var again = LoadVillage(ContentRuntime.New(cacheDirectory: folder), "Navigation baked for 'village'");
        Assert.Contains(Log.Lines, l => l.Text.Contains("ignored (damaged", StringComparison.Ordinal));
        Assert.Equal(Outline(baked), Outline(again));
        // The array still holds the spoilt content, so a difference shows that the new bake was
        // written over it.
        Assert.NotEqual(bytes, File.ReadAllBytes(file));
    }

    /// <summary>Every polygon's corners and area, and the portal count: what tells two graphs apart.</summary>
    private static List<string> Outline(NavGraph graph)
    {
        var lines = new List<string> { $"{graph.PolygonCount} polygons, {graph.PortalCount} portals" };
        // Polygons have four corners here; the one buffer is refilled for each and read before the
        // next.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        for (int p = 0; p < graph.PolygonCount; p++)
        {
            graph.GetPolygonCorners(p, corners);
            lines.Add($"{graph.GetPolygonArea(p)} {corners[0]} {corners[1]} {corners[2]} {corners[3]}");
        }
        return lines;
    }

    private static NavGraph LoadVillage(Runtime rt, string expectedLine)
    {
        ContentRuntime.Load(rt, VillageScene.Name);
        Assert.Contains(Log.Lines, l => l.Text.Contains(expectedLine, StringComparison.Ordinal));
        var graph = rt.ActiveScene.FindSystem<NavigationSystem>()!.Graph;
        Assert.NotNull(graph);
        return graph;
    }
}
