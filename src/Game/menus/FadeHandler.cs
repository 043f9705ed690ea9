/// <summary>The scene's full-screen fade image: opaque at the start of the game, ending and fail scenes, clear elsewhere.</summary>
public sealed class FadeHandler : Behaviour
{
    public static FadeHandler? instance;

    public Image? fadeImage;
    public float fadeinTime;
    public float fadeoutTime;
    public float TimeBetweenChanging;

    public void fadein() => fadeImage?.CrossFadeAlpha(1f, fadeinTime, false);

    public void fadeout() => fadeImage?.CrossFadeAlpha(0f, fadeoutTime, false);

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
        int index = SceneManager.ActiveBuildIndex;
        fadeImage?.SetFadeAlpha(index is 2 or 3 or 4 ? 1f : 0f);
    }
}
