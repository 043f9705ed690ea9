namespace Hollowmere.Engine;

/// <summary>
/// Lighting and atmosphere shared by every camera: fog, ambient light and the sky material. Read
/// when drawing; set in any hook (a fog zone's trigger hook, a scene build). A new runtime resets them.
/// </summary>
public static class RenderSettings
{
    static RenderSettings() => Reset();

    /// <summary>The name of the sky material's brightness multiplier.</summary>
    public const string ExposureProperty = "_Exposure";

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    /// <summary>Squared exponential fog: visibility falls to about 37 % at 1 / density metres.</summary>
    public static float FogDensity { get; set; }

    /// <summary>Light that reaches every surface from all around.</summary>
    public static Color AmbientLight { get; set; }

    /// <summary>
    /// The sky: its float "_Exposure" scales the camera's background colour, and its texture, if any,
    /// drifts across the sky as clouds.
    /// </summary>
    public static Material Skybox { get; set; } = NewSky();

    /// <summary>The sky's exposure, 1 when the sky material has none.</summary>
    public static float SkyExposure => Skybox.GetFloat(ExposureProperty, 1f);

    internal static void Reset()
    {
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        FogDensity = 0.01f;
        AmbientLight = new Color(0.2f, 0.2f, 0.22f);
        Skybox = NewSky();
    }

    private static Material NewSky()
    {
        var sky = new Material("Sky") { Lit = false };
        sky.SetFloat(ExposureProperty, 1f);
        return sky;
    }
}
