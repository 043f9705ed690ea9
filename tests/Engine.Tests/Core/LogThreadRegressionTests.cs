/*
 * Has four threads log 20,000 lines apiece at the same time, then counts the lines per thread, so
 * a line lost to a race shows up as a short count.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

/// <summary>Scene preparation runs on the thread pool and may log while the frame thread does.</summary>
public sealed class LogThreadRegressionTests
{
    [Fact]
    public void Log_WrittenFromSeveralThreadsAtOnce_KeepsEveryLine()
    {
        TestRuntime.New();
        const int threads = 4, perThread = 20_000;
        int capacity = Log.Capacity;
        // Room for 80,001 lines against the 80,000 written, so a short count can't come from the
        // capacity limit.
        Log.Capacity = threads * perThread + 1;
        try
        {
            using var go = new Barrier(threads);
            var workers = new Thread[threads];
            for (int t = 0; t < threads; t++)
            {
                // Declared inside the loop so that each lambda captures its own text; t is one
                // variable that changes under them.
                string text = "worker " + t;
                workers[t] = new Thread(() =>
                {
                    go.SignalAndWait();
                    for (int i = 0; i < perThread; i++) Log.Info(text);
                });
                workers[t].Start();
            }
            foreach (var w in workers) w.Join();

            for (int t = 0; t < threads; t++) Assert.Equal(perThread, Log.Count("worker " + t));
        }
        finally
        {
            Log.Capacity = capacity;
        }
    }
}
