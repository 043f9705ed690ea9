using System.Globalization;
using Hollowmere.Engine;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>The bot plays the game through the controls, from the bus stop to the escape its drawn exit key opens.</summary>
public sealed class GamePlaythroughTests(ITestOutputHelper output)
{
    private const float Step = 1f / 30f;
    private const float MaxGameMinutes = 40f;

    [Theory]
    [InlineData(1)]
    public void WithThePriestDormant_TheBotWins(int seed)
    {
        var (bot, escape) = Play(seed, priestDormant: true);
        Assert.True(bot.Outcome == BotOutcome.Finished, $"seed {seed}: {bot.Outcome}: {bot.Report}");
        Assert.Equal(3, SceneManager.ActiveBuildIndex);
        output.WriteLine($"seed {seed}: won by the {escape} in {bot.GameSeconds:0} s");
    }

    /// <summary>One run; the escape is named by the exit key that was drawn.</summary>
    internal (PlaythroughBot Bot, string Escape) Play(int seed, bool priestDormant, int difficulty = 0)
    {
        var rt = ContentRuntime.New(seed);
        Prefs.SetInt("difficulty-setting", difficulty);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.FrameSeconds = Step;
        var bot = PlaythroughBot.Start(priestDormant, acrossLoads: true);
        string escape = "";
        var clock = System.Diagnostics.Stopwatch.StartNew();
        host.RunUntil(() =>
        {
            if (escape.Length == 0 && Inventory.instance is { } bag)
                foreach (var item in bag.items)
                    if (item == ItemCatalogue.SewerExitKey || item == ItemCatalogue.CaveExitKey) escape = item == ItemCatalogue.SewerExitKey ? "sewer" : "cave";
            return bot.Outcome != BotOutcome.Playing;
        }, (int)(MaxGameMinutes * 60f / Step));
        foreach (var line in bot.Journal) output.WriteLine(line);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}: {bot.Outcome} after {bot.GameSeconds:0} s of game time, {clock.Elapsed.TotalSeconds:0.0} s of wall time"));
        return (bot, escape);
    }
}
