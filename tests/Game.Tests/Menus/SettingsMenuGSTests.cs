/*
 * Checks that stored preferences reach the panel's controls and, through them, the mixer, quality
 * level, camera and terrain. Build places the panel, a SettingsMenu and a camera controller in one
 * scene, wires the change events by hand and runs one frame, so a preference has to be stored
 * before Build to count at start. The tests then read what that frame left, or set a control and
 * expect its listeners to have run by the next assertion. The grass test builds a smaller scene of
 * its own, with a terrain.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Menus;

public sealed class SettingsMenuGSTests
{
    private static (SettingsMenuGS Panel, CameraController Look) Build(Runtime rt)
    {
        SettingsMenuGS panel = null!;
        CameraController look = null!;
        rt.ActiveScene.Build(b =>
        {
            look = b.Create("Yaw").AddComponent<CameraController>();
            var o = b.Create("Settings");
            var menu = o.AddComponent<SettingsMenu>();
            menu.masterVolume = AudioMixer.Current;
            panel = o.AddComponent<SettingsMenuGS>();
            panel.camController = look;
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            panel.MasterVolumeSlider = UiFactory.CreateSlider(canvas, "Master", Color.White, Color.White, Color.White);
            // The range goes in before any listener is attached, so nothing it does to the value
            // can reach the stored preference.
            panel.MasterVolumeSlider.MinValue = -80f;
            panel.MasterVolumeSlider.MaxValue = 0f;
            panel.MasterVolumeSlider.OnValueChanged.AddListener(panel.OnChangeMasterVolume);
            panel.MasterVolumeSlider.OnValueChanged.AddListener(menu.SetVolume);
            panel.SensitivitySlider = UiFactory.CreateSlider(canvas, "Sensitivity", Color.White, Color.White, Color.White);
            panel.SensitivitySlider.MinValue = 1f;
            panel.SensitivitySlider.MaxValue = 60f;
            panel.SensitivitySlider.OnValueChanged.AddListener(panel.OnChangeSensitivity);
            // ControlSensitivity takes no argument, so it follows the listener that is handed the
            // new number.
            panel.SensitivitySlider.OnValueChanged.AddListener(_ => panel.ControlSensitivity());
            panel.QualitydropDown = UiFactory.CreateDropdown(canvas, "Quality", Color.White, "Low", "Medium", "High");
            panel.QualitydropDown.OnValueChanged.AddListener(menu.SetQuality);
            panel.BloodScreenToggle = UiFactory.CreateToggle(canvas, "Blood", "", Color.White, Color.White);
            panel.BloodScreenToggle.OnValueChanged.AddListener(panel.OnSetBloodScreen);
        });
        // The start-up assertions rest on this one frame; without it the stored values would not
        // have been applied yet.
        rt.RunFrame(1f / 60f);
        return (panel, look);
    }

    [Fact]
    public void StoredValues_AreShownAndApplied_BeforeTheFirstFrameEnds()
    {
        var rt = GameTestRuntime.New();
        // -22 lies inside the slider's range of -80 to 0, so it can be shown unchanged.
        Prefs.SetFloat("master-volume", -22f);
        Prefs.SetInt("quallity-setting", 2);
        Prefs.SetInt("bloodscreen_pref", 0);
        var (panel, _) = Build(rt);
        Assert.Equal(-22f, panel.MasterVolumeSlider!.Value);
        Assert.True(AudioMixer.Current.GetFloat("MasterVolume", out var db));
        Assert.Equal(-22f, db);
        Assert.Equal(2, QualitySettings.CurrentIndex);
        Assert.False(panel.BloodScreenToggle!.IsOn);
    }

    [Fact]
    public void SensitivityStoredAtThirty_ControlSensitivitySetsBothCameraAxes()
    {
        var (panel, look) = Build(GameTestRuntime.New());
        // This one assignment must both store 30 and turn the camera, with no frame run in
        // between.
        panel.SensitivitySlider!.Value = 30f;
        Assert.Equal(30f, Prefs.GetFloat("Sensitivity"));
        Assert.Equal(new Vector2(30f, 30f), look.sensitivity);
    }

    [Fact]
    public void QualityChange_SavesTheStoreAtOnce()
    {
        var rt = GameTestRuntime.New();
        var (panel, _) = Build(rt);
        // With the file gone, the text read below can only have been written by the quality change
        // itself.
        File.Delete(rt.Prefs.FilePath!);
        panel.QualitydropDown!.Value = 0;
        Assert.Contains("\"quallity-setting\":0", File.ReadAllText(rt.Prefs.FilePath!));
    }
    [Fact]
    public void GrassDensity_StoredValueReachesTheTerrainAtStart_AndTheSliderChangesItLive()
    {
        var rt = GameTestRuntime.New();
        Prefs.SetFloat("grassdensity-setting", 0.3f);
        SettingsMenuGS panel = null!;
        Terrain terrain = null!;
        rt.ActiveScene.Build(b =>
        {
            terrain = b.Create("Terrain").AddComponent<Terrain>();
            panel = b.Create("Settings").AddComponent<SettingsMenuGS>();
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            panel.grassSlider = UiFactory.CreateSlider(canvas, "Grass", Color.White, Color.White, Color.White);
            panel.grassSlider.OnValueChanged.AddListener(panel.OnChangeGrassDensity);
            panel.grassSlider.OnValueChanged.AddListener(_ => panel.ControlGrass());
        });
        rt.RunFrame(1f / 60f);
        Assert.Equal(0.3f, terrain.GrassDensity);

        panel.grassSlider!.Value = 0f;
        Assert.Equal(0f, terrain.GrassDensity);
        // At density 0 the terrain answers with null, not with an empty result.
        Assert.Null(terrain.GrassAround(Vector3.Zero, 10f));
    }
}
