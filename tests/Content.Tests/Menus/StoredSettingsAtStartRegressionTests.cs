using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Menus;

/// <summary>
/// A run that starts past the main menu (a scene chosen on the command line) still plays with the
/// player's stored settings: the volumes, the quality level and the post effects are runtime state
/// that only the settings panels used to apply.
/// </summary>
public sealed class StoredSettingsAtStartRegressionTests
{
    [Theory]
    [InlineData(GameScene.Name)]
    [InlineData(Ending.Name)]
    [InlineData(FailScene.Name)]
    [InlineData(LoadingScreen.Name)]
    [InlineData(ProvingGround.Name)]
    public void AScenePlayedFirst_HearsAndShowsTheStoredSettings(string scene)
    {
        var rt = ContentRuntime.New();
        Prefs.SetFloat(PrefKeys.MasterVolume, -31f);
        Prefs.SetFloat(PrefKeys.MusicVolume, -23f);
        Prefs.SetInt(PrefKeys.Quality, 2);
        Prefs.SetInt(PrefKeys.Bloom, 0);
        Prefs.SetInt(PrefKeys.MotionBlur, 0);

        var host = ContentRuntime.Load(rt, scene);
        host.Run(3);

        Assert.True(AudioMixer.Current.GetFloat(AudioMixer.MasterVolumeParameter, out float master));
        Assert.True(AudioMixer.Current.GetFloat(AudioMixer.MusicVolumeParameter, out float music));
        Assert.Equal(-31f, master, 3);
        Assert.Equal(-23f, music, 3);
        Assert.Equal(2, QualitySettings.CurrentIndex);
        var profile = PostProcessProfile.Shared;
        Assert.False(profile.Bloom.Active);
        Assert.False(profile.MotionBlur.Active);
        Assert.True(profile.Grain.Active);
    }

    [Fact]
    public void TheGameStartedFirst_LooksAndReadsAsStored()
    {
        var rt = ContentRuntime.New();
        Prefs.SetFloat(PrefKeys.Sensitivity, 31f);
        Prefs.SetFloat(PrefKeys.FieldOfView, 80f);
        Prefs.SetFloat(PrefKeys.TextSize, 1.5f);

        var host = ContentRuntime.Load(rt, GameScene.Name);
        host.Run(3);

        var look = SceneObject.FindFirst<Ormund.CameraController>()!;
        Assert.Equal(31f, look.sensitivity.X);
        Assert.Equal(80f, look.Object.GetComponentInChildren<Camera>()!.FieldOfView, 1);
        var scalers = new List<TextSizeScaler>();
        rt.ActiveScene.FindAll(scalers);
        Assert.NotEmpty(scalers);
        Assert.All(scalers, s => Assert.Equal(1.5f, s.Applied));
    }
}
