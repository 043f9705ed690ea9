using System.Globalization;
using Hollowmere.Content.Replays;
using Hollowmere.Engine;
using Hollowmere.Engine.Raylib;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hollowmere.App;

/// <summary>
/// A replay in the window: the recorded frames at their own times, Space or P to pause, 1 to 4 for half,
/// normal, double and four times the speed, and a line saying so in the top corner. When the recording
/// is played out the verdict is printed and shown for a few seconds, and the run goes on live from there,
/// on the window's own input (with preferences that are not stored, as through the whole replay).
/// </summary>
internal sealed class ReplayWindow : IHostModule, IFrameSource, IDisposable
{
    private const int MaxFramesPerDrawing = 16;
    private static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];

    /// <summary>Real seconds the verdict stays on screen once the run has gone live: the game played on would have it over its own buttons.</summary>
    public const float VerdictSeconds = 5f;

    private readonly GameReplayer _replayer;
    private readonly Action<string> _report;
    private float _speed = 1f;
    private bool _paused;
    private double _budget;
    private int _ranThisDrawing;
    private bool _live;
    private double _liveSeconds;
    private RaylibInputProvider? _devices;

    public ReplayWindow(GameReplayer replayer, Action<string> report)
    {
        _replayer = replayer;
        _report = report;
    }

    public void Start(RaylibHost host)
    {
    }

    public bool BeginDrawnFrame(float realSeconds)
    {
        if (_live)
        {
            _liveSeconds += realSeconds;
            return false;
        }
        ReadControls();
        _ranThisDrawing = 0;
        // A drawing held up for long (a window dragged) resumes without a rush of frames.
        if (!_paused) _budget = Math.Min(_budget + realSeconds * _speed, 0.25);
        return true;
    }

    public bool FrameDue() => !_live && !_paused && _budget > 0 && _ranThisDrawing < MaxFramesPerDrawing;

    public bool TryNextFrame(out float frameSeconds)
    {
        if (!_replayer.NextFrame(out frameSeconds))
        {
            GoLive();
            return false;
        }
        _budget -= frameSeconds;
        _ranThisDrawing++;
        return true;
    }

    public void FrameFinished()
    {
        _replayer.AfterFrame();
        if (_replayer.Verdict != ReplayVerdict.Playing) GoLive();
    }

    /// <summary>The line top right: where the replay is, or for a few seconds once it is over its verdict; then none.</summary>
    internal string? StatusLine => _live
        ? _liveSeconds >= VerdictSeconds ? null
            : _replayer.Verdict == ReplayVerdict.Matches ? "Replay over: the end matches the recording" : "Replay over: " + _replayer.Message
        : string.Create(CultureInfo.InvariantCulture,
            $"REPLAY {(_paused ? "paused" : _speed.ToString("0.#", CultureInfo.InvariantCulture) + "x")}   frame {_replayer.FramesPlayed} of {_replayer.Replay.FrameCount}   Space pause, 1-4 speed");

    public void Draw()
    {
        if (StatusLine is not { } text) return;
        const int size = 18, pad = 7;
        int width = Raylib_cs.Raylib.MeasureText(text, size);
        int x = Raylib_cs.Raylib.GetScreenWidth() - width - 2 * pad - 16;
        Raylib_cs.Raylib.DrawRectangle(x, 40, width + 2 * pad, size + 2 * pad, new RColor(0, 0, 0, 170));
        Raylib_cs.Raylib.DrawText(text, x + pad, 40 + pad, size, new RColor(235, 228, 210, 255));
    }

    public void Stop()
    {
        if (!_live) _report($"replay: stopped at frame {_replayer.FramesPlayed} of {_replayer.Replay.FrameCount}");
        Dispose();
    }

    /// <summary>Lets go of the window's own input, taken when the replay went live; stopping the module does it.</summary>
    public void Dispose()
    {
        if (_devices is null) return;
        Input.Provider = null;
        _devices.Dispose();
        _devices = null;
    }

    // The window library's queue of keys that went down since the last drawing: a tap shorter than a
    // frame is in it too, where the held-key state would have missed it.
    private void ReadControls()
    {
        for (int key; (key = Raylib_cs.Raylib.GetKeyPressed()) != 0;)
        {
            if (key is (int)KeyboardKey.Space or (int)KeyboardKey.P) _paused = !_paused;
            else if (key is >= (int)KeyboardKey.One and <= (int)KeyboardKey.Four) _speed = Speeds[key - (int)KeyboardKey.One];
        }
    }

    private void GoLive()
    {
        if (_live) return;
        _live = true;
        if (_replayer.Verdict == ReplayVerdict.Playing) _replayer.AfterFrame();
        _report(_replayer.Verdict == ReplayVerdict.Playing ? $"replay: stopped at frame {_replayer.FramesPlayed} of {_replayer.Replay.FrameCount}" : _replayer.Message);
        Input.Provider = _devices = new RaylibInputProvider();
    }
}
