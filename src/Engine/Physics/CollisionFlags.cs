using System.Diagnostics.CodeAnalysis;

namespace Hollowmere.Engine;

/// <summary>Which sides of a character mover touched something during its last move.</summary>
[Flags]
[SuppressMessage("Naming", "CA1711", Justification = "The design's name for the mover's contact sides.")]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
