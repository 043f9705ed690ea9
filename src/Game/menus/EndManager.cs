/// <summary>The ending: clears the fade, starts the camera's move after a while, and offers replay or the menu.</summary>
public sealed class EndManager : Behaviour
{
    public AudioSource? soundSource;
    public AudioClip? clickSound;
    public Animator? cameraAnimator;
    public float timeToEndAnimation;
    public FadeHandler? fadeHandler;
    public string videoID = "video";

    /// <summary>Through the loading screen again.</summary>
    public void ReplayGame() => SceneManager.LoadAsync(1);

    /// <summary>The advert, when there is one, shows while the menu loads; the load does not wait for it.</summary>
    public void BackToMainMenu()
    {
        if (Advertisement.IsReady(videoID)) Advertisement.Show(videoID);
        SceneManager.LoadAsync(0);
    }

    public void PlayClickSound() => soundSource?.PlayOneShot(clickSound);

    public void StartCameraAnim() => cameraAnimator?.SetBool("State", true);

    protected override void OnFirstFrame()
    {
        fadeHandler = SceneObject.FindFirst<FadeHandler>();
        fadeHandler?.fadeout();
        CallAfter(timeToEndAnimation, nameof(StartCameraAnim));
    }
}
