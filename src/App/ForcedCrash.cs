using Hollowmere.Engine.Raylib;

namespace Hollowmere.App;

/// <summary>--crash-at-frame: ends the run on an exception from inside the frame loop, as a fault of the game would.</summary>
public sealed class ForcedCrash(int frame) : IHostModule
{
    private RaylibHost? _host;

    public void Start(RaylibHost host) => _host = host;

    public void Draw()
    {
        if (_host is not null && _host.FramesDrawn + 1 >= frame) Now(frame);
    }

    public void Stop()
    {
    }

    public static void Now(int frame) => throw new InvalidOperationException($"crash asked for at frame {frame} (--crash-at-frame)");
}
