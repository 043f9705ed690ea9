using System.Globalization;
using Hollowmere.Engine;
using Hollowmere.LongRuns;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// The bot plays the game through the controls, from the bus stop to the escape its drawn exit key
/// opens: every seed is won with the Priest dormant, and with him awake a run ends in a win or a
/// death within the time, never stuck and never still waiting when the time is up. The long runs go side by side in worker processes.
/// </summary>
public sealed class GamePlaythroughTests(ITestOutputHelper output)
{
    private const float Step = 1f / 30f;
    private const float MaxGameMinutes = 40f;
    private const int Seeds = 50;

    /// <summary>
    /// One whole game in the quick tests. Its way led past three faults the village once had: the hammer's
    /// marker boxed round the hammer, the wall safe sunk into the wall, the church's altar over the altar's lock.
    /// </summary>
    [Fact]
    public void WithThePriestDormant_Seed1_IsWon_ByTheEscapeItsExitKeyOpens()
    {
        var rt = ContentRuntime.New(seed: 1);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.FrameSeconds = Step;
        var bot = PlaythroughBot.Start(priestDormant: true, acrossLoads: true);
        Item_Script? exitKey = null;
        host.RunUntil(() =>
        {
            exitKey ??= Inventory.instance?.items.Find(i => i == ItemCatalogue.SewerExitKey || i == ItemCatalogue.CaveExitKey);
            return bot.Outcome != BotOutcome.Playing;
        }, (int)(MaxGameMinutes * 60f / Step));
        foreach (var line in bot.Journal) output.WriteLine(line);
        Assert.True(bot.Outcome == BotOutcome.Finished, $"{bot.Outcome}: {bot.Report}");
        Assert.NotNull(exitKey);
        // The door the key opens is the one it went out by.
        var door = exitKey == ItemCatalogue.SewerExitKey ? "SewerDoorEscapeHandle" : "CaveEscapeDoor";
        Assert.Contains(bot.Journal, l => l.Contains($"done: Use the '{door}'", StringComparison.Ordinal));
        Assert.Equal(3, SceneManager.ActiveBuildIndex);
    }

    [Fact]
    [Trait("Category", "Long")]
    public async Task WithThePriestDormant_Every1Of50Seeds_IsWonByTheEscapeItsExitKeyOpens()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var jobs = Enumerable.Range(1, Seeds).Select(seed => (Job(seed, dormant: true, 0), 1f)).ToList();
        var runs = await Play(jobs);
        output.WriteLine($"{runs.Count} games in {clock.Elapsed.TotalSeconds:0} s of wall time on {LongRunWorkers.Count} workers");
        foreach (var escape in runs.Where(r => r.Outcome == "Finished").GroupBy(r => r.Escape))
        {
            var times = escape.Select(r => r.Seconds).Order().ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"by the {escape.Key}: {times.Count} wins, median {times[times.Count / 2]:0} s of game time, fastest {times[0]:0} s, slowest {times[^1]:0} s"));
        }
        var slowest = runs.MaxBy(r => r.Seconds)!;
        output.WriteLine($"slowest: seed {slowest.Seed}, {slowest.Seconds:0} s, {slowest.Outcome}");
        Assert.Equal(Seeds, runs.Count);
        Assert.All(runs, r => Assert.True(r.Outcome == "Finished", $"seed {r.Seed}: {r.Outcome} after {r.Seconds:0} s: {r.Report}"));
        Assert.All(runs, r => Assert.Contains(r.Escape, new[] { "sewer", "cave" }));
        Assert.Contains(runs, r => r.Escape == "sewer");
        Assert.Contains(runs, r => r.Escape == "cave");
    }

    [Fact]
    [Trait("Category", "Long")]
    public async Task WithThePriestAwake_OnEachDifficulty_TheBotWinsOrDies_ButIsNeverStuck()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var jobs = new List<(string, float)>();
        for (int difficulty = 0; difficulty < 3; difficulty++)
            for (int seed = 1; seed <= 3; seed++) jobs.Add((Job(10 * difficulty + seed, dormant: false, difficulty), 2f));
        var runs = await Play(jobs);
        output.WriteLine($"{runs.Count} games in {clock.Elapsed.TotalSeconds:0} s of wall time on {LongRunWorkers.Count} workers");
        Assert.Equal(jobs.Count, runs.Count);
        // A game still going after the time is up has stalled, however many times a refuge saved it.
        Assert.All(runs, r => Assert.True(r.Outcome is "Finished" or "Died",
            $"seed {r.Seed}, difficulty {r.Difficulty}: {r.Outcome} after {r.Seconds:0} s: {r.Report}"));
    }

    private static string Job(int seed, bool dormant, int difficulty) => $"{seed}:{(dormant ? 1 : 0)}:{difficulty}";

    private async Task<List<BotRunResult>> Play(List<(string, float)> jobs)
    {
        var lines = await LongRunWorkers.Run(
            ["bot", Step.ToString(CultureInfo.InvariantCulture), MaxGameMinutes.ToString(CultureInfo.InvariantCulture)], jobs, TimeSpan.FromSeconds(400));
        var runs = lines.Select(BotRunResult.Parse).OfType<BotRunResult>().OrderBy(r => r.Seed).ToList();
        foreach (var r in runs)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {r.Seed}, difficulty {r.Difficulty}{(r.Dormant ? ", dormant" : "")}: {r.Outcome} in {r.Seconds:0} s of game time by the {(r.Escape.Length > 0 ? r.Escape : "—")}, fled {r.Fled}, safe {r.Safe} {r.Report}"));
        return runs;
    }
}
