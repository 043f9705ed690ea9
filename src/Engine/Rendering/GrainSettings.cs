namespace Hollowmere.Engine;

/// <summary>Film grain that moves every frame, strongest in the dark.</summary>
public sealed class GrainSettings : PostEffectSettings
{
    public override PostEffects Effect => PostEffects.Grain;

    public float Intensity { get; set; } = 0.08f;

    /// <summary>Grain size in window pixels.</summary>
    public float Size { get; set; } = 1.5f;
}
