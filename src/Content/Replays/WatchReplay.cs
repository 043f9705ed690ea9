using Hollowmere.Engine;

namespace Hollowmere.Content.Replays;

/// <summary>
/// "Watch replay" on the ending and the fail screen: ends this run's frame loop asking for the last
/// game's replay, which the executable then plays in a fresh run of its own.
/// </summary>
public static class WatchReplay
{
    /// <summary>Where the run keeps the last game's replay; null when it keeps none (the button is not offered).</summary>
    public static string? LastReplayPath { get; set; }

    /// <summary>The replay a player asked to watch, taken by the executable when the frame loop ends.</summary>
    public static string? Requested { get; set; }

    /// <summary>True when the run keeps replays, so the ending and the fail screen offer the button.</summary>
    public static bool Offered => LastReplayPath is not null;

    public static void Watch()
    {
        if (LastReplayPath is not { } path || !File.Exists(path))
        {
            Log.Warning("No replay of the last game to watch");
            return;
        }
        Requested = path;
        Application.Quit();
    }
}
