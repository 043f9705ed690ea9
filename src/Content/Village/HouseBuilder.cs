using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// A cottage of one room facing the square: timber-framed plaster walls, a door in the middle of its front (wide
/// enough that the walk graph passes it at any turn of the house) under a little canopy, framed and shuttered
/// windows (the front ones lit), a slate roof and a chimney over the hearth. Inside: floorboards, a table, a chair,
/// a bed, shelves on the west wall, the hearth in the south-west corner, a rug and a hanging lamp, placed where the
/// candidate spots of the table lie (table top, bed, middle shelf, floor).
/// </summary>
public static class HouseBuilder
{
    public static readonly Vector3 DefaultSize = new(8f, 3.2f, 6.5f);

    private const float Floor = 0.15f, Wall = 0.3f;

    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit, Vector3 size)
    {
        if (size == Vector3.Zero) size = DefaultSize;
        float w = size.X, h = size.Y, d = size.Z;
        WallOpening[] south = [WallOpening.Window(w * 0.2f, lit: true), WallOpening.Door(w * 0.5f, 1.6f), WallOpening.Window(w * 0.8f, lit: true)];
        WallOpening[] north = [WallOpening.Window(w * 0.3f, lit: false), WallOpening.Window(w * 0.7f, lit: true)];
        WallOpening[] east = [WallOpening.Window(d * 0.5f, lit: false)];
        WallOpening[] west = [WallOpening.Window(d * 0.65f, lit: true)];
        new RoomShell
        {
            Min = new Vector2(-w * 0.5f, -d * 0.5f),
            Max = new Vector2(w * 0.5f, d * 0.5f),
            Height = h,
            Walls = kit.Plaster,
            Floor = kit.Planks,
            FloorTag = "Wood",
            Ceiling = kit.Timber,
            Room = VillageRooms.For(root),
            South = south,
            North = north,
            East = east,
            West = west,
        }.Build(b, root, kit);
        float eaves = Floor + h + 0.2f, rise = d * 0.4f;
        RoofBuilder.Gable(b, root, kit, kit.Plaster, new Vector2(-w * 0.5f - 0.45f, -d * 0.5f - 0.5f), new Vector2(w * 0.5f + 0.45f, d * 0.5f + 0.5f), eaves, rise);
        BuildFraming(b, root, kit, w, d, h, south, north, east, west);
        BuildPorch(b, root, kit, d);
        BuildHearth(b, root, kit, w, d, h, eaves + rise);

        FurnitureBuilder.Table(b, root, kit, new Vector3(-2f, Floor, 1.2f), new Vector2(1.4f, 0.8f));
        FurnitureBuilder.Chair(b, root, kit, new Vector3(-2f, Floor, 0.35f), 180f);
        FurnitureBuilder.Bed(b, root, kit, new Vector3(2.3f, Floor, 1.6f));
        FurnitureBuilder.Shelf(b, root, kit, new Vector3(-3.45f, Floor, -1.2f), new Vector2(1.2f, 0.45f), 90f);
        // A rug by the bed; its top stands clear of the boards.
        b.Visual(root, "Rug", kit.Cloth, MeshFactory.Box(new Vector3(1.8f, 0.02f, 1.2f), 0.8f), new Vector3(0.6f, Floor + 0.012f, -0.6f), new Vector3(0f, 8f, 0f));
        // The lamp reaches out through the open door onto the steps; the lit windows glow of themselves, so no
        // second light is spent on the yard.
        FurnitureBuilder.CeilingLamp(b, root, kit, new Vector3(0f, Floor + h - 0.55f, 0.2f), 1.8f, 8.5f);
    }

    /// <summary>
    /// Dark timbers on the plaster outside: a sole plate, a rail under the windows and a top plate, posts at the
    /// corners and between the openings, and a brace across each panel with no opening in it.
    /// </summary>
    private static void BuildFraming(SceneBuilder b, SceneObject root, VillageKit kit, float w, float d, float h,
        WallOpening[] south, WallOpening[] north, WallOpening[] east, WallOpening[] west)
    {
        var timbers = new PieceSet("Timber Framing", kit.Timber) { CullDistance = VillageDetail.Framing };
        float outX = w * 0.5f + Wall, outZ = d * 0.5f + Wall;
        // Each side: where it starts (its inner corner with the lowest x or z), the way it runs, its outward normal.
        Side(timbers, new Vector3(-w * 0.5f, 0f, -outZ), Vector3.UnitX, -Vector3.UnitZ, w, h, south);
        Side(timbers, new Vector3(-w * 0.5f, 0f, outZ), Vector3.UnitX, Vector3.UnitZ, w, h, north);
        Side(timbers, new Vector3(-outX, 0f, -d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, d, h, west);
        Side(timbers, new Vector3(outX, 0f, -d * 0.5f), Vector3.UnitZ, Vector3.UnitX, d, h, east);
        timbers.Build(b, root);
    }

    private static void Side(PieceSet timbers, Vector3 start, Vector3 along, Vector3 outward, float length, float h, WallOpening[] openings)
    {
        const float beam = 0.16f, proud = 0.05f;
        float yaw = along == Vector3.UnitX ? 0f : 90f;
        var face = outward * (proud * 0.5f);
        Vector3 At(float s, float y) => start + along * s + new Vector3(0f, y, 0f) + face;
        void Beam(float s0, float s1, float y)
        {
            if (s1 - s0 > 0.05f) timbers.Box(At((s0 + s1) * 0.5f, y), new Vector3(s1 - s0, beam, proud), new Vector3(0f, yaw, 0f));
        }

        // The corners reach round the wall's ends; the beams run between them, broken by the doors.
        float from = -Wall, to = length + Wall;
        float sole = Floor + 0.1f, rail = Floor + 0.85f, top = Floor + h - 0.1f;
        var doors = openings.Where(o => o.Bottom < 0.01f).Select(o => (o.At - o.Width * 0.5f - 0.1f, o.At + o.Width * 0.5f + 0.1f)).OrderBy(g => g.Item1).ToList();
        foreach (float y in new[] { sole, rail })
        {
            float cursor = from;
            foreach (var (l, r) in doors)
            {
                Beam(cursor, l, y);
                cursor = r;
            }
            Beam(cursor, to, y);
        }
        Beam(from, to, top);

        // Posts at the ends and halfway between neighbouring openings.
        var edges = openings.Select(o => (L: o.At - o.Width * 0.5f - 0.12f, R: o.At + o.Width * 0.5f + 0.12f)).OrderBy(e => e.L).ToList();
        var posts = new List<float> { from + beam * 0.5f, to - beam * 0.5f };
        for (int i = 0; i + 1 < edges.Count; i++) posts.Add((edges[i].R + edges[i + 1].L) * 0.5f);
        if (edges.Count > 0)
        {
            posts.Add((from + edges[0].L) * 0.5f);
            posts.Add((edges[^1].R + to) * 0.5f);
        }
        posts.Sort();
        foreach (float s in posts)
            timbers.Box(At(s, (sole + top) * 0.5f), new Vector3(beam, top - sole, proud), new Vector3(0f, yaw, 0f));

        // A brace across each panel between two posts that no opening cuts, below the rail.
        for (int i = 0; i + 1 < posts.Count; i++)
        {
            float a = posts[i] + beam * 0.5f, c = posts[i + 1] - beam * 0.5f;
            if (c - a < 0.5f || edges.Any(e => e.R > a && e.L < c)) continue;
            float run = c - a, lift = top - rail - beam;
            float angle = MathF.Atan2(lift, run) * MathX.Rad2Deg;
            timbers.Box(At((a + c) * 0.5f, (rail + top) * 0.5f) + outward * 0.001f, new Vector3(MathF.Sqrt(run * run + lift * lift), beam * 0.8f, proud),
                new Vector3(0f, yaw, along == Vector3.UnitX ? angle : -angle));
        }

        // Shutters beside the windows, folded back against the wall.
        foreach (var o in openings)
        {
            if (!o.Glass) continue;
            float leaf = o.Width * 0.5f;
            foreach (float sign in new[] { -1f, 1f })
            {
                float s = o.At + sign * (o.Width * 0.5f + 0.1f + leaf * 0.5f + 0.02f);
                var centre = At(s, Floor + (o.Bottom + o.Top) * 0.5f) + outward * (proud + 0.01f);
                timbers.Box(centre, new Vector3(leaf, o.Top - o.Bottom, 0.04f), new Vector3(0f, yaw, 0f));
            }
        }
    }

    /// <summary>Two stone steps up to the door and a little slate canopy on brackets over it.</summary>
    private static void BuildPorch(SceneBuilder b, SceneObject root, VillageKit kit, float d)
    {
        float front = -d * 0.5f - Wall;
        b.Solid(root, "Door Step", kit.Stone, new Vector3(0f, 0.05f, front - 0.4f), new Vector3(1.8f, 0.2f, 0.8f), tag: "Concrete");
        b.Solid(root, "Door Step", kit.Stone, new Vector3(0f, -0.02f, front - 0.95f), new Vector3(2f, 0.12f, 0.4f), tag: "Concrete");
        float top = Floor + 2.3f + 0.25f;
        b.Visual(root, "Door Canopy", kit.Slate, MeshFactory.Box(new Vector3(2.2f, 0.08f, 1f), 1.2f), new Vector3(0f, top + 0.12f, front - 0.45f), new Vector3(-18f, 0f, 0f));
        var brackets = new PieceSet("Canopy Brackets", kit.Timber) { CullDistance = VillageDetail.Small };
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            brackets.Box(new Vector3(x, top - 0.2f, front - 0.35f), new Vector3(0.08f, 0.08f, 0.7f));
            brackets.Box(new Vector3(x, top - 0.45f, front - 0.18f), new Vector3(0.07f, 0.07f, 0.55f), new Vector3(-45f, 0f, 0f));
        }
        brackets.Build(b, root);
    }

    /// <summary>
    /// The hearth in the south-west corner: a stone firebox with embers glowing in it, the chimney breast to the
    /// ceiling, and the stack through the roof above it.
    /// </summary>
    private static void BuildHearth(SceneBuilder b, SceneObject root, VillageKit kit, float w, float d, float h, float ridge)
    {
        float x = -w * 0.5f, z = -d * 0.5f + 0.65f;
        const float depth = 0.6f, width = 1.1f, high = 1.05f;
        var hearth = FurnitureBuilder.NotWalked(b.Solid(root, "Hearth", kit.Stone, new Vector3(x + depth * 0.5f, Floor + high * 0.5f, z), new Vector3(depth, high, width)));
        hearth.Tag = "Concrete";
        b.Visual(root, "Chimney Breast", kit.Stone, MeshFactory.Box(new Vector3(0.42f, h - high, 0.9f), 1f), new Vector3(x + 0.21f, Floor + high + (h - high) * 0.5f, z));
        // The firebox: a sooty hollow face and the embers in it, glowing of themselves rather than lit by a lamp.
        b.Visual(root, "Firebox", kit.Iron, MeshFactory.Box(new Vector3(0.02f, 0.5f, 0.7f), 0f), new Vector3(x + depth + 0.011f, Floor + 0.33f, z));
        b.Visual(root, "Embers", kit.LampGlass, MeshFactory.Box(new Vector3(0.08f, 0.06f, 0.5f), 0f), new Vector3(x + depth + 0.05f, Floor + 0.12f, z));
        b.Visual(root, "Mantel", kit.Timber, MeshFactory.Box(new Vector3(0.2f, 0.08f, 1.3f), 1f), new Vector3(x + depth + 0.02f, Floor + high + 0.04f, z));
        // The stack rises past the ridge.
        float foot = Floor + h, stackTop = ridge + 0.7f;
        b.Solid(root, "Chimney", kit.Stone, new Vector3(x + 0.3f, (foot + stackTop) * 0.5f, z), new Vector3(0.7f, stackTop - foot, 0.7f));
        b.Visual(root, "Chimney Cap", kit.Slate, MeshFactory.Box(new Vector3(0.86f, 0.1f, 0.86f), 1f), new Vector3(x + 0.3f, stackTop + 0.05f, z));
    }
}
