/*
 * Measures the cost of a bare frame, with quick mode and BenchmarkDotNet sharing the scene that
 * FrameLoopScene builds. Its timed calls and routines renew themselves, so the load stays steady
 * however many frames run. Both modes run one frame before measuring, which keeps the first-frame
 * hooks and their setup out of the figures.
 */
using BenchmarkDotNet.Attributes;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>The bare frame loop: 1,000 behaviours with frame hooks, 100 timed calls and 100 routines in flight.</summary>
public sealed class FrameLoopSuite : IBenchSuite
{
    public const int Behaviours = 1000;

    public string Name => "frame-loop";

    public Type[] BenchmarkTypes => new[] { typeof(FrameLoopBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var rt = FrameLoopScene.Create();
        rt.RunFrame(1f / 60f);
        double ns = Figures.MedianNanoseconds(() => rt.RunFrame(1f / 60f), 2000);
        double bytes = Figures.BytesPerCall(() => rt.RunFrame(1f / 60f), 5000);
        figures.Report("frame-loop.ns_per_frame", ns, "ns");
        figures.Report("frame-loop.bytes_per_frame", bytes, "B");
        // Divides the whole frame by 1,000, so timed calls, routines and loop overhead are spread
        // over the behaviours too.
        figures.Report("frame-loop.ns_per_behaviour", ns / Behaviours, "ns");
    }
}

[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = null;
        _runtime = FrameLoopScene.Create();
        _runtime.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _runtime.RunFrame(1f / 60f);
}

internal static class FrameLoopScene
{
    public static Runtime Create()
    {
        Log.Console = null;
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        rt.ActiveScene.Build(b =>
        {
            for (int i = 0; i < FrameLoopSuite.Behaviours; i++)
            {
                var spinner = b.Create("spinner " + i).AddComponent<Spinner>();
                // The flags must be set before the first frame runs, because OnFirstFrame is where
                // they are read.
                if (i < 100) spinner.Timed = true;
                if (i >= 100 && i < 200) spinner.Routine = true;
            }
        });
        return rt;
    }

    /// <summary>Moves a number every frame; some keep a timed call or a routine going.</summary>
    private sealed class Spinner : Behaviour
    {
        private Action? _again;
        private float _angle;

        public bool Timed { get; set; }

        public bool Routine { get; set; }

        protected internal override void OnFirstFrame()
        {
            if (Timed)
            {
                // Keeping one delegate in a field lets Again renew the call without allocating a
                // new delegate each time, which would show in the bytes figure.
                _again = Again;
                CallAfter(0.05f, _again);
            }
            if (Routine) StartRoutine(Pulse());
        }

        protected internal override void OnFrame() => _angle += Time.Delta * 90f;

        private void Again() => CallAfter(0.05f, _again!);

        /// <summary>
        /// Loops without end so the routine stays in flight; each round waits 0.1 s and then one
        /// further frame.
        /// </summary>
        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                _angle = -_angle;
                yield return Wait.Seconds(0.1f);
                yield return Wait.NextFrame;
            }
        }
    }
}
