/*
 * Holds one frame of input and window state in packed form, to be filled from a live sample and
 * later unpacked into one. Read overwrites every field from an InputSample and the frame's time,
 * size and focus; WriteTo restores just the device part, leaving time, size and focus to be read
 * from the frame itself. The arrays and touch list are reused, so CopyFrom copies their contents
 * and two frames never share them.
 */
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>One frame in the shape it is written: packed keys and buttons, raw values.</summary>
internal sealed class RecordedFrame
{
    /// <summary>
    /// Rounds up to whole bytes: 9 keys would need (9 + 7) / 8 = 2.
    /// </summary>
    public const int KeyBytes = (InputSample.KeyCount + 7) / 8;
    public const int PadBytes = (InputSample.PadButtonCount + 7) / 8;

    public float Seconds;
    public int Width, Height;
    /// <summary>
    /// Bits 0 to 2 are the mouse buttons, 8 is mouse present, 16 gamepad connected, 32 window
    /// focused. A fourth button would collide with 8.
    /// </summary>
    public byte Flags;
    public Vector2 MousePosition;
    public readonly byte[] Keys = new byte[KeyBytes];
    public readonly byte[] PadButtons = new byte[PadBytes];
    public readonly float[] PadAxes = new float[InputSample.PadAxisCount];
    public readonly List<TouchPoint> Touches = new();

    public void Reset()
    {
        Seconds = 0f;
        Width = Height = 0;
        Flags = 0;
        MousePosition = Vector2.Zero;
        Array.Clear(Keys);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        Touches.Clear();
    }

    public void Read(float seconds, int width, int height, bool focused, InputSample sample)
    {
        Seconds = seconds;
        Width = width;
        Height = height;
        MousePosition = sample.MousePosition;
        Array.Clear(Keys);
        // Key k goes to byte k / 8, bit k % 8, so key 10 is bit 2 of byte 1. The bits are ORed in,
        // hence the clearing first.
        for (int k = 1; k < InputSample.KeyCount; k++)
            if (sample[(KeyCode)k]) Keys[k >> 3] |= (byte)(1 << (k & 7));
        Array.Clear(PadButtons);
        for (int b = 0; b < InputSample.PadButtonCount; b++)
            if (sample[(GamepadButton)b]) PadButtons[b >> 3] |= (byte)(1 << (b & 7));
        for (int a = 0; a < InputSample.PadAxisCount; a++) PadAxes[a] = sample[(GamepadAxis)a];
        int flags = 0;
        for (int b = 0; b < InputSample.ButtonCount; b++)
            if (sample[(MouseButton)b]) flags |= 1 << b;
        if (sample.HasMouse) flags |= 8;
        if (sample.HasGamepad) flags |= 16;
        if (focused) flags |= 32;
        Flags = (byte)flags;
        Touches.Clear();
        Touches.AddRange(sample.Touches);
    }

    public void CopyFrom(RecordedFrame other)
    {
        Seconds = other.Seconds;
        Width = other.Width;
        Height = other.Height;
        Flags = other.Flags;
        MousePosition = other.MousePosition;
        other.Keys.CopyTo(Keys, 0);
        other.PadButtons.CopyTo(PadButtons, 0);
        other.PadAxes.CopyTo(PadAxes, 0);
        Touches.Clear();
        Touches.AddRange(other.Touches);
    }

    public void WriteTo(InputSample sample)
    {
        // Touches are appended below, so old ones must go first.
        sample.Clear();
        sample.MousePosition = MousePosition;
        for (int k = 1; k < InputSample.KeyCount; k++) sample[(KeyCode)k] = (Keys[k >> 3] & (1 << (k & 7))) != 0;
        for (int b = 0; b < InputSample.PadButtonCount; b++) sample[(GamepadButton)b] = (PadButtons[b >> 3] & (1 << (b & 7))) != 0;
        for (int a = 0; a < InputSample.PadAxisCount; a++) sample[(GamepadAxis)a] = PadAxes[a];
        for (int b = 0; b < InputSample.ButtonCount; b++) sample[(MouseButton)b] = (Flags & (1 << b)) != 0;
        sample.HasMouse = (Flags & 8) != 0;
        sample.HasGamepad = (Flags & 16) != 0;
        sample.Touches.AddRange(Touches);
    }

    public bool Focused => (Flags & 32) != 0;
}
