using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests;

/// <summary>A fresh runtime with every scene of the game registered and a seeded generator.</summary>
internal static class ContentRuntime
{
    public static Runtime New(int seed = 1)
    {
        Log.Console = null;
        var rt = new Runtime(new RuntimeOptions
        {
            PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-content-tests", Guid.NewGuid().ToString("N")),
        });
        Rng.Seed(seed);
        Input.Provider = new ScriptedInputProvider();
        PriestAI.instance = null;
        PlayerTracker.instance = null;
        PlayerHealth.instance = null;
        FadeHandler.instance = null;
        GameContent.RegisterScenes();
        return rt;
    }

    /// <summary>Loads a scene by name and runs its first frame.</summary>
    public static HeadlessHost Load(Runtime rt, string scene)
    {
        Assert.NotNull(SceneManager.LoadAsync(scene));
        rt.FinishFrame();
        Assert.Equal(scene, rt.ActiveScene.Name);
        var host = new HeadlessHost(rt);
        host.Step();
        return host;
    }
}
