using System.Numerics;

namespace Hollowmere.Content.Scenes;

/// <summary>
/// The places of a world that the game's systems stand on: where the Priest waits, appears and heads,
/// where the player is out of his reach and where he comes back within it, where the bus idles at the
/// start, where the earned medkit lies, and how high the sewers' map looks down from, in world space.
/// </summary>
public sealed record GameAnchors
{
    public required Vector3 PriestRoom { get; init; }

    public float PriestRoomYaw { get; init; }

    public required Vector3 PriestSpawn { get; init; }

    public required Vector3 MiddlePoint { get; init; }

    /// <summary>How far the Priest wanders from where he stands between hunts.</summary>
    public float PriestRoamingRadius { get; init; } = 20f;

    /// <summary>Every hiding place: inside it the player is out of his reach until he steps through one of its return zones.</summary>
    public required IReadOnlyList<GameSafeZone> SafeZones { get; init; }

    /// <summary>Where the bus that brought the player idles, heard at the start.</summary>
    public required Vector3 Bus { get; init; }

    /// <summary>Where the medkit earned in the main menu lies; it is there only when it was earned.</summary>
    public required Vector3 MedkitSpot { get; init; }

    /// <summary>The height the sewers' minimap looks down from, under their vault.</summary>
    public required float SewerMapHeight { get; init; }
}
