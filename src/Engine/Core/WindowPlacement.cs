using System.Globalization;

namespace Hollowmere.Engine;

/// <summary>A monitor's area on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the game's window sits on the desktop: the monitor it is on and its position and size there
/// (the windowed size; full screen is kept apart). The first run opens at the largest 16:9 size
/// within 90 % of the monitor, centred, so a window never opens larger than its screen; later runs
/// open where the last one closed, moved and shrunk onto its monitor if that has changed since.
/// </summary>
public readonly record struct WindowPlacement(int Monitor, int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window the interface is laid out for, where the screen has room for it.</summary>
    public const int MinWidth = 800;
    public const int MinHeight = 450;

    private const float ShareOfScreen = 0.9f;

    /// <summary>The first run's window on <paramref name="monitor"/>: the largest 16:9 size within 90 % of it, centred.</summary>
    public static WindowPlacement FirstRun(int monitor, MonitorArea area)
    {
        int height = (int)MathF.Floor(MathF.Min(area.Width * ShareOfScreen * 9f / 16f, area.Height * ShareOfScreen));
        height = Math.Clamp(height, 1, Math.Max(1, area.Height));
        int width = Math.Clamp((int)MathF.Floor(height * 16f / 9f), 1, Math.Max(1, area.Width));
        return new WindowPlacement(monitor, area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height);
    }

    /// <summary>
    /// The window for this run: <paramref name="stored"/> (as <see cref="ToString"/> wrote it) kept on its
    /// monitor when that is still there, else the first run's window on the first monitor.
    /// </summary>
    public static WindowPlacement Restore(string? stored, IReadOnlyList<MonitorArea> monitors)
    {
        var primary = monitors.Count > 0 ? monitors[0] : new MonitorArea(0, 0, 1280, 720);
        if (!TryParse(stored, out var p) || p.Monitor < 0 || p.Monitor >= monitors.Count) return FirstRun(0, primary);
        var area = monitors[p.Monitor];
        var min = MinimumSize(area);
        int width = Math.Clamp(p.Width, min.Width, Math.Max(min.Width, area.Width));
        int height = Math.Clamp(p.Height, min.Height, Math.Max(min.Height, area.Height));
        int x = Math.Clamp(p.X, area.X, area.X + Math.Max(0, area.Width - width));
        int y = Math.Clamp(p.Y, area.Y, area.Y + Math.Max(0, area.Height - height));
        return new WindowPlacement(p.Monitor, x, y, width, height);
    }

    /// <summary>The least size the window may be dragged to on a monitor: 800 × 450, or the first run's size on a screen too small for it.</summary>
    public static (int Width, int Height) MinimumSize(MonitorArea area)
    {
        var first = FirstRun(0, area);
        return (Math.Min(MinWidth, first.Width), Math.Min(MinHeight, first.Height));
    }

    /// <summary>"monitor,x,y,width,height", as stored.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Monitor},{X},{Y},{Width},{Height}");

    public static bool TryParse(string? text, out WindowPlacement placement)
    {
        placement = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(',');
        if (parts.Length != 5) return false;
        Span<int> v = stackalloc int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])) return false;
        if (v[3] <= 0 || v[4] <= 0) return false;
        placement = new WindowPlacement(v[0], v[1], v[2], v[3], v[4]);
        return true;
    }
}
