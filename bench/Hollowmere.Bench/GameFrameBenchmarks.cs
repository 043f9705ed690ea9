using BenchmarkDotNet.Attributes;
using Hollowmere.Content;

namespace Hollowmere.Bench;

/// <summary>One whole headless frame of the proving ground with the player walking and looking, under BenchmarkDotNet.</summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private SceneWalkRig _rig = null!;

    [GlobalSetup]
    public void Setup() => _rig = new SceneWalkRig(GameScene.Name);

    [Benchmark]
    public void Frame() => _rig.Frame();
}
