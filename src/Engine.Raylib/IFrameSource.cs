namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Frames the window host runs from somewhere else than the clock (a replay: its recorded frame times,
/// paused, slower or faster). Each drawn frame the host ticks as many frames as are due, each one
/// finished before the next is asked for and the last one after the drawing; none leaves the picture
/// as it stands.
/// </summary>
public interface IFrameSource
{
    /// <summary>Before a drawn frame, with the real seconds the last one took; false lets the host run one frame of its own clock.</summary>
    bool BeginDrawnFrame(float realSeconds);

    /// <summary>True while another frame is due before this drawing.</summary>
    bool FrameDue();

    /// <summary>Moves to the frame due and gives its time; false when there is none after all (the frames ran out).</summary>
    bool TryNextFrame(out float frameSeconds);

    /// <summary>After each frame it gave has finished (destruction and scene switch done).</summary>
    void FrameFinished();
}
