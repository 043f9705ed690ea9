using System.Globalization;
using Hollowmere.LongRuns;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// An hour of the game scene under seeded random play through the desktop controls, stepped fast:
/// nothing throws, nothing logs an error, the player stays inside the world with ground under him,
/// and the heap after a collection stays flat. A death or a win loads the game again, as the menu would.
/// The play runs in a worker process of its own (see <see cref="MonkeySoak"/>), so the heap it samples is its alone.
/// </summary>
public sealed class MonkeySoakPlaythroughTests(ITestOutputHelper output)
{
    private const float Step = 1f / 30f;
    private const float GameMinutes = 60f;
    private const float HeapEveryMinutes = 5f;

    [Fact]
    [Trait("Category", "Long")]
    public async Task RandomPlay_ForAnHourOfTheGame_ThrowsNothing_LogsNoError_KeepsThePlayerInTheWorld_AndTheHeapFlat()
    {
        static string N(float f) => f.ToString(CultureInfo.InvariantCulture);
        var lines = await LongRunWorkers.Run(["monkey", N(Step), N(GameMinutes), N(HeapEveryMinutes)], [("20261224:23", 1f)], TimeSpan.FromSeconds(300));
        var figures = lines.Single(l => l.StartsWith("monkey ", StringComparison.Ordinal));
        var heaps = lines.Where(l => l.StartsWith("monkeyheap ", StringComparison.Ordinal)).Select(l => long.Parse(l[17..], CultureInfo.InvariantCulture)).ToList();
        var problems = lines.Where(l => l.StartsWith("problem ", StringComparison.Ordinal)).Select(l => l[8..]).ToList();
        float played = float.Parse(figures.Split(' ')[1][7..], CultureInfo.InvariantCulture);
        Assert.True(played >= GameMinutes * 60f, $"only {played / 60f:0} min of game time passed: stuck in the pause? {figures}");

        output.WriteLine($"{figures}; heap after a collection every {HeapEveryMinutes:0} min (KB): {string.Join(", ", heaps.Select(h => h / 1024))}");
        foreach (var p in problems.Take(10)) output.WriteLine(p);
        Assert.Empty(problems);
        // The first sample is taken once the scene's first-use caches are filled.
        long first = heaps[0], last = heaps[^1], highest = heaps.Max();
        Assert.True(last <= first * 1.05 && highest <= first * 1.05, $"the heap grew from {first / 1024} KB to {last / 1024} KB (highest {highest / 1024} KB)");
    }
}
