using System.Diagnostics;
using Hollowmere.Content;

namespace Hollowmere.Bench;

/// <summary>
/// The whole headless frame of a named scene ("--scene NAME", the game in the village by default) while
/// the player walks, runs and looks about: every frame timed on its own, so the slow ones show.
/// </summary>
public sealed class GameFrameSuite : IBenchSuite
{
    private const int Frames = 6000;

    public string Name => "game-frame";

    public Type[] BenchmarkTypes => new[] { typeof(GameFrameBenchmarks) };

    public void RunQuick(Figures figures)
    {
        string scene = figures.Option("scene", GameScene.Name);
        var rig = Figures.WarmedFresh(() => new SceneWalkRig(scene), r => r.Frame(), 1000);
        var times = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            rig.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        figures.Report("game-frame.us_p50", Figures.Percentile(times, 0.50), "us");
        figures.Report("game-frame.us_p95", Figures.Percentile(times, 0.95), "us");
        figures.Report("game-frame.bytes_per_frame", Figures.BytesPerCall(rig.Frame, 3000), "B");
        figures.Report("game-frame.distance_walked_m", rig.Walked, "m (informative)");
    }
}
