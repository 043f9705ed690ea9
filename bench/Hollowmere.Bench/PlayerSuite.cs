using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// One frame of the walking player, headless, in the proving ground: the real player prefab and
/// touch controls driven through the desktop bindings, walking and running with the view turning.
/// </summary>
public sealed class PlayerSuite : IBenchSuite
{
    public string Name => "player";

    public Type[] BenchmarkTypes => new[] { typeof(PlayerBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var rig = Figures.WarmedFresh(() => new SceneWalkRig(ProvingGround.Name), r => r.Frame(), 2000);
        double ns = Figures.MedianNanoseconds(rig.Frame, 2000, warm: false);
        double bytes = Figures.BytesPerCall(rig.Frame, 5000);
        figures.Report("player.us_per_frame", ns / 1000.0, "us");
        figures.Report("player.bytes_per_frame", bytes, "B");
        figures.Report("player.distance_walked_m", rig.Walked, "m (informative)");
        figures.Report("player.farthest_from_start_m", rig.Farthest, "m (informative)");
    }
}

[MemoryDiagnoser]
public class PlayerBenchmarks
{
    private SceneWalkRig _rig = null!;

    [GlobalSetup]
    public void Setup() => _rig = new SceneWalkRig(ProvingGround.Name);

    [Benchmark]
    public void Frame() => _rig.Frame();
}
