using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Hollowmere.Bench;

/// <summary>Prints figures as "name: value unit" and offers the small measuring helpers quick mode needs.</summary>
public sealed class Figures
{
    private readonly string[] _arguments;
    /// <summary>Consecutive warm-up batches whose figures must agree before timing starts.</summary>
    private const int StableBatches = 3;

    /// <summary>How far those batches may stray from their median and still count as settled.</summary>
    private const double Settled = 0.05;

    public Figures(params string[] arguments) => _arguments = arguments;

    /// <summary>The value after "--<paramref name="name"/>" on the command line, or <paramref name="fallback"/>.</summary>
    public string Option(string name, string fallback)
    {
        int at = Array.IndexOf(_arguments, "--" + name);
        return at >= 0 && at + 1 < _arguments.Length ? _arguments[at + 1] : fallback;
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Every suite reports through its own figures object.")]
    public void Report(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>
    /// Median nanoseconds per call of <paramref name="action"/> over several timed batches, taken
    /// once the figure has settled: the runtime compiles hot code in tiers, and the first batches
    /// time the unoptimised tiers (several times slower than the game ever runs). Pass
    /// <paramref name="warm"/> false for code warmed already (see <see cref="WarmedFresh"/>).
    /// </summary>
    public static double MedianNanoseconds(Action action, int callsPerBatch, int batches = 15, bool warm = true)
    {
        if (warm) WarmUp(action, callsPerBatch);
        var samples = new double[batches];
        for (int b = 0; b < batches; b++) samples[b] = TimeBatch(action, callsPerBatch);
        return Median(samples);
    }

    /// <summary>
    /// Runs batches of <paramref name="action"/> for at least <paramref name="minSeconds"/> and until
    /// the last few agree within a few per cent (or four seconds have gone: a noisy machine never settles).
    /// </summary>
    public static void WarmUp(Action action, int callsPerBatch, double minSeconds = 0.5)
    {
        var recent = new double[StableBatches];
        var sorted = new double[StableBatches];
        long start = Stopwatch.GetTimestamp();
        for (int batch = 0; ; batch++)
        {
            recent[batch % StableBatches] = TimeBatch(action, callsPerBatch);
            double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (elapsed > 4.0) return;
            if (batch < StableBatches || elapsed < minSeconds) continue;
            recent.CopyTo(sorted, 0);
            Array.Sort(sorted);
            double mid = sorted[StableBatches / 2];
            if (sorted[0] >= mid * (1 - Settled) && sorted[^1] <= mid * (1 + Settled)) return;
        }
    }

    /// <summary>
    /// A fresh <typeparamref name="T"/> after warming the code on a throwaway one: a scene whose state
    /// moves on with every frame (a walk, a storm) is then timed over the same frames on every run,
    /// however many frames the warm-up took on a busy machine.
    /// </summary>
    public static T WarmedFresh<T>(Func<T> make, Action<T> step, int callsPerBatch)
    {
        var throwaway = make();
        // A whole scene's frame runs so much code that its batches can agree for a while before the
        // runtime has finished recompiling it: timed from there, one run in three read the game frame
        // up to 40 % slower at the median and two to four times slower at p95. Two seconds see the
        // recompiling through.
        WarmUp(() => step(throwaway), callsPerBatch, 2.0);
        var fresh = make();
        // The throwaway copy (a whole scene, for the game's suites) is garbage now: collected here, not in
        // the middle of the frames timed next.
        Sweep();
        return fresh;
    }

    /// <summary>
    /// Collects all garbage now, so what is timed next does not pay for a collection of what came
    /// before it (work that makes much garbage, like a bake, would otherwise pay at random).
    /// </summary>
    public static void Sweep()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Managed bytes this thread allocates per call of <paramref name="action"/> once warm.</summary>
    public static double BytesPerCall(Action action, int calls)
    {
        for (int i = 0; i < Math.Min(calls, 100); i++) action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }

    /// <summary>The middle value (the upper middle for an even count); leaves <paramref name="values"/> as it was.</summary>
    public static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    /// <summary>The value below which <paramref name="fraction"/> of <paramref name="values"/> lie (nearest rank).</summary>
    public static double Percentile(double[] values, double fraction)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        int rank = (int)Math.Ceiling(fraction * copy.Length) - 1;
        return copy[Math.Clamp(rank, 0, copy.Length - 1)];
    }

    private static double TimeBatch(Action action, int calls)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls; i++) action();
        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls;
    }
}
