using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>The scene's full-screen black fade, on a canvas above every other one.</summary>
public static class FadeScreen
{
    public static FadeHandler Build(float fadeinTime = 1.5f, float fadeoutTime = 1.5f, float timeBetweenChanging = 2f)
    {
        var canvas = UiFactory.CreateCanvas("Fade Canvas");
        canvas.SortOrder = 100;
        var image = UiFactory.CreateImage(canvas.Object, "Fade Image", Color.Black);
        image.RectTransform.Stretch();
        // Clear or opaque, it never takes a touch meant for the controls under it.
        image.RaycastTarget = false;
        var fade = image.Object.AddComponent<FadeHandler>();
        fade.fadeImage = image;
        fade.fadeinTime = fadeinTime;
        fade.fadeoutTime = fadeoutTime;
        fade.TimeBetweenChanging = timeBetweenChanging;
        return fade;
    }
}
