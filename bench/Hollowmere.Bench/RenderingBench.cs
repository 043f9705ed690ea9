using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Engine;
using Hollowmere.Engine.Raylib;

namespace Hollowmere.Bench;

/// <summary>
/// The scene-side share of drawing a frame of the proving ground, timed on the renderer itself with
/// no GL: culling every surface, sorting it and choosing its lights, at High's picture size; and the
/// cost of merging its static geometry. The drawn frame's figures come from
/// "hollowmere --scene proving-ground --bench-frames N".
/// </summary>
public sealed class RenderingBench : IBenchSuite
{
    public string Name => "rendering";

    public Type[] BenchmarkTypes => new[] { typeof(RenderingBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var b = new RenderingBenchmarks();
        b.Setup();
        figures.Report("render.plan_us", Figures.MedianNanoseconds(() => b.Plan(), 500) / 1000.0, "us");
        figures.Report("render.plan_bytes", Figures.BytesPerCall(() => b.Plan(), 1000), "bytes");
        figures.Report("render.static_batch_rebuild_ms", Figures.MedianNanoseconds(() => b.RebuildStaticBatches(), 3, 7) / 1e6, "ms");
        figures.Report("render.planned_surfaces", b.Plan(), "surfaces (informative)");
    }
}

public class RenderingBenchmarks
{
    private readonly WorldRenderer _renderer = new();
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = null;
        var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hm-bench") });
        GameContent.RegisterScenes();
        SceneManager.LoadAsync(ProvingGround.Name);
        runtime.FinishFrame();
        runtime.RunFrame(1f / 60f);
        _camera = Camera.Main!;
        QualitySettings.SetQualityLevel(2);
    }

    /// <summary>What the renderer does for the main camera before any GL call; returns the surfaces it would draw.</summary>
    [Benchmark]
    public int Plan() => _renderer.Plan(_camera, 1152, 648);

    [Benchmark]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "BenchmarkDotNet runs instance methods.")]
    public int RebuildStaticBatches()
    {
        // Flipping one static flag marks the batches dirty, as a changed static renderer would.
        var any = SceneObject.FindFirst<MeshRenderer>()!;
        any.IsStatic = !any.IsStatic;
        any.IsStatic = !any.IsStatic;
        return RenderWorld.StaticBatches.Count;
    }
}
