/// <summary>
/// The scene's full-screen fade: opaque at the start of the game, ending and fail scenes, clear
/// elsewhere, and cross-fading on scaled time when asked.
/// </summary>
public sealed class FadeHandler : Behaviour
{
    public static FadeHandler? instance;

    public Image? fadeImage;
    public float fadeinTime;
    public float fadeoutTime;
    public float TimeBetweenChanging;

    /// <summary>The screen goes black.</summary>
    public void fadein()
    {
        if (fadeImage != null) fadeImage.CrossFadeAlpha(1f, fadeinTime, false);
    }

    /// <summary>The screen clears.</summary>
    public void fadeout()
    {
        if (fadeImage != null) fadeImage.CrossFadeAlpha(0f, fadeoutTime, false);
    }

    public void fadeinAndout()
    {
        fadein();
        CallAfter(TimeBetweenChanging, nameof(fadeout));
    }

    protected override void OnCreate()
    {
        if (instance != null)
        {
            Log.Warning("MORE THAN 1 INSTANCE OF FADE HANDLER");
            return;
        }
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        if (fadeImage != null) fadeImage.SetFadeAlpha(SceneManager.ActiveBuildIndex is 2 or 3 or 4 ? 1f : 0f);
    }
}
