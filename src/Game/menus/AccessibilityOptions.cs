/// <summary>
/// The accessibility settings as the game reads them: straight from the preference store each time,
/// so a change takes effect the moment it is stored, in any scene. Every default is the game as
/// designed (run held, crouch and zoom toggled, full camera motion, text at 100 %, no plate).
/// </summary>
public static class AccessibilityOptions
{
    public const float MinTextSize = 1f;
    public const float MaxTextSize = 2f;

    /// <summary>True: a press of run starts running and the next stops it (as does standing still).</summary>
    public static bool RunToggles => StoredSetting.Bool(PrefKeys.RunToggle, false);

    /// <summary>False: the player crouches while crouch is held, and stands when it is let go.</summary>
    public static bool CrouchToggles => StoredSetting.Bool(PrefKeys.CrouchToggle, true);

    /// <summary>False: the view zooms while zoom is held.</summary>
    public static bool ZoomToggles => StoredSetting.Bool(PrefKeys.ZoomToggle, true);

    /// <summary>0..1 of the designed head bob.</summary>
    public static float HeadBobStrength => Strength(PrefKeys.HeadBobStrength);

    /// <summary>0..1 of the designed sideways roll.</summary>
    public static float SwayStrength => Strength(PrefKeys.SwayStrength);

    /// <summary>0..1 of the designed camera breathing.</summary>
    public static float BreathingStrength => Strength(PrefKeys.BreathingStrength);

    /// <summary>1..2: how much larger than designed the HUD, prompts, captions and menus write.</summary>
    public static float TextSize
    {
        get
        {
            float v = Prefs.GetFloat(PrefKeys.TextSize, MinTextSize);
            return float.IsFinite(v) ? Math.Clamp(v, MinTextSize, MaxTextSize) : MinTextSize;
        }
    }

    /// <summary>A dark plate behind every prompt and objective line.</summary>
    public static bool HighContrastPrompts => StoredSetting.Bool(PrefKeys.HighContrastPrompts, false);

    private static float Strength(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }
}
