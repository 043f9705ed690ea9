namespace Hollowmere.Engine.Raylib;

/// <summary>How the window host runs: window mode, automatic screenshot and exit.</summary>
public sealed record HostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool FullScreen { get; init; }

    /// <summary>The preference F11 keeps the full-screen state under for the next run; null keeps nothing.</summary>
    public string? FullScreenPrefKey { get; init; }

    /// <summary>
    /// The preference the window's monitor, position and size are kept under for the next run; null opens
    /// at <see cref="Width"/> × <see cref="Height"/> and keeps nothing.
    /// </summary>
    public string? PlacementPrefKey { get; init; }

    /// <summary>Stop after this many frames (0 runs until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Write a PNG of the last frame (frame <see cref="Frames"/>) here.</summary>
    public string? ScreenshotPath { get; init; }

    public string Title { get; init; } = "Hollowmere";

    /// <summary>
    /// Draw frames as fast as the machine can, whatever vsync or frame cap the game asks for: a benchmark
    /// measures the drawing, not the cap.
    /// </summary>
    public bool Unpaced { get; init; }

    /// <summary>The window's icon as PNG bytes, or null for the system's own.</summary>
    public byte[]? IconPng { get; init; }

    /// <summary>Where the frames and their times come from instead of the clock (a replay), or null.</summary>
    public IFrameSource? FrameSource { get; init; }

    /// <summary>Where F12 writes its screenshots; null turns F12 off.</summary>
    public string? PlayerScreenshotFolder { get; init; }

    /// <summary>
    /// Runs once the window is open and the modules have started, before the first frame: the start
    /// scene is switched to here, so its preparation runs while the window is being made.
    /// </summary>
    public Action? BeforeFirstFrame { get; init; }
}
