using System.Runtime.InteropServices;
using Hollowmere.App;
using Hollowmere.Content;
using Hollowmere.Content.Replays;
using Hollowmere.Engine;
using Hollowmere.Engine.Raylib;

var options = CommandLine.Parse(args, Console.Error, out var parsed);
bool answersAndExits = parsed.Errors.Count == 0 && parsed.Action is not null;
if (options is null && !answersAndExits) return CommandLine.UsageExitCode;
var folders = new PlayerFolders();
if (!answersAndExits && options is { InstallDesktopEntry: true } or { UninstallDesktopEntry: true }) return DesktopEntry.RunOption(options.InstallDesktopEntry, folders);
// A replay that cannot be played exactly is refused before anything starts.
GameReplay? replay = null;
if (!answersAndExits && options?.ReplayPath is { } replayPath && !Replays.TryLoad(replayPath, "--replay", out replay)) return 1;
using var runLog = options is not null && !answersAndExits ? RunLog.Start(folders) : null;

var runtime = NewRuntime(options, replay is not null);
_ = GameWarmup.Start();
var scenes = runtime.SceneDefinitions.Select(d => d.BuildIndex >= 0 ? $"{d.BuildIndex} ({d.Name})" : d.Name).ToList();
CommandLine.ListScenes(scenes);
// --help and --version answer and exit, whatever else is on the line.
if (answersAndExits || options is null) return parsed.Invoke();

bool touring = options.TourFolder is not null;
// A game lays its items out afresh each run; the seed is logged so --seed can repeat it. The tour's
// pictures compare across builds: one layout of the items.
int seed = replay?.Seed ?? options.Seed ?? (touring ? 1 : Random.Shared.Next());
if (runLog is not null) CrashReport.Install(runLog.CrashReportPath, () => seed, () => runtime.ActiveScene.Name, runLog.Hide);

// Ctrl-C, SIGTERM, a closed terminal (SIGHUP) and SIGQUIT end the frame loop, so the usual shutdown
// runs: preferences written, the capture's header finished. The exit code is the shell's 128 + the
// signal's number. A second signal while shutting down ends the process at once.
int signalExit = 0;
void OnSignal(PosixSignalContext context)
{
    int code = context.Signal switch
    {
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGQUIT => 131,
        _ => 143,
    };
    if (Interlocked.CompareExchange(ref signalExit, code, 0) != 0) return;
    context.Cancel = true;
    // The handler runs on a thread of its own, outside the run: it asks the run by name.
    runtime.RequestQuit();
}
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
using var onQuit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnSignal);

int exitCode = replay is null ? Play(options) : Watch(options, replay);
// "Watch replay" on the ending or the fail screen: the last game again, in a fresh run of its own.
while (signalExit == 0 && !options.Headless && WatchReplay.Requested is { } requested)
{
    WatchReplay.Requested = null;
    if (!Replays.TryLoad(requested, "Watch replay", out var watched)) return 1;
    seed = watched.Seed;
    var watching = options with { Scene = null, Seed = null, Bot = false, PriestDormant = false, RecordPath = null, Frames = 0, ScreenshotPath = null, ReplayPath = requested };
    runtime = NewRuntime(watching, readOnlyPrefs: true);
    exitCode = Watch(watching, watched);
}
if (signalExit != 0) return signalExit;
return exitCode;

