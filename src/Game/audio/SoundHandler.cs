/// <summary>The interface and pick-up sounds: clicks, the flashlight, the inventory panel and the item kinds.</summary>
public sealed class SoundHandler : Behaviour
{
    public List<AudioClip> clickSFX = new();
    public AudioClip? FlashlightOn;
    public AudioClip? FlashlightOff;
    public AudioClip? KeySFX;
    public List<AudioClip> ToolSFX = new();
    public AudioClip? ClothSFX;
    public AudioClip? openInventory;
    public AudioClip? closeInventory;
    public AudioSource? audioSource;
    public AudioSource? FlashlightAudioSource;

    // The volume goes on the source itself, so it also applies to a sound still ringing there.
    public void PlayClickSFX() => Play(audioSource, 1f, Pick(clickSFX));

    public void PlayFlashOn() => Play(FlashlightAudioSource, 1f, FlashlightOn);

    public void PlayFlashOff() => Play(FlashlightAudioSource, 1f, FlashlightOff);

    public void PlayOpenInventory() => Play(audioSource, 0.6f, openInventory);

    public void PlayCloseInventory() => Play(audioSource, 0.6f, closeInventory);

    public void PlayKeySFX() => Play(audioSource, 1f, KeySFX);

    public void PlayClothSFX() => Play(audioSource, 1f, ClothSFX);

    public void PlayToolSFX() => Play(audioSource, 1f, Pick(ToolSFX));

    private static AudioClip? Pick(List<AudioClip> clips) => clips.Count > 0 ? clips[Rng.Sounds.Range(0, clips.Count)] : null;

    private static void Play(AudioSource? source, float volume, AudioClip? clip)
    {
        if (source == null) return;
        source.Volume = volume;
        source.PlayOneShot(clip);
    }
}
