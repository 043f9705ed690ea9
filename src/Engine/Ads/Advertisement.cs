namespace Hollowmere.Engine;

/// <summary>
/// The advertising service: initialise with the game's identifier, ask whether a placement is
/// ready, show it, and optionally hear how it ended. While an advert is up, game time stands still
/// (<see cref="Time.TimeScale"/> reads 0), the game's input reads as idle and the pointer is free.
/// Any phase.
/// </summary>
public static class Advertisement
{
    /// <summary>Where adverts come from: the in-window <see cref="LocalAdProvider"/> unless the host chooses another. Setting it asks for a new initialisation.</summary>
    public static IAdProvider Provider
    {
        get => AdService.Current.Provider;
        set => AdService.Current.Provider = value;
    }

    public static bool IsInitialized => AdService.Current.GameId is not null;

    /// <summary>False when adverts are switched off: none will ever be ready, so buttons that pay with one are not offered.</summary>
    public static bool IsEnabled => AdService.Current.Provider.IsEnabled;

    /// <summary>True while an advert holds the screen.</summary>
    public static bool IsShowing => AdService.Current.Provider.IsShowing;

    /// <summary>The first call of a run starts the provider; later calls change nothing. Test mode is a provider's matter; ours has none.</summary>
    public static void Initialize(string gameId, bool testMode = false) => AdService.Current.Initialize(gameId);

    public static bool IsReady(string placement) => AdService.Current.IsReady(placement);

    /// <summary>Shows the placement; nothing follows it up.</summary>
    public static void Show(string placement) => AdService.Current.Show(placement, null);

    /// <summary>Shows the placement; the options' callback runs once on a later frame with how it ended (<see cref="ShowResult.Failed"/> when nothing could be shown).</summary>
    public static void Show(string placement, ShowOptions options) => AdService.Current.Show(placement, options.ResultCallback);
}
