using System.Globalization;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// Games started from the menu one after another, the way a player goes from game to game, hold no more memory once
/// warm: measured in a worker process of its own, so the figures are this run's and no other test's.
/// </summary>
public sealed class GameMemoryPlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "Long")]
    public async Task FiftyGamesThroughTheMenu_EachLeftForTheMenuASecondIn_HoldWithin10PercentOfTheFirst()
    {
        const int games = 50;
        // A process of its own, so the figure is this run's and no other test's.
        var lines = await LongRunWorkers.Run(["loads"], [(games.ToString(CultureInfo.InvariantCulture), 1f)], TimeSpan.FromSeconds(300));
        var figures = lines.Where(l => l.StartsWith("gameload ", StringComparison.Ordinal)).Select(GameLoadsPlaythroughTests.Figures).ToList();
        Assert.Equal(games, figures.Count);
        var held = figures.Select(f => f["workingset"] + f["drawn"]).ToList();
        var heaps = figures.Select(f => f["heap"]).ToList();
        var committed = figures.Select(f => f["committed"]).ToList();
        output.WriteLine($"held in the game (working set after a collection and drawn copies): first {held[0] / 1048576} MB, " +
                         $"tenth {held[9] / 1048576} MB, last {held[^1] / 1048576} MB, highest {held.Max() / 1048576} MB; " +
                         $"managed heap first {heaps[0] / 1048576} MB, last {heaps[^1] / 1048576} MB; " +
                         $"committed for it first {committed[0] / 1048576} MB, last {committed[^1] / 1048576} MB");
        // What a game leaves behind shows in the managed heap and in the drawn copies, and grows game by game;
        // what a load leaves over (the collector's committed slack, the native heap's free pages) is given back
        // once each scene settles, so the whole process stays close to what it held in the first game.
        Assert.True(heaps[^1] <= heaps[0] * 1.05, $"the managed heap grew from {heaps[0] / 1048576} MB to {heaps[^1] / 1048576} MB");
        Assert.True(committed.Max() <= heaps.Max() * 1.15, $"the collector kept {committed.Max() / 1048576} MB committed for a heap of {heaps.Max() / 1048576} MB");
        Assert.True(held[^1] <= held[9] * 1.05, $"the process held {held[9] / 1048576} MB in the tenth game and {held[^1] / 1048576} MB in the fiftieth");
        Assert.True(held[^1] <= held[0] * 1.10, $"the process held {held[0] / 1048576} MB in the first game and {held[^1] / 1048576} MB in the fiftieth");
    }
}
