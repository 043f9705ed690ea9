/// <summary>Applies the volume sliders to the audio mixer and the quality drop-down to the quality level.</summary>
public sealed class SettingsMenu : Behaviour
{
    /// <summary>What a volume slider reads with nothing stored, in decibels.</summary>
    public const float DefaultVolumeDb = -10f;

    /// <summary>The volume sliders' range, in decibels: a stored value outside it reads as the default, as the sliders read it.</summary>
    public const float MinVolumeDb = -80f;

    public const float MaxVolumeDb = 0f;

    public AudioMixer? masterVolume;

    /// <summary>Decibels, as the slider gives them.</summary>
    public void SetVolume(float volume) => masterVolume?.SetFloat(AudioMixer.MasterVolumeParameter, volume);

    public void SetMusicVolume(float volume) => masterVolume?.SetFloat(AudioMixer.MusicVolumeParameter, volume);

    public void SetQuality(int qualityIndex) => QualitySettings.SetQualityLevel(qualityIndex);

    /// <summary>
    /// Puts the stored volumes, quality level and post effects into the runtime, which keeps them across
    /// scene loads. The settings panels apply them as they open; a run that starts in a scene without
    /// one (a scene asked for on the command line, a sandbox) would otherwise play at the mixer's 0 dB
    /// and draw every effect whatever the player chose.
    /// </summary>
    public static void ApplyStored()
    {
        var mixer = AudioMixer.Current;
        mixer.SetFloat(AudioMixer.MasterVolumeParameter, StoredVolume(PrefKeys.MasterVolume));
        mixer.SetFloat(AudioMixer.MusicVolumeParameter, StoredVolume(PrefKeys.MusicVolume));
        QualitySettings.SetQualityLevel(StoredSetting.Int(PrefKeys.Quality, QualitySettings.DefaultLevel, 0, QualitySettings.Levels.Count - 1));
        var profile = PostProcessProfile.Shared;
        profile.Bloom.Active = StoredSetting.Bool(PrefKeys.Bloom, true);
        profile.DepthOfField.Active = StoredSetting.Bool(PrefKeys.DepthOfField, true);
        profile.Grain.Active = StoredSetting.Bool(PrefKeys.Grain, true);
        profile.AmbientOcclusion.Active = StoredSetting.Bool(PrefKeys.AmbientOcclusion, true);
        profile.MotionBlur.Active = StoredSetting.Bool(PrefKeys.MotionBlur, true);
    }

    private static float StoredVolume(string key)
    {
        float v = StoredSetting.Float(key, DefaultVolumeDb, null);
        return v < MinVolumeDb || v > MaxVolumeDb ? DefaultVolumeDb : v;
    }
}
