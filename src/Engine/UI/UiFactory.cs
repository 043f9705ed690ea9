using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Builds the standard controls out of elements (background, fill, handle, label, checkmark) with
/// their references wired, for scenes to place and style. Call while building a scene or in any
/// phase; objects go into the parent's scene (the active scene for a canvas).
/// </summary>
public static class UiFactory
{
    private static Sprite? _disc;

    /// <summary>A soft-edged white disc, for round knobs and buttons.</summary>
    public static Sprite Disc => LazyInitializer.EnsureInitialized(ref _disc, static () => MakeDisc(64));

    public static Canvas CreateCanvas(string name, CanvasRenderMode mode = CanvasRenderMode.ScreenSpace, SceneObject? parent = null)
    {
        var obj = SceneObject.Create(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        return canvas;
    }

    /// <summary>An element with only a rectangle, for grouping.</summary>
    public static RectTransform CreateElement(SceneObject parent, string name)
    {
        var obj = SceneObject.Create(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    public static Image CreateImage(SceneObject parent, string name, Color color, Sprite? sprite = null)
    {
        var obj = SceneObject.Create(name, parent);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text CreateText(SceneObject parent, string name, string value, float fontSize = 20f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = SceneObject.Create(name, parent);
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button: a background image and a "Label" text filling it.</summary>
    public static Button CreateButton(SceneObject parent, string name, string label, Color background)
    {
        var image = CreateImage(parent, name, background);
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = CreateText(image.Object, "Label", label);
        text.RectTransform.Stretch(4f);
        return button;
    }

    /// <summary>A slider: a track image, a "Fill Area" with its "Fill" and a "Handle" that follows the value.</summary>
    public static Slider CreateSlider(SceneObject parent, string name, Color track, Color fill, Color handle)
    {
        var background = CreateImage(parent, name, track);
        var slider = background.Object.AddComponent<Slider>();
        var area = CreateElement(background.Object, "Fill Area");
        area.Stretch();
        var fillImage = CreateImage(area.Object, "Fill", fill);
        var handleArea = CreateElement(background.Object, "Handle Area");
        handleArea.Stretch();
        var handleImage = CreateImage(handleArea.Object, "Handle", handle, Disc);
        handleImage.RectTransform.SizeDelta = new Vector2(28f, 12f);
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = handleImage.RectTransform;
        slider.TrackRect = area;
        slider.TargetGraphic = handleImage;
        slider.SetValueWithoutNotify(slider.MinValue);
        return slider;
    }

    /// <summary>A toggle: a clear hit area, a "Box" with its "Checkmark" on the left and a "Label" beside it.</summary>
    public static Toggle CreateToggle(SceneObject parent, string name, string label, Color box, Color check)
    {
        var hit = CreateImage(parent, name, Color.Clear);
        var toggle = hit.Object.AddComponent<Toggle>();
        var boxImage = CreateImage(hit.Object, "Box", box);
        boxImage.RectTransform.AnchorMin = boxImage.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        boxImage.RectTransform.Pivot = new Vector2(0f, 0.5f);
        boxImage.RectTransform.SizeDelta = new Vector2(28f, 28f);
        var mark = CreateImage(boxImage.Object, "Checkmark", check);
        mark.RectTransform.Stretch(6f);
        var text = CreateText(hit.Object, "Label", label, 20f, TextAnchor.MiddleLeft);
        var rt = text.RectTransform;
        rt.Stretch();
        rt.SizeDelta = new Vector2(-38f, 0f);
        rt.AnchoredPosition = new Vector2(19f, 0f);
        toggle.TargetGraphic = boxImage;
        toggle.Checkmark = mark;
        return toggle;
    }

    /// <summary>A drop-down: a background image with a "Label" caption and an "Arrow".</summary>
    public static Dropdown CreateDropdown(SceneObject parent, string name, Color background, params string[] options)
    {
        var image = CreateImage(parent, name, background);
        var dropdown = image.Object.AddComponent<Dropdown>();
        var caption = CreateText(image.Object, "Label", "", 20f, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();
        caption.RectTransform.SizeDelta = new Vector2(-44f, 0f);
        caption.RectTransform.AnchoredPosition = new Vector2(-12f, 0f);
        var arrow = CreateText(image.Object, "Arrow", "\u25BC", 16f);
        arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(24f, 24f));
        dropdown.TargetGraphic = image;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A joystick: a round background and a round "Handle" knob at its centre.</summary>
    public static Joystick CreateJoystick(SceneObject parent, string name, Color background, Color knob)
    {
        var image = CreateImage(parent, name, background, Disc);
        var stick = image.Object.AddComponent<Joystick>();
        var handle = CreateImage(image.Object, "Handle", knob, Disc);
        handle.RectTransform.SizeDelta = new Vector2(70f, 70f);
        handle.RaycastTarget = false;
        stick.Handle = handle.RectTransform;
        return stick;
    }

    private static Sprite MakeDisc(int size)
    {
        var texture = new Texture(size, size, "ui-disc") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                texture.SetPixel(x, y, Color.White.WithAlpha(MathX.Clamp01(r - d)));
            }
        }
        texture.Apply();
        return new Sprite(texture, "disc");
    }
}
