using System.Runtime.InteropServices;
using Hollowmere.App;
using Hollowmere.Content;
using Hollowmere.Engine;
using Hollowmere.Engine.Raylib;

var options = CommandLine.Parse(args, Console.Error, out var parsed);
bool answersAndExits = parsed.Errors.Count == 0 && parsed.Action is not null;
if (options is null && !answersAndExits) return CommandLine.UsageExitCode;
var folders = new PlayerFolders();
if (!answersAndExits && options is { InstallDesktopEntry: true } or { UninstallDesktopEntry: true }) return DesktopEntry.RunOption(options.InstallDesktopEntry, folders);
using var runLog = options is not null && !answersAndExits ? RunLog.Start(folders) : null;

var runtime = new Runtime(new RuntimeOptions
{
    PrefsDirectory = FullPath(options?.PrefsDirectory),
    CacheDirectory = NavGraphCache.UserDirectory(),
    Headless = options?.Headless ?? true,
});
GameContent.RegisterScenes();
_ = GameWarmup.Start();
var scenes = runtime.SceneDefinitions.Select(d => d.BuildIndex >= 0 ? $"{d.BuildIndex} ({d.Name})" : d.Name).ToList();
CommandLine.ListScenes(scenes);
// --help and --version answer and exit, whatever else is on the line.
if (answersAndExits || options is null) return parsed.Invoke();

bool touring = options.TourFolder is not null;
// The tour's pictures compare across builds: no advert card in front, and one layout of the items.
AdvertSetup.Install(touring ? "off" : options.Ads);
// A game lays its items out afresh each run; the seed is logged so --seed can repeat it.
int seed = options.Seed ?? (touring ? 1 : Random.Shared.Next());
Rng.Seed(seed);
if (runLog is not null) CrashReport.Install(runLog.CrashReportPath, () => seed, () => runtime.ActiveScene.Name, runLog.Hide);
if (options.Quality is { } quality && QualitySettings.SetQualityLevel(quality))
{
    // Kept as the stored setting, as choosing it in the settings would: the scenes apply the stored
    // level when they start, and would otherwise put back the one chosen before.
    Prefs.SetInt(PrefKeys.Quality, QualitySettings.CurrentIndex);
    Prefs.Save();
}
if (options.ScreenshotPath is { } shot && !CanCreateFolderOf(shot, "--screenshot")) return 1;
if (options.AudioCapturePath is { } capturePath)
{
    var capture = AudioCapture.ToFile(capturePath);
    if (capture is null) return 1;
    AudioMixer.Current.Capture = capture;
}
var captureInUse = AudioMixer.Current.Capture;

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
// Switch now, so the first frame already shows the scene (a headless run would otherwise count its
// frames in an empty world while the scene is still being prepared).
startLoad?.WaitForPreparation();
runtime.FinishFrame();
// The bot drives its own scripted input, so the window's devices are left out.
var bot = options.Bot ? PlaythroughBot.Start(priestDormant: options.PriestDormant, acrossLoads: true) : null;
if (bot is not null) bot.Echo = line => Console.WriteLine("bot: " + line.Trim());
// The bot's games are not the player's: they set no personal best.
if (bot is not null) PersonalBests.SetsNoBest = true;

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
    runtime.RequestQuit();
}
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
using var onQuit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnSignal);

int exitCode;
if (options.Headless)
{
    var host = new HeadlessHost(runtime);
    int ran = host.Run(options.CrashAtFrame > 0 ? Math.Min(options.CrashAtFrame, options.Frames) : options.Frames);
    if (options.CrashAtFrame > 0 && ran >= options.CrashAtFrame) ForcedCrash.Now(ran);
    runtime.Shutdown();
    Console.WriteLine($"Ran {ran} frames headless in scene '{runtime.ActiveScene.Name}'");
    exitCode = 0;
}
else
{
    var world = new WorldRenderer();
    var bench = options.BenchFrames > 0 ? new FrameBenchmark(options.BenchFrames, world: world, limit: options.BenchLimit) : null;
    Screen.ShowFrameRate = DesktopScreenOptions.StoredShowFrameRate();
    var window = new RaylibHost(runtime, new HostOptions
    {
        FullScreen = options.FullScreen || (!options.Windowed && Prefs.GetInt(PrefKeys.FullScreen, 0) != 0),
        FullScreenPrefKey = PrefKeys.FullScreen,
        PlacementPrefKey = PrefKeys.WindowPlacement,
        Frames = bench?.TotalFrames ?? options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Unpaced = bench is not null || touring,
        IconPng = DesktopEntry.IconPng(),
        PlayerScreenshotFolder = folders.Pictures,
    });
    if (options.CrashAtFrame > 0) window.AddModule(new ForcedCrash(options.CrashAtFrame));
    // F8 flies a free camera; it sets the view before the world is drawn.
    // With a start view of numbers the run begins in free flight there, to see again the view F7 logged.
    if (options.Dev) window.AddModule(new FreeCameraModule(
        FreeCamera.TryParseView(Environment.GetEnvironmentVariable(VillageScene.StartVariable), out var eye, out var yaw, out var pitch) ? (eye, yaw, pitch) : null));
    window.AddModule(new AudioDeviceOutput());
    if (!options.Bot && !touring) window.AddModule(new RaylibInputModule());
    window.AddModule(world);
    // F9 shows the walk graph and agent paths.
    window.AddModule(new NavigationDebugModule());
    window.AddModule(new UiRenderModule());
    // Over everything: an advert card covers the whole window.
    window.AddModule(new AdCardModule());
    if (bench is not null) window.AddModule(bench);
    var tour = options.TourFolder is { } tourFolder ? new PhotoTourModule(tourFolder) : null;
    if (tour is not null) window.AddModule(tour);
    StartupBenchmark? startup = null;
    if (options.BenchStartup) window.AddModule(startup = new StartupBenchmark(() => SceneObject.FindFirst<MenuScripts>()?.StartGame()));
    exitCode = window.Run();
    if (startup is not null && startup.GameFirstFrameMilliseconds is null && exitCode == 0) exitCode = 1;
    if (tour is { Failed: > 0 } && exitCode == 0) exitCode = 1;
    // A host that could not open its window never started the runtime's shutdown.
    runtime.Shutdown();
}
if (signalExit != 0) return signalExit;
// The capture's failure was reported when it happened; the run still says it did not do what was asked.
if (captureInUse is { Failed: true } && exitCode == 0) return 1;
return exitCode;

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
