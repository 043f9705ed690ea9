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

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];

    /// <summary>Mouse position in pixels, y upward from the bottom-left corner of the window.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>False when no mouse is present (a touch screen alone).</summary>
    public bool HasMouse { get; set; } = true;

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

    /// <summary>Releases every key, button and finger.</summary>
    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        Touches.Clear();
    }

    internal void CopyTo(InputSample other)
    {
        Array.Copy(_keys, other._keys, KeyCount);
        Array.Copy(_buttons, other._buttons, ButtonCount);
        other.MousePosition = MousePosition;
        other.HasMouse = HasMouse;
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
    }
}
