using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hollowmere.App.Tests;

/// <summary>An X server of the test's own (Xvfb on a free display), with the pointer and buttons driven as a user would.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    /// <summary>A running server, or null where Xvfb is not installed.</summary>
    public static async Task<VirtualDisplay?> StartAsync()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return null;
        // Xvfb picks a free display itself and names it on its standard output once it listens.
        var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var number = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        return new VirtualDisplay(server, ":" + number);
    }

    /// <summary>Ends the server, as a crash or the end of the session would.</summary>
    public void Kill()
    {
        if (!_server.HasExited) _server.Kill();
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>), then presses and releases the left button at once, as a tap does.</summary>
    public async Task TapAsync(int x, int y)
    {
        var display = XOpenDisplay(Name);
        Assert.NotEqual(0, display);
        try
        {
            _ = XTestFakeMotionEvent(display, -1, x, y, 0);
            _ = XFlush(display);
            await Task.Delay(300);
            _ = XTestFakeButtonEvent(display, 1, 1, 0);
            _ = XTestFakeButtonEvent(display, 1, 0, 0);
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>Presses and releases the key of X keysym <paramref name="keysym"/> at once, as a quick tap does.</summary>
    public void TapKey(ulong keysym)
    {
        var display = XOpenDisplay(Name);
        Assert.NotEqual(0, display);
        try
        {
            uint key = XKeysymToKeycode(display, keysym);
            _ = XTestFakeKeyEvent(display, key, 1, 0);
            _ = XTestFakeKeyEvent(display, key, 0, 0);
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(nint display, ulong keysym);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(nint display, uint key, int press, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int press, ulong delay);
}
