/// <summary>Volume ramps for sound sources, run as routines on the caller's behaviour.</summary>
public static class AudioController
{
    /// <summary>Starts the source from the top and raises its volume from 0 to 1 over <paramref name="FadeTime"/>.</summary>
    public static IEnumerator<Wait> FadeIn(AudioSource audioSource, float FadeTime)
    {
        audioSource.Play();
        audioSource.Volume = 0f;
        while (audioSource.Volume < 1f)
        {
            audioSource.Volume += Time.Delta / FadeTime;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Lowers the source's volume to 0 over <paramref name="FadeTime"/>, then stops it.</summary>
    public static IEnumerator<Wait> FadeOut(AudioSource audioSource, float FadeTime)
    {
        float startVolume = audioSource.Volume;
        while (audioSource.Volume > 0f)
        {
            audioSource.Volume -= startVolume * Time.Delta / FadeTime;
            yield return Wait.NextFrame;
        }
        audioSource.Stop();
    }
}
