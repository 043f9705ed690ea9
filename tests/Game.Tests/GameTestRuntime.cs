using Hollowmere.Engine;

namespace Hollowmere.Game.Tests;

/// <summary>A fresh runtime with private preferences (its game singletons start empty).</summary>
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
        return rt;
    }

    /// <summary>A folder of its own for one test's preference file, so a second runtime can read what the first stored.</summary>
    public static string NewPrefsDirectory() => Path.Combine(Path.GetTempPath(), "hollowmere-game-tests", Guid.NewGuid().ToString("N"));
}
