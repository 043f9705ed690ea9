using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.LongRuns;

/// <summary>A fresh runtime with every scene registered, one scene loaded the way the tests load it, and a host stepping it.</summary>
public static class WorkerScene
{
    /// <param name="cardSeen">Plays as a returning player, whose first game's card of controls was shown long ago.</param>
    public static HeadlessHost Load(string scene, int seed, int difficulty, float step, bool cardSeen = false)
    {
        Log.Console = null;
        var rt = new Runtime(new RuntimeOptions
        {
            PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-long-runs", Guid.NewGuid().ToString("N")),
        });
        Rng.Seed(seed);
        if (cardSeen) Prefs.SetInt(PrefKeys.FirstGameCardShown, 1);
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
            // A short sleep, not a yield: a yield keeps the core spinning, which the preparation needs.
            Thread.Sleep(1);
        }
        var host = new HeadlessHost(rt, step);
        host.Step();
        return host;
    }

    /// <summary>Steps until <paramref name="done"/> holds; false after half a minute of real time.</summary>
    public static bool RunUntilReal(HeadlessHost host, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) return false;
            host.Step();
        }
        return true;
    }

    /// <summary>The process's managed heap after a full collection.</summary>
    public static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
