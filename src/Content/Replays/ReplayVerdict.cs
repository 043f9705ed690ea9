/*
 * Tells whether a replay still runs or how it ended.
 */
namespace Hollowmere.Content.Replays;

public enum ReplayVerdict
{
    /// <summary>
    /// First, so a new GameReplayer holds it before anything sets Verdict.
    /// </summary>
    Playing,
    Matches,
    Diverged,
}
