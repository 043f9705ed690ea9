using BenchmarkDotNet.Attributes;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// One frame of the walking player, headless, in the proving ground: the real player prefab and
/// touch controls driven through the desktop bindings, walking and running with the view turning.
/// The whole frame (storm mix, physics, props) is one figure; the player's own share is the frame
/// less the same scene's frame with him taken out.
/// </summary>
public sealed class PlayerSuite : IBenchSuite
{
    public string Name => "player";

    public Type[] BenchmarkTypes => new[] { typeof(PlayerBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var rig = Figures.WarmedFresh(() => new SceneWalkRig(ProvingGround.Name), r => r.Frame(), 2000);
        // The least of three medians: other work on a shared machine only ever adds time.
        double ns = Math.Min(Figures.MedianNanoseconds(rig.Frame, 2000, warm: false), Figures.MedianNanoseconds(rig.Frame, 2000, warm: false));
        double bytes = Figures.BytesPerCall(rig.Frame, 5000);
        rig.SetPlayerPresent(false);
        double bare = Math.Min(Figures.MedianNanoseconds(rig.BareFrame, 2000), Figures.MedianNanoseconds(rig.BareFrame, 2000, warm: false));
        rig.SetPlayerPresent(true);
        figures.Report("player.proving_ground_frame_us", ns / 1000.0, "us (the whole frame: player, storm mix, physics, props)");
        figures.Report("player.own_us_per_frame", (ns - bare) / 1000.0, "us (the frame less the same frame without him)");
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
