using System.Globalization;
using Hollowmere.Engine;
using Hollowmere.LongRuns;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// The bot plays the game through the controls, from the bus stop to the escape its drawn exit key
/// opens: every seed is won with the Priest dormant (with him awake, see <see cref="AwakePriestPlaythroughTests"/>).
/// The long runs go side by side in worker processes.
/// </summary>
public sealed class GamePlaythroughTests(ITestOutputHelper output)
{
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
        host.FrameSeconds = BotGames.Step;
        var bot = PlaythroughBot.Start(priestDormant: true, acrossLoads: true);
        Item_Script? exitKey = null;
        host.RunUntil(() =>
        {
            exitKey ??= Inventory.instance?.items.Find(i => i == ItemCatalogue.SewerExitKey || i == ItemCatalogue.CaveExitKey);
            return bot.Outcome != BotOutcome.Playing;
        }, (int)(BotGames.MaxGameMinutes * 60f / BotGames.Step));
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
        var jobs = Enumerable.Range(1, Seeds).Select(seed => (BotGames.Job(seed, dormant: true, 0), 1f)).ToList();
        var runs = await BotGames.Play(jobs, output);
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
}
