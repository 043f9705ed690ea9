/// <summary>The fail screen: fades in from black, fades its music in, and leads back to the main menu.</summary>
public sealed class FailSceneScript : Behaviour
{
    public AudioSource? musicSource;
    public float timeToFadeIn;
    public AudioSource? soundSource;
    public AudioClip? clickSound;

    private bool canPlayMusic = true;
    private readonly string videoID = "video";

    /// <summary>The advert, when there is one, shows while the menu loads; the load does not wait for it.</summary>
    public void BackToMainMenu()
    {
        if (Advertisement.IsReady(videoID)) Advertisement.Show(videoID);
        SceneManager.LoadAsync(0);
    }

    public void PlayClickSound()
    {
        if (soundSource != null) soundSource.PlayOneShot(clickSound);
    }

    // The picture clears on the first frame rather than before it: the fade handler makes itself
    // opaque before its own first frame, and were that to come after ours it would cut our fade short.
    protected override void OnFrame()
    {
        if (!canPlayMusic) return;
        canPlayMusic = false;
        if (FadeHandler.instance != null) FadeHandler.instance.fadeout();
        if (musicSource != null) StartRoutine(AudioController.FadeIn(musicSource, timeToFadeIn));
    }
}
