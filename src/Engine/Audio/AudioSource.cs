namespace Hollowmere.Engine;

/// <summary>
/// Plays clips into the mixer: one main clip (<see cref="Play"/>, <see cref="IsPlaying"/>,
/// <see cref="Time"/>) and any number of overlapping one-shots. Every member is called from the frame
/// (hooks, timed calls, routines); what it changes is heard from this frame's mix (phase 10) on,
/// and play state advances only in that mix, so it is exact to the sample of the frame clock.
/// Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly AudioVoice _main = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The main clip. Assigning a different clip stops the main clip (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>Loudness 0..1 of everything the source plays, one-shots included; kept within 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback speed, shaping one-shots too: 2 plays an octave up in half the time. Kept within 0..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : _pitch;
    }

    /// <summary>The main clip starts again from its beginning when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Play the main clip when the source starts (before its first frame) and whenever it is enabled again.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>0 plays flat (2D) at full volume in both ears; 1 is fully positional (3D); values between blend.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _spatialBlend;
    }

    /// <summary>Within this distance in metres a 3D source is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(0f, value) : _minDistance;
    }

    /// <summary>At and beyond this distance in metres a 3D source is silent; the volume falls linearly from <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(0f, value) : _maxDistance;
    }

    /// <summary>
    /// Words naming what the source plays, for players who cannot hear it ("thunder", "radio music");
    /// null for sounds that need none. Each start of a sound on a captioned source is announced by
    /// <see cref="AudioMixer.CaptionedSoundStarted"/>.
    /// </summary>
    public string? Caption { get; set; }

    /// <summary>The words of the sound this source started last: its clip's own caption, else <see cref="Caption"/>.</summary>
    public string? StartedCaption { get; private set; }

    /// <summary>The mixer group the source feeds; null feeds Master directly.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while the main clip plays (false once it ends, is stopped, or while paused).</summary>
    public bool IsPlaying => _main.Active && !_main.Paused;

    /// <summary>True while the main clip is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => _main.Active && _main.Paused;

    /// <summary>
    /// Position in seconds of the main clip (0 when it is not playing or paused). Setting it seeks
    /// within the clip.
    /// </summary>
    public float Time
    {
        get => _main.Active && _main.Clip is { } c ? (float)((double)_main.Position / AudioVoice.One / c.SampleRate) : 0f;
        set
        {
            if (!_main.Active || _main.Clip is not { } c || !float.IsFinite(value)) return;
            double frames = Math.Clamp(value, 0f, c.Length) * c.SampleRate;
            _main.Position = Math.Min((long)(frames * AudioVoice.One), Math.Max(0, ((long)c.FrameCount << 32) - 1));
        }
    }

    /// <summary>Starts the main clip from its beginning, cutting it if it was playing.</summary>
    public void Play()
    {
        if (!CanPlay(_clip, "Play")) return;
        var mixer = AudioMixer.Current;
        _main.Start(this, _clip!, isMain: true, volumeScale: 1f);
        _main.Loop = Loop;
        mixer.Attach(_main);
        Announce(mixer, _clip!);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        if (AudioMixer.TryCurrent(out var mixer)) mixer.StopOneShots(this);
    }

    /// <summary>Holds the main clip and the one-shots sounding now where they are.</summary>
    public void Pause()
    {
        _main.Paused = _main.Active;
        if (AudioMixer.TryCurrent(out var mixer)) mixer.SetPaused(this, true);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the source.</summary>
    public void UnPause()
    {
        _main.Paused = false;
        if (AudioMixer.TryCurrent(out var mixer)) mixer.SetPaused(this, false);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source plays, at <paramref name="volumeScale"/>
    /// times the source's volume (scale kept within 0..1); the source's pitch, position and group apply.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot")) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        var mixer = AudioMixer.Current;
        mixer.PlayOneShot(this, clip!, scale);
        Announce(mixer, clip!);
    }

    private void Announce(AudioMixer mixer, AudioClip clip)
    {
        var words = clip.Caption ?? Caption;
        if (words is null) return;
        StartedCaption = words;
        mixer.AnnounceCaption(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnStart && Started) Play();
    }

    protected internal override void OnFirstFrame()
    {
        if (PlayOnStart && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        _main.Active = false;
        _main.Paused = false;
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource.{what} on '{(IsAlive ? Name : "?")}': the source is disabled or inactive");
            return false;
        }
        if (clip is null)
        {
            Log.Warning($"AudioSource.{what} on '{Name}': no clip");
            return false;
        }
        return true;
    }
}
