/// <summary>
/// The screen's own options beside the settings of the panels: when the on-screen controls show
/// ("Touch controls: automatic / always / never") and whether the frame-rate counter is drawn. Each is
/// stored the moment it changes and applied to the running scene at once.
/// </summary>
public sealed class DesktopScreenOptions : Behaviour
{
    /// <summary>The drop-down's entries, in the order of <see cref="OnScreenControlsMode"/>.</summary>
    public static readonly string[] TouchControlsNames = { "Automatic", "Always", "Never" };

    public Dropdown? touchControlsDropdown;
    public Toggle? showFrameRateToggle;

    public static OnScreenControlsMode StoredTouchControls() =>
        (OnScreenControlsMode)StoredSetting.Int(PrefKeys.TouchControls, 0, 0, TouchControlsNames.Length - 1);

    public static bool StoredShowFrameRate() => StoredSetting.Bool(PrefKeys.ShowFrameRate, false);

    public void OnChangeTouchControls(int value)
    {
        Prefs.SetInt(PrefKeys.TouchControls, value);
        var controls = SceneObject.FindFirst<OnScreenControls>();
        if (controls != null) controls.Mode = StoredTouchControls();
    }

    public void OnSetShowFrameRate(bool state)
    {
        StoredSetting.SetBool(PrefKeys.ShowFrameRate, state);
        Screen.ShowFrameRate = state;
    }

    protected override void OnFirstFrame()
    {
        touchControlsDropdown?.SetValueWithoutNotify((int)StoredTouchControls());
        showFrameRateToggle?.SetIsOnWithoutNotify(StoredShowFrameRate());
        Screen.ShowFrameRate = StoredShowFrameRate();
    }
}
