using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// Lightning lights the whole world for as long as the sky flashes: a cold light from above and a lifted ambient,
/// both following how far the camera's sky has moved from its night colour towards the flash's (so the player's
/// flash-strength setting dims them too). Unlit between flashes, when it costs nothing.
/// </summary>
public sealed class LightningGlow : Behaviour
{
    public SkyboxExposure? Sky;
    public Light? Flash;

    /// <summary>The flash light's intensity at a full flash.</summary>
    public float Strength = 1.1f;

    /// <summary>The ambient light at a full flash; between flashes the scene's own.</summary>
    public Color FlashAmbient = new(0.32f, 0.34f, 0.42f);

    private Color _nightAmbient;

    protected override void OnFirstFrame() => _nightAmbient = RenderSettings.AmbientLight;

    protected override void OnFrame()
    {
        if (Sky?.mainCamera is not { } camera || Flash is null) return;
        float share = Share(camera.Background, Sky.normalColor, Sky.lightningColor);
        Flash.Intensity = Strength * share;
        RenderSettings.AmbientLight = Color.Lerp(_nightAmbient, FlashAmbient, share);
    }

    /// <summary>How far <paramref name="now"/> lies from <paramref name="normal"/> towards <paramref name="flash"/>, 0 to 1.</summary>
    public static float Share(Color now, Color normal, Color flash)
    {
        float span = Brightness(flash) - Brightness(normal);
        return span <= 1e-4f ? 0f : MathX.Clamp01((Brightness(now) - Brightness(normal)) / span);
    }

    private static float Brightness(Color c) => c.R + c.G + c.B;
}
