using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.LongRuns;

/// <summary>A fresh runtime with every scene registered, one scene loaded the way the tests load it, and a host stepping it.</summary>
public static class WorkerScene
{
    public static HeadlessHost Load(string scene, int seed, int difficulty, float step)
    {
        Log.Console = null;
        var rt = new Runtime(new RuntimeOptions
        {
            PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-long-runs", Guid.NewGuid().ToString("N")),
        });
        Rng.Seed(seed);
        Input.Provider = new ScriptedInputProvider();
        Advertisement.Provider = new OfflineAdProvider();
        GameContent.RegisterScenes();
        Prefs.SetInt("difficulty-setting", difficulty);
        SceneManager.LoadAsync(scene);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (rt.ActiveScene.Name != scene)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"'{scene}' did not load");
            rt.FinishFrame();
            Thread.Yield();
        }
        var host = new HeadlessHost(rt, step);
        host.Step();
        return host;
    }
}
