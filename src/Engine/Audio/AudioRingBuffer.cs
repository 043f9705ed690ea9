namespace Hollowmere.Engine;

/// <summary>
/// Mixed stereo frames on their way to a device: the mixer writes on the frame thread, a device reads
/// on its own thread (one writer, one reader, no locks). The reader waits until <see cref="PrebufferFrames"/>
/// are buffered before it starts (and again after running dry), so the mix stays a little ahead of the
/// device. Each time the reader runs dry the prebuffer grows by 5 ms (up to <see cref="MaximumPrebufferFrames"/>),
/// so it settles at what the host's frame rate needs; when the reader falls far behind it skips
/// forward, so the delay never drifts.
/// </summary>
public sealed class AudioRingBuffer
{
    private readonly float[] _samples;
    private readonly int _capacity;
    private long _written;
    private long _read;
    private bool _waitingForPrebuffer = true;
    private int _hasReader;

    public AudioRingBuffer(int capacityFrames, int prebufferFrames)
    {
        _capacity = Math.Max(1, capacityFrames);
        _samples = new float[_capacity * AudioMixer.Channels];
        PrebufferFrames = prebufferFrames;
    }

    public int CapacityFrames => _capacity;

    /// <summary>Frames buffered before the reader starts; the added delay is about this plus one frame of the game.</summary>
    public int PrebufferFrames
    {
        get;
        set => field = Math.Clamp(value, 0, _capacity / 2);
    }

    /// <summary>The prebuffer never grows past this (60 ms).</summary>
    public int MaximumPrebufferFrames => Math.Min(_capacity / 2, AudioMixer.SampleRate * 6 / 100);

    /// <summary>Beyond this many buffered frames the reader skips back to <see cref="PrebufferFrames"/>.</summary>
    public int MaximumFrames => Math.Min(_capacity, PrebufferFrames + AudioMixer.SampleRate / 20);

    /// <summary>Frames the reader has taken so far (silence it padded with does not count): where the device has got to.</summary>
    public long FramesRead => Volatile.Read(ref _read);

    /// <summary>True once a reader has asked for frames; from then on the mixer paces itself by the reader, not the frame clock.</summary>
    public bool HasReader => Volatile.Read(ref _hasReader) != 0;

    /// <summary>Frames written and not yet read.</summary>
    public int BufferedFrames => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Times the reader found too little and played silence (read on the reader's side).</summary>
    public long Underruns { get; private set; }

    /// <summary>Frames the writer dropped because nobody read them.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Writer side (phase 10): appends interleaved stereo frames; what does not fit is dropped.</summary>
    internal void Write(ReadOnlySpan<float> interleaved)
    {
        long written = _written;
        int free = _capacity - (int)(written - Volatile.Read(ref _read));
        int frames = interleaved.Length / AudioMixer.Channels;
        int n = Math.Min(free, frames);
        DroppedFrames += frames - n;
        Copy(interleaved[..(n * AudioMixer.Channels)], written);
        Volatile.Write(ref _written, written + n);
    }

    /// <summary>
    /// Reader side (a device thread): fills <paramref name="interleaved"/> with the next stereo frames,
    /// silence where there are none yet; returns how many frames were real.
    /// </summary>
    public int Read(Span<float> interleaved)
    {
        int wanted = interleaved.Length / AudioMixer.Channels;
        if (_hasReader == 0) Volatile.Write(ref _hasReader, 1);
        long written = Volatile.Read(ref _written);
        long read = _read;
        int available = (int)(written - read);
        if (_waitingForPrebuffer && available < Math.Max(PrebufferFrames, 1))
        {
            interleaved.Clear();
            return 0;
        }
        _waitingForPrebuffer = false;
        if (available > MaximumFrames)
        {
            read = written - PrebufferFrames;
            available = PrebufferFrames;
        }
        int n = Math.Min(available, wanted);
        int start = (int)(read % _capacity);
        int first = Math.Min(n, _capacity - start);
        _samples.AsSpan(start * AudioMixer.Channels, first * AudioMixer.Channels).CopyTo(interleaved);
        _samples.AsSpan(0, (n - first) * AudioMixer.Channels).CopyTo(interleaved[(first * AudioMixer.Channels)..]);
        interleaved[(n * AudioMixer.Channels)..].Clear();
        if (n < wanted)
        {
            Underruns++;
            _waitingForPrebuffer = true;
            PrebufferFrames = Math.Max(PrebufferFrames, Math.Min(MaximumPrebufferFrames, PrebufferFrames + AudioMixer.SampleRate / 200));
        }
        Volatile.Write(ref _read, read + n);
        return n;
    }

    private void Copy(ReadOnlySpan<float> frames, long at)
    {
        int start = (int)(at % _capacity) * AudioMixer.Channels;
        int first = Math.Min(frames.Length, _samples.Length - start);
        frames[..first].CopyTo(_samples.AsSpan(start));
        frames[first..].CopyTo(_samples);
    }
}
