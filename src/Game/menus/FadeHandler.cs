/// <summary>The scene's full-screen fade image: cross-fades it to opaque or clear.</summary>
public sealed class FadeHandler : Behaviour
{
    public static FadeHandler? instance;

    public Image? fadeImage;
    public float fadeinTime;
    public float fadeoutTime;
    public float TimeBetweenChanging;

    private Routine? _fade;

    public void fadein() => FadeTo(1f, fadeinTime);

    public void fadeout() => FadeTo(0f, fadeoutTime);

    public void fadeinAndout()
    {
        fadein();
        CallAfter(TimeBetweenChanging, fadeout);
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
        int index = Object.Scene.BuildIndex;
        SetAlpha(index is 2 or 3 or 4 ? 1f : 0f);
    }

    // A new cross-fade replaces the running one and starts from the alpha the image has now.
    private void FadeTo(float alpha, float seconds) => _fade = RestartRoutine(_fade, CrossFade(alpha, seconds));

    private IEnumerator<Wait> CrossFade(float alpha, float seconds)
    {
        if (fadeImage == null) yield break;
        float from = fadeImage.Color.A;
        for (float t = 0f; t < seconds; t += Time.Delta)
        {
            SetAlpha(MathX.Lerp(from, alpha, t / seconds));
            yield return Wait.NextFrame;
        }
        SetAlpha(alpha);
    }

    private void SetAlpha(float alpha)
    {
        if (fadeImage == null) return;
        fadeImage.Color = fadeImage.Color.WithAlpha(alpha);
    }
}
