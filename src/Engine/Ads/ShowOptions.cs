namespace Hollowmere.Engine;

/// <summary>What to do when a shown advert closes.</summary>
public sealed class ShowOptions
{
    /// <summary>Runs once, on a frame after the show call, in phase 1 (input) of that frame.</summary>
    public Action<ShowResult>? ResultCallback { get; init; }
}
