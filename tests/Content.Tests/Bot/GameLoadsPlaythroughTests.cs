using Hollowmere.Engine;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>The game scene loaded again and again the way a player gets there: nothing of an old load stays behind.</summary>
[Collection(ProcessHeap.Name)]
public sealed class GameLoadsPlaythroughTests(ITestOutputHelper output)
{
    private const int Loads = 100;

    // Long enough for every cache to have swept out what the last scene left: 300 unused frames, swept every 60.
    private const int SettleFrames = 361;

    [Fact]
    [Trait("Category", "Long")]
    public void LoadingTheGame100Times_ThroughTheMenuAndTheLoadingScreen_KeepsTheHeapWithin5PercentOfTheFirstLoad_AndTheGpuCachesFromGrowing()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        host.GpuUploads = new HeadlessGpuUploads();
        var heaps = new List<long>();
        var inGame = new List<GpuCacheReport>();
        GpuCacheReport settledFirst = default, settledLast = default;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int load = 0; load < Loads; load++)
        {
            Play();
            Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 1, 5), $"load {load + 1}: the loading screen never came");
            Assert.True(ContentRuntime.RunUntilReal(host, () => SceneManager.ActiveBuildIndex == 2), $"load {load + 1}: the game never came");
            host.Run(10);
            heaps.Add(Heap());
            inGame.Add(GpuCaches.Report);
            // Back to the menu, as the pause menu's way out goes.
            SceneManager.LoadAsync(0);
            Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 0, 5));
            host.Run(2);
            if (load == 0 || load == Loads - 1)
            {
                // At the menu, once the caches have swept: only the menu's own copies may be left.
                host.Run(SettleFrames);
                if (load == 0) settledFirst = GpuCaches.Report;
                else settledLast = GpuCaches.Report;
            }
        }

        output.WriteLine($"{Loads} loads in {clock.Elapsed.TotalSeconds:0} s; heap in the game after a collection: first {heaps[0] / 1024} KB, " +
                         $"tenth {heaps[9] / 1024} KB, last {heaps[^1] / 1024} KB, highest {heaps.Max() / 1024} KB");
        output.WriteLine($"GPU caches in the game: first load {inGame[0]}; last load {inGame[^1]}");
        output.WriteLine($"GPU caches at the menu once swept: after the first load {settledFirst}; after the last {settledLast}");
        Assert.True(heaps[^1] <= heaps[0] * 1.05, $"the heap grew from {heaps[0] / 1024} KB to {heaps[^1] / 1024} KB");
        Assert.True(inGame[0].Meshes.Count > 0 && inGame[0].Textures.Count > 0, "nothing of the game was counted as drawn");
        Assert.Equal(settledFirst, settledLast);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    [Trait("Category", "Long")]
    public async Task FiftyGamesThroughTheMenu_EachLeftForTheMenuASecondIn_HoldNoMoreOnceWarm()
    {
        const int games = 50;
        // A process of its own, so the figure is this run's and no other test's.
        var lines = await LongRunWorkers.Run(["loads"], [(games.ToString(System.Globalization.CultureInfo.InvariantCulture), 1f)], TimeSpan.FromSeconds(300));
        var figures = lines.Where(l => l.StartsWith("gameload ", StringComparison.Ordinal)).Select(Figures).ToList();
        Assert.Equal(games, figures.Count);
        var held = figures.Select(f => f["workingset"] + f["drawn"]).ToList();
        var heaps = figures.Select(f => f["heap"]).ToList();
        output.WriteLine($"held in the game (working set after a collection and drawn copies): first {held[0] / 1048576} MB, " +
                         $"tenth {held[9] / 1048576} MB, last {held[^1] / 1048576} MB, highest {held.Max() / 1048576} MB; " +
                         $"managed heap first {heaps[0] / 1048576} MB, last {heaps[^1] / 1048576} MB");
        // What a game leaves behind shows in the managed heap and in the drawn copies, and grows game by game.
        // The native side (the allocator's arenas, the runtime's own) settles over the first games and then
        // holds: so nothing may grow once warm, and the warming itself stays bounded.
        Assert.True(heaps[^1] <= heaps[0] * 1.05, $"the managed heap grew from {heaps[0] / 1048576} MB to {heaps[^1] / 1048576} MB");
        Assert.True(held[^1] <= held[9] * 1.05, $"the process held {held[9] / 1048576} MB in the tenth game and {held[^1] / 1048576} MB in the fiftieth");
        Assert.True(held[^1] <= held[0] * 1.25, $"the process held {held[0] / 1048576} MB in the first game and {held[^1] / 1048576} MB in the fiftieth");
    }

    /// <summary>The figures one game line gives: its working set, managed heap and the copies drawing keeps.</summary>
    private static Dictionary<string, long> Figures(string line) =>
        line.Split(' ').Skip(1).Select(w => w.Split('=')).ToDictionary(p => p[0], p => long.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));

    private static void Play()
    {
        foreach (var o in SceneManager.ActiveScene.Objects)
        {
            if (o.Name != "Play Button" || !o.ActiveInHierarchy || o.GetComponent<Button>() is not { } play) continue;
            play.OnClick.Invoke();
            return;
        }
        Assert.Fail("no Play button on the menu");
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
