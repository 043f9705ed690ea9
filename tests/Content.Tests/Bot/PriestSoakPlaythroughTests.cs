using System.Diagnostics;
using System.Globalization;
using Hollowmere.LongRuns;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// The Priest over ten thousand simulated minutes, in the arena and in the game, many seeds on every
/// difficulty, with a player wandering at random (see <see cref="PriestSoakRun"/>): he stays on his walk
/// graph, out of the walls, above the ground, and never stands still on a hunt while the player is
/// within his reach. The seeds run side by side in worker processes.
/// </summary>
public sealed class PriestSoakPlaythroughTests(ITestOutputHelper output)
{
    private const float Step = 1f / 20f;
    private const int ArenaSeeds = 40;
    private const float ArenaMinutes = 200f;
    private const int GameSeeds = 8;
    private const float GameMinutes = 250f;

    // Wall seconds per game minute, one worker on this machine: what the jobs are shared out by.
    private const float ArenaCost = 0.07f;
    private const float GameCost = 0.33f;

    [Fact]
    [Trait("Category", "Long")]
    public async Task ThePriest_Over10000Minutes_StaysOnTheGraph_OutOfTheWalls_AboveTheGround_AndNeverStallsOnAHunt()
    {
        var jobs = new List<(string Job, float Cost)>();
        for (int seed = 1; seed <= ArenaSeeds; seed++) jobs.Add(Job(PriestArena.Name, seed, ArenaMinutes, ArenaCost));
        for (int seed = 1; seed <= GameSeeds; seed++) jobs.Add(Job(GameScene.Name, 100 + seed, GameMinutes, GameCost));
        var clock = Stopwatch.StartNew();
        var lines = await LongRunWorkers.Run(["priest", Step.ToString(CultureInfo.InvariantCulture)], jobs, TimeSpan.FromSeconds(540));
        var results = new List<SoakResult>();
        var problems = new List<string>();
        foreach (var line in lines)
        {
            if (SoakResult.Parse(line) is { } result) results.Add(result);
            else if (line.StartsWith("problem ", StringComparison.Ordinal)) problems.Add(line[8..]);
        }

        Assert.Equal(jobs.Count, results.Count);
        foreach (var scene in results.GroupBy(r => r.Scene))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene.Key}: {scene.Count()} seeds, {scene.Sum(r => r.Seconds) / 60f:0} min, hunting {scene.Sum(r => r.HuntSeconds) / 60f:0} min, " +
                $"struck and carried off {scene.Sum(r => r.Carried)} times, {scene.Sum(r => r.Lives) - scene.Count()} deaths; stuck {scene.Sum(r => r.Stuck)}, " +
                $"off the graph {scene.Sum(r => r.OffGraph)}, in the walls {scene.Sum(r => r.InWalls)}, fallen {scene.Sum(r => r.Fallen)}"));
            Assert.True(scene.Sum(r => r.HuntSeconds) > 0.05f * scene.Sum(r => r.Seconds), $"he hardly hunted in {scene.Key}: the soak proves little");
        }
        float minutes = results.Sum(r => r.Seconds) / 60f;
        output.WriteLine($"{minutes:0} simulated minutes in {clock.Elapsed.TotalSeconds:0} s of wall time on {LongRunWorkers.Count} workers");
        foreach (var p in problems.Take(20)) output.WriteLine(p);
        Assert.True(minutes >= 10_000f - 1f, $"only {minutes:0} minutes were played");
        Assert.Empty(problems);
        Assert.All(results, r => Assert.Equal(0, r.Stuck + r.OffGraph + r.InWalls + r.Fallen));
    }

    private static (string, float) Job(string scene, int seed, float minutes, float cost) =>
        (string.Create(CultureInfo.InvariantCulture, $"{scene}:{seed}:{seed % 3}:{minutes}"), minutes * cost);
}
