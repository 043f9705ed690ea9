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
/// Where there is a display, the press is timed in the window too, drawn as a player sees it (the frames drawn
/// meanwhile on the same thread, so the figure is what a player waits).
/// </summary>
public sealed class SceneFlowSuite : IBenchSuite
{
    private const int FreshRuns = 5;

    /// <summary>The least time a player takes to find Play on a menu just shown.</summary>
    private static readonly TimeSpan ReadingTime = TimeSpan.FromSeconds(1.5);

    private const string ChildOption = "scene-flow-child";

    private const string WindowOption = "scene-flow-window";

    public string Name => "scene-flow";

    public Type[] BenchmarkTypes => Array.Empty<Type>();

    public void RunQuick(Figures figures)
    {
        var scene = figures.Option("scene", GameScene.Name);
        var cache = figures.Option("cache", "");
        if (figures.Option(ChildOption, "") is { Length: > 0 } wait)
        {
            // One press of Play in a fresh process, for the parent to read.
            var reading = TimeSpan.FromMilliseconds(double.Parse(wait, CultureInfo.InvariantCulture));
            bool window = figures.Option(WindowOption, "") == "1";
            var flow = new Flow(scene, cache, reading, headless: !window);
            double ms = window ? flow.PressPlayInWindow() : flow.PressPlay();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ChildOption}: {ms:0.###}"));
            return;
        }

        cache = Path.Combine(Path.GetTempPath(), "hollowmere-bench-scene-flow", Guid.NewGuid().ToString("N"));
        try
        {
            // The first run ever bakes what the cache then holds.
            figures.Report("scene-flow.play_to_playable_first_run_ms", InFreshProcess(scene, cache, ReadingTime), "ms (informative: nothing cached yet)");
            var fresh = new double[FreshRuns];
            for (int i = 0; i < fresh.Length; i++) fresh[i] = InFreshProcess(scene, cache, ReadingTime);
            figures.Report("scene-flow.play_to_playable_ms", Figures.Median(fresh), "ms");
            for (int i = 0; i < fresh.Length; i++) fresh[i] = InFreshProcess(scene, cache, TimeSpan.Zero);
            figures.Report("scene-flow.play_to_playable_at_once_ms", Figures.Median(fresh), "ms (informative: Play on the menu's fifth frame)");
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("scene-flow.play_to_playable_window_ms: not timed (no display; run under a desktop session or xvfb-run)");
            }
            else
            {
                var windowed = new double[3];
                for (int i = 0; i < windowed.Length; i++) windowed[i] = InFreshProcess(scene, cache, ReadingTime, window: true);
                figures.Report("scene-flow.play_to_playable_window_ms", Figures.Median(windowed), "ms");
            }

            var flow = new Flow(scene, cache, TimeSpan.Zero, headless: true);
            var again = new double[3];
            long peak = 0;
            for (int run = 0; run < again.Length; run++)
            {
                again[run] = flow.PressPlay();
                peak = Math.Max(peak, Process.GetCurrentProcess().PeakWorkingSet64);
            }
            figures.Report("scene-flow.play_to_playable_again_ms", Figures.Median(again), "ms");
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
    private static double InFreshProcess(string scene, string cache, TimeSpan reading, bool window = false)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host, the bench is its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SceneFlowSuite).Assembly.Location);
        foreach (var a in new[] { "scene-flow", "--quick", "--scene", scene, "--cache", cache, "--" + ChildOption, reading.TotalMilliseconds.ToString(CultureInfo.InvariantCulture), "--" + WindowOption, window ? "1" : "0" }) start.ArgumentList.Add(a);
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

    /// <summary>The game's scenes in a runtime, headless or for a window, the main menu ready to be pressed.</summary>
    private sealed class Flow
    {
        private readonly Runtime _runtime;
        private readonly HeadlessHost _host;
        private readonly TimeSpan _reading;

        public Flow(string scene, string cache, TimeSpan reading, bool headless)
        {
            _reading = reading;
            _runtime = new Runtime(new RuntimeOptions
            {
                PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench-scene-flow-prefs"),
                CacheDirectory = string.IsNullOrEmpty(cache) ? null : cache,
                Headless = headless,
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

        /// <summary>
        /// As <see cref="PressPlay"/>, in the window the game opens, with the world and the UI drawn: from the press
        /// to the end of the game scene's first drawn frame.
        /// </summary>
        public double PressPlayInWindow()
        {
            SceneManager.LoadAsync(0);
            _runtime.FinishFrame();
            var press = new PlayPress(_runtime, _reading);
            var window = new Hollowmere.Engine.Raylib.RaylibHost(_runtime, new Hollowmere.Engine.Raylib.HostOptions { Frames = 0 });
            window.AddModule(new Hollowmere.Engine.Raylib.WorldRenderer());
            window.AddModule(new Hollowmere.Engine.Raylib.UiRenderModule());
            window.AddModule(press);
            int exit = window.Run();
            _runtime.Shutdown();
            if (exit != 0 || press.Milliseconds is not { } ms) throw new InvalidOperationException($"the window run ended (exit {exit}) before the game scene was drawn");
            return ms;
        }

        public void Shutdown() => _runtime.Shutdown();
    }

    /// <summary>Presses Play once the menu has been drawn for the reading time, and closes the window after the game scene's first drawn frame.</summary>
    private sealed class PlayPress(Runtime runtime, TimeSpan reading) : Hollowmere.Engine.Raylib.IHostModule
    {
        private readonly Stopwatch _shown = new();
        private readonly Stopwatch _clock = new();
        private int _menuFrames;

        public double? Milliseconds { get; private set; }

        public void Start(Hollowmere.Engine.Raylib.RaylibHost host)
        {
        }

        public void Draw()
        {
            if (_clock.IsRunning)
            {
                // The frame being drawn now is the game's first, once the switch has happened at the last frame's end.
                if (SceneManager.ActiveBuildIndex != 2) return;
                Milliseconds = _clock.Elapsed.TotalMilliseconds;
                _clock.Stop();
                runtime.RequestQuit();
                return;
            }
            if (Milliseconds is not null || SceneManager.ActiveBuildIndex != 0) return;
            if (++_menuFrames == 5) _shown.Start();
            if (_menuFrames < 5 || _shown.Elapsed < reading) return;
            _clock.Start();
            SceneObject.FindFirst<MenuScripts>()!.StartGame();
        }

        public void Stop()
        {
        }
    }
}
