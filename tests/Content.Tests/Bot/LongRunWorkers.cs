using System.Diagnostics;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// Runs long jobs side by side in worker processes (a process of its own keeps a run's heap and memory figures its
/// own): jobs are dealt out longest first, each to the worker with the least to do, and the lines the workers print
/// come back. The long tests run side by side too, so their workers share one limit: no more at once than the cores.
/// </summary>
internal static class LongRunWorkers
{
    public static int Count => Math.Clamp(Environment.ProcessorCount, 2, 16);

    private static readonly SemaphoreSlim Running = new(Count);

    /// <param name="arguments">What every worker is started with before its jobs.</param>
    /// <param name="jobs">Each job's argument and its expected cost, in any unit.</param>
    /// <param name="limit">How long one worker may run once started.</param>
    public static async Task<List<string>> Run(IReadOnlyList<string> arguments, IReadOnlyList<(string Job, float Cost)> jobs, TimeSpan limit)
    {
        var workers = await Task.WhenAll(Share(jobs, Count).Select(share => RunWorker(arguments, share, limit)));
        return workers.SelectMany(lines => lines).ToList();
    }

    private static async Task<List<string>> RunWorker(IReadOnlyList<string> arguments, List<string> jobs, TimeSpan limit)
    {
        await Running.WaitAsync();
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hollowmere.LongRuns.dll"));
            foreach (var a in arguments) info.ArgumentList.Add(a);
            foreach (var job in jobs) info.ArgumentList.Add(job);
            using var process = Process.Start(info)!;
            var read = Task.Run(() =>
            {
                var lines = new List<string>();
                while (process.StandardOutput.ReadLine() is { } line) lines.Add(line);
                return lines;
            });
            var errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(limit);
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            finally
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
            }
            var lines = await read;
            Assert.True(process.ExitCode == 0, $"a worker failed: {await errors}");
            return lines;
        }
        finally
        {
            Running.Release();
        }
    }

    private static List<List<string>> Share(IReadOnlyList<(string Job, float Cost)> jobs, int workers)
    {
        var shares = Enumerable.Range(0, workers).Select(_ => (Jobs: new List<string>(), Cost: 0f)).ToArray();
        foreach (var (job, cost) in jobs.OrderByDescending(j => j.Cost))
        {
            int least = Array.IndexOf(shares, shares.MinBy(s => s.Cost));
            shares[least] = (shares[least].Jobs, shares[least].Cost + cost);
            shares[least].Jobs.Add(job);
        }
        return shares.Select(s => s.Jobs).Where(j => j.Count > 0).ToList();
    }
}
