namespace Hollowmere.Engine;

/// <summary>The picture smears along the camera's own movement between frames.</summary>
public sealed class MotionBlurSettings : PostEffectSettings
{
    public override PostEffects Effect => PostEffects.MotionBlur;

    /// <summary>Share of the frame's movement that smears (0..1, like a shutter angle of 0..360°).</summary>
    public float Strength { get; set; } = 0.5f;

    /// <summary>Taps along the smear, 2..12.</summary>
    public int SampleCount { get; set; } = 4;
}
