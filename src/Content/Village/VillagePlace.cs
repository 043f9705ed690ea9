using System.Numerics;

namespace Hollowmere.Content.Village;

/// <summary>
/// One row of the village's table of places: where it stands, which way its front faces (degrees about
/// Y; 0 faces its door south, towards −z), its size where the kind allows more than one, and what it holds.
/// </summary>
public sealed record VillagePlace(string Name, PlaceKind Kind, Vector3 Position, float Yaw, string Holds)
{
    /// <summary>Width (x), wall height (y) and depth (z) for places built to a size; zero takes the builder's own.</summary>
    public Vector3 Size { get; init; }
}
