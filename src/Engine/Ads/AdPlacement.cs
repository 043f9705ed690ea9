namespace Hollowmere.Engine;

/// <summary>
/// A placement of the local provider: how long its card runs, after how many seconds it may be
/// skipped (0: at once), and how many real seconds after a card closes the placement is ready again.
/// A rewarded placement can be closed at any time, but only its full length pays.
/// </summary>
public sealed record AdPlacement(string Name, float Length, float SkipAfter, bool Rewarded = false, float ReadyAgainAfter = LocalAdProvider.ReadyDelay);
