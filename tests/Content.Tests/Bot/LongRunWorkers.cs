using System.Diagnostics;

namespace Hollowmere.Content.Tests.Bot;

/// <summary>
/// Runs long jobs side by side in worker processes (the runtime is one per process): jobs are dealt out
/// longest first, each to the worker with the least to do, and the lines the workers print come back.
/// </summary>
internal static class LongRunWorkers
{
    public static int Count => Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

    /// <param name="arguments">What every worker is started with before its jobs.</param>
    /// <param name="jobs">Each job's argument and its expected cost, in any unit.</param>
    public static async Task<List<string>> Run(IReadOnlyList<string> arguments, IReadOnlyList<(string Job, float Cost)> jobs, TimeSpan limit)
    {
        var runs = Share(jobs, Count).Select(share => Start(arguments, share)).ToList();
        var lines = new List<string>();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            foreach (var (process, read) in runs)
            {
                await process.WaitForExitAsync(timeout.Token);
                lines.AddRange(await read);
                Assert.True(process.ExitCode == 0, $"a worker failed: {await process.StandardError.ReadToEndAsync()}");
            }
        }
        finally
        {
            foreach (var (process, _) in runs)
                if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        return lines;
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

    private static (Process, Task<List<string>>) Start(IReadOnlyList<string> arguments, List<string> jobs)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hollowmere.LongRuns.dll"));
        foreach (var a in arguments) info.ArgumentList.Add(a);
        foreach (var job in jobs) info.ArgumentList.Add(job);
        var process = Process.Start(info)!;
        var read = Task.Run(() =>
        {
            var lines = new List<string>();
            while (process.StandardOutput.ReadLine() is { } line) lines.Add(line);
            return lines;
        });
        return (process, read);
    }
}
