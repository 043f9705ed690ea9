/// <summary>An unlock click for any animated model whose clip calls it.</summary>
public sealed class KeySoundPlay : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? unlockSound;

    public void playSound()
    {
        if (audioSource != null) audioSource.PlayOneShot(unlockSound);
    }
}
