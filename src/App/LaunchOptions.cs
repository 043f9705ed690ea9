namespace Hollowmere.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>A build index or a scene name; null starts the default scene.</summary>
    public string? Scene { get; init; }

    public int? Seed { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>--windowed: a window even if the player last chose full screen.</summary>
    public bool Windowed { get; init; }

    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public string? PrefsDirectory { get; init; }

    /// <summary>A WAV file that records the mixed sound, or null.</summary>
    public string? AudioCapturePath { get; init; }

    /// <summary>"low", "medium" or "high"; null keeps the default level.</summary>
    public string? Quality { get; init; }

    /// <summary>Frames to time after a warm-up (0: no benchmark).</summary>
    public int BenchFrames { get; init; }

    /// <summary>--bench-startup: the main menu's and the game's first frames are timed from the start, Play pressed on its own.</summary>
    public bool BenchStartup { get; init; }

    /// <summary>--bench-limit: with --bench-frames, a plain scene of the same size is timed between the game's frames.</summary>
    public bool BenchLimit { get; init; }

    /// <summary>"local" or "off"; null lets the stored "ads-enabled" preference decide.</summary>
    public string? Ads { get; init; }

    /// <summary>--bot: the playthrough bot plays the scene, driving the controls itself.</summary>
    public bool Bot { get; init; }

    /// <summary>--priest-dormant: with --bot, the Priest stays where he is and never hunts.</summary>
    public bool PriestDormant { get; init; }

    /// <summary>--dev: the developer's free camera (F8) and its view in the log (F7).</summary>
    public bool Dev { get; init; }

    /// <summary>--tour: the folder the photo tour's pictures go into, or null.</summary>
    public string? TourFolder { get; init; }

    public bool InstallDesktopEntry { get; init; }

    public bool UninstallDesktopEntry { get; init; }

    /// <summary>A frame at which the run ends on an exception (0: never).</summary>
    public int CrashAtFrame { get; init; }
}
