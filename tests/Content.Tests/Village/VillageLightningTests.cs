/*
 * Checks how lightning glow follows the village sky, first as plain arithmetic on colours and then
 * in the running scene. The scene test takes its night readings, starts the flash, runs a frame
 * and compares, then does the same for the way back. The fixture's village serves the whole class,
 * so the sky has to be left as it was found.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

/// <summary>A flash of lightning lights the whole village, and only while the sky flashes.</summary>
public sealed class VillageLightningTests(VillageFixture village) : IClassFixture<VillageFixture>
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.4f, 1f)]
    public void Share_FollowsTheSkyFromNightToFlash(float along, float expected)
    {
        var night = new Color(0.1f, 0.1f, 0.2f);
        var flash = new Color(0.7f, 0.8f, 0.9f);
        // Mixes each channel linearly, so along is itself the expected share. At 1.4 the green is
        // 0.1 + 0.7 * 1.4 = 1.08, brighter than the flash, and the share must stop at 1.
        var now = new Color(night.R + (flash.R - night.R) * along, night.G + (flash.G - night.G) * along, night.B + (flash.B - night.B) * along);
        Assert.Equal(expected, LightningGlow.Share(now, night, flash), 3);
    }

    [Fact]
    public void AFlash_LightsTheVillageFromAbove_AndTheNightReturnsWithTheSky()
    {
        using var current = village.Runtime.Enter();
        village.Host.Run(2);
        var sky = SceneObject.FindFirst<SkyboxExposure>()!;
        var glow = sky.Object.GetComponent<LightningGlow>()!;
        var night = RenderSettings.AmbientLight;
        Assert.Equal(0f, glow.Flash!.Intensity);

        sky.StartLightining();
        village.Host.Run(1);
        Assert.True(glow.Flash.Intensity > 0.5f, $"the flash light is at {glow.Flash.Intensity}");
        Assert.Same(glow.Flash, RenderWorld.MainDirectionalLight);
        Assert.True(RenderSettings.AmbientLight.G > night.G + 0.1f, $"the ambient stays at {RenderSettings.AmbientLight}");

        sky.SkyboxNormal();
        village.Host.Run(1);
        Assert.Equal(0f, glow.Flash.Intensity);
        Assert.Equal(night, RenderSettings.AmbientLight);
    }
}
