using Hollowmere.App;
using Hollowmere.Content;
using Hollowmere.Engine;
using Hollowmere.Engine.Raylib;

var options = CommandLine.Parse(args, Console.Error, out var parsed);
// --help and --version answer and exit, whatever else is on the line.
if (parsed.Errors.Count == 0 && parsed.Action is not null) return parsed.Invoke();
if (options is null) return CommandLine.UsageExitCode;

var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = options.PrefsDirectory, Headless = options.Headless });
if (options.Seed is { } seed) Rng.Seed(seed);
if (options.AudioCapturePath is { } capture) AudioMixer.Current.Capture = AudioCapture.ToFile(capture);
if (options.Quality is { } quality) QualitySettings.SetQualityLevel(quality);
GameContent.RegisterScenes();
AdvertSetup.Install(options.Ads);

var scene = options.Scene ?? GameContent.DefaultScene;
var load = int.TryParse(scene, out var index) ? SceneManager.LoadAsync(index) : SceneManager.LoadAsync(scene);
if (load is null)
{
    Console.Error.WriteLine($"hollowmere: no scene '{scene}'. Scenes: {string.Join(", ", runtime.SceneDefinitions.Select(d => d.BuildIndex >= 0 ? $"{d.BuildIndex} ({d.Name})" : d.Name))}");
    return CommandLine.UsageExitCode;
}
// Switch now, so the first frame already shows the scene.
runtime.FinishFrame();

if (options.Headless)
{
    var host = new HeadlessHost(runtime);
    int ran = host.Run(options.Frames);
    runtime.Shutdown();
    Console.WriteLine($"Ran {ran} frames headless in scene '{runtime.ActiveScene.Name}'");
    return 0;
}

var bench = options.BenchFrames > 0 ? new FrameBenchmark(options.BenchFrames) : null;
var window = new RaylibHost(runtime, new HostOptions
{
    FullScreen = options.FullScreen,
    Frames = bench?.TotalFrames ?? options.Frames,
    ScreenshotPath = options.ScreenshotPath,
});
window.AddModule(new AudioDeviceOutput());
window.AddModule(new RaylibInputModule());
window.AddModule(new WorldRenderer());
// F9 shows the walk graph and agent paths.
window.AddModule(new NavigationDebugModule());
window.AddModule(new UiRenderModule());
// Over everything: an advert card covers the whole window.
window.AddModule(new AdCardModule());
if (bench is not null) window.AddModule(bench);
return window.Run();
