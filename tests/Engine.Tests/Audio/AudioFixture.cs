using System.Numerics;

namespace Hollowmere.Engine.Tests.Audio;

/// <summary>A fresh runtime with a listener at the origin facing +Z and the mix captured in memory.</summary>
internal sealed class AudioFixture
{
    public const int FrameSamples = 800;

    public AudioFixture()
    {
        Runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-audio-tests") });
        Host = new HeadlessHost(Runtime, 1f / 60f);
        Mixer = AudioMixer.Current;
        Capture = AudioCapture.InMemory();
        Mixer.Capture = Capture;
        var ears = Runtime.ActiveScene.CreateObject("Listener");
        Listener = ears.AddComponent<AudioListener>();
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public AudioMixer Mixer { get; }

    public AudioCapture Capture { get; }

    public AudioListener Listener { get; }

    /// <summary>A mono clip whose sample i is (i % 200 + 1) / 256, so every sample is exact in float and a shift shows.</summary>
    public static AudioClip Ramp(int frames, int sampleRate = AudioMixer.SampleRate)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = RampValue(i);
        return new AudioClip("ramp", data, 1, sampleRate);
    }

    public static float RampValue(int i) => (i % 200 + 1) / 256f;

    /// <summary>A mono clip holding one value throughout.</summary>
    public static AudioClip Constant(float value, int frames)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return new AudioClip("constant", data);
    }

    public AudioSource Source(AudioClip clip, Vector3 position = default, float spatialBlend = 0f)
    {
        var obj = Runtime.ActiveScene.CreateObject("Source");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        return source;
    }

    /// <summary>Runs frames until the source stops playing; returns how many ran.</summary>
    public int FramesUntilStopped(AudioSource source, int max = 10_000)
    {
        int frames = 0;
        while (source.IsPlaying && frames < max)
        {
            Host.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>The loudest sample of a channel of the capture from <paramref name="from"/> on.</summary>
    public float Peak(int channel, long from = 0, long to = long.MaxValue)
    {
        float peak = 0f;
        for (long i = from; i < Math.Min(to, Capture.FrameCount); i++) peak = Math.Max(peak, Math.Abs(Capture.GetSample(i, channel)));
        return peak;
    }
}
