using System.Diagnostics;
using System.Globalization;

namespace Hollowmere.Bench;

/// <summary>Prints figures as "name: value unit" and offers the small measuring helpers quick mode needs.</summary>
public sealed class Figures
{
    public void Report(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>Median nanoseconds per call of <paramref name="action"/> over several timed batches.</summary>
    public static double MedianNanoseconds(Action action, int callsPerBatch, int batches = 15)
    {
        for (int i = 0; i < callsPerBatch; i++) action();
        var samples = new double[batches];
        for (int b = 0; b < batches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < callsPerBatch; i++) action();
            samples[b] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1e6 / callsPerBatch;
        }
        Array.Sort(samples);
        return samples[batches / 2];
    }

    /// <summary>Managed bytes this thread allocates per call of <paramref name="action"/> once warm.</summary>
    public static double BytesPerCall(Action action, int calls)
    {
        for (int i = 0; i < Math.Min(calls, 100); i++) action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }
}
