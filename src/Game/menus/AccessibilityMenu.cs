/// <summary>
/// The settings panel's accessibility section: hold or toggle for run, crouch and zoom; the strength of
/// the head bob, the sway and the camera's breathing; the text size; the prompts' dark plate. Each
/// control stores its value the moment it changes, and the game reads the store as it plays
/// (<see cref="AccessibilityOptions"/>), so every change applies at once.
/// </summary>
public sealed class AccessibilityMenu : Behaviour
{
    public Toggle? runToggle;
    public Toggle? crouchToggle;
    public Toggle? zoomToggle;
    public Slider? headBobSlider;
    public Slider? swaySlider;
    public Slider? breathingSlider;
    public Slider? textSizeSlider;
    public Toggle? highContrastToggle;

    public void OnSetRunToggle(bool state) => StoredSetting.SetBool(PrefKeys.RunToggle, state);

    public void OnSetCrouchToggle(bool state) => StoredSetting.SetBool(PrefKeys.CrouchToggle, state);

    public void OnSetZoomToggle(bool state) => StoredSetting.SetBool(PrefKeys.ZoomToggle, state);

    public void OnChangeHeadBob(float value) => Prefs.SetFloat(PrefKeys.HeadBobStrength, value);

    public void OnChangeSway(float value) => Prefs.SetFloat(PrefKeys.SwayStrength, value);

    public void OnChangeBreathing(float value) => Prefs.SetFloat(PrefKeys.BreathingStrength, value);

    public void OnChangeTextSize(float value) => Prefs.SetFloat(PrefKeys.TextSize, value);

    public void OnSetHighContrast(bool state) => StoredSetting.SetBool(PrefKeys.HighContrastPrompts, state);

    protected override void OnFirstFrame()
    {
        if (runToggle != null) runToggle.IsOn = AccessibilityOptions.RunToggles;
        if (crouchToggle != null) crouchToggle.IsOn = AccessibilityOptions.CrouchToggles;
        if (zoomToggle != null) zoomToggle.IsOn = AccessibilityOptions.ZoomToggles;
        if (headBobSlider != null) headBobSlider.Value = AccessibilityOptions.HeadBobStrength;
        if (swaySlider != null) swaySlider.Value = AccessibilityOptions.SwayStrength;
        if (breathingSlider != null) breathingSlider.Value = AccessibilityOptions.BreathingStrength;
        if (textSizeSlider != null) textSizeSlider.Value = AccessibilityOptions.TextSize;
        if (highContrastToggle != null) highContrastToggle.IsOn = AccessibilityOptions.HighContrastPrompts;
    }
}
