namespace Hollowmere.Engine;

/// <summary>Corners and creases darken, read from the depth of the drawn picture.</summary>
public sealed class AmbientOcclusionSettings : PostEffectSettings
{
    public override PostEffects Effect => PostEffects.AmbientOcclusion;

    public float Intensity { get; set; } = 0.6f;

    /// <summary>Metres around a point that can shade it.</summary>
    public float Radius { get; set; } = 0.6f;
}
