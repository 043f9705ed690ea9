namespace Hollowmere.Engine.Raylib;

/// <summary>Makes the window's keyboard and mouse the runtime's input once the window is open.</summary>
public sealed class RaylibInputModule : IHostModule, IDisposable
{
    private IInputProvider? _previous;
    private RaylibInputProvider? _provider;

    public void Start(RaylibHost host)
    {
        _previous = Input.Provider;
        _provider = new RaylibInputProvider();
        Input.Provider = _provider;
    }

    public void Draw()
    {
    }

    public void Stop()
    {
        Input.PointerLocked = false;
        Input.Provider = _previous;
        Dispose();
    }

    /// <summary>Lets go of the provider's own connection to the display; stopping the module does it.</summary>
    public void Dispose()
    {
        _provider?.Dispose();
        _provider = null;
    }
}
