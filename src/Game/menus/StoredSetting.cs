/// <summary>
/// Reads a stored setting for a control. A value of the wrong type, not a number, or outside what the
/// control can show gives the reader's default, so a damaged or hand-edited store never shows nonsense.
/// </summary>
internal static class StoredSetting
{
    public static float Float(string key, float defaultValue, Slider? range)
    {
        float v = Prefs.GetFloat(key, defaultValue);
        if (!float.IsFinite(v)) return defaultValue;
        if (range is null) return v;
        float lo = MathF.Min(range.MinValue, range.MaxValue), hi = MathF.Max(range.MinValue, range.MaxValue);
        return v < lo || v > hi ? defaultValue : v;
    }

    public static int Int(string key, int defaultValue, int min, int max)
    {
        int v = Prefs.GetInt(key, defaultValue);
        return v < min || v > max ? defaultValue : v;
    }

    /// <summary>Any non-zero integer is true.</summary>
    public static bool Bool(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) != 0;

    public static void SetBool(string key, bool state) => Prefs.SetInt(key, state ? 1 : 0);
}
