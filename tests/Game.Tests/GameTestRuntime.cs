using Hollowmere.Engine;

namespace Hollowmere.Game.Tests;

/// <summary>A fresh runtime with private preferences and cleared game singletons.</summary>
internal static class GameTestRuntime
{
    public static Runtime New(string? prefsDirectory = null)
    {
        Log.Console = null;
        Rng.Seed(7);
        var rt = new Runtime(new RuntimeOptions
        {
            PrefsDirectory = prefsDirectory ?? NewPrefsDirectory(),
        });
        PriestAI.instance = null;
        PlayerTracker.instance = null;
        FadeHandler.instance = null;
        ObjectiveSystem.instance = null;
        PlayerHealth.instance = null;
        BloodyScreenScript.instance = null;
        Inventory.instance = null;
        return rt;
    }

    /// <summary>A folder of its own for one test's preference file, so a second runtime can read what the first stored.</summary>
    public static string NewPrefsDirectory() => Path.Combine(Path.GetTempPath(), "hollowmere-game-tests", Guid.NewGuid().ToString("N"));
}
