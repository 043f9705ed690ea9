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

    /// <summary>True when the game runs with no window (tests, bots, benchmarks).</summary>
    public static bool IsHeadless => Runtime.Current.IsHeadless;
}
