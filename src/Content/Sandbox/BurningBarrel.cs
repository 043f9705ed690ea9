using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// A sandbox hazard: an oil drum on fire that burns the player while they touch it, once on
/// contact and again every <see cref="Interval"/> seconds they stay, with a flickering flame.
/// </summary>
public sealed class BurningBarrel : Behaviour
{
    private double _nextBurn;
    private float _seed;

    public float Damage { get; set; } = 20f;

    public float Interval { get; set; } = 1f;

    public Light? Fire { get; set; }

    public float FireIntensity { get; set; } = 3f;

    public BillboardRenderer? Flame { get; set; }

    public AudioSource? Source { get; set; }

    protected override void OnFirstFrame() => _seed = Transform.Position.X * 3.7f + Transform.Position.Z;

    protected override void OnFrame()
    {
        float t = (float)Time.Now * 7f;
        float flicker = 0.7f + 0.6f * Perlin.Noise(t, _seed);
        if (Fire != null) Fire.Intensity = FireIntensity * flicker;
        if (Flame != null) Flame.Size = new Vector2(0.9f, 1.2f) * (0.85f + 0.3f * Perlin.Noise(_seed, t * 1.3f));
    }

    protected override void OnTriggerEnter(Collider other) => Burn(other);

    protected override void OnTriggerStay(Collider other) => Burn(other);

    private void Burn(Collider other)
    {
        if (!other.CompareTag("Player") || Time.Now < _nextBurn) return;
        var health = PlayerHealth.instance;
        // The dead feel nothing: no more blows once the death has begun.
        if (health == null || health.currentHealth <= 0f) return;
        _nextBurn = Time.Now + Interval;
        health.TakeDamage(Damage);
        if (Source != null) Source.PlayOneShot(SoundBank.BurnHurt);
    }
}
