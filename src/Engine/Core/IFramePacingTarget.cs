namespace Hollowmere.Engine;

/// <summary>The part of a window host that paces frames: what <see cref="FramePacer"/> drives.</summary>
public interface IFramePacingTarget
{
    /// <summary>0 turns vertical sync off; 1 or more waits for the vertical blank.</summary>
    void ApplyVSync(int count);

    /// <summary>Frames per second to aim for; 0 or less runs free.</summary>
    void ApplyTargetFrameRate(int framesPerSecond);
}
