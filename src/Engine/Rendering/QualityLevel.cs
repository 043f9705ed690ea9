namespace Hollowmere.Engine;

/// <summary>One entry of <see cref="QualitySettings.Levels"/>.</summary>
public sealed record QualityLevel
{
    public required string Name { get; init; }

    /// <summary>Share of the window's width and height the world is drawn at before scaling up (0.25..1).</summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>0 draws edges as they fall; any other value smooths them in a post pass.</summary>
    public int AntiAliasing { get; init; }

    /// <summary>Metres beyond which nothing is drawn, whatever a camera's far plane says.</summary>
    public float DrawDistance { get; init; } = 500f;

    /// <summary>Blend between mipmap levels too; off samples only the nearest level, which is cheaper.</summary>
    public bool TrilinearFiltering { get; init; } = true;

    /// <summary>Point and spot lights per surface, at most eight.</summary>
    public int PixelLights { get; init; } = 8;

    /// <summary>Metres around the eye within which terrain grass tufts are drawn; 0 draws none.</summary>
    public float GrassDistance { get; init; } = 20f;

    /// <summary>Effects that may run at this level; an effect also needs its own active flag.</summary>
    public PostEffects AllowedEffects { get; init; } = PostEffects.All;
}