int Play(LaunchOptions options)
{
    // The tour's pictures compare across builds: no advert card in front.
    AdvertSetup.Install(touring ? "off" : options.Ads);
    ControlsCardScreen.Suppressed = touring || options.BenchFrames > 0 || options.BenchStartup;
    Rng.Seed(seed);
    if (options.Quality is { } quality) ApplyQuality(quality);
    if (options.ScreenshotPath is { } shot && !CanCreateFolderOf(shot, "--screenshot")) return 1;
    if (options.RecordPath is { } record && !CanCreateFolderOf(record, "--record")) return 1;
    if (!StartCapture(options)) return 1;
    var captureInUse = AudioMixer.Current.Capture;
    var recording = Replays.Record(options, folders);

    var scene = options.Scene ?? (touring ? "2" : options.Bot ? BotChains.All[0].Scene : GameContent.DefaultScene);
    bool known = int.TryParse(scene, out var index) ? SceneManager.HasScene(index) : SceneManager.HasScene(scene);
    if (!known)
    {
        Console.Error.WriteLine($"hollowmere: no scene '{scene}'. Scenes: {string.Join(", ", scenes)}");
        runtime.Shutdown();
        return CommandLine.UsageExitCode;
    }
    var sceneName = int.TryParse(scene, out index) ? runtime.SceneDefinitions.First(d => d.BuildIndex == index).Name : scene;
    if (options.Bot && BotChains.For(sceneName) is null)
    {
        Console.Error.WriteLine($"hollowmere: --bot plays {string.Join(" or ", BotChains.All.Select(c => c.Scene))}, not '{scene}'");
        runtime.Shutdown();
        return CommandLine.UsageExitCode;
    }
    var startLoad = int.TryParse(scene, out index) ? SceneManager.LoadAsync(index) : SceneManager.LoadAsync(scene);
    if (sceneName == MainMenu.Name) MainMenu.PrepareFirst();
    // The first frame already shows the start scene: headless it is switched to now (frames would
    // otherwise be counted in an empty world while it is prepared), in the window once the window is
    // open, so that the scene is prepared while the window is being made.
    void StartScene()
    {
        startLoad?.WaitForPreparation();
        runtime.FinishFrame();
        // The bot drives its own scripted input, so the window's devices are left out.
        var bot = options.Bot ? PlaythroughBot.Start(priestDormant: options.PriestDormant, acrossLoads: true) : null;
        if (bot is not null) bot.Echo = line => Console.WriteLine("bot: " + line.Trim());
        // The bot's games are not the player's: they set no personal best.
        if (bot is not null) PersonalBests.SetsNoBest = true;
    }

    int code;
    if (options.Headless)
    {
        StartScene();
        var host = new HeadlessHost(runtime);
        int ran = host.Run(options.CrashAtFrame > 0 ? Math.Min(options.CrashAtFrame, options.Frames) : options.Frames);
        if (options.CrashAtFrame > 0 && ran >= options.CrashAtFrame) ForcedCrash.Now(ran);
        recording?.Finish();
        runtime.Shutdown();
        Console.WriteLine($"Ran {ran} frames headless in scene '{runtime.ActiveScene.Name}'");
        code = 0;
    }
    else
    {
        var world = new WorldRenderer();
        var bench = options.BenchFrames > 0 ? new FrameBenchmark(options.BenchFrames, world: world, limit: options.BenchLimit) : null;
        var window = Window(options, bench?.TotalFrames ?? options.Frames, bench is not null || touring, null, StartScene);
        if (options.CrashAtFrame > 0) window.AddModule(new ForcedCrash(options.CrashAtFrame));
        AddModules(window, world, options, liveInput: !options.Bot && !touring, replaying: false);
        if (bench is not null) window.AddModule(bench);
        var tour = options.TourFolder is { } tourFolder ? new PhotoTourModule(tourFolder) : null;
        if (tour is not null) window.AddModule(tour);
        StartupBenchmark? startup = null;
        if (options.BenchStartup) window.AddModule(startup = new StartupBenchmark(() => SceneObject.FindFirst<MenuScripts>()?.StartGame()));
        code = window.Run();
        if (startup is not null && startup.GameFirstFrameMilliseconds is null && code == 0) code = 1;
        if (tour is { Failed: > 0 } && code == 0) code = 1;
        recording?.Finish();
        // A host that could not open its window never started the runtime's shutdown.
        runtime.Shutdown();
    }
    if (recording is { Failed: true } && code == 0) return 1;
    // The capture's failure was reported when it happened; the run still says it did not do what was asked.
    if (captureInUse is { Failed: true } && code == 0) return 1;
    return code;
}

