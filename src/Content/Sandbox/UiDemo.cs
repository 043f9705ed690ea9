/*
 * Lays out a canvas of UI controls, plus a small second canvas standing in the world, and wires
 * the controls to a status line. Build makes the canvas and its UiDemoStatus first, because the
 * section builders hand their controls to that component: buttons through Watch, the stick, look
 * field and hold ring through properties it uses each frame. Listeners in the settings panel
 * report through Note instead. Place and Row do nearly all the layout, measuring from a corner or
 * edge of the parent. The controls meant for desktop input take their object names from
 * DesktopBindings, and its Install runs once they all exist.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// The user-interface sandbox ("--scene ui-demo"): every control on one canvas, driven by touch,
/// mouse or the desktop bindings, with a status line that says what they report.
/// </summary>
public static class UiDemo
{
    public const string Name = "ui-demo";

    private static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.85f);
    private static readonly Color Control = new(0.22f, 0.24f, 0.3f);
    private static readonly Color Accent = new(0.85f, 0.62f, 0.25f);
    private static readonly Color Blood = new(0.7f, 0.08f, 0.08f);

    public static void Build(SceneBuilder b)
    {
        var cameraObject = b.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>().Background = new Color(0.06f, 0.07f, 0.11f);

        var canvas = UiFactory.CreateCanvas("UI Demo Canvas").Object;
        var status = canvas.AddComponent<UiDemoStatus>();
        var title = UiFactory.CreateText(canvas, "Title", "Hollowmere — user interface demo", 30f);
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleLeft;
        // Anchor and pivot are both the top-left corner, so the offset runs from corner to corner:
        // 120 right and, y pointing up, 18 down.
        Place(title, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120, -18), new Vector2(700, 44));

        BuildLookField(canvas, status);
        BuildMovement(canvas, status);
        BuildActionButtons(canvas, status);
        BuildMenuButtons(canvas, status);
        BuildSettingsPanel(canvas, status);
        BuildMeters(canvas, status);
        BuildWorldPanel();

        // Until this label is set, the status only stores its notes. The box starts at x 300,
        // clear of the joystick, which ends at 50 + 220 = 270, and is 60 high to take the two
        // lines the status writes.
        status.Label = UiFactory.CreateText(canvas, "Status", "", 18f, TextAnchor.LowerLeft);
        Place(status.Label, Vector2.Zero, Vector2.Zero, new Vector2(300, 16), new Vector2(620, 60));
        status.Label.Color = new Color(0.8f, 0.85f, 0.9f);
        // The demo is for clicking its controls: the pointer stays free.
        DesktopBindings.Install(b, capturePointer: false);
    }

    private static void BuildLookField(SceneObject canvas, UiDemoStatus status)
    {
        var field = UiFactory.CreateImage(canvas, DesktopBindings.LookField, new Color(1f, 1f, 1f, 0.05f));
        Place(field, new Vector2(0.5f, 0f), Vector2.One, new Vector2(0, 0), Vector2.Zero, stretch: true);
        // The anchors span the right half of the canvas. The negative size trims that by 40 across
        // and 300 in height, and the offset lifts it by 40, which leaves 20 free at each side, 190
        // below and 110 above. Both are set here because Place sets neither when stretching.
        field.RectTransform.SizeDelta = new Vector2(-40f, -300f);
        field.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        var label = UiFactory.CreateText(field.Object, "Label", "Look field — drag, or hold the right mouse button", 18f);
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        label.RectTransform.Stretch(10f);
        status.Look = field.Object.AddComponent<FixedTouchField>();
    }

    private static void BuildMovement(SceneObject canvas, UiDemoStatus status)
    {
        var stick = UiFactory.CreateJoystick(canvas, DesktopBindings.MovementJoystick, new Color(1f, 1f, 1f, 0.25f), new Color(1f, 1f, 1f, 0.8f));
        stick.DeadZone = 0.1f;
        // The stick's lower edge at y 60 leaves room for the caption beneath it, which fills 24 to
        // 54.
        Place(stick.Object.GetComponent<Image>()!, Vector2.Zero, Vector2.Zero, new Vector2(50, 60), new Vector2(220, 220));
        var label = UiFactory.CreateText(canvas, "Move Label", "Move (W A S D)", 16f);
        Place(label, Vector2.Zero, Vector2.Zero, new Vector2(50, 24), new Vector2(220, 30));
        status.Stick = stick;
    }

    /// <summary>
    /// Discs 96 across, placed by their lower-right corner from the canvas's lower-right corner, so
    /// x is negative. Use fills heights 40 to 136 and Jump, in the same column, 150 to 246: a gap
    /// of 14. Moving or enlarging one means checking its neighbours.
    /// </summary>
    private static void BuildActionButtons(SceneObject canvas, UiDemoStatus status)
    {
        (string Name, string Label, Vector2 At)[] buttons =
        {
            (DesktopBindings.JumpButton, "Jump\nSpace", new Vector2(-40, 150)),
            (DesktopBindings.CrouchButton, "Crouch\nC", new Vector2(-150, 60)),
            (DesktopBindings.RunButton, "Run\nShift", new Vector2(-150, 170)),
            (DesktopBindings.ZoomButton, "Zoom\nZ", new Vector2(-260, 60)),
            (DesktopBindings.InteractButton, "Use\nE", new Vector2(-40, 40)),
        };
        foreach (var (name, label, at) in buttons)
        {
            var button = UiFactory.CreateButton(canvas, name, label, new Color(0.3f, 0.32f, 0.4f, 0.85f));
            var image = button.Object.GetComponent<Image>()!;
            image.Sprite = UiFactory.Disc;
            Place(image, new Vector2(1f, 0f), new Vector2(1f, 0f), at, new Vector2(96, 96));
            button.Object.GetComponentInChildren<Text>()!.FontSize = 17f;
            // Pass the binding name here, not the label: Watch compares it with InteractButton to
            // find the button that fills the hold ring.
            status.Watch(button, name);
        }
    }

    private static void BuildMenuButtons(SceneObject canvas, UiDemoStatus status)
    {
        var pause = UiFactory.CreateButton(canvas, DesktopBindings.PauseButton, "Pause (Esc)", Control);
        Place(pause.Object.GetComponent<Image>()!, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(170, 48));
        status.Watch(pause, "Pause");
        // A second listener beside the one Watch adds: the click is noted and the pointer is also
        // released, which undoes a capture made with the Lock pointer toggle.
        pause.OnClick.AddListener(() => Input.PointerLocked = false);
        var inventory = UiFactory.CreateButton(canvas, DesktopBindings.InventoryButton, "Inventory (Tab)", Control);
        Place(inventory.Object.GetComponent<Image>()!, Vector2.One, Vector2.One, new Vector2(-200, -20), new Vector2(190, 48));
        status.Watch(inventory, "Inventory");
    }

    /// <summary>
    /// Rows are numbered from the top, and controls that share a number sit side by side. Starting
    /// values go in through the WithoutNotify setters, before the listeners are added, so building
    /// the panel leaves the status line's opening hint in place.
    /// </summary>
    private static void BuildSettingsPanel(SceneObject canvas, UiDemoStatus status)
    {
        var panel = UiFactory.CreateImage(canvas, "Settings Panel", Panel);
        Place(panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30, -80), new Vector2(560, 360));
        // One alpha for the panel and everything in it; the last slider below drives it.
        var group = panel.Object.AddComponent<CanvasGroup>();
        var p = panel.Object;
        var heading = UiFactory.CreateText(p, "Heading", "Settings", 22f, TextAnchor.MiddleLeft);
        heading.Bold = true;
        Row(heading, 0, 30);

        var volumeLabel = UiFactory.CreateText(p, "Volume Label", "Master volume", 18f, TextAnchor.MiddleLeft);
        Row(volumeLabel, 1, 34, width: 170);
        var volume = UiFactory.CreateSlider(p, "Master Volume", Control, Accent, Color.White);
        // The range is set before the value, so that -10 already lies within it. The listener only
        // writes a note; no sound level is changed here.
        volume.MinValue = -80f;
        volume.MaxValue = 0f;
        volume.WholeNumbers = true;
        volume.SetValueWithoutNotify(-10f);
        Row(volume.Object.GetComponent<Image>()!, 1, 14, x: 200, width: 330);
        volume.OnValueChanged.AddListener(v => status.Note($"Master volume {v:0} dB"));

        var bloom = UiFactory.CreateToggle(p, "Bloom Toggle", "Bloom", Control, Accent);
        bloom.SetIsOnWithoutNotify(true);
        Row(bloom.Object.GetComponent<Image>()!, 2, 34, width: 200);
        bloom.OnValueChanged.AddListener(on => status.Note(on ? "Bloom on" : "Bloom off"));
        var lockToggle = UiFactory.CreateToggle(p, "Lock Toggle", "Lock pointer", Control, Accent);
        Row(lockToggle.Object.GetComponent<Image>()!, 2, 34, x: 240, width: 260);
        lockToggle.OnValueChanged.AddListener(on => Input.PointerLocked = on);

        var difficulty = p.AddComponent<ToggleGroup>();
        string[] levels = { "Easy", "Fair", "Hard" };
        for (int i = 0; i < levels.Length; i++)
        {
            var t = UiFactory.CreateToggle(p, levels[i] + " Toggle", levels[i], Control, Accent);
            Row(t.Object.GetComponent<Image>()!, 3, 34, x: 20 + 130 * i, width: 120);
            // Only index 1, "Fair", starts on. The state is set before the toggle joins the group
            // and before it has a listener.
            t.SetIsOnWithoutNotify(i == 1);
            t.Group = difficulty;
            // The listener needs its own copy. A for loop's variable is shared by the lambdas made
            // in it, so levels[i] would be read later with i at 3, past the end of the array.
            string level = levels[i];
            t.OnValueChanged.AddListener(on =>
            {
                // Picking another level changes two toggles, the old one off and the new one on.
                // Only the one going on writes a note, so the old level's name can't replace the
                // new one.
                if (on) status.Note("Difficulty " + level);
            });
        }

        var qualityLabel = UiFactory.CreateText(p, "Quality Label", "Quality", 18f, TextAnchor.MiddleLeft);
        Row(qualityLabel, 4, 40, width: 170);
        var quality = UiFactory.CreateDropdown(p, "Quality Dropdown", Control, "Low", "Medium", "High");
        quality.SetValueWithoutNotify(1);
        Row(quality.Object.GetComponent<Image>()!, 4, 40, x: 200, width: 240);
        // The dropdown reports an index, which is looked up in its options: 2 gives "Quality
        // High".
        quality.OnValueChanged.AddListener(i => status.Note("Quality " + quality.Options[i]));

        var alphaLabel = UiFactory.CreateText(p, "Alpha Label", "Panel alpha", 18f, TextAnchor.MiddleLeft);
        Row(alphaLabel, 5, 34, width: 170);
        var alpha = UiFactory.CreateSlider(p, "Panel Alpha", Control, Accent, Color.White);
        alpha.SetValueWithoutNotify(1f);
        Row(alpha.Object.GetComponent<Image>()!, 5, 14, x: 200, width: 330);
        // The slider sits inside the group it fades, so alpha stops at 0.2; at 0 the control
        // needed to bring the panel back would vanish with it. A slider value of 0.1 still gives
        // 0.2.
        alpha.OnValueChanged.AddListener(v => group.Alpha = MathF.Max(0.2f, v));
    }

    /// <summary>
    /// Fill images, a sprite and a fade. Of these only the hold ring is given to the status; the
    /// health bar is a fixed picture, so its 0.7 fill and the text "Health 70" have to be kept in
    /// step by hand.
    /// </summary>
    private static void BuildMeters(SceneObject canvas, UiDemoStatus status)
    {
        var frame = UiFactory.CreateImage(canvas, "Health Frame", Panel);
        Place(frame, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(120, -80), new Vector2(300, 30));
        var health = UiFactory.CreateImage(frame.Object, "Health Fill", Blood);
        health.RectTransform.Stretch(4f);
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        health.FillAmount = 0.7f;
        var healthLabel = UiFactory.CreateText(frame.Object, "Health Label", "Health 70", 16f);
        healthLabel.RectTransform.Stretch();

        var ring = UiFactory.CreateImage(canvas, "Hold Ring Back", new Color(1f, 1f, 1f, 0.15f), UiFactory.Disc);
        Place(ring, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(360, -70), new Vector2(110, 110));
        var progress = UiFactory.CreateImage(ring.Object, "Hold Progress", Accent, UiFactory.Disc);
        progress.RectTransform.Stretch();
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Radial360;
        progress.FillOrigin = FillOrigin.Top;
        // The starting fill, from which the status carries on while Use is held: the remaining
        // 0.35 takes about 0.35 × 1.5 = 0.5 seconds.
        progress.FillAmount = 0.65f;
        var ringLabel = UiFactory.CreateText(ring.Object, "Hold Label", "hold E", 16f);
        ringLabel.RectTransform.Stretch();
        status.HoldProgress = progress;

        // The sprite takes a 32-pixel corner of the 64-pixel texture, which is 4 by 4 of its
        // 8-pixel squares.
        var sprite = UiFactory.CreateImage(canvas, "Sprite Image", Color.White, new Sprite(DemoTexture(), 0, 0, 32, 32, "demo-tile"));
        Place(sprite, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-60, -80), new Vector2(90, 90));
        var spriteLabel = UiFactory.CreateText(canvas, "Sprite Label", "sprite", 15f);
        Place(spriteLabel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-60, -174), new Vector2(90, 22));

        var fade = UiFactory.CreateImage(canvas, "Fade Swatch", Color.Black);
        Place(fade, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(120, -124), new Vector2(300, 56));
        var fadeButton = UiFactory.CreateButton(fade.Object, "Fade Button", "Cross-fade (unscaled)", Control);
        fadeButton.Object.GetComponent<RectTransform>()!.Stretch(6f);
        // Each click heads for the other end: above 0.5 it fades to 0.15, otherwise back to 1,
        // over 0.6 seconds. Ignoring the time scale lets it run while game time is stopped.
        fadeButton.OnClick.AddListener(() => fade.CrossFadeAlpha(fade.FadeAlpha > 0.5f ? 0.15f : 1f, 0.6f, ignoreTimeScale: true));
        fade.SetFadeAlpha(1f);
    }

    private static void BuildWorldPanel()
    {
        var panel = UiFactory.CreateCanvas("World Tooltip", CanvasRenderMode.WorldSpace);
        panel.Transform.LocalPosition = new Vector3(-0.4f, -1.6f, 6f);
        panel.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        // Canvas units are shrunk a hundredfold, so the 220 by 70 panel measures 2.2 by 0.7 in the
        // world. Without this it would be 220 units wide.
        panel.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        panel.Object.GetComponent<RectTransform>()!.SizeDelta = new Vector2(220, 70);
        var back = UiFactory.CreateImage(panel.Object, "Tooltip Back", Panel);
        back.RectTransform.Stretch();
        var text = UiFactory.CreateText(back.Object, "Tooltip Text", "World-space panel", 22f);
        text.RectTransform.Stretch(6f);
    }

    private static Texture DemoTexture()
    {
        var t = new Texture(64, 64, "ui-demo-tiles") { Filter = TextureFilter.Point };
        // Integer division gives each pixel its 8-pixel square, and the parity of column plus row
        // picks the colour: pixel (8, 0) gives 1 + 0, odd, so dark; (8, 8) gives 2, even, so gold.
        // Point filtering keeps the edges hard when the image is scaled.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new Color(0.85f, 0.62f, 0.25f) : new Color(0.2f, 0.1f, 0.1f));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Normally a fixed size at an offset from the anchor. With stretch, the second and third
    /// arguments become the lower-left and upper-right anchors, the pivot is centred, and the
    /// offset and size are ignored; the caller sets those itself.
    /// </summary>
    private static void Place(Graphic g, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size, bool stretch = false)
    {
        var rt = g.RectTransform;
        if (stretch)
        {
            rt.AnchorMin = anchor;
            rt.AnchorMax = pivot;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            return;
        }
        rt.Place(anchor, pivot, at, size);
    }

    /// <summary>
    /// Places a graphic by its left edge and vertical middle, so a 34-high label and a 14-high
    /// slider in one row line up. Row centres are 58 apart from 30 below the parent's top: row 5
    /// lies at 30 + 290 = 320, inside the 360-high settings panel.
    /// </summary>
    private static void Row(Graphic g, int row, float height, float x = 20f, float width = 520f) =>
        g.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(x, -30f - row * 58f), new Vector2(width, height));
}
