using System.Reflection;

namespace Hollowmere.Engine;

/// <summary>Whole-application requests that the host honours.</summary>
public static class Application
{
    /// <summary>Asks the host to close at the end of this frame.</summary>
    public static void Quit()
    {
        Log.Info("Quit requested");
        Runtime.Current.QuitRequested = true;
    }

    /// <summary>
    /// False while the window is in the background; the host sets it before each frame. Headless runs
    /// always have focus unless a test says otherwise.
    /// </summary>
    public static bool IsFocused
    {
        get => !HasRuntime || Runtime.Current.IsFocused;
        set => Runtime.Current.IsFocused = value;
    }

    private static bool HasRuntime => Runtime.HasCurrent;

    /// <summary>True when the game runs with no window (tests, bots, benchmarks).</summary>
    public static bool IsHeadless => Runtime.Current.IsHeadless;

    /// <summary>
    /// The game's version as the build set it (every assembly carries the same one), with the first ten
    /// digits of the commit after a "+" when it was built from git: "0.1.0+1a2b3c4d5e".
    /// </summary>
    public static string Version { get; } = ShortVersion(
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>What --version prints, the log's first line begins with and the main menu shows: "hollowmere 0.1.0+1a2b3c4d5e".</summary>
    public static string VersionText => "hollowmere " + Version;

    /// <summary>An informational version with its commit cut to ten digits, which tell one build from another.</summary>
    public static string ShortVersion(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "0.0.0";
        var text = informational.Trim();
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && text.Length > plus + 11 ? text[..(plus + 11)] : text;
    }
}
