/// <summary>
/// The settings of our own beyond the main panel's: field of view, inverted look, captions, flash
/// strength, the speedrun timer and hints without adverts. Each is stored under its own key the
/// moment it changes; the game scene reads them when it starts.
/// </summary>
public sealed class OptionsMenu : Behaviour
{
    public const string FIELDOFVIEW_PREF = PrefKeys.FieldOfView;
    public const string INVERTLOOK_PREF = PrefKeys.InvertLook;
    public const string CAPTIONS_PREF = PrefKeys.Captions;
    public const string FLASHSTRENGTH_PREF = PrefKeys.FlashStrength;
    public const string SPEEDRUNTIMER_PREF = PrefKeys.SpeedrunTimer;
    public const string HINTSWITHOUTADS_PREF = PrefKeys.HintsWithoutAds;

    public const float DefaultFieldOfView = 60f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 90f;

    public Slider? fieldOfViewSlider;
    public Text? fieldOfViewLabel;
    public Toggle? invertLookToggle;
    public Toggle? captionsToggle;
    public Toggle? flashStrengthToggle;
    public Toggle? speedrunTimerToggle;
    public Toggle? hintsWithoutAdsToggle;

    /// <summary>The stored field of view in degrees, 60..90; anything else reads as 60.</summary>
    public static float StoredFieldOfView()
    {
        float v = Prefs.GetFloat(FIELDOFVIEW_PREF, DefaultFieldOfView);
        return float.IsFinite(v) && v >= MinFieldOfView && v <= MaxFieldOfView ? v : DefaultFieldOfView;
    }

    public static bool StoredInvertLook() => StoredSetting.Bool(INVERTLOOK_PREF, false);

    public static bool StoredSpeedrunTimer() => StoredSetting.Bool(SPEEDRUNTIMER_PREF, true);

    /// <summary>Hint buttons give their hint at once, with no advert, for players who would rather not watch one.</summary>
    public static bool StoredHintsWithoutAds() => StoredSetting.Bool(HINTSWITHOUTADS_PREF, false);

    public void OnChangeFieldOfView(float value)
    {
        Prefs.SetFloat(FIELDOFVIEW_PREF, value);
        ShowFieldOfView(value);
    }

    public void OnSetInvertLook(bool state) => StoredSetting.SetBool(INVERTLOOK_PREF, state);

    public void OnSetCaptions(bool state) => StoredSetting.SetBool(CAPTIONS_PREF, state);

    /// <summary>
    /// On stores full strength. Off stores the reduced strength, unless a partial one is stored already
    /// (an older file's 0.5, say): turning the toggle off never brightens the flash.
    /// </summary>
    public void OnSetFlashStrength(bool state)
    {
        float stored = SkyboxExposure.FlashStrength;
        float off = stored < 1f ? stored : SkyboxExposure.ReducedFlashStrength;
        Prefs.SetFloat(FLASHSTRENGTH_PREF, state ? 1f : off);
    }

    public void OnSetSpeedrunTimer(bool state) => StoredSetting.SetBool(SPEEDRUNTIMER_PREF, state);

    public void OnSetHintsWithoutAds(bool state) => StoredSetting.SetBool(HINTSWITHOUTADS_PREF, state);

    protected override void OnFirstFrame()
    {
        if (fieldOfViewSlider != null) fieldOfViewSlider.Value = StoredFieldOfView();
        ShowFieldOfView(fieldOfViewSlider?.Value ?? StoredFieldOfView());
        if (invertLookToggle != null) invertLookToggle.IsOn = StoredInvertLook();
        if (captionsToggle != null) captionsToggle.IsOn = StoredSetting.Bool(CAPTIONS_PREF, false);
        if (flashStrengthToggle != null) flashStrengthToggle.IsOn = SkyboxExposure.FlashStrength >= 1f;
        if (speedrunTimerToggle != null) speedrunTimerToggle.IsOn = StoredSpeedrunTimer();
        if (hintsWithoutAdsToggle != null) hintsWithoutAdsToggle.IsOn = StoredHintsWithoutAds();
    }

    private void ShowFieldOfView(float value)
    {
        if (fieldOfViewLabel != null) fieldOfViewLabel.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{value:0}°");
    }
}
