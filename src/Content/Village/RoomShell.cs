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

    /// <summary>
    /// The building's room the shell's inside joins, its openings without glass becoming the room's portals; null
    /// for a shell the eye may see into from anywhere. Only a shell with a ceiling closes a room.
    /// </summary>
    public VisibilityRoom? Room { get; init; }

    public void Build(SceneBuilder b, SceneObject parent, VillageKit kit)
    {
        float t = Thickness, h = t * 0.5f;
        var size = Max - Min;
        var mid = (Min + Max) * 0.5f;
        b.Solid(parent, "Floor", Floor, new Vector3(mid.X, FloorY - 0.1f, mid.Y), new Vector3(size.X + 2f * t, 0.2f, size.Y + 2f * t), tag: FloorTag);
        // Walls run along the room's outline pushed out by half their thickness, a thickness longer at each end so corners close.
        float x0 = Min.X - h, x1 = Max.X + h, z0 = Min.Y - h, z1 = Max.Y + h;
        // The outside of each wall, as a side of the way it runs: south and east to the right, north and west to the left.
        if (South is { } s) WallBuilder.Build(b, parent, kit, Walls, new Vector2(x0 - h, z0), new Vector2(x1 + h, z0), FloorY, Height, t, -1f, Shift(s, t));
        if (North is { } n) WallBuilder.Build(b, parent, kit, Walls, new Vector2(x0 - h, z1), new Vector2(x1 + h, z1), FloorY, Height, t, 1f, Shift(n, t));
        if (West is { } w) WallBuilder.Build(b, parent, kit, Walls, new Vector2(x0, z0 - h), new Vector2(x0, z1 + h), FloorY, Height, t, 1f, Shift(w, t));
        if (East is { } e) WallBuilder.Build(b, parent, kit, Walls, new Vector2(x1, z0 - h), new Vector2(x1, z1 + h), FloorY, Height, t, -1f, Shift(e, t));
        if (Ceiling is { } c)
        {
            // Nobody walks on a ceiling's top: leaving it out keeps the graph to the floors.
            FurnitureBuilder.NotWalked(b.Solid(parent, "Ceiling", c, new Vector3(mid.X, FloorY + Height + 0.1f, mid.Y), new Vector3(size.X + 2f * t, 0.2f, size.Y + 2f * t), tag: "Ceiling"));
            if (Room is { } room) JoinRoom(room, parent);
        }
    }

    /// <summary>The inside as one of the room's volumes and each opening a person or a look passes through as a portal, in the room's frame.</summary>
    private void JoinRoom(VisibilityRoom room, SceneObject parent)
    {
        Matrix4x4.Invert(room.Transform.LocalToWorld, out var toRoom);
        var toLocal = parent.Transform.LocalToWorld * toRoom;
        var inside = new Bounds(new Vector3(Min.X, FloorY, Min.Y), new Vector3(Max.X, FloorY + Height, Max.Y)).Transformed(toLocal);
        room.AddVolume(inside);
        float h = Thickness * 0.5f;
        void Portals(WallOpening[]? openings, Func<float, Vector2> at, Vector3 outward)
        {
            if (openings is null) return;
            foreach (var o in openings)
            {
                if (o.Glass) continue;
                var p = at(o.At);
                var centre = Vector3.Transform(new Vector3(p.X, FloorY + (o.Bottom + o.Top) * 0.5f, p.Y), toLocal);
                room.AddPortal(centre, Vector3.TransformNormal(outward, toLocal), o.Width, o.Top - o.Bottom);
            }
        }
        Portals(South, s => new Vector2(Min.X + s, Min.Y - h), -Vector3.UnitZ);
        Portals(North, s => new Vector2(Min.X + s, Max.Y + h), Vector3.UnitZ);
        Portals(West, s => new Vector2(Min.X - h, Min.Y + s), -Vector3.UnitX);
        Portals(East, s => new Vector2(Max.X + h, Min.Y + s), Vector3.UnitX);
    }

    private static WallOpening[] Shift(WallOpening[] openings, float t)
    {
        var shifted = new WallOpening[openings.Length];
        for (int i = 0; i < openings.Length; i++) shifted[i] = openings[i] with { At = openings[i].At + t };
        return shifted;
    }
}
