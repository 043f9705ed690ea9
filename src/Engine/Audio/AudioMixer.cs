using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The software mixer, one per runtime (kept across scene loads with its levels). In phase 10 of every
/// frame it renders the frame's share of unscaled time (or, with a device, what keeps it a lead ahead of
/// the device, see <see cref="OutputLead"/>), at 48 kHz stereo, from every playing voice
/// through the groups Master → Music and Master → Effects and the limiter on Master's output, then
/// hands the block to <see cref="Output"/> (which a device drains, or nobody) and to
/// <see cref="Capture"/>, if set.
/// </summary>
public sealed class AudioMixer : FrameSystem
{
    public const int SampleRate = 48000;

    public const int Channels = 2;

    /// <summary>Name of the exposed parameter that sets Master's level in decibels.</summary>
    public const string MasterVolumeParameter = "MasterVolume";

    /// <summary>Name of the exposed parameter that sets Music's level in decibels.</summary>
    public const string MusicVolumeParameter = "MusicVolume";

    /// <summary>A frame is mixed in blocks of at most this many sample frames.</summary>
    internal const int BlockFrames = 1024;

    private const int MaxOneShots = 256;

    /// <summary>The limiter's ceiling: no mixed sample leaves the mixer louder than this, whatever the levels.</summary>
    public const float CeilingDb = -1.5f;

    /// <summary>How fast the limiter gives back the gain it took, as a time constant in seconds.</summary>
    private const float LimiterRelease = 0.15f;

    private static readonly float Ceiling = AudioMixerGroup.DecibelsToGain(CeilingDb);
    private static readonly float ReleaseStep = 1f - MathF.Exp(-1f / (LimiterRelease * SampleRate));

    private float _makeUpDb;
    private float _limiterGain = 1f;

    private OutputLead _lead;

    private readonly List<AudioVoice> _voices = new(MaxOneShots + 64);
    private readonly Stack<AudioVoice> _freeOneShots = new(MaxOneShots);
    private readonly List<AudioListener> _listeners = new();
    private readonly AudioMixerGroup[] _groups;
    private readonly float[] _interleaved = new float[BlockFrames * Channels];
    private double _clock;
    private bool _warnedNoListener;
    private bool _warnedVoices;
    private bool _lastBlockSilent = true;

    public AudioMixer()
    {
        Master = new AudioMixerGroup("Master", null);
        Music = new AudioMixerGroup("Music", Master);
        Effects = new AudioMixerGroup("Effects", Master);
        // Children before parents, so each group is complete when it is added into its parent.
        _groups = new[] { Music, Effects, Master };
        for (int i = 0; i < MaxOneShots; i++) _freeOneShots.Push(new AudioVoice());
    }

    /// <summary>The current runtime's mixer (the runtime makes it when it starts; one made elsewhere is added on first use).</summary>
    public static AudioMixer Current
    {
        get
        {
            var runtime = Runtime.Current;
            var state = Runtime.State;
            return state.Mixer ??= runtime.FindSystem<AudioMixer>() ?? runtime.AddSystem(new AudioMixer());
        }
    }

    /// <summary>Mixes after every other system of phase 10.</summary>
    public override int Order => 1000;

    public AudioMixerGroup Master { get; }

    public AudioMixerGroup Music { get; }

    public AudioMixerGroup Effects { get; }

    /// <summary>
    /// Gain in decibels (0..24) the whole mix gets ahead of the limiter: the level a game's sounds are
    /// mixed at, on top of the players' volume settings. 0 by default.
    /// </summary>
    public float MakeUpDb
    {
        get => _makeUpDb;
        set => _makeUpDb = float.IsFinite(value) ? Math.Clamp(value, 0f, 24f) : _makeUpDb;
    }

    /// <summary>The limiter's gain now (1 while the mix stays under the ceiling).</summary>
    public float LimiterGain => _limiterGain;

    /// <summary>Where mixed blocks go (written in phase 10) for a device to play from its own thread; without a device it simply stays full.</summary>
    public AudioRingBuffer Output { get; } = new(SampleRate / 2, SampleRate / 100);

    /// <summary>
    /// Receives every frame mixed in phase 10 too (tests, <c>--audio-capture</c>); may be set at any
    /// time. The mixer disposes the capture set here when the runtime shuts down.
    /// </summary>
    public AudioCapture? Capture { get; set; }

    /// <summary>
    /// Raised inside <see cref="AudioSource.Play"/> and <see cref="AudioSource.PlayOneShot"/> of a source
    /// that has a <see cref="AudioSource.Caption"/> or plays a clip with one, so a caption line can name
    /// the sound as it starts (its words are then in <see cref="AudioSource.StartedCaption"/>).
    /// </summary>
    public event Action<AudioSource>? CaptionedSoundStarted;

