using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Carries the mixer's output to the sound device through a Raylib audio stream (48 kHz, float,
/// stereo). The device pulls frames on its own thread from <see cref="AudioMixer.Output"/>; the mix
/// itself stays on the frame loop, a fixed lead ahead of what the device has taken. Without a sound device the game carries on silently after one
/// log line.
/// </summary>
public sealed unsafe class AudioDeviceOutput : IHostModule
{
    /// <summary>Frames the device takes per callback (10 ms): small, since the mixer's lead does the buffering.</summary>
    public const int PeriodFrames = AudioMixer.SampleRate / 100;

    // Read by the device thread; set before the stream plays and cleared before it is unloaded.
    private static volatile AudioRingBuffer? _ring;

    private AudioStream _stream;

    /// <summary>True while a device plays the mix.</summary>
    public bool IsOpen { get; private set; }

    public void Start(RaylibHost host)
    {
        var ring = AudioMixer.Current.Output;
        // Raylib (and ALSA below it) report a missing device themselves; one line of ours is enough.
        global::Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStandardError.Run(global::Raylib_cs.Raylib.InitAudioDevice);
        global::Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!global::Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device: the game runs silently");
            return;
        }
        // Two sub-buffers of one period each: left at its default, the stream would hold up to a
        // device period of its own choosing on top of the mixer's lead.
        global::Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(PeriodFrames);
        _stream = global::Raylib_cs.Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!global::Raylib_cs.Raylib.IsAudioStreamValid(_stream))
        {
            Log.Info("The sound device refused a 48 kHz stereo stream: the game runs silently");
            global::Raylib_cs.Raylib.CloseAudioDevice();
            return;
        }
        _ring = ring;
        global::Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Fill);
        global::Raylib_cs.Raylib.PlayAudioStream(_stream);
        IsOpen = true;
    }

    public void Draw()
    {
    }

    public void Stop()
    {
        if (!IsOpen) return;
        IsOpen = false;
        global::Raylib_cs.Raylib.StopAudioStream(_stream);
        _ring = null;
        global::Raylib_cs.Raylib.UnloadAudioStream(_stream);
        global::Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>The device thread asks for <paramref name="frames"/> interleaved float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        var ring = _ring;
        if (ring is null)
        {
            samples.Clear();
            return;
        }
        ring.Read(samples);
        // The mix is not limited; the device gets it clipped rather than wrapped.
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
    }
}
