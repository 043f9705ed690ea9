using System.Diagnostics;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// From pressing play in the main menu to the first playable frame of the game scene, headless: the
/// loading screen, the game scene's background preparation and its build. Also the peak working set
/// of a menu → loading → game → menu → loading → game run.
/// </summary>
public sealed class SceneFlowSuite : IBenchSuite
{
    public string Name => "scene-flow";

    public Type[] BenchmarkTypes => Array.Empty<Type>();

    public void RunQuick(Figures figures)
    {
        var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench-scene-flow") });
        Input.Provider = new ScriptedInputProvider();
        GameContent.RegisterScenes();
        var host = new HeadlessHost(runtime);
        long peak = 0;
        var times = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            SceneManager.LoadAsync(0);
            runtime.FinishFrame();
            host.Run(5);
            var clock = Stopwatch.StartNew();
            SceneObject.FindFirst<MenuScripts>()!.StartGame();
            while (SceneManager.ActiveBuildIndex != 2 && clock.Elapsed < TimeSpan.FromSeconds(60)) host.Step();
            // The first frame of the game scene: every creation and first-frame hook has run.
            host.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
            host.Run(30);
            peak = Math.Max(peak, Process.GetCurrentProcess().PeakWorkingSet64);
        }
        times.Sort();
        figures.Report("scene-flow.play_to_playable_ms", times[times.Count / 2], "ms");
        figures.Report("scene-flow.peak_working_set_mb", peak / (1024.0 * 1024.0), "MB");
        runtime.Shutdown();
    }
}
