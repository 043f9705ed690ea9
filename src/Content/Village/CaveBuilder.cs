using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The cave, in its place's frame: a door in a rock outcrop at the foot of the western cliff (local origin,
/// facing east), a passage sloping two metres down westwards, the cavern with the lever panel and chains
/// running up towards the church, and the escape passage ending at the escape door 50 m west.
/// The terrain sinks under the rock (see <see cref="UnderRock"/>) so these floors lie below the hill.
/// </summary>
public static class CaveBuilder
{
    private const float PassageHalf = 1.5f;

    // Interiors, local x..x and z..z.
    private static readonly (Vector2 Min, Vector2 Max)[] Rock =
    [
        (new(-7.5f, -9f), new(-2f, 9f)),      // the outcrop round the mouth
        (new(-19.5f, -2f), new(-7f, 2f)),     // the sloping passage
        (new(-39.5f, -9.5f), new(-18.5f, 12.5f)), // the cavern
        (new(-50.5f, 8f), new(-39f, 12f)),    // the escape passage
    ];

    /// <summary>Cave floor height at a local x: level at the mouth, down 2 m along the passage.</summary>
    public static float FloorAt(float localX) => localX >= -7f ? 0f : localX <= -19f ? -2f : (localX + 7f) / 12f * 2f;

