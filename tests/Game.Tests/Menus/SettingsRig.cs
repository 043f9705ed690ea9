/*
 * Builds the whole settings scene in its constructor and runs one frame, so a test receives a
 * panel that has already started; preferences meant to count at start must be stored before the
 * rig is made. The private helpers create the controls and attach their handlers in the order
 * given, storing first and applying second. Tests then change controls through Panel and read the
 * effect back, for the mixer with MixerDb.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

/// <summary>The main settings panel with its controls bound as the menu scene binds them.</summary>
internal sealed class SettingsRig
{
    /// <summary>
    /// The volume parameter is what the scene itself gives the master slider, which lets a test
    /// tell a stored volume from the scene's own.
    /// </summary>
    public SettingsRig(Runtime runtime, float sceneMasterVolume = -40f)
    {
        Runtime = runtime;
        runtime.ActiveScene.Build(b =>
        {
            var o = b.Create("Settings");
            Menu = o.AddComponent<SettingsMenu>();
            Menu.masterVolume = AudioMixer.Current;
            Panel = o.AddComponent<SettingsManager>();
            Panel.settingsMenu = Menu;
            Panel.postProcessProfile = PostProcessProfile.Shared;
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            Panel.MasterVolumeSlider = Slider(canvas, -80f, 0f, sceneMasterVolume, Panel.OnChangeMasterVolume, Menu.SetVolume);
            Panel.MusicVolumeSlider = Slider(canvas, -80f, 0f, -40f, Panel.OnChangeMusicVolume, Menu.SetMusicVolume);
            Panel.SensitivitySlider = Slider(canvas, 1f, 60f, 1f, Panel.OnChangeSensitivity);
            Panel.grassSlider = Slider(canvas, 0f, 1f, 0f, Panel.OnChangeGrassDensity);
            Panel.QualitydropDown = UiFactory.CreateDropdown(canvas, "Quality", Color.White, "Low", "Medium", "High");
            Panel.QualitydropDown.OnValueChanged.AddListener(Menu.SetQuality);
            Panel.BloomToggle = Toggle(canvas, Panel.OnSetBloom, Panel.ControlBloom);
            Panel.DepthofFieldToggle = Toggle(canvas, Panel.OnSetDepthOfField, Panel.ControlDepthOfField);
            Panel.GrainToggle = Toggle(canvas, Panel.OnSetGrain, Panel.ControlGrain);
            Panel.AmbientOcclusionToggle = Toggle(canvas, Panel.OnSetAmbientOcclusion, Panel.ControlAmbientOcclusion);
            Panel.MotionBlurToggle = Toggle(canvas, Panel.OnSetMotionBlur, Panel.ControlMotionBlur);
            Panel.BloodScreenToggle = Toggle(canvas, Panel.OnSetBloodScreen, null);
            // The group has to exist before the three difficulty toggles, which share it.
            var group = canvas.AddComponent<ToggleGroup>();
            Panel.easyToggle = Toggle(canvas, Panel.OnChoosingEasyDifficulty, null, group);
            Panel.fairToggle = Toggle(canvas, Panel.OnChoosingFairDifficulty, null, group);
            Panel.hardToggle = Toggle(canvas, Panel.OnChoosingHardDifficulty, null, group);
        });
        runtime.RunFrame(1f / 60f);
    }

    public Runtime Runtime { get; }

    public SettingsManager Panel { get; private set; } = null!;

    public SettingsMenu Menu { get; private set; } = null!;

    /// <summary>
    /// Asserts that the mixer knows the parameter, so a misspelt name fails here and not as a
    /// puzzling number later.
    /// </summary>
    public static float MixerDb(string parameter)
    {
        Assert.True(AudioMixer.Current.GetFloat(parameter, out var db));
        return db;
    }

    private static Slider Slider(SceneObject parent, float min, float max, float sceneValue, params Action<float>[] handlers)
    {
        var s = UiFactory.CreateSlider(parent, "Slider", Color.White, Color.White, Color.White);
        s.MinValue = min;
        s.MaxValue = max;
        // Set after the range, so that -40 is measured against -80 to 0 and not the slider's
        // initial limits, and silently, so the scene's value is not taken for a player's choice.
        s.SetValueWithoutNotify(sceneValue);
        foreach (var h in handlers) s.OnValueChanged.AddListener(h);
        return s;
    }

    /// <summary>
    /// The new state goes to store; apply gets no argument and runs second, so it can work from
    /// what store left. A null apply means the toggle is stored with nothing to run at once.
    /// </summary>
    private static Toggle Toggle(SceneObject parent, Action<bool> store, Action? apply, ToggleGroup? group = null)
    {
        var t = UiFactory.CreateToggle(parent, "Toggle", "", Color.White, Color.White);
        t.Group = group;
        t.OnValueChanged.AddListener(store);
        if (apply is not null) t.OnValueChanged.AddListener(_ => apply());
        return t;
    }
}
