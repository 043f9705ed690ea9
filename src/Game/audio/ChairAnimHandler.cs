/// <summary>A rocking chair's squeaks, called by the events of its animation.</summary>
public sealed class ChairAnimHandler : Behaviour
{
    public AudioClip? Squeek_1;
    public AudioClip? Squeek_2;
    public AudioSource? audioSource;

    public void PlaySqueek1()
    {
        if (audioSource != null) audioSource.PlayOneShot(Squeek_1);
    }

    public void PlaySqueek2()
    {
        if (audioSource != null) audioSource.PlayOneShot(Squeek_2);
    }
}
