using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The on-screen control layer: movement stick bottom left, a look field over the right half,
/// action buttons bottom right and the flashlight top right, on a canvas scaled from 1280×720 so
/// the layout holds at any window size. Object names are the ones the desktop bindings press. The
/// layer shows while the player is on touch (or as the "Touch controls" setting says).
/// </summary>
public static class TouchControls
{
    /// <summary>
    /// Builds the control layer; returns its root, which the death sequence later removes. With a
    /// <paramref name="flashlight"/>, a button top right switches it.
    /// </summary>
    public static SceneObject Build(SceneBuilder b, Light? flashlight = null)
    {
        var canvas = UiFactory.CreateCanvas("Controls");
        canvas.SortOrder = 10;
        var root = canvas.Object;
        // Over a desktop game they cover the corners of the view: shown while on touch, or as stored.
        root.AddComponent<OnScreenControls>().Mode = DesktopScreenOptions.StoredTouchControls();

        // The look field goes first so the buttons on top of it take their own touches.
        var look = UiFactory.CreateImage(root, DesktopBindings.LookField, new Color(1f, 1f, 1f, 0f));
        look.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        look.RectTransform.AnchorMax = Vector2.One;
        look.RectTransform.SizeDelta = Vector2.Zero;
        look.Object.AddComponent<FixedTouchField>();

        var stick = UiFactory.CreateJoystick(root, DesktopBindings.MovementJoystick, new Color(1f, 1f, 1f, 0.18f), new Color(1f, 1f, 1f, 0.55f));
        // A small dead zone keeps a resting thumb from creeping the player forward.
        stick.DeadZone = 0.08f;
        stick.Object.GetComponent<Image>()!.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(60f, 50f), new Vector2(230f, 230f));

        Button<JumpButtonScript>(root, DesktopBindings.JumpButton, "JUMP", new Vector2(-40f, 170f), 104f);
        Button<CrouchbuttonScript>(root, DesktopBindings.CrouchButton, "CROUCH", new Vector2(-160f, 50f), 96f, isOn: () => SharedRecords.Movement.IsCrouching);
        Button<RunButtonScript>(root, DesktopBindings.RunButton, "RUN", new Vector2(-160f, 170f), 96f, isOn: () => SharedRecords.Movement.IsRunning);
        Button<ZoomButtonScript>(root, DesktopBindings.ZoomButton, "ZOOM", new Vector2(-280f, 50f), 88f, isOn: () => SharedRecords.Camera.IsZooming);
        Button<InteracteButton>(root, DesktopBindings.InteractButton, "USE", new Vector2(-40f, 50f), 104f);
        if (flashlight is not null) FlashlightButton(root, flashlight);
        return root;
    }

    /// <summary>
    /// The torch button switches the light; the flashlight control on it holds the light for the
    /// game's own bindings (quality-dependent switching, the arms animation).
    /// </summary>
    private static void FlashlightButton(SceneObject root, Light light)
    {
        // Lit at the start; the button shows it, switched on, until the light goes off.
        var script = Button<FlashlightScript>(root, DesktopBindings.FlashlightButton, "LIGHT", new Vector2(-40f, -40f), 80f, top: true, isOn: () => light.Enabled);
        script.priestLight = light;
        script.Object.AddComponent<Button>().OnClick.AddListener(() => light.Enabled = !light.Enabled);
    }

    /// <summary>
    /// A round button carrying one control behaviour, anchored to the bottom-right corner, that shows
    /// when it is held, hovered or (with <paramref name="isOn"/>) switched on.
    /// </summary>
    public static T Button<T>(SceneObject parent, string name, string label, Vector2 fromCorner, float size, bool top = false, Func<bool>? isOn = null)
        where T : Behaviour, new()
    {
        var image = UiFactory.CreateImage(parent, name, ControlVisual.IdleColour, UiFactory.Disc);
        var corner = top ? Vector2.One : new Vector2(1f, 0f);
        image.RectTransform.Place(corner, corner, fromCorner, new Vector2(size));
        var text = UiFactory.CreateText(image.Object, "Label", label, size * 0.17f);
        text.Bold = true;
        text.Color = ControlVisual.LabelColour;
        text.RectTransform.Stretch();
        var visual = image.Object.AddComponent<ControlVisual>();
        visual.Background = image;
        visual.Label = text;
        visual.IsOn = isOn;
        return image.Object.AddComponent<T>();
    }
}
