/*
 * Covers quality levels and the shared post-processing profile. An effect runs only if its own
 * Active flag is set and the current level allows it, so the tests change one side and check the
 * other. Both are static state that lasts across scene loads and returns to its defaults with a
 * new runtime, which is why each test begins by making one.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

public sealed class QualityAndPostTests
{
    [Theory]
    [InlineData(0, PostEffects.None)]
    [InlineData(1, PostEffects.Bloom | PostEffects.Grain | PostEffects.DepthOfField)]
    [InlineData(2, PostEffects.All)]
    public void QualityLevel_DecidesWhichActiveEffectsRun(int level, PostEffects expected)
    {
        _ = RenderFixture.NewRuntime();
        QualitySettings.SetQualityLevel(level);
        // A new profile has its effects active, so the level alone decides the result here.
        Assert.Equal(expected, PostProcessProfile.Shared.Running);
    }

    [Fact]
    public void InactiveEffect_DoesNotRun_EvenWhereAllowed()
    {
        _ = RenderFixture.NewRuntime();
        QualitySettings.SetQualityLevel("high");
        PostProcessProfile.Shared.GetSettings<BloomSettings>().Active = false;
        Assert.False(PostProcessProfile.Shared.Bloom.IsRunning);
        // Clearing one bit from the full set shows that the other effects are unaffected.
        Assert.Equal(PostEffects.All & ~PostEffects.Bloom, PostProcessProfile.Shared.Running);
        // Switching quality down and up again keeps the flag: it belongs to the profile.
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(2);
        Assert.False(PostProcessProfile.Shared.Bloom.Active);
    }

    [Fact]
    public void SharedProfile_KeepsChangesAcrossSceneLoads()
    {
        var rt = RenderFixture.NewRuntime();
        SceneManager.RegisterDemo("a", _ => { });
        SceneManager.RegisterDemo("b", _ => { });
        SceneManager.LoadAsync("a");
        // The requested scene is put in place by running a frame, so the flag below is changed
        // while "a" is loaded and before "b" is requested.
        rt.RunFrame(0.02f);
        PostProcessProfile.Shared.MotionBlur.Active = false;
        SceneManager.LoadAsync("b");
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        // Makes sure the second load really happened; otherwise the flag would have survived
        // nothing.
        Assert.Equal("b", rt.ActiveScene.Name);
        Assert.False(PostProcessProfile.Shared.MotionBlur.Active);
    }

    /// <summary>
    /// The valid range is 0 to 2, so these are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void SetQualityLevel_OutOfRange_KeepsLevelAndWarns(int index)
    {
        _ = RenderFixture.NewRuntime();
        QualitySettings.SetQualityLevel(2);
        QualitySettings.SetQualityLevel(index);
        Assert.Equal(2, QualitySettings.CurrentIndex);
        // The warning has to name the refused index, not just report a failure.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"Quality level {index}"));
    }

    [Fact]
    public void SetQualityLevel_ByName_IgnoresCase_AndRefusesUnknown()
    {
        _ = RenderFixture.NewRuntime();
        Assert.True(QualitySettings.SetQualityLevel("LOW"));
        Assert.Equal("Low", QualitySettings.Current.Name);
        Assert.False(QualitySettings.SetQualityLevel("ultra"));
        // The refused name leaves the level chosen by "LOW" in place.
        Assert.Equal(0, QualitySettings.CurrentIndex);
        Assert.Equal(new[] { "Low", "Medium", "High" }, QualitySettings.Names);
    }

    [Fact]
    public void NewRuntime_ResetsQualityProfileAndSky()
    {
        _ = RenderFixture.NewRuntime();
        // Quality, profile and sky are all moved away from their defaults first, so the second
        // runtime has something to reset.
        QualitySettings.SetQualityLevel(0);
        PostProcessProfile.Shared.Grain.Active = false;
        RenderSettings.Skybox.SetFloat(RenderSettings.ExposureProperty, 3f);
        _ = RenderFixture.NewRuntime();
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.CurrentIndex);
        Assert.True(PostProcessProfile.Shared.Grain.Active);
        // Exposure was set through the skybox material's named property, so the reset must reach
        // that material as well.
        Assert.Equal(1f, RenderSettings.SkyExposure);
    }
}
