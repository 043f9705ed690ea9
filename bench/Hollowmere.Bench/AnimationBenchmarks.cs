/*
 * Times the animation pass alone and a whole frame over one warmed-up scene of 200 animators,
 * which runs on between calls without a reset.
 */
using BenchmarkDotNet.Attributes;

namespace Hollowmere.Bench;

[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private AnimationBenchScene _scene = null!;

    [Params(200)]
    public int Animators { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = new AnimationBenchScene(Animators);

    [Benchmark(Description = "animation pass")]
    public void Animate() => _scene.Animate();

    [Benchmark(Description = "whole frame")]
    public void Frame() => _scene.Frame();
}
