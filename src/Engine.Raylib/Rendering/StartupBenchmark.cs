using System.Diagnostics;
using System.Globalization;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Times the game's start in the window: "startup.menu_first_frame_ms", from the process's start to the
/// main menu's first frame on screen, and "startup.game_first_frame_ms", from the loading screen's
/// last frame on screen to the game scene's first. A frame counts as on screen when the next one
/// starts drawing. Play is pressed on the menu's fifth frame; the window closes once both are timed.
/// Run it with an empty shader cache for the cold figures.
/// </summary>
public sealed class StartupBenchmark : IHostModule
{
    private const int MenuBuildIndex = 0, LoadingBuildIndex = 1, GameBuildIndex = 2;

    private readonly Action _pressPlay;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private Runtime? _runtime;
    private int _menuFrames, _gameFrames;
    private double _loadingLastDrawnAt = -1;

    /// <param name="pressPlay">Does what the menu's Play button does.</param>
    public StartupBenchmark(Action pressPlay) => _pressPlay = pressPlay;

    public double? MenuFirstFrameMilliseconds { get; private set; }

    public double? GameFirstFrameMilliseconds { get; private set; }

    public void Start(RaylibHost host) => _runtime = host.Runtime;

    public void Draw()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        switch (SceneManager.ActiveBuildIndex)
        {
            case MenuBuildIndex:
                _menuFrames++;
                if (_menuFrames == 2) MenuFirstFrameMilliseconds = (DateTime.UtcNow - _processStart).TotalMilliseconds;
                if (_menuFrames == 5) _pressPlay();
                break;
            case LoadingBuildIndex:
                _loadingLastDrawnAt = now;
                break;
            case GameBuildIndex when _loadingLastDrawnAt >= 0:
                if (++_gameFrames == 2)
                {
                    GameFirstFrameMilliseconds = now - _loadingLastDrawnAt;
                    _runtime?.RequestQuit();
                }
                break;
        }
    }

    public void Stop()
    {
        if (MenuFirstFrameMilliseconds is not { } menu || GameFirstFrameMilliseconds is not { } game)
        {
            Console.Error.WriteLine("startup benchmark: the window closed before the game scene's first frame");
            return;
        }
        Console.WriteLine($"startup.menu_first_frame_ms: {menu.ToString("0", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"startup.game_first_frame_ms: {game.ToString("0", CultureInfo.InvariantCulture)}");
    }
}
