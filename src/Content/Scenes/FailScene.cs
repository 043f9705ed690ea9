/*
 * Builds the fail screen: a camera with nothing but a background colour, a canvas of texts and
 * buttons, and one object that holds the sounds and the FailSceneScript. The script is made before
 * the buttons because their listeners call its methods. Each piece is placed at its normal size
 * and also given a grown place, and the two layouts have to be kept free of overlaps separately.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Scenes;

/// <summary>
/// Scene 4, the fail screen: near-black under a faint red glow, a title, and the way back to the main
/// menu, over a low drone that fades in as the picture clears.
/// </summary>
public static class FailScene
{
    public const int BuildIndex = 4;
    public const string Name = "fail";

    public static void Build(SceneBuilder b)
    {
        var cameraObject = b.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>().Background = new Color(0.02f, 0.015f, 0.02f);
        cameraObject.AddComponent<AudioListener>();

        var canvas = UiFactory.CreateCanvas("Fail Canvas");
        var root = canvas.Object;
        var glow = UiFactory.CreateImage(root, "Glow", new Color(0.55f, 0.03f, 0.03f, 0.5f), new Sprite(TextureFactory.Glow(), "glow"));
        // Glow, title and subtitle share the anchor at 62% of the height, so they stay together on
        // a screen of any shape.
        glow.RectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 420f));
        glow.RaycastTarget = false;

        var title = UiFactory.CreateText(root, "Title", "YOU DIED", 86f);
        title.Bold = true;
        title.Color = new Color(0.72f, 0.06f, 0.05f);
        title.RectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f));
        var line = UiFactory.CreateText(root, "Subtitle", "The Priest has found you. Hollowmere keeps its dead.", 22f);
        line.Color = new Color(0.7f, 0.66f, 0.64f, 0.85f);
        // The title is 120 high around the anchor and so ends at -60; the subtitle, 36 high around
        // -82, starts at -64, just beneath it.
        line.RectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), new Vector2(0f, -82f), new Vector2(900f, 36f));

        var sounds = b.Create("Fail Scene");
        var music = sounds.AddComponent<AudioSource>();
        music.Clip = SoundBank.FailDroneLoop;
        music.Loop = true;
        // Starts silent for the script to raise over timeToFadeIn. Those 4 seconds outlast the
        // picture's fade-in of 1.5.
        music.Volume = 0f;
        // Clicks get a source of their own, because the drone's volume is being faded and would
        // take the click down with it.
        var clicks = sounds.AddComponent<AudioSource>();
        var script = sounds.AddComponent<FailSceneScript>();
        script.musicSource = music;
        script.timeToFadeIn = 4f;
        script.soundSource = clicks;
        script.clickSound = SoundBank.UiClick;

        var button = UiFactory.CreateButton(root, "Main Menu Button", "MAIN MENU", new Color(0.2f, 0.05f, 0.05f, 0.9f));
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 64f));
        // Relies on UiFactory.CreateButton naming its text child "Label"; under another name the
        // lookup would fail while the scene is being built.
        var label = button.Object.Transform.Find("Label")!.Object.GetComponent<Text>()!;
        label.FontSize = 24f;
        label.Bold = true;
        label.Color = new Color(0.92f, 0.86f, 0.82f);
        button.OnClick.AddListener(script.PlayClickSound);
        button.OnClick.AddListener(script.BackToMainMenu);
        MenuUi.Grow(root, button, Vector2.Zero, new Vector2(480f, 96f));
        if (WatchReplay.Offered)
        {
            var replay = UiFactory.CreateButton(root, "Watch Replay Button", "WATCH REPLAY", new Color(0.12f, 0.05f, 0.05f, 0.85f));
            // Hangs from the same anchor as the menu button. That one ends at -32 and this one, 52
            // high around -84, starts at -58; grown, the edges are -48 and -68.
            replay.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), new Vector2(0f, -84f), new Vector2(280f, 52f));
            var caption = replay.Object.Transform.Find("Label")!.Object.GetComponent<Text>()!;
            caption.FontSize = 20f;
            caption.Color = new Color(0.86f, 0.8f, 0.76f);
            replay.OnClick.AddListener(script.PlayClickSound);
            replay.OnClick.AddListener(WatchReplay.Watch);
            MenuUi.Grow(root, replay, new Vector2(0f, -110f), new Vector2(480f, 84f));
        }
        // Its one way on is also what going back means here.
        var keys = root.AddComponent<NavigationScope>();
        // The menu button is selected first even when a replay is offered, and going back invokes
        // its click event, so the sound and the return to the menu both run.
        keys.FirstSelected = button;
        keys.OnBack.AddListener(button.OnClick.Invoke);

        var seed = sounds.AddComponent<GameSeedLabel>();
        seed.label = UiFactory.CreateText(root, "Seed", "", 14f, TextAnchor.LowerRight);
        seed.label.Color = new Color(0.7f, 0.66f, 0.64f, 0.6f);
        // Anchor and pivot are both the bottom-right corner, so the larger grown box below extends
        // left and up and stays on the screen.
        seed.label.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-14f, 10f), new Vector2(240f, 22f));

        // Grown, the subtitle may take two lines; the buttons stay under it.
        MenuUi.Grow(root, title, new Vector2(0f, 20f), new Vector2(1200f, 160f), fontGrowth: 0.5f);
        // The grown title spans 100 to -60 around its offset of 20. The subtitle's box of 100
        // around -120 starts at -70, which leaves 10 between them.
        MenuUi.Grow(root, line, new Vector2(0f, -120f), new Vector2(1240f, 100f));
        MenuUi.Grow(root, seed.label, new Vector2(-14f, 10f), new Vector2(480f, 40f));

        // No desktop bindings: they would capture the pointer for look, and a captured pointer
        // reaches no button. The mouse works the button as it is.
        FadeScreen.Build(fadeinTime: 1.5f, fadeoutTime: 2f);
    }
}
