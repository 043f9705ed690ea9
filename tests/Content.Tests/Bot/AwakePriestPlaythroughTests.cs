using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// The bot plays the game through the controls with the Priest awake: on every difficulty a run ends in a win or a
/// death within the time, never stuck and never still waiting when the time is up. The games go side by side in worker processes.
/// </summary>
public sealed class AwakePriestPlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "Long")]
    public async Task WithThePriestAwake_OnEachDifficulty_TheBotWinsOrDies_ButIsNeverStuck()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var jobs = new List<(string, float)>();
        for (int difficulty = 0; difficulty < 3; difficulty++)
            for (int seed = 1; seed <= 3; seed++) jobs.Add((BotGames.Job(10 * difficulty + seed, dormant: false, difficulty), 2f));
        var runs = await BotGames.Play(jobs, output);
        output.WriteLine($"{runs.Count} games in {clock.Elapsed.TotalSeconds:0} s of wall time on {LongRunWorkers.Count} workers");
        Assert.Equal(jobs.Count, runs.Count);
        // A game still going after the time is up has stalled, however many times a refuge saved it.
        Assert.All(runs, r => Assert.True(r.Outcome is "Finished" or "Died",
            $"seed {r.Seed}, difficulty {r.Difficulty}: {r.Outcome} after {r.Seconds:0} s: {r.Report}"));
    }
}