    /// <summary>True where the cave's rock stands (local x, z), grown by <paramref name="margin"/>.</summary>
    public static bool UnderRock(Vector2 local, float margin)
    {
        foreach (var (min, max) in Rock)
            if (local.X >= min.X - margin && local.X <= max.X + margin && local.Y >= min.Y - margin && local.Y <= max.Y + margin) return true;
        return false;
    }

    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        BuildMouth(b, root, kit);
        BuildPassage(b, root, kit);
        BuildCavern(b, root, kit);
        BuildEscape(b, root, kit);
        BuildLights(b, root, kit);
    }

    /// <summary>The outcrop: rock on both sides and above a short level passage, the door in its east face.</summary>
    private static void BuildMouth(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        new RoomShell
        {
            Min = new Vector2(-7f, -PassageHalf),
            Max = new Vector2(-0.25f, PassageHalf),
            FloorY = 0.1f,
            Height = 2.8f,
            Thickness = 0.5f,
            Walls = kit.Rock,
            Floor = kit.Slabs,
            FloorTag = "Dirt",
            Ceiling = kit.Rock,
            East = [WallOpening.Door(PassageHalf, 2f, 2.6f)],
            West = null,
        }.Build(b, root, kit);
        VillageParts.Threshold(b, root, "Cave Door Sill", kit.Slabs, new Vector3(0f, 0.1f, 0f), new Vector2(0.9f, 2.2f), VillageGate.CaveEntrance, "Concrete");
        // A stone step out onto the ground in front of the door.
        b.Solid(root, "Cave Step", kit.Slabs, new Vector3(0.9f, 0.02f, 0f), new Vector3(1.3f, 0.16f, 3f), tag: "Concrete");
        b.Solid(root, "Outcrop South", kit.Rock, new Vector3(-3.9f, 3f, -5.6f), new Vector3(7.6f, 9f, 6.8f), new Vector3(0f, 4f, 0f));
        b.Solid(root, "Outcrop North", kit.Rock, new Vector3(-3.9f, 3.2f, 5.6f), new Vector3(7.6f, 9.4f, 6.8f), new Vector3(0f, -5f, 0f));
        b.Solid(root, "Outcrop Top", kit.Rock, new Vector3(-3.8f, 5.2f, 0f), new Vector3(7.4f, 4.2f, 5.2f));
        b.Solid(root, "Boulder", kit.Rock, new Vector3(5.3f, 0.35f, -4.6f), new Vector3(1.2f, 0.9f, 1f), new Vector3(8f, 30f, 5f));
    }

    /// <summary>The sloping passage: a tilted floor, walls tall enough for both ends and a ceiling that follows.</summary>
    private static void BuildPassage(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        float run = 12f, drop = 2f;
        float pitch = MathF.Atan2(drop, run) * MathX.Rad2Deg;
        float length = MathF.Sqrt(run * run + drop * drop);
        b.Solid(root, "Passage Floor", kit.Rock, new Vector3(-13f, -1.1f, 0f), new Vector3(length + 0.2f, 0.2f, 2f * PassageHalf + 1f),
            new Vector3(0f, 0f, pitch), "Dirt");
        b.Solid(root, "Passage Ceiling", kit.Rock, new Vector3(-13f, 2.0f, 0f), new Vector3(length + 0.6f, 0.4f, 2f * PassageHalf + 1f),
            new Vector3(0f, 0f, pitch));
        foreach (float side in new[] { -1f, 1f })
            b.Solid(root, "Passage Wall", kit.Rock, new Vector3(-13f, 0.4f, side * (PassageHalf + 0.25f)), new Vector3(run + 0.6f, 5.6f, 0.5f));
    }

    private static void BuildCavern(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        new RoomShell
        {
            Min = new Vector2(-39f, -9f),
            Max = new Vector2(-19f, 12f),
            FloorY = -2f,
            Height = 5f,
            Thickness = 0.6f,
            Walls = kit.Rock,
            Floor = kit.Rock,
            FloorTag = "Dirt",
            Ceiling = kit.Rock,
            East = [new WallOpening(9f, 2f * PassageHalf, 0f, 2.85f)],
            West = [new WallOpening(19f, 3f, 0f, 2.8f)],
        }.Build(b, root, kit);
        // Fallen rocks, a puddle and stalagmites so the cavern reads as a cave, not a cellar.
        b.Solid(root, "Rock Fall", kit.Rock, new Vector3(-34f, -1.2f, -5f), new Vector3(3f, 1.6f, 2.4f), new Vector3(6f, 25f, 4f));
        b.Solid(root, "Rock Fall", kit.Rock, new Vector3(-27f, -1.5f, 8f), new Vector3(2.2f, 1f, 1.8f), new Vector3(-5f, 60f, 3f));
        b.Solid(root, "Cave Puddle", kit.Water, new Vector3(-30f, -1.97f, 2f), new Vector3(4f, 0.04f, 3f), tag: "Puddle");
        var spike = MeshFactory.Cone(0.35f, 1.6f, 7);
        foreach (var (x, z) in new[] { (-22f, -6f), (-36f, 9f), (-31f, -8f), (-24f, 10f), (-37f, 0f) })
        {
            b.Visual(root, "Stalagmite", kit.Rock, spike, new Vector3(x, -2f, z));
            b.Visual(root, "Stalactite", kit.Rock, spike, new Vector3(x + 1f, 3f, z - 0.5f), new Vector3(180f, 0f, 0f));
        }
        // The lever's panel stands on the south wall; its chains climb north-east into the rock towards the church.
        FurnitureBuilder.NotWalked(b.Solid(root, "Lever Plinth", kit.Stone, new Vector3(-23.3f, -1.6f, -8.4f), new Vector3(2.6f, 0.8f, 0.9f)));
        var link = MeshFactory.Box(new Vector3(0.08f, 0.3f, 0.08f), 0f);
        for (int i = 0; i < 16; i++)
        {
            float t = i / 15f;
            b.Visual(root, "Chain", kit.Iron, link, new Vector3(-23.8f + t * 2.5f, -0.6f + t * 3.5f, -8.2f + t * 1.2f), new Vector3(0f, 0f, -35f));
        }
    }

    private static void BuildEscape(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        new RoomShell
        {
            Min = new Vector2(-50f, 8.5f),
            Max = new Vector2(-39.6f, 11.5f),
            FloorY = -2f,
            Height = 2.8f,
            Thickness = 0.5f,
            Walls = kit.Rock,
            Floor = kit.Rock,
            FloorTag = "Dirt",
            Ceiling = kit.Rock,
            West = [WallOpening.Door(1.5f, 1.6f, 2.4f)],
            East = null,
        }.Build(b, root, kit);
        VillageParts.Threshold(b, root, "Escape Door Sill", kit.Slabs, new Vector3(-50.25f, -2f, 10f), new Vector2(0.9f, 1.8f), VillageGate.CaveEscapeDoor, "Concrete");
        // Beyond the door: a little landing, then daylight's absence — the way out of the valley.
        b.Solid(root, "Escape Landing", kit.Rock, new Vector3(-52f, -2.1f, 10f), new Vector3(3f, 0.2f, 3f), tag: "Dirt");
        b.Solid(root, "Escape End", kit.Rock, new Vector3(-53.7f, -0.5f, 10f), new Vector3(0.5f, 3.4f, 3.4f));
        foreach (float side in new[] { -1f, 1f })
            b.Solid(root, "Escape Side", kit.Rock, new Vector3(-52f, -0.5f, 10f + side * 1.7f), new Vector3(3.4f, 3.4f, 0.4f));
        b.Solid(root, "Escape Roof", kit.Rock, new Vector3(-52f, 1.1f, 10f), new Vector3(3.6f, 0.3f, 3.6f));
    }

    private static void BuildLights(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        VillageParts.Lamp(b, root, kit, "Cave Mouth Lamp", new Vector3(1.2f, 2.5f, -2.2f), 2f, 10f);
        VillageParts.Lamp(b, root, kit, "Passage Lamp", new Vector3(-4f, 2.2f, 1.1f), 1.4f, 8f);
        VillageParts.Lamp(b, root, kit, "Passage Lamp", new Vector3(-14f, 0.6f, 1.1f), 1.4f, 8f);
        VillageParts.Lamp(b, root, kit, "Lever Lamp", new Vector3(-23.5f, 0.4f, -7.8f), 2.2f, 10f);
        VillageParts.Lamp(b, root, kit, "Cavern Lamp", new Vector3(-31f, 1.5f, 6f), 1.8f, 14f);
        VillageParts.Lamp(b, root, kit, "Cavern Lamp", new Vector3(-35f, 0.5f, -6f), 1.4f, 10f);
        VillageParts.Lamp(b, root, kit, "Escape Lamp", new Vector3(-47f, 0.4f, 11.1f), 1.8f, 8f);
    }
}
