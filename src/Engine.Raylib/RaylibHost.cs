using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Opens the window and runs the runtime's frame loop in it: tick, clear to the main camera's
/// background, let each module draw, then finish the frame (destruction, scene switch).
/// </summary>
public sealed class RaylibHost : IFramePacingTarget
{
    /// <summary>The preference that keeps the player's F11 choice between runs (1 full screen, 0 windowed).</summary>

    public const string NoDisplayMessage = "no display: run under a desktop session or with --headless";

    private readonly List<IHostModule> _modules = new();
    private bool _worldClears;
    private IStandInFrames? _standIn;
    private FramePacer? _pacer;
    private bool _screenshotTried;

    public RaylibHost(Runtime runtime, HostOptions options)
    {
        Runtime = runtime;
        Options = options;
    }

    public Runtime Runtime { get; }

    public HostOptions Options { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>True once a screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    public void AddModule(IHostModule module)
    {
        _modules.Add(module);
        _worldClears |= module is WorldRenderer;
        if (module is IStandInFrames standIn) _standIn = standIn;
    }

    /// <summary>Clears the window to the main camera's background.</summary>
    internal static void ClearWindow() => Raylib_cs.Raylib.ClearBackground(ToRaylib(Camera.Main?.Background ?? Color.Black));

    /// <summary>Runs until the window closes, the game quits, or the frame limit is reached. Returns the exit code.</summary>
    public int Run()
    {
        if (!System.IO.Directory.Exists(ShaderFiles.Directory))
        {
            Log.Error($"the shaders folder {ShaderFiles.Directory} is missing: the game's assets were not installed with it");
            return 1;
        }
        // Without a display that answers, the window library crashes inside its own start-up: ask first.
        if (!DisplayConnection.CanConnect(out var unanswered))
        {
            Log.Error(unanswered is null ? NoDisplayMessage : $"{NoDisplayMessage} ({unanswered})");
            return 1;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampled window: the world is drawn off-screen and smoothed by its own pass, and a
        // multisampled back buffer costs about 10 ms a frame under software GL.
        var flags = ConfigFlags.ResizableWindow;
        if (Time.VSyncCount > 0 && !Options.Unpaced) flags |= ConfigFlags.VSyncHint;
        // Hidden until it is sized for the monitor, which can only be asked once the window library is up.
        if (Options.PlacementPrefKey is not null) flags |= ConfigFlags.HiddenWindow;
        _pacer = Options.Unpaced ? null : new FramePacer(Time.VSyncCount);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        // Before the window opens: the connection can go while the window is being made, too.
        DisplayConnection.OnLost(DisplayLost);
        Raylib_cs.Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        DisplayConnection.EndProbe();
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (is a display available?)");
            return 1;
        }
        if (Options.PlacementPrefKey is { } placementKey) PlaceWindow(placementKey);
        if (Options.IconPng is { } icon) SetIcon(icon);
        DivertLibraryScreenshots();
        // Esc belongs to the game (pause), not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        if (Options.FullScreen) Raylib_cs.Raylib.ToggleFullscreen();
        Screen.FullScreen = Options.FullScreen;
        GpuCaches.Source = new BackendGpuCaches();

        int exitCode = 0, started = 0;
        try
        {
            // A module that fails to start still lets the ones before it stop and the window close.
            for (; started < _modules.Count; started++) _modules[started].Start(this);
            Options.BeforeFirstFrame?.Invoke();
            exitCode = Loop();
        }
        finally
        {
            for (int i = started - 1; i >= 0; i--) _modules[i].Stop();
            if (Options.PlacementPrefKey is { } keptUnder) Prefs.SetString(keptUnder, _placement.ToString());
            Runtime.Shutdown();
            Raylib_cs.Raylib.CloseWindow();
            RemoveLibraryScreenshots();
        }
        return exitCode;
    }

    private int Loop()
    {
        using var current = Runtime.Enter();
        bool first = true;
        while (!Raylib_cs.Raylib.WindowShouldClose() && !Runtime.QuitRequested)
        {
            _pacer?.Apply(this);
            if (_standIn?.TakesFrame() == true)
            {
                Raylib_cs.Raylib.BeginDrawing();
                _standIn.DrawFrame();
                FramesDrawn++;
                Raylib_cs.Raylib.EndDrawing();
                if (Options.Frames > 0 && FramesDrawn >= Options.Frames) break;
                continue;
            }
            if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen(Options.FullScreenPrefKey);
            Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            TrackPlacement();
            Application.IsFocused = Raylib_cs.Raylib.IsWindowFocused();
            // The first frame has no previous frame to measure, and a scene's first frame is not to make
            // up for the time its switch took (a few physics steps more): give either one nominal frame.
            var scene = Runtime.ActiveScene;
            float dt = first || !ReferenceEquals(scene, _lastScene) ? 1f / 60f : Raylib_cs.Raylib.GetFrameTime();
            first = false;
            _lastScene = scene;
            // Whole microseconds: finer than any frame needs, and a replay keeps each one in a byte or two.
            dt = (float)(Math.Round(dt * 1e6) / 1e6);
            bool ticked = TickDueFrames(dt);

            Raylib_cs.Raylib.BeginDrawing();
            // A world renderer clears the window itself, and only when no camera's picture covers it.
            if (!_worldClears) ClearWindow();
            foreach (var m in _modules) m.Draw();
            if (Options.PlayerScreenshotFolder is { } pictures && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12)) TakePlayerScreenshot(pictures);
            if (Screen.ShowFrameRate) Raylib_cs.Raylib.DrawFPS(10, 10);
            DrawNote();
            FramesDrawn++;
            bool last = Options.Frames > 0 && FramesDrawn >= Options.Frames;
            if (last && Options.ScreenshotPath is { } path) WriteScreenshot(path);
            Raylib_cs.Raylib.EndDrawing();

            if (ticked) FinishDueFrame();
            if (last) break;
        }
        if (Options.ScreenshotPath is not null && !ScreenshotWritten)
        {
            // A failed write said so itself; only a window closed early still needs saying.
            if (!_screenshotTried) Log.Error("The window closed before the screenshot frame");
            return 1;
        }
        return 0;
    }

