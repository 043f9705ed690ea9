namespace Hollowmere.Engine;

/// <summary>
/// Input from a recording, frame for frame. The host asks <see cref="NextFrame"/> for the frame's time
/// before it ticks; the frame's sample then comes out in phase 1 with the screen size and focus the
/// recorded frame ran with (over whatever the window has). Past the end every key is up.
/// </summary>
public sealed class InputPlayback : IInputProvider
{
    private readonly InputRecordingReader _frames;
    private bool _pending;

    public InputPlayback(InputRecordingReader frames) => _frames = frames;

    /// <summary>Frames handed out so far.</summary>
    public int FramesPlayed => _frames.FramesRead;

    public int FrameCount => _frames.FrameCount;

    public bool AtEnd => _frames.AtEnd;

    /// <summary>Moves to the next recorded frame and gives the time to tick it with; false at the end.</summary>
    /// <exception cref="InvalidDataException">The recording is damaged at this frame.</exception>
    public bool NextFrame(out float frameSeconds)
    {
        frameSeconds = 0f;
        if (!_frames.Next()) return false;
        _pending = true;
        frameSeconds = _frames.FrameSeconds;
        return true;
    }

    /// <summary>The recorded run replaced its provider before this frame: the input system starts afresh as it did.</summary>
    internal bool RestartsSampling => _pending && _frames.Restarted;

    void IInputProvider.Sample(InputSample into)
    {
        if (!_pending)
        {
            into.Clear();
            return;
        }
        _pending = false;
        _frames.WriteSample(into);
        Screen.SetSize(_frames.ScreenWidth, _frames.ScreenHeight);
        Application.IsFocused = _frames.Focused;
    }

    void IInputProvider.SetPointerLocked(bool locked)
    {
    }
}
