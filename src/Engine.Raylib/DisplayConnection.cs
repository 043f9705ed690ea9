using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// The window system, asked directly. The window library's platform layer carries on after it failed
/// to connect and crashes in its GL set-up, so the host first tries the connection itself, the way
/// the platform layer will (Wayland, then X); and once the window is open, a connection the X server
/// closes (the server stopped, the session ended) would end the process inside Xlib with nothing
/// saved, so the host is told first.
/// </summary>
internal static unsafe class DisplayConnection
{
    private static nint _x11;
    private static nint _probe;
    private static Action? _lost;

    /// <summary>True where a window can open: always on Windows and macOS, elsewhere with a display that answers; otherwise why not.</summary>
    public static bool CanConnect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) return false;
        if (!string.IsNullOrEmpty(wayland) && WaylandAnswers(wayland)) return true;
        if (!string.IsNullOrEmpty(x) && XAnswers()) return true;
        problem = string.IsNullOrEmpty(x) ? $"no Wayland compositor answers at WAYLAND_DISPLAY '{wayland}'"
            : string.IsNullOrEmpty(wayland) ? $"no X server answers at DISPLAY '{x}'"
            : $"neither WAYLAND_DISPLAY '{wayland}' nor DISPLAY '{x}' answers";
        return false;
    }

    /// <summary>Runs <paramref name="lost"/> if the X server closes the connection, then ends the process with exit code 1.</summary>
    public static void OnLost(Action lost)
    {
        _lost = lost;
        if (LoadX11() && NativeLibrary.TryGetExport(_x11, "XSetIOErrorHandler", out var set))
            ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(&ConnectionLost);
    }

    private static int _lostOnce;

    [UnmanagedCallersOnly]
    private static int ConnectionLost(nint display)
    {
        // Xlib ends the process when this returns, and the exit handlers of the libraries would use the
        // dead connection again: the process ends here, once things are saved. A second connection (the
        // input's) that notices too waits for that instead of ending it first.
        if (Interlocked.Exchange(ref _lostOnce, 1) != 0) new ManualResetEventSlim().Wait();
        _lost?.Invoke();
        ExitNow(1);
        return 0;
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);

    /// <summary>
    /// Closes the connection the probe left open. An X server with no client left resets itself, and
    /// refuses connections meanwhile: closed at once, the probe made the window's own connection fail.
    /// </summary>
    public static void EndProbe()
    {
        if (_probe == 0 || !NativeLibrary.TryGetExport(_x11, "XCloseDisplay", out var close)) return;
        _ = ((delegate* unmanaged<nint, int>)close)(_probe);
        _probe = 0;
    }

    private static bool XAnswers()
    {
        if (_probe != 0) return true;
        if (!LoadX11() || !NativeLibrary.TryGetExport(_x11, "XOpenDisplay", out var open)) return false;
        _probe = ((delegate* unmanaged<nint, nint>)open)(0);
        return _probe != 0;
    }

    private static bool LoadX11() => _x11 != 0 || NativeLibrary.TryLoad("libX11.so.6", out _x11);

    /// <summary>A Wayland compositor listens on a socket: WAYLAND_DISPLAY itself if absolute, else under XDG_RUNTIME_DIR.</summary>
    private static bool WaylandAnswers(string name)
    {
        var folder = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!Path.IsPathRooted(name) && string.IsNullOrEmpty(folder)) return false;
        var path = Path.IsPathRooted(name) ? name : Path.Combine(folder!, name);
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }
}
