using System.Diagnostics;
using System.Globalization;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Times whole frames of the window host: after <see cref="WarmupFrames"/> it measures the next
/// <see cref="Frames"/> frames and prints "render.ms_per_frame: X" and "render.fps: Y" on stop, and
/// "render.cpu_ms_per_frame: Z": the processor time all of the process's threads spent per frame. The
/// software rasteriser draws on every core, so on a shared machine the frame rate follows the
/// neighbours' load; the work per frame follows it far less, and shows what a change saved.
/// "memory.rss_mb" is the process's resident memory at the end. With a <see cref="WorldRenderer"/> it
/// also prints the world's triangles and draw calls per frame, and when asked for the limit it draws
/// a <see cref="LimitScene"/> of as many triangles and pixel lights every other frame, warm-up
/// included, so both share the same load, and prints the game's processor time per frame over the
/// limit's ("render.vs_limit").
/// </summary>
public sealed class FrameBenchmark : IHostModule, IStandInFrames
{
    private readonly WorldRenderer? _world;
    private readonly LimitScene? _limit;
    private readonly Stopwatch _clock = new();
    private int _frame = -1;
    private bool _limitFrame;
    private TimeSpan _lastProcessor;
    private double _lastWall;
    private double _sceneWall, _sceneProcessor, _limitProcessor;
    private long _triangles, _drawCalls;
    private int _sceneFrames, _limitFrames;
    private int _lastTriangles, _lastLights;
    // The warm-up's scene frames: the limit draws their mean, so a picture camera drawing only some
    // frames does not have the limit's field rebuilt from one frame to the next.
    private long _allTriangles, _allLights;
    private int _allFrames;
    private int _limitTriangles, _limitLights;

    public FrameBenchmark(int frames, int warmupFrames = 60, WorldRenderer? world = null, bool limit = false)
    {
        Frames = Math.Max(1, frames);
        WarmupFrames = Math.Max(0, warmupFrames);
        _world = world;
        if (limit && world is null) throw new ArgumentException("The limit scene copies a world renderer's figures", nameof(world));
        _limit = limit ? new LimitScene() : null;
    }

    public int Frames { get; }

    public int WarmupFrames { get; }

    /// <summary>Frames the host must run: the warm-up, the measured frames (each beside a limit frame when asked) and one to close the last interval.</summary>
    public int TotalFrames => (WarmupFrames + Frames) * Stride + 1;

    public double MillisecondsPerFrame { get; private set; }

    public double ProcessorMillisecondsPerFrame { get; private set; }

    /// <summary>Processor time per limit frame, or 0 without the limit.</summary>
    public double LimitProcessorMillisecondsPerFrame { get; private set; }

    private int Stride => _limit is null ? 1 : 2;

    public void Start(RaylibHost host)
    {
    }

    public void Draw()
    {
        if (_world is null) return;
        _lastTriangles = _world.WorldTriangles;
        _lastLights = Math.Min(_world.LightsInView, QualitySettings.Current.PixelLights);
        _allTriangles += _lastTriangles;
        _allLights += _lastLights;
        _allFrames++;
    }

    public bool TakesFrame()
    {
        // Each frame's interval runs from its start to the next one's; the first measured frame is
        // the first after the warm-up.
        var processor = Environment.CpuUsage.TotalTime;
        double wall = _clock.Elapsed.TotalMilliseconds;
        if (_frame >= WarmupFrames * Stride && _frame < (WarmupFrames + Frames) * Stride)
        {
            if (_limitFrame)
            {
                _limitProcessor += (processor - _lastProcessor).TotalMilliseconds;
                _limitFrames++;
            }
            else
            {
                _sceneProcessor += (processor - _lastProcessor).TotalMilliseconds;
                _sceneWall += wall - _lastWall;
                _triangles += _lastTriangles;
                _drawCalls += _world?.DrawCalls ?? 0;
                _sceneFrames++;
            }
        }
        _frame++;
        _lastProcessor = processor;
        _lastWall = wall;
        if (_frame == 0) _clock.Start();
        _limitFrame = _limit is not null && (_frame & 1) == 1;
        return _limitFrame;
    }

    public void DrawFrame()
    {
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        // Fixed once timing starts, so the field is never rebuilt inside the timed frames.
        if (_frame <= WarmupFrames * Stride)
        {
            int frames = Math.Max(1, _allFrames);
            _limitTriangles = (int)(_allTriangles / frames);
            _limitLights = (int)Math.Round((double)_allLights / frames);
        }
        _limit!.Draw(_limitTriangles, _limitLights, w, h);
    }

    public void Stop()
    {
        _limit?.Unload();
        if (_sceneFrames < Frames)
        {
            Console.Error.WriteLine($"render benchmark: only {_sceneFrames} of {Frames} frames were drawn");
            return;
        }
        MillisecondsPerFrame = _sceneWall / _sceneFrames;
        ProcessorMillisecondsPerFrame = _sceneProcessor / _sceneFrames;
        Print("render.ms_per_frame", MillisecondsPerFrame, "0.00");
        Print("render.fps", 1000.0 / MillisecondsPerFrame, "0.0");
        Print("render.cpu_ms_per_frame", ProcessorMillisecondsPerFrame, "0.0");
        if (_world is not null)
        {
            Print("render.world_triangles", (double)_triangles / _sceneFrames, "0");
            Print("render.draw_calls", (double)_drawCalls / _sceneFrames, "0");
        }
        // Resident memory at the end of the run: what the process holds once the scene has been drawn for a while.
        using (var self = Process.GetCurrentProcess()) Print("memory.rss_mb", self.WorkingSet64 / (1024.0 * 1024.0), "0");
        // Where it goes: the managed heap (meshes, textures and colliders kept on the CPU), and the GPU copies the
        // caches account for (on a software renderer those sit in the process's memory as well).
        Print("memory.managed_heap_mb", GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0), "0");
        var gpu = GpuCaches.Report;
        Print("memory.gpu_textures_mb", gpu.Textures.Bytes / (1024.0 * 1024.0), "0");
        Print("memory.gpu_meshes_mb", gpu.Meshes.Bytes / (1024.0 * 1024.0), "0");
        Print("memory.gpu_render_textures_mb", gpu.RenderTextures.Bytes / (1024.0 * 1024.0), "0");
        if (_limit is not null && _limitFrames > 0)
        {
            LimitProcessorMillisecondsPerFrame = _limitProcessor / _limitFrames;
            Print("render.limit_cpu_ms_per_frame", LimitProcessorMillisecondsPerFrame, "0.0");
            Print("render.vs_limit", ProcessorMillisecondsPerFrame / LimitProcessorMillisecondsPerFrame, "0.00");
        }
    }

    private static void Print(string name, double value, string format) =>
        Console.WriteLine($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)}");
}
