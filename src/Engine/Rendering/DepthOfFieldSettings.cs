namespace Hollowmere.Engine;

/// <summary>Things far from the focus distance go soft.</summary>
public sealed class DepthOfFieldSettings : PostEffectSettings
{
    public override PostEffects Effect => PostEffects.DepthOfField;

    /// <summary>Metres from the camera that are sharpest.</summary>
    public float FocusDistance { get; set; } = 8f;

    /// <summary>Metres either side of the focus distance before the blur is full.</summary>
    public float FocusRange { get; set; } = 25f;

    /// <summary>Strength of the full blur, 0..1.</summary>
    public float MaxBlur { get; set; } = 0.8f;
}
