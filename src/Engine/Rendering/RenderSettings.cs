namespace Hollowmere.Engine;

/// <summary>
/// Lighting and atmosphere shared by every camera: fog, ambient light and the sky material. Read
/// when drawing; set in any hook (a fog zone's trigger hook, a scene build). A new runtime resets them.
/// </summary>
public static class RenderSettings
{
    private static Values V => Runtime.State.Render;

    /// <summary>The name of the sky material's brightness multiplier.</summary>
    public const string ExposureProperty = "_Exposure";

    public static bool Fog { get => V.Fog; set => V.Fog = value; }

    public static Color FogColor { get => V.FogColor; set => V.FogColor = value; }

    /// <summary>Squared exponential fog: visibility falls to about 37 % at 1 / density metres.</summary>
    public static float FogDensity { get => V.FogDensity; set => V.FogDensity = value; }

    /// <summary>Light that reaches every surface from all around.</summary>
    public static Color AmbientLight { get => V.AmbientLight; set => V.AmbientLight = value; }

    /// <summary>
    /// The sky: its float "_Exposure" scales the camera's background colour, and its texture, if any,
    /// drifts across the sky as clouds.
    /// </summary>
    public static Material Skybox { get => V.Skybox; set => V.Skybox = value; }

    /// <summary>The sky's exposure, 1 when the sky material has none.</summary>
    public static float SkyExposure => Skybox.GetFloat(ExposureProperty, 1f);

    /// <summary>One runtime's settings, as a new runtime starts them.</summary>
    internal sealed class Values
    {
        public bool Fog;
        public Color FogColor = new(0.5f, 0.5f, 0.5f);
        public float FogDensity = 0.01f;
        public Color AmbientLight = new(0.2f, 0.2f, 0.22f);
        public Material Skybox = NewSky();
    }

    private static Material NewSky()
    {
        var sky = new Material("Sky") { Lit = false };
        sky.SetFloat(ExposureProperty, 1f);
        return sky;
    }
}
