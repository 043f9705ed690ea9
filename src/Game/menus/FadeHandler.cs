/// <summary>
/// The scene's full-screen fade image. Scenes 2, 3 and 4 start opaque and the others clear; the start
/// value is set on creation, before any first-frame hook, so a fade another behaviour starts in its
/// first frame is never cut short by it.
/// </summary>
public sealed class FadeHandler : Behaviour
{
    public static FadeHandler? instance { get => RuntimeSingleton.Get<FadeHandler>(); set => RuntimeSingleton.Set(value); }

    public Image? fadeImage;
    public float fadeinTime = 1f;
    public float fadeoutTime = 1f;
    public float TimeBetweenChanging = 1f;

    /// <summary>To opaque.</summary>
    public void fadein() => fadeImage?.CrossFadeAlpha(1f, fadeinTime, false);

    /// <summary>To clear.</summary>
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
        }
        else
        {
            instance = this;
        }
        int index = SceneManager.ActiveBuildIndex;
        fadeImage?.SetFadeAlpha(index is 2 or 3 or 4 ? 1f : 0f);
    }
}
