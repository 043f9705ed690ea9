namespace Hollowmere.Content.Replays;

/// <summary>The clock and the physics steps' remainder as a recorded game's first frame found them, and the seconds of play its frames then took.</summary>
public readonly record struct ReplayClock(int FrameCount, double Now, double UnscaledNow, float TimeScale, double PhysicsRemainder, double Seconds);