    /// <summary>Ticks this drawn frame's frames: one of the clock's, or those the frame source has due. True when one waits to be finished.</summary>
    private bool TickDueFrames(float dt)
    {
        var source = Options.FrameSource;
        if (source is null || !source.BeginDrawnFrame(dt))
        {
            _sourceFrame = false;
            Runtime.Tick(dt);
            return true;
        }
        _sourceFrame = true;
        // A frame ticked and not yet finished: the last one of a drawing finishes after it is drawn.
        bool pending = false;
        while (source.FrameDue())
        {
            if (pending) FinishDueFrame();
            pending = source.TryNextFrame(out var frameSeconds);
            if (!pending) break;
            Runtime.Tick(frameSeconds);
        }
        return pending;
    }

    private void FinishDueFrame()
    {
        Runtime.FinishFrame();
        if (_sourceFrame) Options.FrameSource?.FrameFinished();
    }

    private bool _sourceFrame;

    // The scene the last frame was ticked in.
    private Scene? _lastScene;

    /// <summary>
    /// The X server closed the connection: nothing of the window can be used or closed any more, so
    /// what must outlive the run is saved before the process ends.
    /// </summary>
    private void DisplayLost()
    {
        Log.Error("The display closed the connection to the window; preferences and the capture are saved and the game ends");
        Runtime.SaveBeforeAbruptExit();
    }

    private WindowPlacement _placement;

