namespace Hollowmere.Engine;

/// <summary>
/// A bus of the mixer: the sources routed to it (and the groups under it) are summed, scaled by
/// its volume in decibels, and passed to its parent. Groups are made by the mixer, not by games.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilenceDb = -80f;

    /// <summary>Highest level a group may be raised to.</summary>
    public const float MaximumDb = 20f;

    private float _volumeDb;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>The group this one feeds; null for Master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>
    /// Level in decibels, kept within [−80, +20]; the gain is 10^(dB/20) and −80 dB is silence.
    /// May be set at any time; the change is heard from this frame's mix on, ramped over it.
    /// </summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Mixer group '{Name}' volume {value} dB is not a number; kept {_volumeDb} dB");
                return;
            }
            _volumeDb = Math.Clamp(value, SilenceDb, MaximumDb);
        }
    }

    /// <summary>The linear gain of <see cref="VolumeDb"/>.</summary>
    public float Gain => DecibelsToGain(_volumeDb);

    /// <summary>Gain used at the end of the last mixed block, the start of the next ramp.</summary>
    internal float AppliedGain { get; set; } = 1f;

    /// <summary>Planar left and right sums of the block being mixed.</summary>
    internal float[] Left { get; } = new float[AudioMixer.BlockFrames];

    internal float[] Right { get; } = new float[AudioMixer.BlockFrames];

    public static float DecibelsToGain(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);

    public override string ToString() => Name;
}
