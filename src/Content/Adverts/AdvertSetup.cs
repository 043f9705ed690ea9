using Hollowmere.Engine;

namespace Hollowmere.Content.Adverts;

/// <summary>
/// Chooses where the run's adverts come from: the game's own cards in the window, or none at all
/// when the command line says "--ads off" or the player stored "ads-enabled" as 0.
/// </summary>
public static class AdvertSetup
{
    public const string AdsEnabledPref = PrefKeys.AdsEnabled;

    /// <summary><paramref name="mode"/> is "local", "off" or null (the stored preference decides).</summary>
    public static void Install(string? mode)
    {
        bool on = mode switch
        {
            "off" => false,
            "local" => true,
            _ => Prefs.GetInt(AdsEnabledPref, 1) != 0,
        };
        Advertisement.Provider = on ? Local() : new OfflineAdProvider();
    }

    /// <summary>The game's own cards, their words as large as the player's text size.</summary>
    public static LocalAdProvider Local() => new(Creatives()) { TextScale = () => AccessibilityOptions.TextSize };

    /// <summary>Two stills of the village with a line each (painted in the background), and two tip cards.</summary>
    public static IReadOnlyList<AdCreative> Creatives() =>
    [
        new AdCreative("HOLLOWMERE", "The storm has not passed. Neither has he.", () => AdStills.Village(3, 0.42f)),
        new AdCreative("TIP", "Walk when his lantern squeaks. Running carries further than you think."),
        new AdCreative("HOLLOWMERE", "The bells stopped at midnight. Someone is still ringing them.", () => AdStills.Village(8, 0.58f)),
        new AdCreative("TIP", "The confessional keeps you safe. He will not follow you in."),
    ];
}
