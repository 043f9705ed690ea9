namespace Hollowmere.Engine;

/// <summary>
/// Shader programs made ready before a scene draws with them. A software renderer builds a program's
/// machine code the first time it draws with it in each state, about a tenth of a second apiece with an
/// empty shader cache, so a scene whose first frame meets a few dozen of them stalls for seconds. The
/// screens before the game (the main menu, the loading screen) ask for the programs a quality level can
/// use; the backend that draws works through them a few at a time between frames.
/// </summary>
public static class ShaderWarmup
{
    private static IShaderWarmer? _window;
    private static readonly RuntimeLocal<IShaderWarmer> OwnWarmer = new();
    private static readonly RuntimeSwitch DrawsWhatIsReady = new();

    /// <summary>
    /// Whatever draws the process's frames (the window's renderer, one a process); null when nothing
    /// does (headless), and then nothing waits. A run given a warmer of its own (<see cref="UseInThisRun"/>) sees that one.
    /// </summary>
    public static IShaderWarmer? Warmer
    {
        get => OwnWarmer.Value ?? _window;
        set => _window = value;
    }

    /// <summary>Gives the current run a warmer of its own, ahead of the window's (a test's stand-in); null gives it back.</summary>
    public static void UseInThisRun(IShaderWarmer? warmer) => OwnWarmer.Value = warmer;

    /// <summary>Asks for every surface program <paramref name="level"/> can draw with; those already made cost nothing.</summary>
    public static void Request(QualityLevel level) => Warmer?.Request(level);

    /// <summary>How much of what was asked for is ready, 0..1; 1 when nothing was asked or nothing draws.</summary>
    public static float Progress => Warmer?.Progress ?? 1f;

    public static bool Done => Progress >= 1f;

    /// <summary>
    /// While on, a surface whose program is not made yet is left out of the picture, its program made
    /// first among those waiting, so a first screen shows at once and its world appears within a few
    /// frames instead of the first frame waiting for every program. For a screen whose world is only
    /// a backdrop (the main menu, under its fade-in).
    /// </summary>
    public static bool DrawWhatIsReady
    {
        get => DrawsWhatIsReady.On;
        set => DrawsWhatIsReady.On = value;
    }
}

/// <summary>A backend that makes shader programs ahead of their first use (see <see cref="ShaderWarmup"/>).</summary>
public interface IShaderWarmer
{
    void Request(QualityLevel level);

    float Progress { get; }
}
