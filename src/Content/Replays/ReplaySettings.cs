using Hollowmere.Engine;

namespace Hollowmere.Content.Replays;

/// <summary>
/// The stored settings that change how a game plays (difficulty, look sensitivity, scales and direction,
/// field of view, key bindings, hints without adverts, hold or toggle, the camera's motion, text size, and
/// whether the first game's card of controls was still to come), as they stood when it started, each as
/// it was stored; and whether adverts were on, a medkit reward waited and the game was a practice. Those a
/// player never stored are left out, so a replay reads their defaults too.
/// </summary>
public sealed record ReplaySettings
{
    /// <summary>
    /// The preferences a game reads that change what the same input does. The card of controls pauses
    /// the first game of all until a key closes it, so whether it was still due is one of them.
    /// </summary>
    public static readonly IReadOnlyList<string> PlayKeys =
    [
        PrefKeys.Difficulty, PrefKeys.Sensitivity, PrefKeys.MouseLookScale, PrefKeys.StickLookScale, PrefKeys.InvertLook,
        PrefKeys.FieldOfView, PrefKeys.KeyBindings, PrefKeys.HintsWithoutAds, PrefKeys.RunToggle, PrefKeys.CrouchToggle,
        PrefKeys.ZoomToggle, PrefKeys.HeadBobStrength, PrefKeys.SwayStrength, PrefKeys.BreathingStrength, PrefKeys.TextSize,
        PrefKeys.FirstGameCardShown,
    ];

    public IReadOnlyList<ReplaySetting> Stored { get; init; } = [];

    public bool AdsOn { get; init; }

    public bool MedkitWaiting { get; init; }

    /// <summary>A practice game: the Priest never wakes.</summary>
    public bool Practice { get; init; }

    /// <summary>The settings of the game now starting.</summary>
    public static ReplaySettings Read(bool adsOn, bool medkitWaiting)
    {
        var stored = new List<ReplaySetting>();
        foreach (var key in PlayKeys)
        {
            switch (Prefs.KindOf(key))
            {
                case PrefKind.Int: stored.Add(new ReplaySetting(key, PrefKind.Int, Prefs.GetInt(key), 0f, "")); break;
                case PrefKind.Float: stored.Add(new ReplaySetting(key, PrefKind.Float, 0, Prefs.GetFloat(key), "")); break;
                case PrefKind.String: stored.Add(new ReplaySetting(key, PrefKind.String, 0, 0f, Prefs.GetString(key))); break;
            }
        }
        return new ReplaySettings { Stored = stored, AdsOn = adsOn, MedkitWaiting = medkitWaiting, Practice = PracticeMode.On };
    }

    /// <summary>Puts these settings in the store (a replay's, which keeps them in memory), and takes out those the recording did not have.</summary>
    public void Apply()
    {
        PracticeMode.On = Practice;
        foreach (var key in PlayKeys) Prefs.DeleteKey(key);
        foreach (var s in Stored)
        {
            switch (s.Kind)
            {
                case PrefKind.Int: Prefs.SetInt(s.Key, s.WholeValue); break;
                case PrefKind.Float: Prefs.SetFloat(s.Key, s.FloatValue); break;
                default: Prefs.SetString(s.Key, s.Text); break;
            }
        }
    }
}
