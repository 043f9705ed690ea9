using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// A rectangular room: a floor carrying its surface tag, four walls with their openings and a ceiling
/// tagged "Ceiling". Rooms that share a wall leave that side out (null) and one of them builds it.
/// </summary>
public sealed class RoomShell
{
    public required Vector2 Min { get; init; }

    public required Vector2 Max { get; init; }

    public float FloorY { get; init; } = 0.15f;

    public float Height { get; init; } = 3f;

    public float Thickness { get; init; } = 0.3f;

    public required Material Walls { get; init; }

    public required Material Floor { get; init; }

    public required string FloorTag { get; init; }

    /// <summary>Null leaves the ceiling out (a room open to a roof above, or to the sky).</summary>
    public Material? Ceiling { get; init; }

    /// <summary>Openings per side, measured from the room's inner corner with the lowest x (south, north) or z (east, west); null builds no wall.</summary>
    public WallOpening[]? South { get; init; } = [];

    public WallOpening[]? North { get; init; } = [];

    public WallOpening[]? East { get; init; } = [];

    public WallOpening[]? West { get; init; } = [];

    public void Build(SceneBuilder b, SceneObject parent, VillageKit kit)
    {
        float t = Thickness, h = t * 0.5f;
        var size = Max - Min;
        var mid = (Min + Max) * 0.5f;
        b.Solid(parent, "Floor", Floor, new Vector3(mid.X, FloorY - 0.1f, mid.Y), new Vector3(size.X + 2f * t, 0.2f, size.Y + 2f * t), tag: FloorTag);
        // Walls run along the room's outline pushed out by half their thickness, a thickness longer at each end so corners close.
        float x0 = Min.X - h, x1 = Max.X + h, z0 = Min.Y - h, z1 = Max.Y + h;
        if (South is { } s) WallBuilder.Build(b, parent, kit, Walls, new Vector2(x0 - h, z0), new Vector2(x1 + h, z0), FloorY, Height, t, Shift(s, t));
        if (North is { } n) WallBuilder.Build(b, parent, kit, Walls, new Vector2(x0 - h, z1), new Vector2(x1 + h, z1), FloorY, Height, t, Shift(n, t));
        if (West is { } w) WallBuilder.Build(b, parent, kit, Walls, new Vector2(x0, z0 - h), new Vector2(x0, z1 + h), FloorY, Height, t, Shift(w, t));
        if (East is { } e) WallBuilder.Build(b, parent, kit, Walls, new Vector2(x1, z0 - h), new Vector2(x1, z1 + h), FloorY, Height, t, Shift(e, t));
        if (Ceiling is { } c)
        {
            // Nobody walks on a ceiling's top: leaving it out keeps the graph to the floors.
            FurnitureBuilder.NotWalked(b.Solid(parent, "Ceiling", c, new Vector3(mid.X, FloorY + Height + 0.1f, mid.Y), new Vector3(size.X + 2f * t, 0.2f, size.Y + 2f * t), tag: "Ceiling"));
        }
    }

    private static WallOpening[] Shift(WallOpening[] openings, float t)
    {
        var shifted = new WallOpening[openings.Length];
        for (int i = 0; i < openings.Length; i++) shifted[i] = openings[i] with { At = openings[i].At + t };
        return shifted;
    }
}
