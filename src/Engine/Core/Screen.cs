namespace Hollowmere.Engine;

/// <summary>The size of the drawing surface in pixels, kept up to date by the host before each frame.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>True when the host runs full screen.</summary>
    public static bool FullScreen { get; internal set; }

    /// <summary>Draws the frame-rate counter in the window's corner; any phase.</summary>
    public static bool ShowFrameRate { get; set; }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        FullScreen = false;
        ShowFrameRate = false;
    }
}
