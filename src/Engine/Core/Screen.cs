namespace Hollowmere.Engine;

/// <summary>The size of the drawing surface in pixels, kept up to date by the host before each frame.</summary>
public static class Screen
{
    private static Surface S => Runtime.State.Screen;

    public static int Width { get => S.Width; private set => S.Width = value; }

    public static int Height { get => S.Height; private set => S.Height = value; }

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>True when the host runs full screen.</summary>
    public static bool FullScreen { get => S.FullScreen; internal set => S.FullScreen = value; }

    /// <summary>Draws the frame-rate counter in the window's corner; any phase.</summary>
    public static bool ShowFrameRate { get => S.ShowFrameRate; set => S.ShowFrameRate = value; }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>One runtime's surface, as a new runtime starts it.</summary>
    internal sealed class Surface
    {
        public int Width = 1280;
        public int Height = 720;
        public bool FullScreen;
        public bool ShowFrameRate;
    }
}
