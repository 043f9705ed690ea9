namespace Hollowmere.Engine;

/// <summary>
/// A sound held in memory: float PCM, mono or stereo (interleaved left, right), at its own sample
/// rate. Clips are immutable once made, so one clip may play on many sources at once.
/// </summary>
public sealed class AudioClip
{
    internal const int GuardFrames = 24;

    /// <summary>
    /// The words for this very sound ("priest muttering a prayer", "door creaks"), shown in place of
    /// the playing source's <see cref="AudioSource.Caption"/>; null leaves the source's own. Set it
    /// where the clip is made, before it plays.
    /// </summary>
    public string? Caption { get; set; }

    private readonly float[] _data;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/>. Bad arguments are logged and replaced
    /// with safe values (mono, 48 kHz, whole frames only) rather than thrown.
    /// </summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = AudioMixer.SampleRate)
    {
        Name = string.IsNullOrEmpty(name) ? "clip" : name;
        if (channels is not 1 and not 2)
        {
            Log.Error($"Audio clip '{Name}' has {channels} channels; only mono and stereo are supported, so it is read as mono");
            channels = 1;
        }
        if (sampleRate <= 0)
        {
            Log.Error($"Audio clip '{Name}' has sample rate {sampleRate}; using {AudioMixer.SampleRate}");
            sampleRate = AudioMixer.SampleRate;
        }
        int frames = samples.Length / channels;
        // Silent guard frames past the end let the mixer's vector loops read a window ahead safely.
        _data = new float[(frames + GuardFrames) * channels];
        samples[..(frames * channels)].CopyTo(_data);
        for (int i = 0; i < _data.Length; i++)
            if (!float.IsFinite(_data[i])) _data[i] = 0f;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frames;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Samples per second of each channel.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The interleaved samples followed by <see cref="GuardFrames"/> of silence, read by the mixer.</summary>
    internal float[] Data => _data;

    /// <summary>One sample of one channel; 0 outside the clip.</summary>
    public float GetSample(int frame, int channel = 0)
    {
        if ((uint)frame >= (uint)FrameCount || (uint)channel >= (uint)Channels) return 0f;
        return _data[frame * Channels + channel];
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
