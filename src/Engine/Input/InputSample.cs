using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// What the devices hold at the start of a frame, as a provider reports it. Edges (went down, went
/// up), deltas and touch phases are worked out by <see cref="Input"/> from two samples in a row.
/// </summary>
public sealed class InputSample
{
    internal const int KeyCount = (int)KeyCode.F12 + 1;
    internal const int ButtonCount = 3;
    internal const int PadButtonCount = (int)GamepadButton.DPadRight + 1;
    internal const int PadAxisCount = (int)GamepadAxis.RightTrigger + 1;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _padButtons = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];

    /// <summary>Mouse position in pixels, y upward from the bottom-left corner of the window.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>False when no mouse is present (a touch screen alone).</summary>
    public bool HasMouse { get; set; } = true;

    /// <summary>True while a gamepad is connected.</summary>
    public bool HasGamepad { get; set; }

    /// <summary>Fingers down now, in any order.</summary>
    public List<TouchPoint> Touches { get; } = new();

    public bool this[KeyCode key]
    {
        get => key > KeyCode.None && (int)key < KeyCount && _keys[(int)key];
        set
        {
            if (key > KeyCode.None && (int)key < KeyCount) _keys[(int)key] = value;
        }
    }

    public bool this[MouseButton button]
    {
        get => (int)button is >= 0 and < ButtonCount && _buttons[(int)button];
        set
        {
            if ((int)button is >= 0 and < ButtonCount) _buttons[(int)button] = value;
        }
    }

    public bool this[GamepadButton button]
    {
        get => (uint)button < PadButtonCount && _padButtons[(int)button];
        set
        {
            if ((uint)button < PadButtonCount) _padButtons[(int)button] = value;
        }
    }

    /// <summary>A stick axis −1..1 or a trigger 0..1; anything else (NaN, out of range) is stored as its nearest valid value.</summary>
    public float this[GamepadAxis axis]
    {
        get => (uint)axis < PadAxisCount ? _padAxes[(int)axis] : 0f;
        set
        {
            if ((uint)axis >= PadAxisCount) return;
            float lo = axis >= GamepadAxis.LeftTrigger ? 0f : -1f;
            _padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, lo, 1f) : 0f;
        }
    }

    /// <summary>Releases every key, button and finger.</summary>
    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        Array.Clear(_padButtons);
        Array.Clear(_padAxes);
        Touches.Clear();
    }

    internal void CopyTo(InputSample other)
    {
        Array.Copy(_keys, other._keys, KeyCount);
        Array.Copy(_buttons, other._buttons, ButtonCount);
        Array.Copy(_padButtons, other._padButtons, PadButtonCount);
        Array.Copy(_padAxes, other._padAxes, PadAxisCount);
        other.HasGamepad = HasGamepad;
        other.MousePosition = MousePosition;
        other.HasMouse = HasMouse;
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
    }
}
