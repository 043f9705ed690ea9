using System.Globalization;
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Menus;

/// <summary>The look shared by the menus: colours, buttons, labelled rows of controls.</summary>
internal static class MenuUi
{
    public static readonly Color Bone = new(0.86f, 0.82f, 0.74f);
    public static readonly Color Dim = new(0.62f, 0.6f, 0.56f);
    public static readonly Color Blood = new(0.55f, 0.06f, 0.05f);
    public static readonly Color Panel = new(0.04f, 0.045f, 0.06f, 0.92f);
    public static readonly Color Control = new(0.17f, 0.18f, 0.22f);
    public static readonly Color Accent = new(0.62f, 0.16f, 0.12f);
    public static readonly Color ButtonColour = new(0.1f, 0.1f, 0.12f, 0.75f);

    /// <summary>A screen canvas scaled from 1280×720, so the layout holds at any window size.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var canvas = UiFactory.CreateCanvas(name);
        canvas.SortOrder = sortOrder;
        return canvas.Object;
    }

    public static void Place(Graphic g, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size) =>
        g.RectTransform.Place(anchor, pivot, at, size);

    public static Text Label(SceneObject parent, string name, string value, float size, TextAnchor alignment = TextAnchor.MiddleLeft, Color? colour = null)
    {
        var t = UiFactory.CreateText(parent, name, value, size, alignment);
        t.Color = colour ?? Bone;
        return t;
    }

    /// <summary>A flat menu button with a left-aligned caption.</summary>
    public static Button MenuButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 at, Vector2 size, float fontSize = 28f)
    {
        var button = UiFactory.CreateButton(parent, name, caption, ButtonColour);
        var image = button.Object.GetComponent<Image>()!;
        image.RectTransform.Place(anchor, anchor, at, size);
        var text = button.Object.GetComponentInChildren<Text>()!;
        text.FontSize = fontSize;
        text.Color = Bone;
        text.Bold = true;
        return button;
    }

    public static Text Heading(SceneObject parent, string value, float x, float y, float width = 300f)
    {
        var t = Label(parent, value + " Heading", value.ToUpperInvariant(), 20f, colour: Blood with { R = 0.8f });
        t.Bold = true;
        t.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, 28f));
        return t;
    }

    /// <summary>A caption, a slider and a value readout on one row.</summary>
    public static Slider SliderRow(SceneObject parent, string name, string caption, float x, float y, float min, float max, bool whole, string format)
    {
        var label = Label(parent, name + " Label", caption, 18f);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(130f, 30f));
        var slider = UiFactory.CreateSlider(parent, name, Control, Accent, Bone);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // The handle reaches past the track's ends: the track starts clear of the longest caption.
        slider.Object.GetComponent<Image>()!.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(x + 146f, y - 15f), new Vector2(116f, 12f));
        var value = Label(parent, name + " Value", "", 16f, TextAnchor.MiddleRight, Dim);
        value.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x + 262f, y), new Vector2(62f, 30f));
        slider.OnValueChanged.AddListener(v => value.Value = v.ToString(format, CultureInfo.InvariantCulture));
        value.Value = slider.Value.ToString(format, CultureInfo.InvariantCulture);
        return slider;
    }

    public static Toggle ToggleRow(SceneObject parent, string name, string caption, float x, float y, float width = 300f)
    {
        var toggle = UiFactory.CreateToggle(parent, name, caption, Control, Accent);
        toggle.Object.GetComponent<Image>()!.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, 30f));
        var text = toggle.Object.GetComponentInChildren<Text>()!;
        text.FontSize = 18f;
        text.Color = Bone;
        return toggle;
    }

    public static Dropdown DropdownRow(SceneObject parent, string name, string caption, float x, float y, IReadOnlyList<string> options)
    {
        var label = Label(parent, name + " Label", caption, 18f);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(130f, 30f));
        var dropdown = UiFactory.CreateDropdown(parent, name, Control, options.ToArray());
        dropdown.Object.GetComponent<Image>()!.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x + 132f, y), new Vector2(192f, 30f));
        dropdown.CaptionText!.FontSize = 18f;
        return dropdown;
    }

    /// <summary>The canvas's text size scaler, added on first use.</summary>
    public static TextSizeScaler Scaler(SceneObject canvas) => ReadableHud.Scaler(Engine.Canvas.RootOf(canvas)?.Object ?? canvas);

    /// <summary>
    /// Grows <paramref name="graphic"/> with the text size, to <paramref name="at"/> and <paramref name="size"/>
    /// at twice the size; a title's <paramref name="fontGrowth"/> is less than a line's.
    /// </summary>
    public static void Grow(SceneObject canvas, Graphic graphic, Vector2 at, Vector2 size, float fontGrowth = 1f) =>
        Scaler(canvas).Add(graphic, at, size, fontGrowth);

    /// <summary>A button grown so: its face to the place and size given, its caption's font doubled at twice the size.</summary>
    public static void Grow(SceneObject canvas, Button button, Vector2 at, Vector2 size, float from = float.PositiveInfinity)
    {
        var scaler = Scaler(canvas);
        scaler.Add(button.Object.GetComponent<Image>()!, at, size, from: from);
        var caption = button.Object.GetComponentInChildren<Text>()!;
        scaler.Add(caption, caption.RectTransform.AnchoredPosition * 2f, caption.RectTransform.SizeDelta * 2f);
    }

    /// <summary>
    /// The first step of the text size above 100 %: a screen laid out anew for larger text, with elements
    /// that were one above the other now side by side (or the other way), takes its new layout from here.
    /// </summary>
    public const float ReflowFrom = 1.05f;

    /// <summary>Grows <paramref name="graphic"/> as <see cref="Grow(SceneObject, Graphic, Vector2, Vector2, float)"/> does, standing at its grown place from <see cref="ReflowFrom"/> on.</summary>
    public static void Reflow(SceneObject canvas, Graphic graphic, Vector2 at, Vector2 size, float fontGrowth = 1f) =>
        Scaler(canvas).Add(graphic, at, size, fontGrowth, ReflowFrom);

    public static void Reflow(SceneObject canvas, Button button, Vector2 at, Vector2 size) => Grow(canvas, button, at, size, ReflowFrom);

    public static string Percent(float v) => v.ToString("0%", CultureInfo.InvariantCulture);
}
