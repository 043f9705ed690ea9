/*
 * Turns a seed, the Priest's state and a difficulty into a job text, hands the jobs to worker
 * processes and parses the lines they print into results ordered by seed.
 */
using System.Globalization;
using Hollowmere.LongRuns;
using Xunit.Abstractions;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>The bot's whole games, as its tests play them: in worker processes, side by side, each result written out.</summary>
internal static class BotGames
{
    public const float Step = 1f / 30f;
    public const float MaxGameMinutes = 40f;

    /// <summary>
    /// Seed 12 with the Priest dormant on difficulty 0 gives "12:1:0".
    /// </summary>
    public static string Job(int seed, bool dormant, int difficulty) => $"{seed}:{(dormant ? 1 : 0)}:{difficulty}";

    public static async Task<List<BotRunResult>> Play(List<(string, float)> jobs, ITestOutputHelper output)
    {
        var lines = await LongRunWorkers.Run(
            ["bot", Step.ToString(CultureInfo.InvariantCulture), MaxGameMinutes.ToString(CultureInfo.InvariantCulture)], jobs, TimeSpan.FromSeconds(400));
        // Lines that don't parse to a result are dropped silently, so callers must compare the
        // number of results with the number of jobs.
        var runs = lines.Select(BotRunResult.Parse).OfType<BotRunResult>().OrderBy(r => r.Seed).ToList();
        foreach (var r in runs)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {r.Seed}, difficulty {r.Difficulty}{(r.Dormant ? ", dormant" : "")}: {r.Outcome} in {r.Seconds:0} s of game time by the {(r.Escape.Length > 0 ? r.Escape : "—")}, fled {r.Fled}, safe {r.Safe} {r.Report}"));
        return runs;
    }
}
