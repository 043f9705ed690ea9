/// <summary>
/// Every key the game stores in the preference file, written once. The settings panels keep their
/// own named constants for the same keys; each reader keeps its own default. The texts are what
/// players' files already hold, so none may change (the quality key's spelling included).
/// </summary>
public static class PrefKeys
{
    // The settings panels' keys.
    public const string MasterVolume = "master-volume";
    public const string MusicVolume = "music-volume";
    public const string Sensitivity = "Sensitivity";
    public const string Quality = "quallity-setting";
    public const string GrassDensity = "grassdensity-setting";
    public const string BloodScreen = "bloodscreen_pref";
    public const string Bloom = "bloom-setting";
    public const string DepthOfField = "depthoffield-setting";
    public const string Grain = "grain-setting";
    public const string AmbientOcclusion = "ambientocclusion-setting";
    public const string MotionBlur = "motionblur-setting";
    public const string Difficulty = "difficulty-setting";

    // Our own options.
    public const string FieldOfView = "field-of-view";
    public const string InvertLook = "invert-look";
    public const string Captions = "captions";

    /// <summary>A float, 0..1 of the lightning flash's full brightness; 0 keeps the thunder without a flash.</summary>
    public const string FlashStrength = "flash-strength";
    public const string SpeedrunTimer = "speedrun-timer";
    public const string HintsWithoutAds = "hints-without-ads";
    public const string KeyBindings = "key-bindings";

    /// <summary>When the on-screen controls show: 0 automatic (while on touch), 1 always, 2 never.</summary>
    public const string TouchControls = "touch-controls";

    /// <summary>1 draws the frame-rate counter in the corner; off unless stored.</summary>
    public const string ShowFrameRate = "show-frame-rate";

    /// <summary>1 once the first game's card of controls has been shown.</summary>
    public const string FirstGameCardShown = "first-game-card-shown";

    /// <summary>A float, the mouse's look as a multiple of the desktop default (0.25..4); touch keeps "Sensitivity".</summary>
    public const string MouseLookScale = "mouse-look-scale";

    /// <summary>A float, the gamepad's right stick's look as a multiple of its default rate (0.25..4).</summary>
    public const string StickLookScale = "stick-look-scale";

    // Accessibility: each control's way of pressing (1 toggles, 0 holds), the camera's motion
    // strengths (floats 0..1, 1 as designed), the text size (1..2) and the prompts' dark plate.
    public const string RunToggle = "run-toggle";
    public const string CrouchToggle = "crouch-toggle";
    public const string ZoomToggle = "zoom-toggle";
    public const string HeadBobStrength = "head-bob-strength";
    public const string SwayStrength = "sway-strength";
    public const string BreathingStrength = "breathing-strength";
    public const string TextSize = "text-size";
    public const string HighContrastPrompts = "high-contrast-prompts";

    /// <summary>0 turns the adverts off for every run, as "--ads off" does for one.</summary>
    public const string AdsEnabled = "ads-enabled";

    /// <summary>The window's monitor, position and size ("monitor,x,y,width,height"), kept by the window host for the next run.</summary>
    public const string WindowPlacement = "window-placement";

    /// <summary>0 keeps no replay of the last game; 1, the default, keeps it in the state folder.</summary>
    public const string RecordReplays = "record-replays";

    /// <summary>The window's full-screen state, kept by the window host for the next run.</summary>
    public const string FullScreen = "hollowmere.FullScreen";
}