int Watch(LaunchOptions options, GameReplay replay)
{
    if (options.Quality is { } quality) ApplyQuality(quality);
    if (options.ScreenshotPath is { } shot && !CanCreateFolderOf(shot, "--screenshot")) return 1;
    if (!StartCapture(options)) return 1;
    var captureInUse = AudioMixer.Current.Capture;
    Log.Info($"Replaying {replay.FrameCount} frames ({replay.Seconds:0} s) of seed {replay.Seed}, recorded by {replay.Version}");
    // A game played again is no new run of the player's: it sets no personal best.
    PersonalBests.SetsNoBest = true;
    var replayer = GameReplayer.Start(replay);
    int code;
    if (options.Headless)
    {
        int limit = options.Frames > 0 ? options.Frames : int.MaxValue;
        while (replayer.FramesPlayed < limit && !runtime.QuitRequested && replayer.NextFrame(out var frameSeconds))
        {
            runtime.Tick(frameSeconds);
            runtime.FinishFrame();
            replayer.AfterFrame();
        }
        runtime.Shutdown();
        code = Replays.Report(replayer);
    }
    else
    {
        var playback = new ReplayWindow(replayer, Console.WriteLine);
        var window = Window(options, options.Frames, unpaced: false, playback, beforeFirstFrame: null);
        AddModules(window, new WorldRenderer(), options, liveInput: false, replaying: true);
        window.AddModule(playback);
        code = window.Run();
        runtime.Shutdown();
        if (code == 0 && replayer.Verdict == ReplayVerdict.Diverged) code = 1;
    }
    if (captureInUse is { Failed: true } && code == 0) return 1;
    return code;
}

RaylibHost Window(LaunchOptions options, int frames, bool unpaced, IFrameSource? frameSource, Action? beforeFirstFrame)
{
    Screen.ShowFrameRate = DesktopScreenOptions.StoredShowFrameRate();
    return new(runtime, new HostOptions
    {
        FullScreen = options.FullScreen || (!options.Windowed && Prefs.GetInt(PrefKeys.FullScreen, 0) != 0),
        FullScreenPrefKey = PrefKeys.FullScreen,
        PlacementPrefKey = PrefKeys.WindowPlacement,
        Frames = frames,
        ScreenshotPath = options.ScreenshotPath,
        Unpaced = unpaced,
        IconPng = DesktopEntry.IconPng(),
        PlayerScreenshotFolder = folders.Pictures,
        FrameSource = frameSource,
        BeforeFirstFrame = beforeFirstFrame,
    });
}

static void AddModules(RaylibHost window, WorldRenderer world, LaunchOptions options, bool liveInput, bool replaying)
{
    // F8 flies a free camera; it sets the view before the world is drawn. During a replay it leaves
    // the game's input alone. With a start view of numbers the run begins in free flight there, to see
    // again the view F7 logged.
    if (options.Dev) window.AddModule(new FreeCameraModule(
        FreeCamera.TryParseView(Environment.GetEnvironmentVariable(VillageScene.StartVariable), out var eye, out var yaw, out var pitch) ? (eye, yaw, pitch) : null,
        holdsGameInput: !replaying));
    window.AddModule(new AudioDeviceOutput());
    if (liveInput) window.AddModule(new RaylibInputModule());
    window.AddModule(world);
    // F9 shows the walk graph and agent paths.
    window.AddModule(new NavigationDebugModule());
    window.AddModule(new UiRenderModule());
    // Over everything: an advert card covers the whole window.
    window.AddModule(new AdCardModule());
}

static Runtime NewRuntime(LaunchOptions? options, bool readOnlyPrefs)
{
    var runtime = new Runtime(new RuntimeOptions
    {
        PrefsDirectory = FullPath(options?.PrefsDirectory),
        CacheDirectory = NavGraphCache.UserDirectory(),
        Headless = options?.Headless ?? true,
        // A replay plays with the recording's settings, which are not the player's to keep.
        PrefsReadOnly = readOnlyPrefs,
    });
    GameContent.RegisterScenes();
    return runtime;
}

static void ApplyQuality(string quality)
{
    if (!QualitySettings.SetQualityLevel(quality)) return;
    // Kept as the stored setting, as choosing it in the settings would: the scenes apply the stored
    // level when they start, and would otherwise put back the one chosen before.
    Prefs.SetInt(PrefKeys.Quality, QualitySettings.CurrentIndex);
    Prefs.Save();
}

static bool StartCapture(LaunchOptions options)
{
    if (options.AudioCapturePath is not { } capturePath) return true;
    var capture = AudioCapture.ToFile(capturePath);
    if (capture is null) return false;
    AudioMixer.Current.Capture = capture;
    return true;
}

static string? FullPath(string? folder) => folder is null ? null : Path.GetFullPath(folder);

static bool CanCreateFolderOf(string file, string option)
{
    try
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return true;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Console.Error.WriteLine($"hollowmere: {option} cannot write '{file}': {e.Message}");
        return false;
    }
}
