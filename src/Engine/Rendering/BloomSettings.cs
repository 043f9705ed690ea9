namespace Hollowmere.Engine;

/// <summary>Bright parts (lamps, lit windows, lightning) bleed light into their surroundings.</summary>
public sealed class BloomSettings : PostEffectSettings
{
    public override PostEffects Effect => PostEffects.Bloom;

    /// <summary>How much of the glow is added back.</summary>
    public float Intensity { get; set; } = 0.9f;

    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float Threshold { get; set; } = 0.6f;

    /// <summary>Spread of the glow, in quarter-resolution pixels per blur tap.</summary>
    public float Radius { get; set; } = 1.5f;
}
