namespace Hollowmere.Engine;

/// <summary>
/// How far the mix keeps ahead of what a device has taken: the longest recent frame of the game plus
/// one device period and a little to spare, so a slow frame never leaves the device short, and no more,
/// since every frame of lead is heard as delay. It starts at its most; a long frame raises it at once and
/// it eases back over some twenty seconds of steady frames. Between <see cref="MinimumFrames"/> and
/// <see cref="MaximumFrames"/>.
/// </summary>
public struct OutputLead
{
    /// <summary>The least lead (20 ms), for a game running smoothly at a high frame rate.</summary>
    public const int MinimumFrames = AudioMixer.SampleRate / 50;

    /// <summary>The most (50 ms): the longest frame of a 30 fps game running 30 % slow, plus a device period.</summary>
    public const int MaximumFrames = AudioMixer.SampleRate / 20;

    /// <summary>The device period the lead allows for on top of the frame (10 ms, the one the window's output asks for).</summary>
    public const int DevicePeriodFrames = AudioMixer.SampleRate / 100;

    /// <summary>Room for the device's pulls not falling exactly on the game's frames (3 ms).</summary>
    private const int SpareFrames = AudioMixer.SampleRate * 3 / 1000;

    /// <summary>
    /// Seconds over which a long frame's mark fades to a third: long enough that frames which now and then
    /// run long keep it up (the next frame's length is never known ahead), short enough that a game which
    /// settles is soon heard with less delay.
    /// </summary>
    private const float EaseSeconds = 20f;

    /// <summary>
    /// The longest frame that counts: longer ones need more lead than the most it keeps. A little over the
    /// frame that makes the most, so a game whose frames run that long stays at the most while the mark eases.
    /// </summary>
    private const float LongestCounted = (float)(MaximumFrames - DevicePeriodFrames - SpareFrames) / AudioMixer.SampleRate + 0.004f;

    // A new lead starts at its most until the game's frames are known.
    private float _longestFrame;
    private bool _started;

    /// <summary>The lead now, in sample frames.</summary>
    public readonly int Frames => _started
        ? Math.Clamp((int)(_longestFrame * AudioMixer.SampleRate) + DevicePeriodFrames + SpareFrames, MinimumFrames, MaximumFrames)
        : MaximumFrames;

    /// <summary>Takes the length of the frame just begun (unscaled seconds).</summary>
    public void Note(float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f) return;
        if (!_started)
        {
            _started = true;
            _longestFrame = LongestCounted;
        }
        _longestFrame *= MathF.Exp(-frameSeconds / EaseSeconds);
        _longestFrame = MathF.Max(_longestFrame, MathF.Min(frameSeconds, LongestCounted));
    }
}
