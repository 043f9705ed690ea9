namespace Hollowmere.Engine;

/// <summary>
/// Carries <see cref="Time.VSyncCount"/> and <see cref="Time.TargetFrameRate"/> to the window host
/// while the game runs (a settings screen turns vsync off after the window is open). The host calls
/// <see cref="Apply"/> before each tick; only values that changed since the last call reach it.
/// </summary>
public sealed class FramePacer
{
    private int _vsync;
    private int _frameRate;

    /// <param name="vsyncAtOpen">The vsync the window was opened with, so it is not applied twice.</param>
    public FramePacer(int vsyncAtOpen)
    {
        _vsync = vsyncAtOpen;
        _frameRate = int.MinValue;
    }

    public void Apply(IFramePacingTarget target)
    {
        int vsync = Time.VSyncCount;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            target.ApplyVSync(vsync);
        }
        int frameRate = Time.TargetFrameRate;
        if (frameRate != _frameRate)
        {
            _frameRate = frameRate;
            target.ApplyTargetFrameRate(frameRate);
        }
    }
}