    /// <summary>
    /// Sample frames mixed since the runtime started: the audio clock, advanced in phase 10 to the
    /// unscaled frame clock (with a device reading, to the device's position plus <see cref="LeadFrames"/>).
    /// </summary>
    public long FramesMixed { get; private set; }

    /// <summary>How far the mix keeps ahead of a reading device now, in sample frames (see <see cref="OutputLead"/>).</summary>
    public int LeadFrames => _lead.Frames;

    /// <summary>Voices (main clips and one-shots) sounding or paused now; ended voices leave in phase 10.</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices)
                if (v.Active) n++;
            return n;
        }
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase)) return g;
        return null;
    }

    /// <summary>
    /// Sets an exposed parameter ("MasterVolume", "MusicVolume") in decibels, from any hook; it is heard
    /// from this frame's mix on, ramped across it. False and a warning for an unknown name.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        var group = ParameterGroup(name);
        if (group is null)
        {
            Log.Warning($"Audio mixer has no exposed parameter '{name}'");
            return false;
        }
        group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float value)
    {
        var group = ParameterGroup(name);
        value = group?.VolumeDb ?? 0f;
        return group is not null;
    }

    internal static bool TryCurrent(out AudioMixer mixer)
    {
        mixer = null!;
        if (!Runtime.HasCurrent) return false;
        mixer = Current;
        return true;
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal void Attach(AudioVoice voice)
    {
        if (voice.Listed) return;
        voice.Listed = true;
        _voices.Add(voice);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (_freeOneShots.Count == 0)
        {
            if (!_warnedVoices) Log.Warning($"Audio mixer: more than {MaxOneShots} one-shots at once; extra ones are dropped");
            _warnedVoices = true;
            return;
        }
        var voice = _freeOneShots.Pop();
        voice.Start(source, clip, isMain: false, volumeScale);
        voice.Loop = false;
        Attach(voice);
    }

    internal void AnnounceCaption(AudioSource source) => CaptionedSoundStarted?.Invoke(source);

    internal void StopOneShots(AudioSource source)
    {
        foreach (var v in _voices)
            if (!v.IsMain && ReferenceEquals(v.Source, source)) v.Active = false;
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
            if (!v.IsMain && v.Active && ReferenceEquals(v.Source, source)) v.Paused = paused;
    }

    /// <summary>
    /// Phase 10: renders the frames from the last mix up to the frame clock, or, once a device reads
    /// the output, up to the lead over what it has taken.
    /// </summary>
    protected internal override void OnMix(float unscaledDelta)
    {
        _clock += unscaledDelta;
        _lead.Note(unscaledDelta);
        long target = MixTarget(Output, (long)Math.Round(_clock * SampleRate), _lead.Frames);
        int frames = (int)Math.Max(0, target - FramesMixed);
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            MixBlock(n);
            frames -= n;
        }
        DropFinishedVoices();
    }

    /// <summary>
    /// Where the mix should have got to: the frame clock while nothing reads the output (tests,
    /// captures, no device), so play state is exact on the frame clock; with a device, its position
    /// plus the lead, so uneven frames neither starve it nor add delay. Never less than the reader
    /// waits for before it starts.
    /// </summary>
    internal static long MixTarget(AudioRingBuffer output, long clockFrames, int leadFrames) =>
        output.HasReader ? output.FramesRead + Math.Max(leadFrames, output.PrebufferFrames) : clockFrames;

    /// <summary>Stops every voice and closes the capture when the runtime shuts down.</summary>
    protected internal override void OnUnload()
    {
        foreach (var v in _voices) v.Active = false;
        DropFinishedVoices();
        Capture?.Dispose();
        Capture = null;
        var state = Runtime.State;
        if (ReferenceEquals(state.Mixer, this)) state.Mixer = null;
    }

    private AudioMixerGroup? ParameterGroup(string name) => name switch
    {
        MasterVolumeParameter => Master,
        MusicVolumeParameter => Music,
        _ => null,
    };

    private void MixBlock(int frames)
    {
        if (_voices.Count == 0 && _lastBlockSilent)
        {
            MixSilence(frames);
            return;
        }
        foreach (var g in _groups)
        {
            Array.Clear(g.Left, 0, frames);
            Array.Clear(g.Right, 0, frames);
        }
        var listener = FirstListener();
        var ears = listener is null ? Vector3.Zero : listener.Transform.Position;
        var right = listener is null ? Vector3.UnitX : listener.Transform.Right;

        int rendered = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Active || v.Paused) continue;
            rendered++;
            var source = v.Source!;
            if (!source.IsAlive)
            {
                v.Active = false;
                continue;
            }
            if (v.IsMain) v.Loop = source.Loop;
            if (source.SpatialBlend > 0f && listener is null) WarnNoListener();
            SourceGains(source, ears, right, out float gl, out float gr);
            gl *= v.VolumeScale;
            gr *= v.VolumeScale;
            var group = source.OutputGroup ?? Master;
            // Rounded up, so a resampled clip never lasts a frame longer than its exact length.
            long step = (long)Math.Ceiling((double)source.Pitch * v.Clip!.SampleRate / SampleRate * AudioVoice.One);
            if (!v.Render(group.Left, group.Right, frames, step, gl, gr)) v.Active = false;
        }

        foreach (var g in _groups)
        {
            // Level changes are ramped across the block to avoid clicks; over silence there is nothing to ramp.
            float end = g.Gain;
            float start = _lastBlockSilent ? end : g.AppliedGain;
            g.AppliedGain = end;
            if (g.Parent is { } parent) AddScaled(g.Left, g.Right, parent.Left, parent.Right, frames, start, end);
            else Interleave(g.Left, g.Right, frames, start, end);
        }
        _lastBlockSilent = rendered == 0;
        var block = _interleaved.AsSpan(0, frames * Channels);
        Output.Write(block);
        Capture?.Write(block);
        FramesMixed += frames;
    }

    /// <summary>Nothing sounds: the output still advances, so the device and the capture keep time.</summary>
    private void MixSilence(int frames)
    {
        foreach (var g in _groups) g.AppliedGain = g.Gain;
        var block = _interleaved.AsSpan(0, frames * Channels);
        block.Clear();
        Output.Write(block);
        Capture?.Write(block);
        FramesMixed += frames;
    }

    private static void SourceGains(AudioSource source, Vector3 ears, Vector3 right, out float left, out float rightGain)
    {
        float volume = source.Volume;
        float blend = source.SpatialBlend;
        float pan = 0f;
        float attenuation = 1f;
        if (blend > 0f)
        {
            var offset = source.Transform.Position - ears;
            float distance = offset.Length();
            float min = source.MinDistance, max = source.MaxDistance;
            float falloff = distance <= min ? 1f : distance >= max ? 0f : (max - distance) / (max - min);
            attenuation = 1f + (falloff - 1f) * blend;
            if (distance > 1e-4f) pan = Vector3.Dot(offset, right) / distance * blend;
        }
        // Balance law: the far ear fades out as the source moves to one side, the near ear stays full.
        float g = volume * attenuation;
        left = pan > 0f ? g * (1f - pan) : g;
        rightGain = pan < 0f ? g * (1f + pan) : g;
    }

    private static void AddScaled(float[] l, float[] r, float[] intoL, float[] intoR, int n, float start, float end)
    {
        float d = (end - start) / n;
        for (int i = 0; i < n; i++)
        {
            float g = start + d * (i + 1);
            intoL[i] += l[i] * g;
            intoR[i] += r[i] * g;
        }
    }

    /// <summary>
    /// Master's output: its level, the make-up gain and the limiter. The limiter takes gain at once
    /// wherever a sample would pass the ceiling and gives it back smoothly, so its output never passes
    /// the ceiling (and so never clips) at any level.
    /// </summary>
    private void Interleave(float[] l, float[] r, int n, float start, float end)
    {
        float makeUp = AudioMixerGroup.DecibelsToGain(_makeUpDb);
        start *= makeUp;
        end *= makeUp;
        float d = (end - start) / n;
        var o = _interleaved;
        float limiter = _limiterGain;
        for (int i = 0; i < n; i++)
        {
            float g = start + d * (i + 1);
            float left = l[i] * g, right = r[i] * g;
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            float allowed = peak > Ceiling ? Ceiling / peak : 1f;
            limiter = allowed < limiter ? allowed : limiter + (allowed - limiter) * ReleaseStep;
            o[2 * i] = left * limiter;
            o[2 * i + 1] = right * limiter;
        }
        _limiterGain = limiter;
    }

    private AudioListener? FirstListener()
    {
        foreach (var l in _listeners)
            if (l.IsAlive) return l;
        return null;
    }

    private void WarnNoListener()
    {
        if (_warnedNoListener) return;
        _warnedNoListener = true;
        Log.Warning("No AudioListener is enabled: 3D sounds are heard from the world origin");
    }

    private void DropFinishedVoices()
    {
        int write = 0;
        for (int read = 0; read < _voices.Count; read++)
        {
            var v = _voices[read];
            if (v.Active)
            {
                _voices[write++] = v;
                continue;
            }
            v.Listed = false;
            if (!v.IsMain)
            {
                v.Source = null;
                v.Clip = null;
                _freeOneShots.Push(v);
            }
        }
        if (write < _voices.Count) _voices.RemoveRange(write, _voices.Count - write);
    }
}
