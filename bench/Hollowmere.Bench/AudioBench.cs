using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// The software mixer: how many seconds of audio one core mixes per second with 32 playing 3D voices,
/// the managed bytes a steady frame allocates, and a model of the delay the output ring adds.
/// </summary>
public sealed class AudioBench : IBenchSuite
{
    public const int Voices = 32;

    /// <summary>What the device asks for per callback: 10 ms, the stream buffer the device output sets.</summary>
    public const int DevicePeriodFrames = 480;

    /// <summary>Simulated seconds of the output model.</summary>
    public const int ModelSeconds = 60;

    public string Name => "audio";

    public Type[] BenchmarkTypes => new[] { typeof(AudioMixBenchmarks) };

    public void RunQuick(Figures figures)
    {
        var runtime = BuildScene();
        var listener = SceneObject.FindFirst<AudioListener>()!.Transform;
        const float frame = 1f / 60f;
        int frameIndex = 0;
        // The listener turns every frame, as a player looking around does, so every voice's gains ramp.
        void Step()
        {
            listener.EulerAngles = new Vector3(0f, frameIndex++ * 0.7f, 0f);
            runtime.RunFrame(frame);
        }

        // Warm up for a second of wall time, long enough for the JIT to finish its optimised tiers.
        long warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalSeconds < 1.0) Step();

        // Ten seconds of audio per batch (a few milliseconds to mix); the median of many gives the figure.
        const int framesPerBatch = 600;
        var seconds = new double[25];
        for (int b = 0; b < seconds.Length; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < framesPerBatch; i++) Step();
            seconds[b] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        Array.Sort(seconds);
        figures.Report("audio.mix_realtime_factor", framesPerBatch * frame / seconds[seconds.Length / 2], "x");
        figures.Report("audio.voices_playing", AudioMixer.Current.VoiceCount, "voices (informative)");
        figures.Report("audio.bytes_per_frame", Figures.BytesPerCall(Step, 600), "B");

        // The device side is a model: this machine has no sound device to measure.
        var mixerRing = AudioMixer.Current.Output;
        foreach (int fps in new[] { 60, 30 })
        {
            var ring = new AudioRingBuffer(mixerRing.CapacityFrames, mixerRing.PrebufferFrames);
            var (mean, max, underruns, lead) = ModelOutputLatency(ring, fps, DevicePeriodFrames, 0.3f);
            figures.Report($"audio.output_latency_{fps}fps_ms", mean, "ms (modelled)");
            figures.Report($"audio.output_latency_{fps}fps_max_ms", max, "ms (modelled)");
            figures.Report($"audio.output_underruns_{fps}fps", underruns, $"in {ModelSeconds} s (modelled)");
            figures.Report($"audio.output_lead_{fps}fps_ms", lead, "ms (informative: where the mixer's lead settled)");
        }
        runtime.Shutdown();
        StormMixBench.RunQuick(figures);
    }

    /// <summary>
    /// 32 looping voices around a listener, all 3D, half of them at pitches off 1 so that they are
    /// resampled, as footsteps and the Priest's sounds are.
    /// </summary>
    public static Runtime BuildScene()
    {
        var runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        var clips = new AudioClip[8];
        for (int c = 0; c < clips.Length; c++)
            clips[c] = Synth.ToClip($"bench {c}", Synth.LowPass(Synth.Noise(NoiseColor.White, 0.5f + 0.3f * c, seed: c), 2000f));
        runtime.ActiveScene.Build(b =>
        {
            var ears = b.Create("Listener");
            ears.Transform.Position = new Vector3(0f, 1.7f, 0f);
            ears.AddComponent<AudioListener>();
            for (int i = 0; i < Voices; i++)
            {
                var o = b.Create($"Voice {i}");
                float angle = i * MathF.Tau / Voices;
                o.Transform.Position = new Vector3(MathF.Cos(angle) * (2f + i % 7), 1f, MathF.Sin(angle) * (2f + i % 7));
                var source = o.AddComponent<AudioSource>();
                source.Clip = clips[i % clips.Length];
                source.Loop = true;
                source.PlayOnStart = true;
                source.SpatialBlend = 1f;
                source.MaxDistance = 30f;
                source.Pitch = i % 2 == 0 ? 1f : 0.9f + 0.2f * i / Voices;
                source.OutputGroup = i % 4 == 0 ? AudioMixer.Current.Music : AudioMixer.Current.Effects;
            }
        });
        return runtime;
    }

    /// <summary>
    /// A minute of a game at <paramref name="fps"/> (each frame up to ±<paramref name="jitter"/> of
    /// its length off) mixing as the mixer does, into the ring, while a device pulls
    /// <paramref name="period"/> frames every period and plays them one period later. The added latency
    /// is, for each frame, the time from that frame (where a sound it starts is mixed) until the first
    /// sample of its block is heard.
    /// </summary>
    public static (double Mean, double Max, long Underruns, double LeadMs) ModelOutputLatency(AudioRingBuffer ring, int fps, int period, float jitter)
    {
        var lead = new OutputLead();
        long lastFrame = 0;
        int nominal = AudioMixer.SampleRate / fps;
        var block = new float[ring.CapacityFrames * 2];
        var pulled = new float[period * 2];
        var blocks = new Queue<(long Start, long WrittenAt)>();
        uint seed = 12345;
        long nextFrame = nominal, nextPull = 137, written = 0;
        double sum = 0, max = 0;
        int count = 0;
        while (nextPull < (long)ModelSeconds * AudioMixer.SampleRate)
        {
            if (nextFrame <= nextPull)
            {
                // The frame at time t mixes what the mixer's own rule asks for at t.
                lead.Note((nextFrame - lastFrame) / (float)AudioMixer.SampleRate);
                lastFrame = nextFrame;
                long target = AudioMixer.MixTarget(ring, nextFrame, lead.Frames);
                int frames = (int)Math.Max(0, target - written);
                for (int i = 0; i < frames; i++) block[2 * i] = written + i;
                ring.Write(block.AsSpan(0, frames * 2));
                blocks.Enqueue((written, nextFrame));
                written += frames;
                seed ^= seed << 13;
                seed ^= seed >> 17;
                seed ^= seed << 5;
                float off = ((seed >> 8) / 16777215f * 2f - 1f) * jitter;
                nextFrame += (int)(nominal * (1f + off));
                continue;
            }
            int got = ring.Read(pulled);
            if (got > 0)
            {
                long first = (long)pulled[0];
                while (blocks.Count > 0 && blocks.Peek().Start < first) blocks.Dequeue();
                while (blocks.Count > 0 && blocks.Peek().Start < first + got)
                {
                    var b = blocks.Dequeue();
                    double heard = nextPull + period + (b.Start - first);
                    double latency = (heard - b.WrittenAt) * 1000.0 / AudioMixer.SampleRate;
                    sum += latency;
                    max = Math.Max(max, latency);
                    count++;
                }
            }
            nextPull += period;
        }
        return (sum / Math.Max(1, count), max, ring.Underruns, lead.Frames * 1000.0 / AudioMixer.SampleRate);
    }
}

[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private Runtime? _runtime;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = null;
        _runtime = AudioBench.BuildScene();
        for (int i = 0; i < 60; i++) _runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Shutdown();

    /// <summary>One frame at 60 fps: 800 sample frames of 32 3D voices.</summary>
    [Benchmark]
    public void MixOneFrame() => _runtime!.RunFrame(1f / 60f);
}
