namespace Hollowmere.Engine;

/// <summary>Adverts switched off: nothing is ever ready, so every caller takes its not-ready path.</summary>
public sealed class OfflineAdProvider : IAdProvider
{
    public bool IsShowing => false;

    public bool IsEnabled => false;

    public void Initialize(string gameId) => Log.Info("Adverts are off");

    public bool IsReady(string placement) => false;

    public void Show(string placement, Action<ShowResult> closed) => closed(ShowResult.Failed);

    public void Update(float unscaledDelta)
    {
    }
}
