using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>
/// The places of a world that the game's systems stand on: where the Priest waits, appears and
/// heads, where the player is out of his reach and where he comes back within it, the step that
/// summons him, and where the loose items and the earned medkit lie. Boxes are a centre and a size,
/// axis-aligned, in world space.
/// </summary>
public sealed record GameAnchors
{
    public required Vector3 PriestRoom { get; init; }

    public float PriestRoomYaw { get; init; }

    public required Vector3 PriestSpawn { get; init; }

    public required Vector3 MiddlePoint { get; init; }

    /// <summary>How far the Priest wanders from where he stands between hunts.</summary>
    public float PriestRoamingRadius { get; init; } = 20f;

    /// <summary>Walking through this the first time summons the Priest (and shuts the gates, where there are any).</summary>
    public required (Vector3 Centre, Vector3 Size) SummonZone { get; init; }

    public required (Vector3 Centre, Vector3 Size) SafeZone { get; init; }

    /// <summary>Every way out of the safe zone: stepping through one puts the player back within his reach.</summary>
    public required IReadOnlyList<(Vector3 Centre, Vector3 Size)> ReturnZones { get; init; }

    /// <summary>Items lying loose, each on the surface at its point, turned by its yaw in degrees.</summary>
    public IReadOnlyList<(Item_Script Item, Vector3 At, float Yaw)> Items { get; init; } = [];

    /// <summary>Where the medkit earned in the main menu lies; it is there only when it was earned.</summary>
    public required Vector3 MedkitSpot { get; init; }
}
