/*
 * Builds the loading scene in code: a camera over a near-black background, then one canvas with
 * the title, a progress bar and the text lines. Each element is first given its normal rectangle
 * with Place and later a second one through Grow for the enlarged layout, so moving one means
 * checking both. The bar and the two status lines are finally handed to a LoadingScreenScript; the
 * title and tip are not, and stay as built.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Scenes;

/// <summary>Scene 1: the title, a bar that follows the game scene's load and a line of text under it.</summary>
public static class LoadingScreen
{
    public const string Name = "loading";

    public static void Build(SceneBuilder b)
    {
        var cameraObject = b.Create("Loading Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>().Background = new Color(0.02f, 0.02f, 0.03f);
        MenuScenes.System(b);

        var canvas = MenuUi.Canvas("Loading Canvas");
        var title = MenuUi.Label(canvas, "Title", "HOLLOWMERE", 64f, TextAnchor.MiddleCenter, new Color(0.6f, 0.09f, 0.07f));
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(800f, 90f));

        var bar = UiFactory.CreateSlider(canvas, "Loading Bar", new Color(0.12f, 0.12f, 0.14f), MenuUi.Accent, Color.Clear);
        // The slider serves only as a display, so player input must not move it.
        bar.Interactable = false;
        bar.Object.GetComponent<Image>()!.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(640f, 10f));

        var loading = MenuUi.Label(canvas, "Loading Text", "The village stirs in the storm… loading", 22f, TextAnchor.MiddleCenter, MenuUi.Bone);
        loading.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(800f, 34f));
        var done = MenuUi.Label(canvas, "Done Text", "Ready. Stay out of his sight.", 22f, TextAnchor.MiddleCenter, MenuUi.Bone);
        done.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(800f, 34f));
        // Starts hidden because it occupies exactly the rectangle of the loading line; with both
        // active the texts would overprint.
        done.Object.SetActive(false);
        var tip = MenuUi.Label(canvas, "Tip", "Hold still in the dark: he hears you running.", 17f, TextAnchor.MiddleCenter, MenuUi.Dim);
        tip.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 28f));

        // Grown, the lines keep their order and their middle; they widen into the room at the sides.
        MenuUi.Grow(canvas, title, new Vector2(0f, 130f), new Vector2(1200f, 130f), fontGrowth: 0.5f);
        // Heights are measured about the centre: the grown bar spans -12 to -28 and the line below
        // it -50 to -110, leaving 22 units between them.
        MenuUi.Grow(canvas, bar.Object.GetComponent<Image>()!, new Vector2(0f, -20f), new Vector2(1000f, 16f));
        MenuUi.Grow(canvas, loading, new Vector2(0f, -80f), new Vector2(1200f, 60f));
        // Must match the loading line's grown rectangle, so that swapping the two does not shift
        // the text.
        MenuUi.Grow(canvas, done, new Vector2(0f, -80f), new Vector2(1200f, 60f));
        MenuUi.Grow(canvas, tip, new Vector2(0f, 30f), new Vector2(1200f, 48f));

        var script = b.Create("Loading Screen").AddComponent<LoadingScreenScript>();
        script.slider = bar;
        script.LoadingText = loading.Object;
        script.DoneText = done.Object;
        MenuScenes.Fade(b);
    }
}
