/// <summary>Volume ramps for sound sources, run as routines on the caller's own behaviour.</summary>
public static class AudioController
{
    /// <summary>Restarts the source at volume 0 and raises it to 1 over <paramref name="FadeTime"/> seconds of scaled time.</summary>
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
}
