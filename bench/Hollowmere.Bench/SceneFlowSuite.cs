using System.Diagnostics;
using System.Globalization;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// From pressing Play in the main menu to the first playable frame of the game scene, headless: the loading
/// screen, the game scene's background preparation, its build and its first frame. A player presses Play once
/// per run of the game, with nothing of the game scene compiled yet, so that figure is taken in fresh processes
/// (the median of several, the navigation cache kept from an earlier run as a player's would be); the same load
/// again within one process (after a death or a win) is a figure of its own. "--scene village" puts the village
/// sandbox in the game scene's place. Play is pressed <see cref="ReadingTime"/> after the menu is up, as soon as a
/// player could (the game compiles and makes sounds in the background meanwhile, see <see cref="GameWarmup"/>), and,
/// as the worst case, on the menu's fifth frame. Also the peak working set of menu → loading → game, three times over.
/// </summary>
public sealed class SceneFlowSuite : IBenchSuite
{
    private const int FreshRuns = 5;

    /// <summary>The least time a player takes to find Play on a menu just shown.</summary>
    private static readonly TimeSpan ReadingTime = TimeSpan.FromSeconds(1.5);

    private const string ChildOption = "scene-flow-child";

    public string Name => "scene-flow";

    public Type[] BenchmarkTypes => Array.Empty<Type>();

    public void RunQuick(Figures figures)
    {
        var scene = figures.Option("scene", GameScene.Name);
        var cache = figures.Option("cache", "");
        if (figures.Option(ChildOption, "") is { Length: > 0 } wait)
        {
            // One press of Play in a fresh process, for the parent to read.
            var flow = new Flow(scene, cache, TimeSpan.FromMilliseconds(double.Parse(wait, CultureInfo.InvariantCulture)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ChildOption}: {flow.PressPlay():0.###}"));
            return;
        }

        cache = Path.Combine(Path.GetTempPath(), "hollowmere-bench-scene-flow", Guid.NewGuid().ToString("N"));
        try
        {
            // The first run ever bakes what the cache then holds.
            figures.Report("scene-flow.menu_to_playable_first_run_ms", InFreshProcess(scene, cache, ReadingTime), "ms (informative: nothing cached yet)");
            var fresh = new double[FreshRuns];
            for (int i = 0; i < fresh.Length; i++) fresh[i] = InFreshProcess(scene, cache, ReadingTime);
            figures.Report("scene-flow.menu_to_playable_ms", Figures.Median(fresh), "ms");
            for (int i = 0; i < fresh.Length; i++) fresh[i] = InFreshProcess(scene, cache, TimeSpan.Zero);
            figures.Report("scene-flow.menu_to_playable_at_once_ms", Figures.Median(fresh), "ms (informative: Play on the menu's fifth frame)");

            var flow = new Flow(scene, cache, TimeSpan.Zero);
            var again = new double[3];
            long peak = 0;
            for (int run = 0; run < again.Length; run++)
            {
                again[run] = flow.PressPlay();
                peak = Math.Max(peak, Process.GetCurrentProcess().PeakWorkingSet64);
            }
            figures.Report("scene-flow.menu_to_playable_again_ms", Figures.Median(again), "ms");
            figures.Report("scene-flow.peak_working_set_mb", peak / (1024.0 * 1024.0), "MB");
            flow.Shutdown();
        }
        finally
        {
            try
            {
                Directory.Delete(cache, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder: left for the system to clear.
            }
        }
    }

    /// <summary>Runs this benchmark once more in a process of its own and reads its one figure.</summary>
    private static double InFreshProcess(string scene, string cache, TimeSpan reading)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host, the bench is its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SceneFlowSuite).Assembly.Location);
        foreach (var a in new[] { "scene-flow", "--quick", "--scene", scene, "--cache", cache, "--" + ChildOption, reading.TotalMilliseconds.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(ChildOption + ": ", StringComparison.Ordinal))
                return double.Parse(line.AsSpan(ChildOption.Length + 2), CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"the scene-flow run in a process of its own printed no figure (exit {child.ExitCode}): {output}");
    }

    /// <summary>The game's scenes in a headless runtime, the main menu up and ready to be pressed.</summary>
    private sealed class Flow
    {
        private readonly Runtime _runtime;
        private readonly HeadlessHost _host;
        private readonly TimeSpan _reading;

        public Flow(string scene, string cache, TimeSpan reading)
        {
            _reading = reading;
            _runtime = new Runtime(new RuntimeOptions
            {
                PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench-scene-flow-prefs"),
                CacheDirectory = string.IsNullOrEmpty(cache) ? null : cache,
            });
            Input.Provider = new ScriptedInputProvider();
            Advertisement.Provider = new OfflineAdProvider();
            GameContent.RegisterScenes();
            if (scene != GameScene.Name)
            {
                var definition = _runtime.SceneDefinitions.FirstOrDefault(d => d.Name == scene)
                                 ?? throw new ArgumentException($"no scene '{scene}'");
                SceneManager.Register(2, definition.Name, definition.Build, definition.Prepare);
            }
            _host = new HeadlessHost(_runtime);
            // As the game does at launch.
            _ = GameWarmup.Start();
        }

        /// <summary>Milliseconds from pressing Play on a freshly shown menu (after the reading time) to the end of the game scene's first frame.</summary>
        public double PressPlay()
        {
            SceneManager.LoadAsync(0);
            _runtime.FinishFrame();
            _host.Run(5);
            var shown = Stopwatch.StartNew();
            while (shown.Elapsed < _reading) _host.Step();
            var clock = Stopwatch.StartNew();
            SceneObject.FindFirst<MenuScripts>()!.StartGame();
            while (SceneManager.ActiveBuildIndex != 2 && clock.Elapsed < TimeSpan.FromSeconds(60)) _host.Step();
            _host.Step();
            double ms = clock.Elapsed.TotalMilliseconds;
            _host.Run(30);
            return ms;
        }

        public void Shutdown() => _runtime.Shutdown();
    }
}
