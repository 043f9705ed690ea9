using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests;

/// <summary>A fresh runtime with every scene of the game registered and a seeded generator.</summary>
internal static class ContentRuntime
{
    /// <param name="cacheDirectory">Where baked navigation is kept between loads; none by default.</param>
    public static Runtime New(int seed = 1, string? cacheDirectory = null)
    {
        Log.Console = null;
        var rt = new Runtime(new RuntimeOptions
        {
            PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-content-tests", Guid.NewGuid().ToString("N")),
            CacheDirectory = cacheDirectory,
        });
        Rng.Seed(seed);
        // The game's mechanics are tried as a returning player's: the first game's card of controls
        // would pause them. The card's own tests, and the bot's, start from a store without this.
        Prefs.SetInt(PrefKeys.FirstGameCardShown, 1);
        Input.Provider = new ScriptedInputProvider();
        // A card would hold the scripted player's input; tests of the adverts choose their own provider.
        Advertisement.Provider = new OfflineAdProvider();
        GameContent.RegisterScenes();
        return rt;
    }

    /// <summary>Loads a scene by name and runs its first frame.</summary>
    public static HeadlessHost Load(Runtime rt, string scene)
    {
        var op = SceneManager.LoadAsync(scene);
        Assert.NotNull(op);
        // A scene with a background preparation switches once that is done.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        do rt.FinishFrame();
        while (!op.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30) && Pause());
        Assert.Equal(scene, rt.ActiveScene.Name);
        var host = new HeadlessHost(rt);
        host.Step();
        return host;
    }

    /// <summary>A key pressed for one frame and let go, then two frames for what it opened to settle.</summary>
    public static void Tap(HeadlessHost host, KeyCode key)
    {
        var input = (ScriptedInputProvider)Input.Provider!;
        input.PressKey(key);
        host.Step();
        input.ReleaseKey(key);
        host.Run(2);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most 30 s of wall-clock time (background loads take real time).</summary>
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

    // A short sleep, not a yield: a yield keeps the core spinning, which the preparation and the tests beside it need.
    private static bool Pause()
    {
        Thread.Sleep(1);
        return true;
    }
}
