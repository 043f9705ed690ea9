/*
 * Decodes the bytes that InputRecording.Append writes, one frame per call to Next. A single
 * RecordedFrame is patched with the fields that the frame's first byte flags, and the rest keep
 * their values from the frame before, so frames can only be read forward from the first. The reads
 * in Next must keep the order of the writes in Append. A throw can leave the frame half patched
 * and the position moved on, so reading can't resume after it.
 */
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>Reads the frames back in order; a damaged stream throws <see cref="InvalidDataException"/>.</summary>
public sealed class InputRecordingReader
{
    private readonly byte[] _bytes;
    private readonly RecordedFrame _frame = new();
    private int _at;
    /// <summary>
    /// Running total for frame times stored as changes; a time stored as a float leaves it alone,
    /// as in the writer.
    /// </summary>
    private long _lastMicroseconds;

    internal InputRecordingReader(byte[] bytes, int frames)
    {
        // Kept without copying, so the array must not change while frames are read.
        _bytes = bytes;
        FrameCount = frames;
    }

    public int FrameCount { get; }

    /// <summary>Frames read so far.</summary>
    public int FramesRead { get; private set; }

    public bool AtEnd => FramesRead >= FrameCount;

    public float FrameSeconds => _frame.Seconds;

    public int ScreenWidth => _frame.Width;

    public int ScreenHeight => _frame.Height;

    public bool Focused => _frame.Focused;

    /// <summary>True when the recorded run replaced its provider before this frame's sample.</summary>
    public bool Restarted { get; private set; }

    /// <summary>Moves to the next frame; false at the end.</summary>
    public bool Next()
    {
        if (AtEnd) return false;
        byte what = Byte();
        Restarted = (what & InputRecording.Restart) != 0;
        if ((what & InputRecording.FrameTime) != 0) _frame.Seconds = FrameTime();
        if ((what & InputRecording.Keys) != 0) Take(_frame.Keys);
        if ((what & InputRecording.Mouse) != 0) _frame.MousePosition = MouseAfter(_frame.MousePosition);
        if ((what & InputRecording.Flags) != 0) _frame.Flags = Byte();
        if ((what & InputRecording.Pad) != 0)
        {
            Take(_frame.PadButtons);
            for (int a = 0; a < _frame.PadAxes.Length; a++) _frame.PadAxes[a] = Float();
        }
        if ((what & InputRecording.Touches) != 0)
        {
            uint count = Varint();
            if (count > 64) throw new InvalidDataException("a frame has more fingers than a hand could hold");
            _frame.Touches.Clear();
            for (int i = 0; i < count; i++)
            {
                uint id = Varint();
                // Undoes the zigzag: 0, 1, 2, 3 give 0, −1, 1, −2.
                int finger = (int)(id >> 1) ^ -(int)(id & 1);
                float x = Float();
                _frame.Touches.Add(new TouchPoint(finger, new Vector2(x, Float())));
            }
        }
        if ((what & InputRecording.ScreenSize) != 0)
        {
            _frame.Width = (int)Math.Min(Varint(), 1u << 16);
            _frame.Height = (int)Math.Min(Varint(), 1u << 16);
        }
        // Later frames need a complete one to build on. Restart is optional, so it is set before
        // comparing.
        if (FramesRead == 0 && (what | InputRecording.Restart) != InputRecording.Everything)
            throw new InvalidDataException("the first frame does not say everything");
        FramesRead++;
        return true;
    }

    /// <summary>Writes the current frame's sample into <paramref name="sample"/>.</summary>
    public void WriteSample(InputSample sample) => _frame.WriteTo(sample);

    private float FrameTime()
    {
        // Tag 0 announces a raw float; otherwise it is the zigzagged change plus one. From 16667
        // to 16666 µs is stored as 2, which gives 1, then −1.
        uint tag = Varint();
        if (tag == 0) return Float();
        tag--;
        _lastMicroseconds += (int)(tag >> 1) ^ -(int)(tag & 1);
        return InputRecording.MicrosecondsToSeconds(_lastMicroseconds);
    }

    private Vector2 MouseAfter(Vector2 from)
    {
        // 0 means an absolute position, 1 a float step, and from 2 up a whole-pixel step: 9 gives
        // 7, then −4. Only x carries this offset of 2.
        uint x = Varint();
        if (x == 0) return new Vector2(Float(), Float());
        if (x == 1) return from + new Vector2(Float(), Float());
        x -= 2;
        int dx = (int)(x >> 1) ^ -(int)(x & 1);
        uint y = Varint();
        int dy = (int)(y >> 1) ^ -(int)(y & 1);
        return from + new Vector2(dx, dy);
    }

    private byte Byte()
    {
        if (_at >= _bytes.Length) throw new InvalidDataException("the frames end early");
        return _bytes[_at++];
    }

    private void Take(byte[] into)
    {
        if (_at + into.Length > _bytes.Length) throw new InvalidDataException("the frames end early");
        Array.Copy(_bytes, _at, into, 0, into.Length);
        _at += into.Length;
    }

    private float Float()
    {
        if (_at + 4 > _bytes.Length) throw new InvalidDataException("the frames end early");
        float value = BitConverter.ToSingle(_bytes, _at);
        _at += 4;
        return value;
    }

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit set while more follow: AC 02 gives 44 +
    /// 256 = 300. A fifth byte that still continues throws.
    /// </summary>
    private uint Varint()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new InvalidDataException("a number runs on");
    }
}
