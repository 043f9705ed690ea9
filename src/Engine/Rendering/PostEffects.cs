namespace Hollowmere.Engine;

/// <summary>The post-processing effects, as flags for what a quality level allows.</summary>
[Flags]
public enum PostEffects
{
    None = 0,
    Bloom = 1,
    DepthOfField = 2,
    Grain = 4,
    AmbientOcclusion = 8,
    MotionBlur = 16,
    All = Bloom | DepthOfField | Grain | AmbientOcclusion | MotionBlur,
}
