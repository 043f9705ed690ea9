using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Bot;

/// <summary>
/// The bot's hands on a scripted input: the left stick for the movement joystick, mouse movement for
/// the look field, and the desktop keys for the buttons. A tap holds its key for two frames, long
/// enough for a button to see the press, then lets go.
/// </summary>
internal sealed class BotControls
{
    private const int TapFrames = 2;

    private readonly List<(KeyCode Key, int FramesLeft)> _taps = new();
    private readonly HashSet<KeyCode> _held = new();
    private ScriptedInputProvider? _input;

    /// <summary>Takes over the runtime's input with a scripted one, or keeps the scripted one in place.</summary>
    public void Attach()
    {
        if (Input.Provider is ScriptedInputProvider scripted) _input = scripted;
        else Input.Provider = _input = new ScriptedInputProvider();
        ReleaseAll();
    }

    /// <summary>Lets go of taps whose time is up.</summary>
    public void BeginFrame()
    {
        if (_input is null) return;
        for (int i = _taps.Count - 1; i >= 0; i--)
        {
            var (key, left) = _taps[i];
            if (left > 1)
            {
                _taps[i] = (key, left - 1);
                continue;
            }
            _taps.RemoveAt(i);
            if (!_held.Contains(key)) _input.ReleaseKey(key);
        }
    }

    public void Tap(KeyCode key)
    {
        if (_input is null || IsTapping(key)) return;
        _input.PressKey(key);
        _taps.Add((key, TapFrames));
    }

    public void Hold(KeyCode key, bool down)
    {
        if (_input is null) return;
        if (down)
        {
            _held.Add(key);
            _input.PressKey(key);
        }
        else if (_held.Remove(key) && !IsTapping(key)) _input.ReleaseKey(key);
    }

    private bool IsTapping(KeyCode key)
    {
        foreach (var (k, _) in _taps)
            if (k == key) return true;
        return false;
    }

    /// <summary>Deflects the movement stick: x right, y forward, length up to 1.</summary>
    public void Stick(Vector2 deflection)
    {
        if (_input is null) return;
        if (deflection.LengthSquared() > 1f) deflection = Vector2.Normalize(deflection);
        _input.SetPadAxis(GamepadAxis.LeftX, deflection.X);
        _input.SetPadAxis(GamepadAxis.LeftY, deflection.Y);
    }

    /// <summary>Moves the mouse by <paramref name="pixels"/> (y upward) over the look field.</summary>
    public void Look(Vector2 pixels) => _input?.MoveMouseBy(pixels);

    public void ReleaseAll()
    {
        _taps.Clear();
        _held.Clear();
        _input?.ReleaseAll();
    }
}
