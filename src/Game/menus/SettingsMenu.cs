/// <summary>Applies the volume sliders to the audio mixer and the quality drop-down to the quality level.</summary>
public sealed class SettingsMenu : Behaviour
{
    public AudioMixer? masterVolume;

    /// <summary>Decibels, as the slider gives them.</summary>
    public void SetVolume(float volume) => masterVolume?.SetFloat(AudioMixer.MasterVolumeParameter, volume);

    public void SetMusicVolume(float volume) => masterVolume?.SetFloat(AudioMixer.MusicVolumeParameter, volume);

    public void SetQuality(int qualityIndex) => QualitySettings.SetQualityLevel(qualityIndex);
}
