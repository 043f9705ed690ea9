namespace Hollowmere.Engine;

/// <summary>
/// The post-processing effects and their settings. <see cref="Shared"/> is the one profile every
/// scene's cameras use, so a change made in one scene shows in all (it lasts while the game runs).
/// Read by the drawing each frame; change it in any hook.
/// </summary>
public sealed class PostProcessProfile
{
    public static PostProcessProfile Shared => Runtime.State.PostProcess;

    public BloomSettings Bloom { get; } = new();

    public DepthOfFieldSettings DepthOfField { get; } = new();

    public GrainSettings Grain { get; } = new();

    public AmbientOcclusionSettings AmbientOcclusion { get; } = new();

    public MotionBlurSettings MotionBlur { get; } = new();

    /// <summary>The settings of effect type T, as a settings panel looks them up.</summary>
    public T GetSettings<T>() where T : PostEffectSettings
    {
        TryGetSettings<T>(out var s);
        return s!;
    }

    public bool TryGetSettings<T>(out T settings) where T : PostEffectSettings
    {
        PostEffectSettings? found = typeof(T) == typeof(BloomSettings) ? Bloom
            : typeof(T) == typeof(DepthOfFieldSettings) ? DepthOfField
            : typeof(T) == typeof(GrainSettings) ? Grain
            : typeof(T) == typeof(AmbientOcclusionSettings) ? AmbientOcclusion
            : typeof(T) == typeof(MotionBlurSettings) ? MotionBlur
            : null;
        settings = (found as T)!;
        return found is not null;
    }

    /// <summary>The settings of one effect, by flag.</summary>
    public PostEffectSettings? Get(PostEffects effect) => effect switch
    {
        PostEffects.Bloom => Bloom,
        PostEffects.DepthOfField => DepthOfField,
        PostEffects.Grain => Grain,
        PostEffects.AmbientOcclusion => AmbientOcclusion,
        PostEffects.MotionBlur => MotionBlur,
        _ => null,
    };

    /// <summary>The effects that run this frame: active and allowed by the quality level.</summary>
    public PostEffects Running
    {
        get
        {
            var running = PostEffects.None;
            if (Bloom.IsRunning) running |= PostEffects.Bloom;
            if (DepthOfField.IsRunning) running |= PostEffects.DepthOfField;
            if (Grain.IsRunning) running |= PostEffects.Grain;
            if (AmbientOcclusion.IsRunning) running |= PostEffects.AmbientOcclusion;
            if (MotionBlur.IsRunning) running |= PostEffects.MotionBlur;
            return running;
        }
    }
}
