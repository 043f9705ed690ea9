using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Every frame's input as a provider reported it, with the frame's time, the screen's size and the
/// window's focus: all a frame loop needs to run the same frames again. Each frame is written as
/// what changed since the frame before, so a still frame costs one byte. Appending reuses one
/// buffer that doubles when full, so a steady frame allocates nothing.
/// </summary>
public sealed class InputRecording
{
    // What a frame's first byte says follows it.
    internal const byte FrameTime = 1, Keys = 2, Mouse = 4, Flags = 8, Pad = 16, Touches = 32, ScreenSize = 64, Restart = 128, Everything = 255;

    private const int KeyBytes = RecordedFrame.KeyBytes;
    private const int PadBytes = RecordedFrame.PadBytes;

    private byte[] _bytes;
    private int _length;
    private readonly RecordedFrame _last = new();
    private readonly RecordedFrame _now = new();
    private long _lastMicroseconds;

    public InputRecording(int capacity = 256 * 1024) => _bytes = new byte[Math.Max(64, capacity)];

    /// <summary>Frames appended so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Bytes the frames take so far.</summary>
    public int Length => _length;

    /// <summary>The encoded frames, for a file; <see cref="Open"/> reads them back.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

    /// <summary>Forgets every frame, keeping the buffer.</summary>
    public void Clear()
    {
        _length = 0;
        FrameCount = 0;
        _lastMicroseconds = 0;
        _last.Reset();
    }

    /// <summary>
    /// Appends one frame: its clamped frame time, the screen and focus it ran with, whether the provider
    /// was replaced since the last sample (which starts sampling afresh), and its sample.
    /// </summary>
    public void Append(float frameSeconds, int screenWidth, int screenHeight, bool focused, bool restarted, InputSample sample)
    {
        _now.Read(frameSeconds, screenWidth, screenHeight, focused, sample);
        Reserve(2 + 4 + KeyBytes + 12 + 1 + PadBytes + 4 * InputSample.PadAxisCount + 5 + 13 * sample.Touches.Count + 10);
        int head = _length++;
        byte what = restarted ? Restart : (byte)0;
        if (FrameCount == 0 || BitConverter.SingleToInt32Bits(_now.Seconds) != BitConverter.SingleToInt32Bits(_last.Seconds))
        {
            what |= FrameTime;
            PutFrameTime(_now.Seconds);
        }
        if (FrameCount == 0 || !_now.Keys.AsSpan().SequenceEqual(_last.Keys))
        {
            what |= Keys;
            _now.Keys.CopyTo(_bytes, _length);
            _length += KeyBytes;
        }
        if (FrameCount == 0 || _now.MousePosition != _last.MousePosition)
        {
            what |= Mouse;
            PutMouse(_last.MousePosition, _now.MousePosition);
        }
        if (FrameCount == 0 || _now.Flags != _last.Flags)
        {
            what |= Flags;
            _bytes[_length++] = _now.Flags;
        }
        if (FrameCount == 0 || !_now.PadButtons.AsSpan().SequenceEqual(_last.PadButtons) || !_now.PadAxes.AsSpan().SequenceEqual(_last.PadAxes))
        {
            what |= Pad;
            _now.PadButtons.CopyTo(_bytes, _length);
            _length += PadBytes;
            foreach (var axis in _now.PadAxes) PutFloat(axis);
        }
        if (FrameCount == 0 || !SameTouches(_now.Touches, _last.Touches))
        {
            what |= Touches;
            PutVarint((uint)_now.Touches.Count);
            foreach (var t in _now.Touches)
            {
                PutVarint(ZigZag(t.FingerId));
                PutFloat(t.Position.X);
                PutFloat(t.Position.Y);
            }
        }
        if (FrameCount == 0 || _now.Width != _last.Width || _now.Height != _last.Height)
        {
            what |= ScreenSize;
            PutVarint((uint)_now.Width);
            PutVarint((uint)_now.Height);
        }
        _bytes[head] = what;
        _last.CopyFrom(_now);
        FrameCount++;
    }

    /// <summary>A reader of <paramref name="bytes"/> as <see cref="Bytes"/> gave them, for <paramref name="frames"/> frames.</summary>
    public static InputRecordingReader Open(byte[] bytes, int frames) => new(bytes, frames);

    private void Reserve(int bytes)
    {
        if (_length + bytes <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + bytes));
    }

    // The window's frame times are whole microseconds: those go as the change from the last one, anything else as a float.
    private void PutFrameTime(float seconds)
    {
        long micros = (long)Math.Round(seconds * 1e6);
        if (micros is >= 0 and < 1L << 30 && BitConverter.SingleToInt32Bits(MicrosecondsToSeconds(micros)) == BitConverter.SingleToInt32Bits(seconds))
        {
            PutVarint(ZigZag((int)(micros - _lastMicroseconds)) + 1u);
            _lastMicroseconds = micros;
            return;
        }
        _bytes[_length++] = 0;
        PutFloat(seconds);
    }

    internal static float MicrosecondsToSeconds(long micros) => (float)(micros / 1e6);

    // Mouse movement is mostly whole pixels: those go as two small numbers, anything else as two floats.
    private void PutMouse(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (IsWholeStep(from.X, d.X, to.X) && IsWholeStep(from.Y, d.Y, to.Y))
        {
            PutVarint(ZigZag((int)d.X) + 2u);
            PutVarint(ZigZag((int)d.Y));
            return;
        }
        // A step that adds back to the very same position goes as the step: a steady drag repeats it.
        if (from.X + d.X == to.X && from.Y + d.Y == to.Y)
        {
            _bytes[_length++] = 1;
            PutFloat(d.X);
            PutFloat(d.Y);
            return;
        }
        _bytes[_length++] = 0;
        PutFloat(to.X);
        PutFloat(to.Y);
    }

    private static bool IsWholeStep(float from, float step, float to) =>
        MathF.Abs(step) < 1 << 20 && step == MathF.Round(step) && from + step == to;

    private void PutFloat(float value)
    {
        BitConverter.TryWriteBytes(_bytes.AsSpan(_length), value);
        _length += 4;
    }

    private void PutVarint(uint value)
    {
        while (value >= 0x80)
        {
            _bytes[_length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _bytes[_length++] = (byte)value;
    }

    private static uint ZigZag(int value) => (uint)((value << 1) ^ (value >> 31));

    private static bool SameTouches(List<TouchPoint> a, List<TouchPoint> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
