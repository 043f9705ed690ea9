using System.Runtime.InteropServices;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Counts mouse button presses as the X server reports them, on a connection and a thread of its own.
/// The window library keeps only each button's state at the end of its event poll, once a frame, so a
/// press and release between two polls (a quick click, a touchpad tap, which arrives as both at once)
/// never showed; the server's raw button events arrive one by one, whenever they happen. Null where
/// there is no X server with the input extension (Wayland, Windows, macOS).
/// </summary>
internal sealed unsafe class X11ButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const short PollIn = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly Thread _thread;
    private readonly int[] _presses = new int[4]; // by X button number: 1 left, 2 middle, 3 right
    private volatile bool _stopping;

    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private readonly int _socket;

    private X11ButtonPresses(nint display, int opcode, nint x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        _socket = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XConnectionNumber"))(display);
        _thread = new Thread(Listen) { IsBackground = true, Name = "X button presses" };
        _thread.Start();
    }

    /// <summary>Presses of X button <paramref name="button"/> so far; it only grows.</summary>
    public int Presses(int button) => Volatile.Read(ref _presses[button]);

    public static X11ButtonPresses? Start()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        if (!NativeLibrary.TryGetExport(xi, "XISelectEvents", out var select) || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)) return null;
        var display = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"))(0);
        if (display == 0) return null;
        int opcode, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
        {
            if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, n, &opcode, &firstEvent, &firstError) == 0)
            {
                ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
                return null;
            }
        }
        // Raw events of every master device, on the root window: they come whichever window is under the pointer.
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
        EventMask mask = new() { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
        var root = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        if (((delegate* unmanaged<nint, nint, EventMask*, int, int>)select)(display, root, &mask, 1) != 0)
        {
            ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            return null;
        }
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
        return new X11ButtonPresses(display, opcode, x11);
    }

    private void Listen()
    {
        // XEvent is a union of 24 longs.
        byte* ev = stackalloc byte[24 * sizeof(long)];
        var wait = new PollFd { Fd = _socket, Events = PollIn };
        while (!_stopping)
        {
            while (!_stopping && _pending(_display) > 0)
            {
                _nextEvent(_display, ev);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || *(int*)(ev + 36) != RawButtonPress) continue;
                if (_getEventData(_display, ev) == 0) continue;
                // XIRawEvent: detail (the button) at 56.
                int button = *(int*)(*(byte**)(ev + 48) + 56);
                if ((uint)button < (uint)_presses.Length) Interlocked.Increment(ref _presses[button]);
                _freeEventData(_display, ev);
            }
            // Woken by the next event, or now and then to see whether to stop.
            _ = Poll(&wait, 1, 100);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        if (!_thread.Join(1000)) return;
        _closeDisplay(_display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int Poll(PollFd* fds, nuint count, int timeout);
}
