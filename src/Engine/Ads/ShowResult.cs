namespace Hollowmere.Engine;

/// <summary>How an advert ended, as its result callback reports it.</summary>
public enum ShowResult
{
    /// <summary>Nothing was shown: not ready, not initialised, or another advert was up.</summary>
    Failed = 0,

    /// <summary>Closed before its end.</summary>
    Skipped = 1,

    /// <summary>Watched to the end: the only result that pays a reward.</summary>
    Finished = 2,
}
