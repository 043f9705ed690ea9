using System.Diagnostics;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Times whole frames of the window host: after <see cref="WarmupFrames"/> it measures the next
/// <see cref="Frames"/> frames and prints "render.ms_per_frame: X" and "render.fps: Y" on stop, and
/// "render.cpu_ms_per_frame: Z": the processor time all of the process's threads spent per frame. The
/// software rasteriser draws on every core, so on a shared machine the frame rate follows the
/// neighbours' load; the work per frame follows it far less, and shows what a change saved.
/// </summary>
public sealed class FrameBenchmark : IHostModule
{
    private readonly Stopwatch _clock = new();
    private TimeSpan _processorAtStart;
    private int _seen;

    public FrameBenchmark(int frames, int warmupFrames = 60)
    {
        Frames = Math.Max(1, frames);
        WarmupFrames = Math.Max(0, warmupFrames);
    }

    public int Frames { get; }

    public int WarmupFrames { get; }

    /// <summary>Frames the host must run: the warm-up, the measured frames and one to close the last interval.</summary>
    public int TotalFrames => WarmupFrames + Frames + 1;

    public double MillisecondsPerFrame { get; private set; }

    public double ProcessorMillisecondsPerFrame { get; private set; }

    public void Start(RaylibHost host)
    {
    }

    public void Draw()
    {
        // Each draw marks the start of a frame's drawing; intervals between them are whole frames.
        _seen++;
        if (_seen == WarmupFrames + 1)
        {
            _clock.Restart();
            _processorAtStart = ProcessorTime();
        }
        else if (_seen == WarmupFrames + 1 + Frames)
        {
            _clock.Stop();
            MillisecondsPerFrame = _clock.Elapsed.TotalMilliseconds / Frames;
            ProcessorMillisecondsPerFrame = (ProcessorTime() - _processorAtStart).TotalMilliseconds / Frames;
        }
    }

    public void Stop()
    {
        if (MillisecondsPerFrame <= 0)
        {
            Console.Error.WriteLine($"render benchmark: only {Math.Max(0, _seen - WarmupFrames - 1)} of {Frames} frames were drawn");
            return;
        }
        Console.WriteLine($"render.ms_per_frame: {MillisecondsPerFrame.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
        Console.WriteLine($"render.fps: {(1000.0 / MillisecondsPerFrame).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}");
        Console.WriteLine($"render.cpu_ms_per_frame: {ProcessorMillisecondsPerFrame.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}");
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
