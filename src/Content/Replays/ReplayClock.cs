namespace Hollowmere.Content.Replays;

/// <summary>The clock as a recorded game's first frame found it, and the seconds of play its frames then took.</summary>
public readonly record struct ReplayClock(int FrameCount, double Now, double UnscaledNow, float TimeScale, double Seconds);
