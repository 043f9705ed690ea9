/// <summary>
/// The main menu's settings panel. Before the first frame it shows every stored value on its control;
/// the controls' change events (bound in the scene) store and apply each change. A control whose scene
/// value already equals the stored one raises no event, so the stored values are then applied once
/// more explicitly: what the panel shows is what plays and draws from the first frame.
/// </summary>
public sealed class SettingsManager : Behaviour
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
    /// <summary>
    /// The Control methods switch this profile's layers on and off. While it is null they change
    /// nothing.
    /// </summary>
    public PostProcessProfile? postProcessProfile;
    public Dropdown? QualitydropDown;
    public Toggle? BloomToggle;
    public Toggle? DepthofFieldToggle;
    public Toggle? GrainToggle;
    public Toggle? AmbientOcclusionToggle;
    public Toggle? MotionBlurToggle;
    public Toggle? BloodScreenToggle;
    public Slider? grassSlider;
    public Toggle? easyToggle;
    public Toggle? fairToggle;
    public Toggle? hardToggle;

    /// <summary>
    /// These five fields are refetched from the profile by each Control call, so a value set by
    /// hand is overwritten, with null when there is no profile.
    /// </summary>
    public BloomSettings? bloomLayer;
    public DepthOfFieldSettings? depthLayer;
    public GrainSettings? grainLayer;
    public AmbientOcclusionSettings? ambientOcclusionLayer;
    public MotionBlurSettings? motionBlurLayer;

    public Difficulty currentDifficulty = Difficulty.Fair;

    /// <summary>The scene's mixer and quality applier; found in the scene when not set.</summary>
    public SettingsMenu? settingsMenu;

    /// <summary>
    /// Storing is all that happens here. At start the volume reaches the sound through
    /// settingsMenu, in ApplyStoredSettings.
    /// </summary>
    public void OnChangeMasterVolume(float value) => Prefs.SetFloat(MASTER_VOLUME_PREF, value);

    public void OnChangeMusicVolume(float value) => Prefs.SetFloat(MUSIC_VOLUME_PREF, value);

    public void OnChangeSensitivity(float value) => Prefs.SetFloat(SENSITIVITY_PREF, value);

    public void OnChangeGrassDensity(float value) => Prefs.SetFloat(GRASSDENSITY_PREF, value);

    public void OnSetBloodScreen(bool state) => StoredSetting.SetBool(BLOODSCREEN_PREF, state);

    /// <summary>
    /// Writes the player's choice without touching the profile; ControlBloom does that from the
    /// toggle, so a change needs both to be stored and drawn.
    /// </summary>
    public void OnSetBloom(bool state) => StoredSetting.SetBool(BLOOM_PREF, state);

    public void OnSetDepthOfField(bool state) => StoredSetting.SetBool(DEPTHOFFIELD_PREF, state);

    public void OnSetGrain(bool state) => StoredSetting.SetBool(GRAIN_PREF, state);

    public void OnSetAmbientOcclusion(bool state) => StoredSetting.SetBool(AMBIENTOCCLUSION_PREF, state);

    public void OnSetMotionBlur(bool state) => StoredSetting.SetBool(MOTIONBLUR_PREF, state);

    public void ControlBloom()
    {
        bloomLayer = postProcessProfile?.GetSettings<BloomSettings>();
        // Follows the tick, not the stored value, so it must not run while ShowEffect has unticked
        // a disallowed effect: that would write "off" into the profile.
        if (bloomLayer != null && BloomToggle != null) bloomLayer.Active = BloomToggle.IsOn;
    }

    public void ControlDepthOfField()
    {
        depthLayer = postProcessProfile?.GetSettings<DepthOfFieldSettings>();
        if (depthLayer != null && DepthofFieldToggle != null) depthLayer.Active = DepthofFieldToggle.IsOn;
    }

    public void ControlGrain()
    {
        grainLayer = postProcessProfile?.GetSettings<GrainSettings>();
        if (grainLayer != null && GrainToggle != null) grainLayer.Active = GrainToggle.IsOn;
    }

    public void ControlAmbientOcclusion()
    {
        ambientOcclusionLayer = postProcessProfile?.GetSettings<AmbientOcclusionSettings>();
        if (ambientOcclusionLayer != null && AmbientOcclusionToggle != null) ambientOcclusionLayer.Active = AmbientOcclusionToggle.IsOn;
    }

    public void ControlMotionBlur()
    {
        motionBlurLayer = postProcessProfile?.GetSettings<MotionBlurSettings>();
        if (motionBlurLayer != null && MotionBlurToggle != null) motionBlurLayer.Active = MotionBlurToggle.IsOn;
    }

    /// <summary>Every terrain in the scene grows grass at the stored density (0 grows none).</summary>
    public void ControlGrass()
    {
        // Reads the stored density rather than the slider, so a change has to pass through
        // OnChangeGrassDensity first. The 0.5 matches the default in ReadSliders; keep them equal,
        // or slider and grass disagree until a value is stored.
        float density = Prefs.GetFloat(GRASSDENSITY_PREF, 0.5f);
        var terrains = Terrain.AllEnabled;
        for (int i = 0; i < terrains.Count; i++) terrains[i].GrassDensity = density;
    }

    public void OnChoosingEasyDifficulty(bool state)
    {
        // A toggle reports being turned off as well. Acting on that too would let the choice being
        // left overwrite the new one.
        if (state) SetDifficulty(Difficulty.Easy);
    }

    public void OnChoosingFairDifficulty(bool state)
    {
        if (state) SetDifficulty(Difficulty.Fair);
    }

    public void OnChoosingHardDifficulty(bool state)
    {
        if (state) SetDifficulty(Difficulty.Hard);
    }

    protected override void OnCreate()
    {
        // Added before OnFirstFrame, so the value ReadQuality assigns there already reaches both
        // listeners if it changes the dropdown.
        QualitydropDown?.OnValueChanged.AddListener(StoreQuality);
        QualitydropDown?.OnValueChanged.AddListener(ShowEffectsOfLevel);
    }

    protected override void OnFirstFrame()
    {
        // A menu assigned in the scene is kept; the search runs just for a null field.
        settingsMenu ??= SceneObject.FindFirst<SettingsMenu>();
        ReadDifficulty();
        ReadQuality();
        ReadSliders();
        ReadToggles();
        // Must follow the Read methods, since it takes its values from the controls they fill.
        ApplyStoredSettings();
        // Comes last because ReadToggles ticks each effect by stored choice alone. With bloom
        // stored on and a level without it, the profile is first given "on", then the toggle is
        // unticked here without an event. Done earlier, ApplyStoredSettings would switch the
        // profile's layer off.
        if (QualitydropDown != null) ShowEffectsOfLevel(QualitydropDown.Value);
    }

    /// <summary>
    /// An effect the chosen quality level does not draw shows unticked and greyed out; the player's own
    /// choice stays stored and in the profile, and shows again at a level that draws the effect.
    /// </summary>
    private void ShowEffectsOfLevel(int level)
    {
        var levels = QualitySettings.Levels;
        // The unsigned comparison checks both ends at once: -1 becomes 4294967295 and fails like
        // an index past the end. A level out of range counts as drawing every effect, so no toggle
        // is greyed out.
        var drawn = (uint)level < (uint)levels.Count ? levels[level].AllowedEffects : PostEffects.All;
        ShowEffect(BloomToggle, PostEffects.Bloom, BLOOM_PREF, drawn);
        ShowEffect(DepthofFieldToggle, PostEffects.DepthOfField, DEPTHOFFIELD_PREF, drawn);
        ShowEffect(GrainToggle, PostEffects.Grain, GRAIN_PREF, drawn);
        ShowEffect(AmbientOcclusionToggle, PostEffects.AmbientOcclusion, AMBIENTOCCLUSION_PREF, drawn);
        ShowEffect(MotionBlurToggle, PostEffects.MotionBlur, MOTIONBLUR_PREF, drawn);
    }

    private static void ShowEffect(Toggle? toggle, PostEffects effect, string key, PostEffects drawn)
    {
        if (toggle == null) return;
        bool allowed = (drawn & effect) == effect;
        toggle.Interactable = allowed;
        // Raising the event here would let the bound handlers store the forced "off" as the
        // player's choice. Rereading the preference brings the tick back: stored on, it shows off
        // at a level without the effect and on again at one with it.
        toggle.SetIsOnWithoutNotify(allowed && StoredSetting.Bool(key, true));
    }

    private void StoreQuality(int value)
    {
        Prefs.SetInt(QUALITY_PREF, value);
        // Saved at once, unlike the panel's other settings, which are just set.
        Prefs.Save();
    }

    private void SetDifficulty(Difficulty difficulty)
    {
        currentDifficulty = difficulty;
        // Stored as the enum's number, which ReadDifficulty compares with 0, 1 and 2.
        Prefs.SetInt(DIFFICULTY_PREF, (int)difficulty);
    }

    /// <summary>A stored difficulty outside Easy..Hard shows (and stores) Fair rather than no choice at all.</summary>
    private void ReadDifficulty()
    {
        int stored = StoredSetting.Int(DIFFICULTY_PREF, (int)Difficulty.Fair, (int)Difficulty.Easy, (int)Difficulty.Hard);
        currentDifficulty = (Difficulty)stored;
        // The literals must match the numbers of Easy, Fair and Hard; renumbering the enum would
        // tick the wrong toggle. A stored 7 has already become Fair, so one of the three values
        // always matches.
        if (easyToggle != null) easyToggle.IsOn = stored == 0;
        if (fairToggle != null) fairToggle.IsOn = stored == 1;
        if (hardToggle != null) hardToggle.IsOn = stored == 2;
    }

    private void ReadQuality()
    {
        if (QualitydropDown == null) return;
        // The upper limit is the last option's index. An empty list would give -1, below the lower
        // limit, so Math.Max holds it at 0.
        QualitydropDown.Value = StoredSetting.Int(QUALITY_PREF, 1, 0, Math.Max(0, QualitydropDown.Options.Count - 1));
    }

    private void ReadSliders()
    {
        if (MasterVolumeSlider != null) MasterVolumeSlider.Value = StoredSetting.Float(MASTER_VOLUME_PREF, -10f, MasterVolumeSlider);
        if (MusicVolumeSlider != null) MusicVolumeSlider.Value = StoredSetting.Float(MUSIC_VOLUME_PREF, -10f, MusicVolumeSlider);
        if (SensitivitySlider != null) SensitivitySlider.Value = StoredSetting.Float(SENSITIVITY_PREF, 15f, SensitivitySlider);
        if (grassSlider != null) grassSlider.Value = StoredSetting.Float(GRASSDENSITY_PREF, 0.5f, grassSlider);
    }

    private void ReadToggles()
    {
        // The default of true is repeated in ShowEffect; change both together, or an effect never
        // stored would show differently after a level change.
        if (BloomToggle != null) BloomToggle.IsOn = StoredSetting.Bool(BLOOM_PREF, true);
        if (DepthofFieldToggle != null) DepthofFieldToggle.IsOn = StoredSetting.Bool(DEPTHOFFIELD_PREF, true);
        if (GrainToggle != null) GrainToggle.IsOn = StoredSetting.Bool(GRAIN_PREF, true);
        if (AmbientOcclusionToggle != null) AmbientOcclusionToggle.IsOn = StoredSetting.Bool(AMBIENTOCCLUSION_PREF, true);
        if (MotionBlurToggle != null) MotionBlurToggle.IsOn = StoredSetting.Bool(MOTIONBLUR_PREF, true);
        if (BloodScreenToggle != null) BloodScreenToggle.IsOn = StoredSetting.Bool(BLOODSCREEN_PREF, true);
    }

    private void ApplyStoredSettings()
    {
        // Without a settings menu, volume and quality are left as they are, but the effects below
        // are still applied.
        if (settingsMenu != null)
        {
            if (MasterVolumeSlider != null) settingsMenu.SetVolume(MasterVolumeSlider.Value);
            if (MusicVolumeSlider != null) settingsMenu.SetMusicVolume(MusicVolumeSlider.Value);
            if (QualitydropDown != null) settingsMenu.SetQuality(QualitydropDown.Value);
        }
        // Called directly because a toggle that already had its stored value raised no event,
        // which would leave the profile's layer in whatever state it was in.
        ControlBloom();
        ControlDepthOfField();
        ControlGrain();
        ControlAmbientOcclusion();
        ControlMotionBlur();
    }
}
