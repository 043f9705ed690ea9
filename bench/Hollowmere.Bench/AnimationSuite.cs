namespace Hollowmere.Bench;

/// <summary>Animation figures: time per animator of the animation pass, and managed bytes per whole frame.</summary>
public sealed class AnimationSuite : IBenchSuite
{
    private const int Animators = 200;

    public string Name => "animation";

    public Type[] BenchmarkTypes => [typeof(AnimationBenchmarks)];

    public void RunQuick(Figures figures)
    {
        var scene = new AnimationBenchScene(Animators);
        double ns = Figures.MedianNanoseconds(scene.Animate, callsPerBatch: 200, batches: 21);
        figures.Report("animation.us_per_animator", ns / 1000.0 / scene.AnimatorCount, "us");
        // Long enough to cover several cross-fades and loop events on every figure.
        figures.Report("animation.bytes_per_frame", Figures.BytesPerCall(scene.Frame, 1200), "bytes");
    }
}
