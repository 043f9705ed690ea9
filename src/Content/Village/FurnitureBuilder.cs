using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>Furniture pieces, each solid where a body would bump into it; positions are of the piece's foot.</summary>
public static class FurnitureBuilder
{
    /// <summary>Marks a piece as an obstacle of the walk graph: the Priest walks round furniture, never over it.</summary>
    public static SceneObject NotWalked(SceneObject piece)
    {
        piece.AddComponent<NavModifier>().Area = NavArea.NotWalkable;
        return piece;
    }

    /// <summary>A table whose top is <paramref name="height"/> above its foot.</summary>
    public static void Table(SceneBuilder b, SceneObject parent, VillageKit kit, Vector3 foot, Vector2 top, float height = 0.75f, float yaw = 0f)
    {
        var o = NotWalked(b.Create("Table", parent, foot, new Vector3(0f, yaw, 0f)));
        b.Solid(o, "Table Top", kit.Timber, new Vector3(0f, height - 0.03f, 0f), new Vector3(top.X, 0.06f, top.Y), tag: "Wood");
        var leg = MeshFactory.Box(new Vector3(0.07f, height - 0.06f, 0.07f), 0f);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.Visual(o, "Table Leg", kit.Timber, leg, new Vector3(sx * (top.X * 0.5f - 0.08f), (height - 0.06f) * 0.5f, sz * (top.Y * 0.5f - 0.08f)));
        // One box for the legs keeps the player from walking through the table.
        var legs = o.AddComponent<BoxCollider>();
        legs.Center = new Vector3(0f, (height - 0.06f) * 0.5f, 0f);
        legs.Size = new Vector3(top.X - 0.1f, height - 0.06f, top.Y - 0.1f);
    }

    public static void Chair(SceneBuilder b, SceneObject parent, VillageKit kit, Vector3 foot, float yaw)
    {
        var o = NotWalked(b.Create("Chair", parent, foot, new Vector3(0f, yaw, 0f)));
        b.Solid(o, "Seat", kit.Timber, new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.9f, 0.45f));
        b.Solid(o, "Chair Back", kit.Timber, new Vector3(0f, 0.95f, 0.2f), new Vector3(0.45f, 0.6f, 0.06f));
    }

    /// <summary>A bed along local z, its mattress top at 0.6 m.</summary>
    public static void Bed(SceneBuilder b, SceneObject parent, VillageKit kit, Vector3 foot, float yaw = 0f)
    {
        var o = NotWalked(b.Create("Bed", parent, foot, new Vector3(0f, yaw, 0f)));
        b.Solid(o, "Bed Frame", kit.Timber, new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.4f, 2f), tag: "Wood");
        b.Solid(o, "Mattress", kit.Cloth, new Vector3(0f, 0.5f, 0f), new Vector3(0.95f, 0.2f, 1.95f), tag: "Carpet");
        b.Solid(o, "Headboard", kit.Timber, new Vector3(0f, 0.55f, 0.97f), new Vector3(1f, 1.1f, 0.08f));
    }

    /// <summary>Shelves <paramref name="size"/> wide and deep, turned by <paramref name="yaw"/>; the middle board's top is 1.29 m up.</summary>
    public static void Shelf(SceneBuilder b, SceneObject parent, VillageKit kit, Vector3 foot, Vector2 size, float yaw)
    {
        var o = NotWalked(b.Create("Shelf", parent, foot, new Vector3(0f, yaw, 0f)));
        foreach (float y in new[] { 0.5f, 1.27f, 1.9f })
            b.Solid(o, "Shelf Board", kit.Timber, new Vector3(0f, y, 0f), new Vector3(size.X, 0.04f, size.Y), tag: "Wood");
        foreach (float sx in new[] { -1f, 1f })
            b.Solid(o, "Shelf Side", kit.Timber, new Vector3(sx * size.X * 0.5f, 1f, 0f), new Vector3(0.04f, 2f, size.Y));
        b.Visual(o, "Jar", kit.LampGlass, MeshFactory.Cylinder(0.06f, 0.16f, 8), new Vector3(size.X * 0.3f, 0.6f, 0f));
        // Books on the top and bottom boards; the middle one is left clear for what is put there.
        var books = new PieceSet("Books", kit.Cloth) { CullDistance = VillageDetail.Small };
        foreach (float board in new[] { 0.52f, 1.92f })
        {
            float x = -size.X * 0.5f + 0.08f;
            for (int i = 0; i < 6; i++)
            {
                float thick = 0.04f + i % 3 * 0.015f, tall = 0.2f + (i * 7 % 5) * 0.02f;
                books.Box(new Vector3(x + thick * 0.5f, board + tall * 0.5f, 0f), new Vector3(thick, tall, size.Y * 0.7f), new Vector3(0f, 0f, i == 5 ? 12f : 0f));
                x += thick + 0.005f;
            }
        }
        books.Build(b, o);
    }

    /// <summary>A hanging lamp: a bulb on a short chain with its light.</summary>
    public static void CeilingLamp(SceneBuilder b, SceneObject parent, VillageKit kit, Vector3 at, float intensity = 1.5f, float range = 7f)
    {
        b.Visual(parent, "Lamp Chain", kit.Iron, MeshFactory.Box(new Vector3(0.03f, 0.4f, 0.03f), 0f), at + new Vector3(0f, 0.3f, 0f));
        VillageParts.Lamp(b, parent, kit, "Lamp", at, intensity, range, halo: false);
    }

    public static void Crate(SceneBuilder b, SceneObject parent, VillageKit kit, Vector3 foot, float size, float yaw)
    {
        var crate = b.Solid(parent, "Crate", kit.Timber, foot + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), new Vector3(0f, yaw, 0f), "Wood");
        NotWalked(crate);
    }
}
