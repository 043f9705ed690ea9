/// <summary>
/// Volume ramps for a sound source, as routines the caller runs on its own behaviour (so a fade
/// ends with that behaviour's object). They advance by scaled frame time: a pause holds them.
/// </summary>
public static class AudioController
{
    /// <summary>Starts the source from the top and raises it from 0 to 1 over <paramref name="FadeTime"/> seconds.</summary>
    public static IEnumerator<Wait> FadeIn(AudioSource audioSource, float FadeTime)
    {
        audioSource.Play();
        audioSource.Volume = 0f;
        while (audioSource.Volume < 1f)
        {
            // NOTE: a zero or negative time would step by infinity, which the source refuses, and
            // the ramp would never end: such a fade is a cut instead.
            audioSource.Volume = FadeTime > 0f ? audioSource.Volume + Time.Delta / FadeTime : 1f;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Lowers the source from its present volume to 0 over <paramref name="FadeTime"/> seconds, then stops it.</summary>
    public static IEnumerator<Wait> FadeOut(AudioSource audioSource, float FadeTime)
    {
        float startVolume = audioSource.Volume;
        while (audioSource.Volume > 0f)
        {
            audioSource.Volume = FadeTime > 0f ? audioSource.Volume - startVolume * Time.Delta / FadeTime : 0f;
            yield return Wait.NextFrame;
        }
        audioSource.Stop();
    }
}
