namespace Hollowmere.Engine;

/// <summary>Where a finger is in its life: an ended touch stays in the list for the frame it lifted.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
