/*
 * Lays out the sewer as four concrete RoomShells in one shared frame, spaced so that one wall
 * stands between each pair of neighbours. The shell that owns a shared wall cuts the opening in
 * it, and the other passes null for that side. Build places the shells with a partition, sills,
 * bars and water, then hands the same root to helpers for gutters, ladder and lamps. Positions are
 * literal numbers, so moving a shell means moving its neighbours and fittings too.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The sewers, twenty metres under the south-west, in their place's frame: the arrival chamber with the
/// ladder back up, a corridor east through the first door, a turn south to the escape door, and the
/// outflow behind it, barred at its far end. Concrete walkways with a running gutter of water.
/// </summary>
public static class SewerBuilder
{
    /// <summary>
    /// No shell here sets Room, so the ceilings close them without adding any volume or portal for
    /// visibility.
    /// </summary>
    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        var walls = kit.Concrete;
        new RoomShell
        {
            // The east opening is measured from the inner corner at z = -3, so 3 puts its centre
            // at z = 0 and its 3 m width matches the corridor.
            Min = new Vector2(-3f, -3f),
            Max = new Vector2(3f, 3f),
            FloorY = 0f,
            Height = 3.5f,
            Walls = walls,
            Floor = kit.Concrete,
            FloorTag = "Concrete",
            Ceiling = walls,
            East = [new WallOpening(3f, 3f, 0f, 2.6f)],
        }.Build(b, root, kit);
        new RoomShell
        {
            // Starts and ends one wall thickness (0.3) from the inner faces at x = 3 and x = 23;
            // the neighbours build both end walls, hence the nulls.
            Min = new Vector2(3.3f, -1.5f),
            Max = new Vector2(22.7f, 1.5f),
            FloorY = 0f,
            Height = 2.8f,
            Walls = walls,
            Floor = kit.Concrete,
            FloorTag = "Concrete",
            Ceiling = walls,
            East = null,
            West = null,
        }.Build(b, root, kit);
        // Built directly, so the door offset counts from the wall's own start: -1.65 + 1.65 = 0,
        // mid-corridor. The ends reach 0.15 into the side walls.
        WallBuilder.Build(b, root, kit, walls, new Vector2(12f, -1.65f), new Vector2(12f, 1.65f), 0f, 2.8f, 0.3f, WallOpening.Door(1.65f));
        VillageParts.Threshold(b, root, "Sewer Door Sill", kit.Iron, new Vector3(12f, 0f, 0f), new Vector2(1.1f, 1.3f), VillageGate.SewerDoor1, "Metal");
        new RoomShell
        {
            // The west opening's centre is -11.85 + 11.85 = 0 in z, in line with the corridor.
            Min = new Vector2(23f, -11.85f),
            Max = new Vector2(27f, 1.5f),
            FloorY = 0f,
            Height = 2.8f,
            Walls = walls,
            Floor = kit.Concrete,
            FloorTag = "Concrete",
            Ceiling = walls,
            South = null,
            West = [new WallOpening(11.85f, 3f, 0f, 2.6f)],
        }.Build(b, root, kit);
        new RoomShell
        {
            // Both openings centre on x = 22.5 + 2.5 = 25. The north wall fills z = -12.15 to
            // -11.85, closing the passage's open south side.
            Min = new Vector2(22.5f, -20f),
            Max = new Vector2(27.5f, -12.15f),
            FloorY = 0f,
            Height = 3.2f,
            Walls = walls,
            Floor = kit.Concrete,
            FloorTag = "Concrete",
            Ceiling = walls,
            North = [WallOpening.Door(2.5f)],
            South = [new WallOpening(2.5f, 2.4f, 0.3f, 1.9f)],
        }.Build(b, root, kit);
        VillageParts.Threshold(b, root, "Escape Door Sill", kit.Iron, new Vector3(25f, 0f, -12f), new Vector2(1.1f, 1.3f), VillageGate.SewerEscapeDoor, "Metal");
        // Bars across the outflow's mouth: the way out is the exit, not a squeeze past the grating.
        for (int i = 0; i < 7; i++)
            b.Solid(root, "Outflow Bar", kit.Iron, new Vector3(23.9f + i * 0.37f, 1.1f, -20.15f), new Vector3(0.06f, 1.6f, 0.06f));
        b.Solid(root, "Outflow Water", kit.Water, new Vector3(25f, 0.01f, -18.5f), new Vector3(4.6f, 0.03f, 2.6f), tag: "Puddle");
        BuildGutters(b, root, kit);
        BuildLadder(b, root, kit);
        BuildLights(b, root, kit);
    }

    private static void BuildGutters(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        // The floor's top is at y = 0, so the water shows 2.5 cm above it (0.01 + 0.015).
        b.Solid(root, "Gutter", kit.Water, new Vector3(13f, 0.01f, -0.9f), new Vector3(19f, 0.03f, 0.7f), tag: "Puddle");
        b.Solid(root, "Gutter", kit.Water, new Vector3(26.1f, 0.01f, -5f), new Vector3(0.7f, 0.03f, 12f), tag: "Puddle");
        // Turned 90 degrees about z to lie along x, its 0.18 radius stops 2 cm short of the north
        // wall.
        var pipe = MeshFactory.Cylinder(0.18f, 19f, 10);
        b.Visual(root, "Pipe", kit.Iron, pipe, new Vector3(13f, 2.3f, 1.3f), new Vector3(0f, 0f, 90f));
    }

    /// <summary>Iron rungs up the chamber's north-west corner into the shaft under the manhole.</summary>
    private static void BuildLadder(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        // Each rung is 0.6 wide, so its ends sink 5 mm into the rails.
        var rung = MeshFactory.Box(new Vector3(0.6f, 0.05f, 0.05f), 0f);
        for (int i = 0; i < 10; i++)
            b.Visual(root, "Rung", kit.Iron, rung, new Vector3(-2.2f, 0.3f + i * 0.32f, 2.85f));
        foreach (float side in new[] { -0.32f, 0.32f })
            b.Visual(root, "Ladder Rail", kit.Iron, MeshFactory.Box(new Vector3(0.05f, 3.4f, 0.05f), 0f), new Vector3(-2.2f + side, 1.7f, 2.85f));
    }

    private static void BuildLights(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        VillageParts.Lamp(b, root, kit, "Sewer Lamp", new Vector3(0f, 3.1f, 0f), 1.3f, 8f);
        VillageParts.Lamp(b, root, kit, "Sewer Lamp", new Vector3(8f, 2.5f, 1.2f), 1.4f, 8f);
        VillageParts.Lamp(b, root, kit, "Sewer Lamp", new Vector3(17f, 2.5f, 1.2f), 1.4f, 8f);
        VillageParts.Lamp(b, root, kit, "Sewer Lamp", new Vector3(25f, 2.5f, -4f), 1.4f, 8f);
        VillageParts.Lamp(b, root, kit, "Sewer Lamp", new Vector3(25f, 2.8f, -16f), 1.2f, 8f);
    }
}
