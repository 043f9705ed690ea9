namespace Hollowmere.Engine;

/// <summary>The size of the drawing surface in pixels, kept up to date by the host before each frame.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>True when the host runs full screen.</summary>
    public static bool FullScreen { get; internal set; }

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
    }
}
