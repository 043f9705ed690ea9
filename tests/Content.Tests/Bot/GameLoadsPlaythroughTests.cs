using Hollowmere.Engine;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>The game scene loaded again and again the way a player gets there: nothing of an old load stays behind.</summary>
public sealed class GameLoadsPlaythroughTests(ITestOutputHelper output)
{
    private const int Loads = 100;

    [Fact]
    [Trait("Category", "Long")]
    public void LoadingTheGame100Times_ThroughTheMenuAndTheLoadingScreen_KeepsTheHeapWithin5PercentOfTheFirstLoad()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        var heaps = new List<long>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int load = 0; load < Loads; load++)
        {
            Play();
            Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 1, 5), $"load {load + 1}: the loading screen never came");
            Assert.True(ContentRuntime.RunUntilReal(host, () => SceneManager.ActiveBuildIndex == 2), $"load {load + 1}: the game never came");
            host.Run(10);
            heaps.Add(Heap());
            // Back to the menu, as the pause menu's way out goes.
            SceneManager.LoadAsync(0);
            Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 0, 5));
            host.Run(2);
        }

        output.WriteLine($"{Loads} loads in {clock.Elapsed.TotalSeconds:0} s; heap in the game after a collection: first {heaps[0] / 1024} KB, " +
                         $"tenth {heaps[9] / 1024} KB, last {heaps[^1] / 1024} KB, highest {heaps.Max() / 1024} KB");
        Assert.True(heaps[^1] <= heaps[0] * 1.05, $"the heap grew from {heaps[0] / 1024} KB to {heaps[^1] / 1024} KB");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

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
