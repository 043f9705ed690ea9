namespace Hollowmere.Engine;

/// <summary>
/// Where adverts come from. The service calls every member on the frame thread; a provider reports
/// each show's end through the callback it was given, and the service makes sure the game hears it
/// once and never in the frame of the show.
/// </summary>
public interface IAdProvider
{
    /// <summary>Starts the provider for a game; called once per run by the service.</summary>
    void Initialize(string gameId);

    /// <summary>False for a provider that never shows an advert, so the game offers nothing that needs one.</summary>
    bool IsEnabled => true;

    /// <summary>True when an advert of <paramref name="placement"/> can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Starts showing <paramref name="placement"/>; <paramref name="closed"/> is told how it ended.</summary>
    void Show(string placement, Action<ShowResult> closed);

    /// <summary>True while an advert holds the screen: game time stands still and the game gets no input.</summary>
    bool IsShowing { get; }

    /// <summary>Phase 1, once per frame, with real seconds (game time is held while an advert shows).</summary>
    void Update(float unscaledDelta);
}