    /// <summary>
    /// Opens the window where the last run closed it (on the same monitor, if it is still there), or
    /// on the first run at the largest 16:9 size within 90 % of the monitor, centred; then shows it.
    /// </summary>
    private void PlaceWindow(string prefKey)
    {
        int count = Math.Max(1, Raylib_cs.Raylib.GetMonitorCount());
        var monitors = new MonitorArea[count];
        for (int i = 0; i < count; i++)
        {
            var at = Raylib_cs.Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i));
            // A monitor that reports no size is taken at the window's own.
            if (monitors[i].Width <= 0 || monitors[i].Height <= 0) monitors[i] = monitors[i] with { Width = Options.Width, Height = Options.Height };
        }
        _placement = WindowPlacement.Restore(Prefs.GetString(prefKey, ""), monitors);
        var (minWidth, minHeight) = WindowPlacement.MinimumSize(monitors[_placement.Monitor]);
        Raylib_cs.Raylib.SetWindowMinSize(minWidth, minHeight);
        Raylib_cs.Raylib.SetWindowSize(_placement.Width, _placement.Height);
        Raylib_cs.Raylib.SetWindowPosition(_placement.X, _placement.Y);
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Notes the windowed placement each frame, so the one kept is the last seen before full screen or the close.</summary>
    private void TrackPlacement()
    {
        if (Options.PlacementPrefKey is null || Raylib_cs.Raylib.IsWindowFullscreen()) return;
        var at = Raylib_cs.Raylib.GetWindowPosition();
        _placement = new WindowPlacement(Raylib_cs.Raylib.GetCurrentMonitor(), (int)at.X, (int)at.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <summary>F11: full screen and back; the choice is kept for the next run and the UI rescales to the new size.</summary>
    private static void ToggleFullScreen(string? prefKey)
    {
        Raylib_cs.Raylib.ToggleFullscreen();
        Screen.FullScreen = Raylib_cs.Raylib.IsWindowFullscreen();
        if (prefKey is not null) Prefs.SetInt(prefKey, Screen.FullScreen ? 1 : 0);
        Log.Info(Screen.FullScreen ? "Full screen" : "Windowed");
    }

    private void WriteScreenshot(string path)
    {
        _screenshotTried = true;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) System.IO.Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot to {full}: {e.Message}");
            return;
        }
        // Drawing is batched: flush it so the image holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        ScreenshotWritten = Raylib_cs.Raylib.ExportImage(image, full);
        Raylib_cs.Raylib.UnloadImage(image);
        if (ScreenshotWritten) Log.Info($"Screenshot of frame {FramesDrawn} written to {full}");
        else Log.Error($"Could not write the screenshot to {full}: {WhyNotWritten(full)}");
    }

    /// <summary>The window library says only that an image was not written; find out why.</summary>
    private static string WhyNotWritten(string path)
    {
        var extension = Path.GetExtension(path);
        if (extension.Length <= 1) return "the name has no extension to pick the image format by; add .png";
        bool existed = File.Exists(path);
        try
        {
            using (File.OpenWrite(path)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return $"the window library does not write '{extension}' images; use .png";
    }

    private string? _libraryScreenshots;

    /// <summary>
    /// NOTE: the window library saves a "screenshot000.png" of its own on F12, into the folder its
    /// GetWorkingDirectory last answered (a static buffer). That is pointed at a private empty folder,
    /// removed at the end, so F12 writes nothing in the player's working folder, where it could
    /// overwrite a file of theirs.
    /// </summary>
    private unsafe void DivertLibraryScreenshots()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"hollowmere-{Environment.ProcessId}");
        var current = System.IO.Directory.GetCurrentDirectory();
        try
        {
            System.IO.Directory.CreateDirectory(folder);
            System.IO.Directory.SetCurrentDirectory(folder);
            _ = Raylib_cs.Raylib.GetWorkingDirectory();
            _libraryScreenshots = folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Then the library's F12 copy lands in the working folder, as it always did.
        }
        finally
        {
            System.IO.Directory.SetCurrentDirectory(current);
        }
    }

    private void RemoveLibraryScreenshots()
    {
        if (_libraryScreenshots is null) return;
        try
        {
            System.IO.Directory.Delete(_libraryScreenshots, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder; the system clears it in time.
        }
    }

    private static void SetIcon(byte[] png)
    {
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>F12: the frame as drawn so far (without the frame counter) to a PNG named by the date and time, and a note saying where.</summary>
    private void TakePlayerScreenshot(string folder)
    {
        string? written = null;
        try
        {
            System.IO.Directory.CreateDirectory(folder);
            var stem = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, stem + ".png");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}_{n}.png");
            Rlgl.DrawRenderBatchActive();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            if (Raylib_cs.Raylib.ExportImage(image, path)) written = path;
            Raylib_cs.Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write a screenshot to {folder}: {e.Message}");
        }
        if (written is null)
        {
            ShowNote("Screenshot failed");
            return;
        }
        Log.Info($"Screenshot written to {written}");
        ShowNote("Screenshot saved: " + Path.GetFileName(written));
    }

    private const double NoteSeconds = 2.0;
    private string? _note;
    private double _noteUntil;

    private void ShowNote(string text)
    {
        _note = text;
        _noteUntil = Raylib_cs.Raylib.GetTime() + NoteSeconds;
    }

    private void DrawNote()
    {
        if (_note is null) return;
        if (Raylib_cs.Raylib.GetTime() >= _noteUntil)
        {
            _note = null;
            return;
        }
        const int size = 20, pad = 8;
        int width = Raylib_cs.Raylib.MeasureText(_note, size);
        int x = 16, y = Raylib_cs.Raylib.GetScreenHeight() - size - 2 * pad - 16;
        Raylib_cs.Raylib.DrawRectangle(x, y, width + 2 * pad, size + 2 * pad, new RColor(0, 0, 0, 170));
        Raylib_cs.Raylib.DrawText(_note, x + pad, y + pad, size, new RColor(235, 228, 210, 255));
    }

    void IFramePacingTarget.ApplyVSync(int count)
    {
        if (count > 0) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    void IFramePacingTarget.ApplyTargetFrameRate(int framesPerSecond) => Raylib_cs.Raylib.SetTargetFPS(framesPerSecond > 0 ? framesPerSecond : 0);

    public static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
