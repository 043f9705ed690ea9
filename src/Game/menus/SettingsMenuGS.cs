using Ormund;

/// <summary>
/// The game scene's settings panel: volumes, quality, look sensitivity, grass density and the blood
/// screen. Shows the stored values before the first frame and, as the main panel does, applies them
/// once explicitly, since a control already at its stored value raises no change event.
/// </summary>
public sealed class SettingsMenuGS : Behaviour
{
    public const string MASTER_VOLUME_PREF = PrefKeys.MasterVolume;
    public const string MUSIC_VOLUME_PREF = PrefKeys.MusicVolume;
    public const string SENSITIVITY_PREF = PrefKeys.Sensitivity;
    public const string QUALITY_PREF = PrefKeys.Quality;
    public const string GRASSDENSITY_PREF = PrefKeys.GrassDensity;
    public const string BLOODSCREEN_PREF = PrefKeys.BloodScreen;
    public const string BLOOM_PREF = PrefKeys.Bloom;
    public const string DEPTHOFFIELD_PREF = PrefKeys.DepthOfField;
    public const string GRAIN_PREF = PrefKeys.Grain;
    public const string AMBIENTOCCLUSION_PREF = PrefKeys.AmbientOcclusion;
    public const string MOTIONBLUR_PREF = PrefKeys.MotionBlur;
    public const string DIFFICULTY_PREF = PrefKeys.Difficulty;

    public Slider? MasterVolumeSlider;
    public Slider? MusicVolumeSlider;
    public Slider? SensitivitySlider;
    public Dropdown? QualitydropDown;
    public Slider? grassSlider;
    public Toggle? BloodScreenToggle;
    public CameraController? camController;

    /// <summary>The scene's mixer and quality applier; found in the scene when not set.</summary>
    public SettingsMenu? settingsMenu;

    public void OnChangeMasterVolume(float value) => Prefs.SetFloat(MASTER_VOLUME_PREF, value);

    public void OnChangeMusicVolume(float value) => Prefs.SetFloat(MUSIC_VOLUME_PREF, value);

    public void OnChangeSensitivity(float value) => Prefs.SetFloat(SENSITIVITY_PREF, value);

    public void OnChangeGrassDensity(float value) => Prefs.SetFloat(GRASSDENSITY_PREF, value);

    public void OnSetBloodScreen(bool state) => StoredSetting.SetBool(BLOODSCREEN_PREF, state);

    /// <summary>Every terrain in the scene grows grass at the stored density (0 grows none).</summary>
    public void ControlGrass()
    {
        float density = Prefs.GetFloat(GRASSDENSITY_PREF, 0.5f);
        var terrains = Terrain.AllEnabled;
        for (int i = 0; i < terrains.Count; i++) terrains[i].GrassDensity = density;
    }

    /// <summary>Gives the running camera the stored sensitivity on both axes.</summary>
    public void ControlSensitivity()
    {
        float stored = Prefs.GetFloat(SENSITIVITY_PREF, 0f);
        if (camController != null) camController.sensitivity = new Vector2(stored, stored);
    }

    protected override void OnCreate()
    {
        QualitydropDown?.OnValueChanged.AddListener(StoreQuality);
    }

    protected override void OnFirstFrame()
    {
        settingsMenu ??= SceneObject.FindFirst<SettingsMenu>();
        if (QualitydropDown != null) QualitydropDown.Value = StoredSetting.Int(QUALITY_PREF, 1, 0, Math.Max(0, QualitydropDown.Options.Count - 1));
        if (MasterVolumeSlider != null) MasterVolumeSlider.Value = StoredSetting.Float(MASTER_VOLUME_PREF, -10f, MasterVolumeSlider);
        if (MusicVolumeSlider != null) MusicVolumeSlider.Value = StoredSetting.Float(MUSIC_VOLUME_PREF, -10f, MusicVolumeSlider);
        if (SensitivitySlider != null) SensitivitySlider.Value = StoredSetting.Float(SENSITIVITY_PREF, 15f, SensitivitySlider);
        if (grassSlider != null) grassSlider.Value = StoredSetting.Float(GRASSDENSITY_PREF, 0.5f, grassSlider);
        if (BloodScreenToggle != null) BloodScreenToggle.IsOn = StoredSetting.Bool(BLOODSCREEN_PREF, true);
        ApplyStoredSettings();
    }

    private void StoreQuality(int value)
    {
        Prefs.SetInt(QUALITY_PREF, value);
        Prefs.Save();
    }

    private void ApplyStoredSettings()
    {
        ControlGrass();
        if (settingsMenu == null) return;
        if (MasterVolumeSlider != null) settingsMenu.SetVolume(MasterVolumeSlider.Value);
        if (MusicVolumeSlider != null) settingsMenu.SetMusicVolume(MusicVolumeSlider.Value);
        if (QualitydropDown != null) settingsMenu.SetQuality(QualitydropDown.Value);
    }
}
