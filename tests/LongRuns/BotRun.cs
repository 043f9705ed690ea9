using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.LongRuns;

/// <summary>One game played by the bot from the bus stop until it wins, dies, is stuck, or the time is up.</summary>
public static class BotRun
{
    /// <param name="journal">What the bot did, line by line.</param>
    public static BotRunResult Play(int seed, bool dormant, int difficulty, float step, float maxMinutes, out IReadOnlyList<string> journal)
    {
        var host = WorkerScene.Load(GameScene.Name, seed, difficulty, step);
        var bot = PlaythroughBot.Start(dormant, acrossLoads: true);
        string escape = "";
        host.RunUntil(() =>
        {
            if (escape.Length == 0 && Inventory.instance is { } bag)
                foreach (var item in bag.items)
                    if (item == ItemCatalogue.SewerExitKey || item == ItemCatalogue.CaveExitKey) escape = item == ItemCatalogue.SewerExitKey ? "sewer" : "cave";
            return bot.Outcome != BotOutcome.Playing;
        }, (int)(maxMinutes * 60f / step));
        journal = bot.Journal;
        string report = bot.Outcome == BotOutcome.Playing ? $"still playing after {maxMinutes:0} min, on {bot.CurrentGoal}" : bot.Report;
        return new BotRunResult(seed, dormant, difficulty, bot.Outcome.ToString(), bot.GameSeconds, escape, bot.TimesFled, bot.TimesSafe, report);
    }
}
