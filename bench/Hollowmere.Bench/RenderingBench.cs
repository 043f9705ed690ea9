using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// The scene-side share of drawing a frame of the proving ground (culling every surface and
/// choosing its lights), and the cost of merging its static geometry. The window figures come from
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
        figures.Report("render.cull_and_lights_us", Figures.MedianNanoseconds(() => b.CullAndChooseLights(), 200) / 1000.0, "us");
        figures.Report("render.cull_and_lights_bytes", Figures.BytesPerCall(() => b.CullAndChooseLights(), 500), "bytes");
        figures.Report("render.static_batch_rebuild_ms", Figures.MedianNanoseconds(() => b.RebuildStaticBatches(), 3, 7) / 1e6, "ms");
        figures.Report("render.visible_surfaces", b.CullAndChooseLights(), "count");
    }
}

public class RenderingBenchmarks
{
    private readonly List<Light> _candidates = new();
    private readonly int[] _chosen = new int[RenderWorld.MaxLightsPerSurface];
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

    /// <summary>What the renderer does per camera before any GL call; returns the surfaces drawn.</summary>
    [Benchmark]
    public int CullAndChooseLights()
    {
        var eye = _camera.Transform.Position;
        float distance = RenderWorld.DrawDistance(_camera);
        var frustum = _camera.GetFrustum(distance);
        _candidates.Clear();
        var lights = RenderWorld.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Type != LightType.Directional && frustum.Intersects(lights[i].Transform.Position, lights[i].Range)) _candidates.Add(lights[i]);
        int drawn = 0;
        var batches = RenderWorld.StaticBatches;
        for (int i = 0; i < batches.Count; i++)
        {
            if (!RenderWorld.IsVisible(batches[i].Bounds, batches[i].Layer, frustum, eye, distance, _camera.CullingMask)) continue;
            RenderWorld.SelectLights(batches[i].Bounds, _candidates, 8, _chosen);
            drawn++;
        }
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var bounds = renderers[i].WorldBounds;
            if (!RenderWorld.IsVisible(bounds, renderers[i].Object.Layer, frustum, eye, distance, _camera.CullingMask)) continue;
            RenderWorld.SelectLights(bounds, _candidates, 8, _chosen);
            drawn++;
        }
        return drawn;
    }

    [Benchmark]
    public int RebuildStaticBatches()
    {
        // Flipping one static flag marks the batches dirty, as a changed static renderer would.
        var any = SceneObject.FindFirst<MeshRenderer>()!;
        any.IsStatic = !any.IsStatic;
        any.IsStatic = !any.IsStatic;
        return RenderWorld.StaticBatches.Count;
    }
}
