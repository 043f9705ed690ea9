namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Frames the window host runs from somewhere else than the clock (a replay: its recorded frame times,
/// paused, slower or faster). Each drawn frame the host asks for as many frames as are due and ticks
/// each one, finishing all but the last before drawing; none leaves the picture as it stands.
/// </summary>
public interface IFrameSource
{
    /// <summary>Before a drawn frame, with the real seconds the last one took; false lets the host run one frame of its own clock.</summary>
    bool BeginDrawnFrame(float realSeconds);

    /// <summary>The next frame due before this drawing, and its time; false when no more are.</summary>
    bool TryNextFrame(out float frameSeconds);

    /// <summary>After each frame it gave has finished (destruction and scene switch done).</summary>
    void FrameFinished();
}
