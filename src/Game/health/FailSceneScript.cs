/// <summary>The fail screen: fades in from black, fades its music in, and leads back to the main menu.</summary>
public sealed class FailSceneScript : Behaviour
{
    public AudioSource? musicSource;
    public float timeToFadeIn;
    public AudioSource? soundSource;
    public AudioClip? clickSound;

    private bool canPlayMusic = true;

    /// <summary>The runtime has no advertising service yet, so there is never an advert ready: the menu loads at once.</summary>
    public void BackToMainMenu() => SceneManager.LoadAsync(0);

    public void PlayClickSound()
    {
        if (soundSource != null) soundSource.PlayOneShot(clickSound);
    }

    protected override void OnFirstFrame()
    {
        if (FadeHandler.instance != null) FadeHandler.instance.fadeout();
    }

    protected override void OnFrame()
    {
        if (!canPlayMusic) return;
        canPlayMusic = false;
        if (musicSource != null) StartRoutine(AudioController.FadeIn(musicSource, timeToFadeIn));
    }
}
