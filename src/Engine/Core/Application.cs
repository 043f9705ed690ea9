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
}
