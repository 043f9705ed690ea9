namespace Hollowmere.Engine;

/// <summary>The settings of one post-processing effect; it runs while <see cref="Active"/> and the quality level allows it.</summary>
public abstract class PostEffectSettings
{
    public bool Active { get; set; } = true;

    /// <summary>Which effect these settings belong to.</summary>
    public abstract PostEffects Effect { get; }

    /// <summary>Active and allowed by the current quality level: the drawing runs it this frame.</summary>
    public bool IsRunning => Active && QualitySettings.Allows(Effect);
}
