using Hollowmere.Engine;

namespace Hollowmere.Game.Tests;

/// <summary>A fresh runtime with private preferences and cleared game singletons.</summary>
internal static class GameTestRuntime
{
    public static Runtime New()
    {
        Log.Console = null;
        Rng.Seed(7);
        var rt = new Runtime(new RuntimeOptions
        {
            PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-game-tests", Guid.NewGuid().ToString("N")),
        });
        PriestAI.instance = null;
        PlayerTracker.instance = null;
        PlayerHealth.instance = null;
        FadeHandler.instance = null;
        ObjectiveSystem.instance = null;
        return rt;
    }
}
