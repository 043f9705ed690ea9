/*
 * Builds the settings panels of the main menu and of the game scene, and wires their controls to
 * the components and the applier that handle them. BuildMain and BuildInGame take the same path:
 * Frame makes the panel, behaviours are added to the host, rows are laid out downwards with a
 * running y, then Back, GrowWithText and SetActive(false) finish it. Back must come before
 * GrowWithText, which looks up the title and the button by name. Both builders use the same
 * helpers for desktop look, screen options and the accessibility link, so a change there shows in
 * both panels.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Menus;

/// <summary>
/// The two settings panels and the bindings between their controls and the handlers, as the game's
/// settings code expects them: each control's change event stores the value and, where it applies
/// to something, applies it.
/// </summary>
public static class SettingsPanels
{
    /// <summary>
    /// Step from one row's top to the next. Slider labels, dropdowns and toggles are 30 units high,
    /// so 36 leaves 6 between rows; the closely stacked toggles use a literal 34 instead.
    /// </summary>
    private const float Row = 36f;

    /// <summary>
    /// The main menu's panel: every setting, our own options and the key rebinding. Starts hidden; the
    /// behaviours live on <paramref name="host"/>, which stays active, so the stored settings are shown
    /// and applied when the scene starts and not only once the panel is first opened.
    /// </summary>
    public static SceneObject BuildMain(SceneObject canvas, SceneObject host, SettingsMenu applier, Action onBack)
    {
        // Holds three columns with left edges at 30, 420 and 800. The key column's widest row is
        // 330, so it ends at 1130, 50 short of the right edge.
        var panel = Frame(canvas, "Settings Panel", new Vector2(1180f, 650f), "SETTINGS");
        var settings = host.AddComponent<SettingsManager>();
        // The fields are filled after AddComponent has returned, so nothing the component runs
        // during that call can count on them. The same goes for the controls assigned further
        // down.
        settings.settingsMenu = applier;
        settings.postProcessProfile = PostProcessProfile.Shared;

        // y is a cursor, negative downwards from the panel's top edge. Each "y -=" inside an
        // argument moves it and passes the new value, so the order of the calls is the layout: the
        // heading at -70, Master at -102, Music at -138.
        float x = 30f, y = -70f;
        MenuUi.Heading(panel, "Sound", x, y);
        // Whole decibels from -80 to 0, read out as "-20 dB" for instance. SliderRow has set the
        // range before it returns, so that setup cannot reach the handlers added below.
        settings.MasterVolumeSlider = MenuUi.SliderRow(panel, "Master Volume", "Master", x, y -= 32f, -80f, 0f, true, "0 dB");
        settings.MasterVolumeSlider.OnValueChanged.AddListener(settings.OnChangeMasterVolume);
        settings.MasterVolumeSlider.OnValueChanged.AddListener(applier.SetVolume);
        settings.MusicVolumeSlider = MenuUi.SliderRow(panel, "Music Volume", "Music", x, y -= Row, -80f, 0f, true, "0 dB");
        settings.MusicVolumeSlider.OnValueChanged.AddListener(settings.OnChangeMusicVolume);
        settings.MusicVolumeSlider.OnValueChanged.AddListener(applier.SetMusicVolume);

        MenuUi.Heading(panel, "Graphics", x, y -= 48f);
        settings.QualitydropDown = MenuUi.DropdownRow(panel, "Quality Dropdown", "Quality", x, y -= 32f, QualitySettings.Names);
        // A quality change goes to the applier alone; unlike the volumes, no second handler on
        // settings is added for it.
        settings.QualitydropDown.OnValueChanged.AddListener(applier.SetQuality);
        // The first toggle drops 40 to stand 10 clear of the dropdown; the next four follow at 34,
        // which leaves 4 between them.
        settings.BloomToggle = Effect(panel, "Bloom", x, y -= 40f, settings.OnSetBloom, settings.ControlBloom);
        settings.DepthofFieldToggle = Effect(panel, "Depth of field", x, y -= 34f, settings.OnSetDepthOfField, settings.ControlDepthOfField);
        settings.GrainToggle = Effect(panel, "Film grain", x, y -= 34f, settings.OnSetGrain, settings.ControlGrain);
        settings.AmbientOcclusionToggle = Effect(panel, "Ambient occlusion", x, y -= 34f, settings.OnSetAmbientOcclusion, settings.ControlAmbientOcclusion);
        settings.MotionBlurToggle = Effect(panel, "Motion blur", x, y -= 34f, settings.OnSetMotionBlur, settings.ControlMotionBlur);
        settings.grassSlider = MenuUi.SliderRow(panel, "Grass Density", "Grass", x, y -= 40f, 0f, 1f, false, "0%");
        settings.grassSlider.OnValueChanged.AddListener(settings.OnChangeGrassDensity);
        // ControlGrass takes no argument, so the event's value is dropped here; the handler that
        // is given the value is added before it.
        settings.grassSlider.OnValueChanged.AddListener(_ => settings.ControlGrass());
        settings.BloodScreenToggle = MenuUi.ToggleRow(panel, "Blood Screen Toggle", "Blood on the screen when hurt", x, y -= Row);
        settings.BloodScreenToggle.OnValueChanged.AddListener(settings.OnSetBloodScreen);
        // y is passed without being moved, since the next column starts it afresh. From -470 the
        // two rows stand at -510 and -546 and end at -576, only 10 above the level of the Back
        // button's top edge.
        BuildScreenRows(panel, host, x, y - 40f);

        x = 420f;
        y = -70f;
        var options = host.AddComponent<OptionsMenu>();
        MenuUi.Heading(panel, "Look", x, y);
        settings.SensitivitySlider = MenuUi.SliderRow(panel, "Sensitivity", "Touch look", x, y -= 32f, 1f, 60f, true, "0");
        // There is no camera here to hand a new sensitivity to; BuildInGame adds a second handler
        // for that.
        settings.SensitivitySlider.OnValueChanged.AddListener(settings.OnChangeSensitivity);
        options.fieldOfViewSlider = MenuUi.SliderRow(panel, "Field Of View", "Field of view", x, y -= Row, OptionsMenu.MinFieldOfView, OptionsMenu.MaxFieldOfView, true, "0°");
        options.fieldOfViewSlider.OnValueChanged.AddListener(options.OnChangeFieldOfView);
        options.invertLookToggle = MenuUi.ToggleRow(panel, "Invert Look Toggle", "Invert vertical look", x, y -= Row);
        options.invertLookToggle.OnValueChanged.AddListener(options.OnSetInvertLook);
        // The helper moves its own copy of the cursor, so the result must be taken back: -174 goes
        // in and -246 comes out. Without the assignment the Difficulty heading would land on the
        // two look rows. Null stands for no running camera.
        y = DesktopLookRows(panel, host, null, x, y);

        MenuUi.Heading(panel, "Difficulty", x, y -= 48f);
        var group = panel.AddComponent<ToggleGroup>();
        // Moved once beforehand because the three toggles share a row. Each is 100 wide and they
        // start 110 apart, so 10 is left between them.
        y -= 32f;
        settings.easyToggle = Difficulty(panel, group, "Easy", x, y, settings.OnChoosingEasyDifficulty);
        settings.fairToggle = Difficulty(panel, group, "Fair", x + 110f, y, settings.OnChoosingFairDifficulty);
        settings.hardToggle = Difficulty(panel, group, "Hard", x + 220f, y, settings.OnChoosingHardDifficulty);

        MenuUi.Heading(panel, "Accessibility", x, y -= 48f);
        options.captionsToggle = MenuUi.ToggleRow(panel, "Captions Toggle", "Captions for sounds", x, y -= 32f);
        options.captionsToggle.OnValueChanged.AddListener(options.OnSetCaptions);
        // Wider than the default 300 for its long caption; from 420 it reaches 760, still 40 short
        // of the key column.
        options.flashStrengthToggle = MenuUi.ToggleRow(panel, "Flash Strength Toggle", "Full-strength lightning flashes", x, y -= 34f, 340f);
        options.flashStrengthToggle.OnValueChanged.AddListener(options.OnSetFlashStrength);
        options.speedrunTimerToggle = MenuUi.ToggleRow(panel, "Speedrun Timer Toggle", "Speedrun timer", x, y -= 34f);
        options.speedrunTimerToggle.OnValueChanged.AddListener(options.OnSetSpeedrunTimer);
        options.hintsWithoutAdsToggle = MenuUi.ToggleRow(panel, "Hints Without Ads Toggle", "Hints without adverts", x, y -= 34f);
        options.hintsWithoutAdsToggle.OnValueChanged.AddListener(options.OnSetHintsWithoutAds);
        // The column's lowest row: at -550 and 34 high it ends at -584, just 2 above the Back
        // button, which lies partly below it. One more row here needs a taller panel.
        BuildAccessibilityLink(canvas, panel, host, x, y -= 42f);

        BuildKeyRows(panel, host, 800f, -70f);
        Back(panel, onBack);
        // These repeat the left edges the columns were laid out from, so a column that is moved
        // must be changed here too.
        GrowWithText(panel, 30f, 420f, 800f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The game scene's panel: volumes, quality, sensitivity, grass, the blood screen and the way to the
    /// accessibility page. Starts hidden; its behaviour lives on <paramref name="host"/>.
    /// </summary>
    public static SceneObject BuildInGame(SceneObject canvas, SceneObject host, SettingsMenu applier, CameraController? camera, Action onBack)
    {
        // A single column: rows start at 40 and the widest, 340, ends at 380, which leaves 40 on
        // either side.
        var panel = Frame(canvas, "In-Game Settings Panel", new Vector2(420f, 580f), "SETTINGS");
        var settings = host.AddComponent<SettingsMenuGS>();
        settings.settingsMenu = applier;
        // The camera may be null; it is passed on as it is, here and to DesktopLookRows.
        settings.camController = camera;
        float x = 40f, y = -70f;
        // With no section headings in this panel, the first row itself takes the starting height
        // of -70.
        settings.MasterVolumeSlider = MenuUi.SliderRow(panel, "Master Volume", "Master", x, y, -80f, 0f, true, "0 dB");
        settings.MasterVolumeSlider.OnValueChanged.AddListener(settings.OnChangeMasterVolume);
        settings.MasterVolumeSlider.OnValueChanged.AddListener(applier.SetVolume);
        settings.MusicVolumeSlider = MenuUi.SliderRow(panel, "Music Volume", "Music", x, y -= Row, -80f, 0f, true, "0 dB");
        settings.MusicVolumeSlider.OnValueChanged.AddListener(settings.OnChangeMusicVolume);
        settings.MusicVolumeSlider.OnValueChanged.AddListener(applier.SetMusicVolume);
        settings.QualitydropDown = MenuUi.DropdownRow(panel, "Quality Dropdown", "Quality", x, y -= 44f, QualitySettings.Names);
        settings.QualitydropDown.OnValueChanged.AddListener(applier.SetQuality);
        settings.SensitivitySlider = MenuUi.SliderRow(panel, "Sensitivity", "Touch look", x, y -= 44f, 1f, 60f, true, "0");
        settings.SensitivitySlider.OnValueChanged.AddListener(settings.OnChangeSensitivity);
        // The running camera takes a new sensitivity at once.
        settings.SensitivitySlider.OnValueChanged.AddListener(_ => settings.ControlSensitivity());
        y = DesktopLookRows(panel, host, camera, x, y);
        settings.grassSlider = MenuUi.SliderRow(panel, "Grass Density", "Grass", x, y -= Row, 0f, 1f, false, "0%");
        settings.grassSlider.OnValueChanged.AddListener(settings.OnChangeGrassDensity);
        settings.grassSlider.OnValueChanged.AddListener(_ => settings.ControlGrass());
        settings.BloodScreenToggle = MenuUi.ToggleRow(panel, "Blood Screen Toggle", "Blood on the screen when hurt", x, y -= 44f, 340f);
        settings.BloodScreenToggle.OnValueChanged.AddListener(settings.OnSetBloodScreen);
        // y stays at -346 for this call and the next, so both offsets count from the blood screen
        // row: the screen rows at -390 and -426, then the link at -468. It ends at -502, 14 above
        // the Back button. A row added between them means changing the link's offset as well.
        BuildScreenRows(panel, host, x, y - 44f);
        BuildAccessibilityLink(canvas, panel, host, x, y - 122f);
        Back(panel, onBack);
        GrowWithText(panel, x);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>When the on-screen controls show, and the frame-rate counter: two rows from <paramref name="y"/> down.</summary>
    private static void BuildScreenRows(SceneObject panel, SceneObject host, float x, float y)
    {
        // The rows take up 66 units from y down, and the caller's cursor does not move, so
        // whatever stands below must allow for them itself.
        var options = host.AddComponent<DesktopScreenOptions>();
        options.touchControlsDropdown = MenuUi.DropdownRow(panel, "Touch Controls Dropdown", "Touch controls", x, y, DesktopScreenOptions.TouchControlsNames);
        options.touchControlsDropdown.OnValueChanged.AddListener(options.OnChangeTouchControls);
        options.showFrameRateToggle = MenuUi.ToggleRow(panel, "Show Frame Rate Toggle", "Show frame rate", x, y - 36f);
        options.showFrameRateToggle.OnValueChanged.AddListener(options.OnSetShowFrameRate);
    }

    /// <summary>
    /// The mouse's and the stick's look, as multiples of their desktop defaults, under the touch
    /// sensitivity; returns the last row's height. With <paramref name="camera"/> the running view takes them at once.
    /// </summary>
    private static float DesktopLookRows(SceneObject panel, SceneObject host, CameraController? camera, float x, float y)
    {
        var menu = host.AddComponent<DesktopLookMenu>();
        menu.camController = camera;
        // The multiple is shown with two decimals, 1.25 as "1.25×". Both sliders have the same
        // limits and keep fractions, unlike the whole-number touch slider above them.
        menu.mouseSlider = MenuUi.SliderRow(panel, "Mouse Look", "Mouse look", x, y -= Row, DesktopLook.MinScale, DesktopLook.MaxScale, false, "0.00×");
        menu.mouseSlider.OnValueChanged.AddListener(menu.OnChangeMouseLook);
        menu.stickSlider = MenuUi.SliderRow(panel, "Stick Look", "Stick look", x, y -= Row, DesktopLook.MinScale, DesktopLook.MaxScale, false, "0.00×");
        menu.stickSlider.OnValueChanged.AddListener(menu.OnChangeStickLook);
        return y;
    }

    /// <summary>A button to the accessibility page, which takes the settings panel's place until its Back.</summary>
    private static void BuildAccessibilityLink(SceneObject canvas, SceneObject panel, SceneObject host, float x, float y)
    {
        // Declared before the call because the Back action captures it while Build has yet to
        // return the page. By the time the action can be clicked the variable is filled, hence the
        // "!" inside.
        SceneObject? page = null;
        // The page is built on the canvas and not inside the panel, so it can show while the panel
        // is hidden.
        page = AccessibilityPanel.Build(canvas, host, () =>
        {
            page!.SetActive(false);
            panel.SetActive(true);
        });
        var open = MenuUi.MenuButton(panel, "Accessibility Button", "More for every player...", new Vector2(0f, 1f), new Vector2(x, y), new Vector2(330f, 34f), 18f);
        open.OnClick.AddListener(() =>
        {
            // One is hidden before the other is shown, as on the way back, so the two are not up
            // together.
            panel.SetActive(false);
            page.SetActive(true);
        });
    }

    /// <summary>The panel's columns, by their left edges, grow with the text size and scroll once they no longer fit.</summary>
    private static void GrowWithText(SceneObject panel, params float[] columnLefts)
    {
        // "Title" and "Back Button" are the names given in Frame and Back. Renaming either there,
        // or calling this before Back, leaves nothing to find, and the "!" does not guard against
        // that.
        var title = panel.Transform.Find("Title")!.Object.GetComponent<RectTransform>()!;
        var back = panel.Transform.Find("Back Button")!.Object.GetComponent<RectTransform>()!;
        panel.AddComponent<GrowingPanel>().Take(panel.GetComponent<RectTransform>()!, title, back, columnLefts);
    }

    /// <summary>
    /// The column's length follows the number of bindings. With ten of them and y at -70, the first
    /// row stands at -100, the last at -406 and the reset button at -448.
    /// </summary>
    private static void BuildKeyRows(SceneObject panel, SceneObject host, float x, float y)
    {
        MenuUi.Heading(panel, "Keys", x, y);
        var menu = host.AddComponent<KeyBindingsMenu>();
        // Must be set before the loop, which takes both its row count and its action names from
        // the bindings.
        menu.bindings = KeyBindings.Load(DesktopBindings.DefaultKeys);
        y -= 30f;
        for (int i = 0; i < menu.bindings.Count; i++)
        {
            var label = MenuUi.Label(panel, "Key Label " + i, DesktopBindings.ActionLabel(menu.bindings.ActionAt(i)), 17f);
            label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(140f, 28f));
            var button = UiFactory.CreateButton(panel, "Key Button " + i, "", MenuUi.Control);
            button.Object.GetComponent<Image>()!.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x + 150f, y), new Vector2(180f, 28f));
            var text = button.Object.GetComponentInChildren<Text>()!;
            text.FontSize = 17f;
            text.Color = MenuUi.Bone;
            // Added in the order of the bindings, so a label's index equals its action's index,
            // the same number that Listen is given.
            menu.keyLabels.Add(text);
            // A copy for each row: the lambdas would otherwise share the loop variable, and after
            // the loop every button would ask for Count, one past the last action.
            int action = i;
            button.OnClick.AddListener(() => menu.Listen(action));
            y -= 34f;
        }
        var reset = MenuUi.MenuButton(panel, "Reset Keys Button", "Reset to defaults", new Vector2(0f, 1f), new Vector2(x, y - 8f), new Vector2(330f, 34f), 18f);
        reset.OnClick.AddListener(menu.ResetToDefaults);
    }

    /// <summary>
    /// The title ends 52 below the panel's top edge, which leaves 18 before content starting at
    /// -70. The returned object is the panel itself, parent to the title and to the rows added
    /// later.
    /// </summary>
    private static SceneObject Frame(SceneObject canvas, string name, Vector2 size, string title)
    {
        var image = UiFactory.CreateImage(canvas, name, MenuUi.Panel);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var heading = MenuUi.Label(image.Object, "Title", title, 30f, TextAnchor.MiddleCenter);
        heading.Bold = true;
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(400f, 40f));
        return image.Object;
    }

    /// <summary>The Back button, and the same from Esc or East: the panel takes the keys while it shows.</summary>
    private static void Back(SceneObject panel, Action onBack)
    {
        panel.AddComponent<NavigationScope>().OnBack.AddListener(onBack);
        // Standing 20 above the bottom edge and 44 high, the button claims the panel's lowest 64
        // units; rows over it have to end before that.
        var back = MenuUi.MenuButton(panel, "Back Button", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 44f), 22f);
        back.Object.GetComponent<Image>()!.RectTransform.Pivot = new Vector2(0.5f, 0f);
        back.OnClick.AddListener(onBack);
    }

    /// <summary>
    /// store is given the new value and is added first; apply gets nothing from the event and has
    /// to find the value for itself, so keep the two in this order.
    /// </summary>
    private static Toggle Effect(SceneObject panel, string caption, float x, float y, Action<bool> store, Action apply)
    {
        var toggle = MenuUi.ToggleRow(panel, caption + " Toggle", caption, x, y);
        toggle.OnValueChanged.AddListener(store);
        toggle.OnValueChanged.AddListener(_ => apply());
        return toggle;
    }

    /// <summary>
    /// choose receives the toggle's state and not merely word that it was picked, so a handler has
    /// to tell true from false.
    /// </summary>
    private static Toggle Difficulty(SceneObject panel, ToggleGroup group, string caption, float x, float y, Action<bool> choose)
    {
        var toggle = MenuUi.ToggleRow(panel, caption + " Toggle", caption, x, y, 100f);
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(choose);
        return toggle;
    }
}
