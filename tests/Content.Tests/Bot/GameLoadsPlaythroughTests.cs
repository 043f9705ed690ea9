using System.Globalization;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// The game scene loaded again and again the way a player gets there: nothing of an old load stays behind (and the
/// process's memory, see <see cref="GameMemoryPlaythroughTests"/>). The loads go in a worker process of their own, so
/// the heap they measure is theirs alone.
/// </summary>
public sealed class GameLoadsPlaythroughTests(ITestOutputHelper output)
{
    private const int Loads = 100;

    [Fact]
    [Trait("Category", "Long")]
    public async Task LoadingTheGame100Times_ThroughTheMenuAndTheLoadingScreen_KeepsTheHeapWithin5PercentOfTheFirstLoad_AndTheGpuCachesFromGrowing()
    {
        var lines = await LongRunWorkers.Run(["reloads"], [(Loads.ToString(CultureInfo.InvariantCulture), 1f)], TimeSpan.FromSeconds(300));
        var loads = lines.Where(l => l.StartsWith("reload ", StringComparison.Ordinal)).Select(Figures).ToList();
        var settled = lines.Where(l => l.StartsWith("settled ", StringComparison.Ordinal)).ToDictionary(l => l.Split(' ')[1], l => l[(l.IndexOf(' ', 8) + 1)..]);
        var errors = lines.Where(l => l.StartsWith("error ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Loads, loads.Count);
        var heaps = loads.Select(f => f["heap"]).ToList();
        output.WriteLine($"{lines.FirstOrDefault(l => l.StartsWith("reloads ", StringComparison.Ordinal))}; heap in the game after a collection: first {heaps[0] / 1024} KB, " +
                         $"tenth {heaps[9] / 1024} KB, last {heaps[^1] / 1024} KB, highest {heaps.Max() / 1024} KB");
        output.WriteLine($"GPU caches in the game: first load {Caches(lines, 1)}; last load {Caches(lines, Loads)}");
        output.WriteLine($"GPU caches at the menu once swept: after the first load {settled["first"]}; after the last {settled["last"]}");
        Assert.True(heaps[^1] <= heaps[0] * 1.05, $"the heap grew from {heaps[0] / 1024} KB to {heaps[^1] / 1024} KB");
        Assert.True(loads[0]["meshes"] > 0 && loads[0]["textures"] > 0, "nothing of the game was counted as drawn");
        Assert.Equal(settled["first"], settled["last"]);
        Assert.Empty(errors);
    }

    /// <summary>The figures a load's or a game's line gives (its heap, working set, the copies drawing keeps), up to the caches' report.</summary>
    internal static Dictionary<string, long> Figures(string line) =>
        line.Split(" caches=")[0].Split(' ').Skip(1).Select(w => w.Split('=')).ToDictionary(p => p[0], p => long.Parse(p[1], CultureInfo.InvariantCulture));

    /// <summary>What the drawing caches held in the game at a load, as the report reads.</summary>
    private static string Caches(List<string> lines, int load) =>
        lines.First(l => l.StartsWith($"reload load={load} ", StringComparison.Ordinal)).Split(" caches=")[1];
}
