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
/// meanwhile on the same thread, so the figure is what a player waits). Each press is timed to the game scene's
/// first frame (playable, though still black) and to the first frame its fade lets the world show through
/// (visible); and once more on the game's default path, the local adverts on and any advert's skip taken as soon
/// as it is offered.
/// </summary>
public sealed class SceneFlowSuite : IBenchSuite
{
    private const int FreshRuns = 5;

    /// <summary>The least time a player takes to find Play on a menu just shown.</summary>
    private static readonly TimeSpan ReadingTime = TimeSpan.FromSeconds(1.5);

    private const string ChildOption = "scene-flow-child";

    private const string WindowOption = "scene-flow-window";

    private const string AdvertsOption = "scene-flow-adverts";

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
            var flow = new Flow(scene, cache, reading, headless: !window, adverts: figures.Option(AdvertsOption, "") == "1");
            var (playable, visible) = window ? flow.PressPlayInWindow() : flow.PressPlay();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ChildOption}: {playable:0.###} {visible:0.###}"));
            return;
        }

        cache = Path.Combine(Path.GetTempPath(), "hollowmere-bench-scene-flow", Guid.NewGuid().ToString("N"));
        try
        {
            // The first run ever bakes what the cache then holds.
            figures.Report("scene-flow.play_to_playable_first_run_ms", InFreshProcess(scene, cache, ReadingTime).Playable, "ms (informative: nothing cached yet)");
            var fresh = new double[FreshRuns];
            var visible = new double[FreshRuns];
            for (int i = 0; i < fresh.Length; i++) (fresh[i], visible[i]) = InFreshProcess(scene, cache, ReadingTime);
            figures.Report("scene-flow.play_to_playable_ms", Figures.Median(fresh), "ms (adverts off)");
            figures.Report("scene-flow.play_to_visible_ms", Figures.Median(visible), "ms (adverts off; to the first frame the fade shows the world)");
            for (int i = 0; i < fresh.Length; i++) (fresh[i], visible[i]) = InFreshProcess(scene, cache, ReadingTime, adverts: true);
            figures.Report("scene-flow.play_to_playable_default_ms", Figures.Median(fresh), "ms (local adverts, the skip taken as soon as it is offered)");
            figures.Report("scene-flow.play_to_visible_default_ms", Figures.Median(visible), "ms (local adverts, the skip taken as soon as it is offered)");
            for (int i = 0; i < fresh.Length; i++) fresh[i] = InFreshProcess(scene, cache, TimeSpan.Zero).Playable;
            figures.Report("scene-flow.play_to_playable_at_once_ms", Figures.Median(fresh), "ms (informative: Play on the menu's fifth frame)");
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("scene-flow.play_to_playable_window_ms: not timed (no display; run under a desktop session or xvfb-run)");
            }
            else
            {
                var windowed = new double[3];
                var windowedVisible = new double[3];
                for (int i = 0; i < windowed.Length; i++) (windowed[i], windowedVisible[i]) = InFreshProcess(scene, cache, ReadingTime, window: true);
                figures.Report("scene-flow.play_to_playable_window_ms", Figures.Median(windowed), "ms");
                figures.Report("scene-flow.play_to_visible_window_ms", Figures.Median(windowedVisible), "ms");
            }

            var flow = new Flow(scene, cache, TimeSpan.Zero, headless: true, adverts: false);
            var again = new double[3];
            long peak = 0;
            for (int run = 0; run < again.Length; run++)
            {
                again[run] = flow.PressPlay().Playable;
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

    /// <summary>Runs this benchmark once more in a process of its own and reads its two figures.</summary>
    private static (double Playable, double Visible) InFreshProcess(string scene, string cache, TimeSpan reading, bool window = false, bool adverts = false)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host, the bench is its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SceneFlowSuite).Assembly.Location);
        foreach (var a in new[] { "scene-flow", "--quick", "--scene", scene, "--cache", cache, "--" + ChildOption, reading.TotalMilliseconds.ToString(CultureInfo.InvariantCulture), "--" + WindowOption, window ? "1" : "0", "--" + AdvertsOption, adverts ? "1" : "0" }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(ChildOption + ": ", StringComparison.Ordinal))
            {
                var both = line[(ChildOption.Length + 2)..].Trim().Split(' ');
                return (double.Parse(both[0], CultureInfo.InvariantCulture), double.Parse(both[1], CultureInfo.InvariantCulture));
            }
        }
        throw new InvalidOperationException($"the scene-flow run in a process of its own printed no figure (exit {child.ExitCode}): {output}");
    }

    /// <summary>The game's scenes in a runtime, headless or for a window, the main menu ready to be pressed.</summary>
    private sealed class Flow
    {
        private readonly Runtime _runtime;
        private readonly HeadlessHost _host;
        private readonly TimeSpan _reading;
        private readonly bool _adverts;
        private readonly ScriptedInputProvider _input = new();

        public Flow(string scene, string cache, TimeSpan reading, bool headless, bool adverts)
        {
            _reading = reading;
            _adverts = adverts;
            _runtime = new Runtime(new RuntimeOptions
            {
                PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench-scene-flow-prefs"),
                CacheDirectory = string.IsNullOrEmpty(cache) ? null : cache,
                Headless = headless,
            });
            Input.Provider = _input;
            Hollowmere.Content.Adverts.AdvertSetup.Install(adverts ? "local" : "off");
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

        /// <summary>
        /// Milliseconds from pressing Play on a freshly shown menu (after the reading time) to the end of the game
        /// scene's first frame, and to the end of the first frame its fade lets the world show through.
        /// </summary>
        public (double Playable, double Visible) PressPlay()
        {
            SceneManager.LoadAsync(0);
            _runtime.FinishFrame();
            _host.Run(5);
            var shown = Stopwatch.StartNew();
            while (!ReadyToPress(shown)) _host.Step();
            var clock = Stopwatch.StartNew();
            Press();
            while (SceneManager.ActiveBuildIndex != 2 && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                _host.Step();
                TakeTheSkip();
            }
            _host.Step();
            double playable = clock.Elapsed.TotalMilliseconds;
            var fade = GameFade();
            while (!WorldShows(fade) && clock.Elapsed < TimeSpan.FromSeconds(60)) _host.Step();
            double visible = clock.Elapsed.TotalMilliseconds;
            _host.Run(30);
            return (playable, visible);
        }

        public bool ReadyToPress(Stopwatch shown) => shown.Elapsed >= _reading;

        /// <summary>
        /// Play as the menu's button does it: its advert first where one is ready (the adverts start with the game
        /// scene, so the first press of a run never meets one).
        /// </summary>
        public void Press()
        {
            if (_adverts) SceneObject.FindFirst<AdsManager>()!.ShowSkippableVideoAdThenStartGame();
            else SceneObject.FindFirst<MenuScripts>()!.StartGame();
        }

        /// <summary>Esc on the advert's card the frame it may be skipped, let go the frame after.</summary>
        public void TakeTheSkip()
        {
            bool offered = Advertisement.Provider is LocalAdProvider { Card.CanClose: true };
            if (offered) _input.PressKey(KeyCode.Escape);
            else _input.ReleaseKey(KeyCode.Escape);
        }

        /// <summary>The game scene's fade, looked up once it is the active scene.</summary>
        public static Image? GameFade() => SceneObject.FindFirst<FadeHandler>()?.fadeImage;

        /// <summary>The game scene's fade has begun to clear: the world shows through it.</summary>
        public static bool WorldShows(Image? fade)
        {
            return fade is null || !fade.Object.ActiveInHierarchy || fade.FadeAlpha * fade.Color.A < 0.999f;
        }

        /// <summary>
        /// As <see cref="PressPlay"/>, in the window the game opens, with the world and the UI drawn: from the press
        /// to the end of the game scene's first drawn frame.
        /// </summary>
        public (double Playable, double Visible) PressPlayInWindow()
        {
            SceneManager.LoadAsync(0);
            _runtime.FinishFrame();
            var press = new PlayPress(_runtime, this);
            var window = new Hollowmere.Engine.Raylib.RaylibHost(_runtime, new Hollowmere.Engine.Raylib.HostOptions { Frames = 0 });
            window.AddModule(new Hollowmere.Engine.Raylib.WorldRenderer());
            window.AddModule(new Hollowmere.Engine.Raylib.UiRenderModule());
            window.AddModule(press);
            int exit = window.Run();
            _runtime.Shutdown();
            if (exit != 0 || press.Milliseconds is not { } ms || press.VisibleMilliseconds is not { } visible)
                throw new InvalidOperationException($"the window run ended (exit {exit}) before the game scene was drawn");
            return (ms, visible);
        }

        public void Shutdown() => _runtime.Shutdown();
    }

    /// <summary>
    /// Presses Play once the menu has been drawn for the reading time, and closes the window after the first drawn
    /// frame of the game scene that its fade lets the world show through.
    /// </summary>
    private sealed class PlayPress(Runtime runtime, Flow flow) : Hollowmere.Engine.Raylib.IHostModule
    {
        private readonly Stopwatch _shown = new();
        private readonly Stopwatch _clock = new();
        private int _menuFrames;
        private Image? _fade;

        public double? Milliseconds { get; private set; }

        public double? VisibleMilliseconds { get; private set; }

        public void Start(Hollowmere.Engine.Raylib.RaylibHost host)
        {
        }

        public void Draw()
        {
            if (_clock.IsRunning)
            {
                // The frame being drawn now is the game's first, once the switch has happened at the last frame's end.
                if (SceneManager.ActiveBuildIndex != 2)
                {
                    flow.TakeTheSkip();
                    return;
                }
                if (Milliseconds is null)
                {
                    Milliseconds = _clock.Elapsed.TotalMilliseconds;
                    _fade = Flow.GameFade();
                }
                if (!Flow.WorldShows(_fade)) return;
                VisibleMilliseconds = _clock.Elapsed.TotalMilliseconds;
                _clock.Stop();
                runtime.RequestQuit();
                return;
            }
            if (Milliseconds is not null || SceneManager.ActiveBuildIndex != 0) return;
            if (++_menuFrames == 5) _shown.Start();
            if (_menuFrames < 5 || !flow.ReadyToPress(_shown)) return;
            _clock.Start();
            flow.Press();
        }

        public void Stop()
        {
        }
    }
}
