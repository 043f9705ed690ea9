namespace Hollowmere.Engine;

/// <summary>Steps the frame loop with a fixed frame time and draws nothing: tests, bots and benchmarks.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        Runtime = runtime;
        FrameSeconds = frameSeconds;
    }

    public Runtime Runtime { get; }

    public float FrameSeconds { get; set; }

    /// <summary>
    /// When set, each frame counts what a drawing backend would upload, and <see cref="GpuCaches"/>
    /// reports it, and copies asked for ahead of a scene's switch are counted too (see <see cref="GpuPreload"/>);
    /// off by default, as it walks everything drawable every frame.
    /// </summary>
    public HeadlessGpuUploads? GpuUploads
    {
        get => _gpuUploads;
        set
        {
            _gpuUploads = value;
            GpuCaches.Source = value;
            GpuPreload.UseInThisRun(value);
        }
    }

    private HeadlessGpuUploads? _gpuUploads;
    private readonly List<Camera> _drawn = new();

    /// <summary>Runs one frame; false once the game asked to quit.</summary>
    public bool Step()
    {
        Frame();
        return !Runtime.QuitRequested;
    }

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping early on a quit request.</summary>
    public int Run(int frames)
    {
        int ran = 0;
        while (ran < frames && !Runtime.QuitRequested)
        {
            Frame();
            ran++;
        }
        return ran;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames && !Runtime.QuitRequested; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    private void Frame()
    {
        using var current = Runtime.Enter();
        Runtime.Tick(FrameSeconds);
        // Where a window would draw: the cameras take their turns as the window's would, so tests can count pictures.
        Camera.TakeDueToDraw(_drawn);
        _gpuUploads?.Draw();
        Runtime.FinishFrame();
    }
}
