using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Menus;

/// <summary>
/// The settings panel's accessibility section, a page of its own opened from the settings: hold or
/// toggle for run, crouch and zoom, the camera's motion strengths, the text size and the prompts' dark
/// plate. The whole page grows with the text size (it is laid out to fit the screen at 200 %).
/// </summary>
public static class AccessibilityPanel
{
    private const float Row = 36f;

    /// <summary>Builds the page, hidden, with its behaviour on <paramref name="host"/> (which stays active, so stored values show from the start).</summary>
    public static SceneObject Build(SceneObject canvas, SceneObject host, Action onBack)
    {
        var image = UiFactory.CreateImage(canvas, "Accessibility Panel", MenuUi.Panel);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 340f));
        var panel = image.Object;
        var title = MenuUi.Label(panel, "Title", "ACCESSIBILITY", 26f, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(400f, 36f));

        var menu = host.AddComponent<AccessibilityMenu>();
        float x = 30f, y = -56f;
        var toggles = MenuUi.Label(panel, "Toggle Label", "Toggle, not hold", 18f);
        toggles.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(158f, 30f));
        menu.runToggle = MenuUi.ToggleRow(panel, "Run Toggle", "Run", x + 160f, y, 110f);
        menu.runToggle.OnValueChanged.AddListener(menu.OnSetRunToggle);
        menu.crouchToggle = MenuUi.ToggleRow(panel, "Crouch Toggle", "Crouch", x + 278f, y, 110f);
        menu.crouchToggle.OnValueChanged.AddListener(menu.OnSetCrouchToggle);
        menu.zoomToggle = MenuUi.ToggleRow(panel, "Zoom Toggle", "Zoom", x + 396f, y, 110f);
        menu.zoomToggle.OnValueChanged.AddListener(menu.OnSetZoomToggle);

        menu.headBobSlider = Strength(panel, "Head Bob", "Head bob", x, y -= 40f, menu.OnChangeHeadBob);
        menu.swaySlider = Strength(panel, "Sway", "Sway", x, y -= Row, menu.OnChangeSway);
        menu.breathingSlider = Strength(panel, "Breathing", "Breathing", x, y -= Row, menu.OnChangeBreathing);
        menu.textSizeSlider = MenuUi.SliderRow(panel, "Text Size", "Text size", x, y -= Row, AccessibilityOptions.MinTextSize, AccessibilityOptions.MaxTextSize, false, "0%");
        menu.textSizeSlider.OnValueChanged.AddListener(menu.OnChangeTextSize);
        menu.highContrastToggle = MenuUi.ToggleRow(panel, "High Contrast Toggle", "Dark plate behind prompts", x, y -= 40f, 360f);
        menu.highContrastToggle.OnValueChanged.AddListener(menu.OnSetHighContrast);

        var back = MenuUi.MenuButton(panel, "Back Button", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(200f, 40f), 22f);
        back.Object.GetComponent<Image>()!.RectTransform.Pivot = new Vector2(0.5f, 0f);
        back.OnClick.AddListener(onBack);
        // The page takes the keys while it shows; Esc goes back as its Back does.
        panel.AddComponent<NavigationScope>().OnBack.AddListener(onBack);

        GrowWithText(panel);
        panel.SetActive(false);
        return panel;
    }

    private static Slider Strength(SceneObject panel, string name, string caption, float x, float y, Action<float> store)
    {
        var slider = MenuUi.SliderRow(panel, name + " Strength", caption, x, y, 0f, 1f, false, "0%");
        slider.OnValueChanged.AddListener(store);
        return slider;
    }

    /// <summary>Every part of the page grows alike, so the page keeps its shape at any text size.</summary>
    private static void GrowWithText(SceneObject panel)
    {
        var scaler = panel.AddComponent<TextSizeScaler>();
        var stack = new Stack<Transform>();
        stack.Push(panel.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.Object.GetComponent<RectTransform>() is { } rect) scaler.Add(rect);
            foreach (var child in t.Children) stack.Push(child);
        }
    }
}
