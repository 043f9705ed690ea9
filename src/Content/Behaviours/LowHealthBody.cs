using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// The player's own body when badly hurt: a heartbeat and ragged breathing come up under everything
/// else once health is in its low band, louder the nearer to death, and fade away again with a medkit.
/// Silent once the death has begun, so the fall and the fail screen's sting are heard alone.
/// </summary>
public sealed class LowHealthBody : Behaviour
{
    /// <summary>At this health and below the body is heard (the top of the health bar's low band).</summary>
    public const float LowHealth = 39f;

    /// <summary>How fast the loops swell or fade, in volume per second.</summary>
    public const float FadeRate = 0.5f;

    /// <summary>The heartbeat's volume at death's door: under the storm's thunder, over its beds.</summary>
    public const float Loudest = 0.6f;

    public AudioSource? Heartbeat { get; set; }

    public AudioSource? Breathing { get; set; }

    /// <summary>The heartbeat's volume now: 0 silent, <see cref="Loudest"/> at death's door (the breathing a little under it).</summary>
    public float Level { get; private set; }

    protected override void OnFrame()
    {
        float target = 0f;
        if (PlayerHealth.instance is { } health && health.currentHealth > 0f && health.currentHealth <= LowHealth)
            target = Loudest * (0.6f + 0.4f * (1f - health.currentHealth / LowHealth));
        Level = MathX.MoveTowards(Level, target, FadeRate * Time.Delta);
        Apply(Heartbeat, Level);
        Apply(Breathing, Level * 0.7f);
    }

    private static void Apply(AudioSource? source, float volume)
    {
        if (source == null) return;
        source.Volume = volume;
        if (volume > 0f && !source.IsPlaying) source.Play();
        else if (volume <= 0f && source.IsPlaying) source.Stop();
    }

    /// <summary>The two loops on the player's camera, flat (they are inside his head).</summary>
    public static LowHealthBody Build(SceneBuilder b, SceneObject camera)
    {
        var o = b.Create("Low Health Body", camera);
        var body = o.AddComponent<LowHealthBody>();
        body.Heartbeat = Loop(o, SoundBank.HeartbeatLoop);
        body.Breathing = Loop(b.Create("Breathing", o), SoundBank.BreathingLoop);
        return body;
    }

    private static AudioSource Loop(SceneObject o, AudioClip clip)
    {
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }
}
