using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The church, in its place's frame (door to the south): a 16 × 30 m nave with pews and the altar at the
/// north end, the loft over the entrance at 5 m, the sacristy as the east wing behind its inside door,
/// and the crypt behind the altar, its inner chamber barricaded. The loft's only way up is the staircase
/// prop; its lowered pose is baked into the walk graph (as the staircase's own area) but not built here.
/// </summary>
public static class ChurchBuilder
{
    public const float Floor = 0.2f;
    private const float NaveHeight = 9f;
    private const float LoftTop = 5f;

    /// <summary>The staircase's lowered pose: its top end hinges on the loft's edge, the flight pitched down northwards.</summary>
    public const float StairPitch = 35f;

    public const float StairWidth = 1.6f;

    public static float StairLength => (LoftTop - Floor) / MathF.Sin(StairPitch * MathX.Deg2Rad);

    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        BuildNave(b, root, kit);
        // The loft, the sacristy and the crypt get materials of their own so their batches take their own lamps.
        BuildLoft(b, root, kit.ForPlace());
        BuildSacristy(b, root, kit.ForPlace());
        BuildCrypt(b, root, kit.ForPlace());
        BuildTower(b, root, kit);
        BuildLights(b, root, kit);
    }

    private static void BuildNave(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        static WallOpening High(float at) => new(at, 1.3f, 2.6f, 5.4f, Glass: true, Lit: true);
        // Candlelight far inside: the church's windows glow faintly, not like a lit cottage's.
        kit.WindowLit.Color = new Color(0.8f, 0.55f, 0.32f);
        WallOpening[] south = [WallOpening.Window(3f, lit: true, width: 1.2f, sill: 1.6f, height: 2.4f), WallOpening.Door(8f, 2.4f, 3.4f), WallOpening.Window(13f, lit: true, width: 1.2f, sill: 1.6f, height: 2.4f)];
        WallOpening[] north = [WallOpening.Door(12.5f, 1.4f, 2.4f), new WallOpening(8f, 2f, 4.5f, 7.5f, Glass: true, Lit: true)];
        WallOpening[] east = [High(5f), WallOpening.Door(21f, 1.4f, 2.4f), High(28f)];
        WallOpening[] west = [High(5f), High(13f), High(21f), High(28f)];
        new RoomShell
        {
            Min = new Vector2(-8f, -15f),
            Max = new Vector2(8f, 15f),
            FloorY = Floor,
            Height = NaveHeight,
            Thickness = 0.5f,
            Walls = kit.Stone,
            Floor = kit.Slabs,
            FloorTag = "Concrete",
            Ceiling = kit.Timber,
            Room = VillageRooms.For(root),
            South = south,
            North = north,
            East = east,
            West = west,
        }.Build(b, root, kit);
        BuildPointedHeads(b, root, kit, south, north, east, west);
        BuildButtresses(b, root, kit);
        RoofBuilder.GableAlongZ(b, root, kit, kit.Stone, new Vector2(-8.6f, -15.6f), new Vector2(8.6f, 15.6f), Floor + NaveHeight + 0.2f, 5f);
        VillageParts.Threshold(b, root, "Church Door Sill", kit.Slabs, new Vector3(0f, Floor, -15.25f), new Vector2(2.3f, 1.1f), VillageGate.ChurchDoor, "Concrete");
        VillageParts.Threshold(b, root, "Inside Door Sill", kit.Planks, new Vector3(8.25f, Floor, 6f), new Vector2(1.3f, 1.1f), VillageGate.ChurchInsideDoor, "Wood", yaw: 90f);
        VillageParts.Threshold(b, root, "Crypt Door Sill", kit.Slabs, new Vector3(4.5f, Floor, 15.25f), new Vector2(1.3f, 1.1f), VillageGate.CryptDoor, "Concrete");
        b.Solid(root, "Church Steps", kit.Slabs, new Vector3(0f, 0.05f, -16.4f), new Vector3(4f, 0.3f, 1.6f), tag: "Concrete");

        // Pews either side of the middle aisle, clear of the side aisle where the staircase comes down, with carved ends and kneelers.
        var pewEnds = new PieceSet("Pew Ends", kit.Timber) { CullDistance = VillageDetail.Indoor };
        for (int row = 0; row < 6; row++)
        {
            float z = -5f + row * 2.2f;
            foreach (float side in new[] { -1f, 1f })
            {
                var pew = b.Create("Pew", root, new Vector3(side * 3.3f, Floor, z));
                FurnitureBuilder.NotWalked(pew);
                b.Solid(pew, "Pew Seat", kit.Timber, new Vector3(0f, 0.24f, 0f), new Vector3(4.2f, 0.48f, 0.5f), tag: "Wood");
                b.Solid(pew, "Pew Back", kit.Timber, new Vector3(0f, 0.75f, 0.28f), new Vector3(4.2f, 1.5f, 0.08f));
                foreach (float end in new[] { -2.13f, 2.13f })
                    pewEnds.Box(new Vector3(side * 3.3f + end, Floor + 0.5f, z + 0.05f), new Vector3(0.06f, 1f, 0.7f));
                pewEnds.Box(new Vector3(side * 3.3f, Floor + 0.1f, z - 0.55f), new Vector3(4f, 0.12f, 0.22f));
            }
        }
        pewEnds.Build(b, root);
        BuildCandles(b, root, kit);
        // Carpet down the aisle to the altar.
        b.Solid(root, "Aisle Carpet", kit.Carpet, new Vector3(0f, Floor + 0.01f, 2f), new Vector3(1.6f, 0.02f, 20f), tag: "Carpet");
        // Its top is the lock check's: the doll is laid on it.
        FurnitureBuilder.NotWalked(b.Solid(root, "Altar", kit.Stone, new Vector3(0f, Floor + 0.55f, 11.5f), new Vector3(3f, 1.1f, 1.2f), tag: "Altar"));
        b.Visual(root, "Altar Cloth", kit.Cloth, MeshFactory.Box(new Vector3(3.1f, 0.02f, 1.3f), 0f), new Vector3(0f, Floor + 1.11f, 11.5f));
        b.Visual(root, "Altar Cross", kit.Iron, MeshFactory.Box(new Vector3(0.12f, 2.2f, 0.08f), 0f), new Vector3(0f, 4.2f, 14.9f));
        b.Visual(root, "Altar Cross Arm", kit.Iron, MeshFactory.Box(new Vector3(1.2f, 0.12f, 0.08f), 0f), new Vector3(0f, 4.7f, 14.9f));
        // Pillars carrying the loft.
        foreach (float x in new[] { -3f, 3f })
            b.Solid(root, "Loft Pillar", kit.Stone, new Vector3(x, (Floor + LoftTop - 0.3f) * 0.5f, -8.2f), new Vector3(0.4f, LoftTop - 0.3f - Floor, 0.4f));
    }

    private static void BuildLoft(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        b.Solid(root, "Loft Floor", kit.Planks, new Vector3(0f, LoftTop - 0.15f, -11.5f), new Vector3(16f, 0.3f, 7f), tag: "Wood");
        // A rail along the loft's edge, gapped where the staircase arrives.
        float gapMin = -6.4f - StairWidth * 0.5f, gapMax = -6.4f + StairWidth * 0.5f;
        b.Solid(root, "Loft Rail", kit.Timber, new Vector3((-8f + gapMin) * 0.5f, LoftTop + 0.55f, -8.05f), new Vector3(gapMin + 8f, 1.1f, 0.1f));
        b.Solid(root, "Loft Rail", kit.Timber, new Vector3((gapMax + 8f) * 0.5f, LoftTop + 0.55f, -8.05f), new Vector3(8f - gapMax, 1.1f, 0.1f));
        FurnitureBuilder.Table(b, root, kit, new Vector3(1.5f, LoftTop, -14.3f), new Vector2(1.2f, 0.6f), height: 0.9f);
        FurnitureBuilder.Crate(b, root, kit, new Vector3(-4f, LoftTop, -14.2f), 0.7f, 10f);
        FurnitureBuilder.Crate(b, root, kit, new Vector3(5f, LoftTop, -14.4f), 0.6f, -14f);
        // A rocking horse and toy blocks: the dolls' room.
        b.Visual(root, "Toy Blocks", kit.Cloth, MeshFactory.Box(new Vector3(0.25f, 0.25f, 0.25f), 0f), new Vector3(-2.5f, LoftTop + 0.12f, -12.5f), new Vector3(0f, 20f, 0f));
    }

    /// <summary>The east wing: the safe table's corner, a confessional against the south wall, a cupboard.</summary>
    private static void BuildSacristy(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        new RoomShell
        {
            Min = new Vector2(8.5f, -2f),
            Max = new Vector2(16f, 10f),
            FloorY = Floor,
            Height = 4f,
            Thickness = 0.4f,
            Walls = kit.Stone,
            Floor = kit.Planks,
            FloorTag = "Wood",
            Ceiling = kit.Timber,
            Room = VillageRooms.For(root),
            West = null,
            South = [WallOpening.Window(5.5f, lit: true, sill: 1.4f)],
            East = [WallOpening.Window(3f, lit: true, sill: 1.4f), WallOpening.Window(9.5f, lit: true, sill: 1.4f)],
            North = [WallOpening.Window(4f, lit: false, sill: 1.4f)],
        }.Build(b, root, kit);
        RoofBuilder.Gable(b, root, kit, kit.Stone, new Vector2(8.2f, -2.4f), new Vector2(16.6f, 10.4f), Floor + 4.4f, 2.5f);
        // The confessional: three sides and a roof, open to the north.
        const float x0 = 10.65f, x1 = 12.15f, back = -2f, front = -0.1f;
        b.Solid(root, "Confessional Side", kit.Timber, new Vector3(x0, Floor + 1.2f, (back + front) * 0.5f), new Vector3(0.08f, 2.4f, front - back));
        b.Solid(root, "Confessional Side", kit.Timber, new Vector3(x1, Floor + 1.2f, (back + front) * 0.5f), new Vector3(0.08f, 2.4f, front - back));
        b.Solid(root, "Confessional Roof", kit.Timber, new Vector3((x0 + x1) * 0.5f, Floor + 2.45f, (back + front) * 0.5f), new Vector3(x1 - x0 + 0.1f, 0.1f, front - back), tag: "Ceiling");
        b.Visual(root, "Confessional Curtain", kit.Carpet, MeshFactory.Box(new Vector3(0.6f, 1.8f, 0.02f), 0f), new Vector3(x0 + 0.35f, Floor + 1.3f, front));
        FurnitureBuilder.Shelf(b, root, kit, new Vector3(15.6f, Floor, 1.5f), new Vector2(1.6f, 0.5f), -90f);
        FurnitureBuilder.Table(b, root, kit, new Vector3(11.5f, Floor, 8.6f), new Vector2(1.6f, 0.8f));
    }

    /// <summary>Behind the altar: a stone antechamber, then the barricaded opening and the inner crypt with a sarcophagus.</summary>
    private static void BuildCrypt(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        new RoomShell
        {
            Min = new Vector2(1.5f, 15.5f),
            Max = new Vector2(8f, 25f),
            FloorY = Floor,
            Height = 3f,
            Thickness = 0.4f,
            Walls = kit.Stone,
            Floor = kit.Slabs,
            FloorTag = "Concrete",
            Ceiling = kit.Stone,
            Room = VillageRooms.For(root),
            South = null,
        }.Build(b, root, kit);
        WallBuilder.Build(b, root, kit, kit.Stone, new Vector2(1.3f, 20.5f), new Vector2(8.2f, 20.5f), Floor, 3f, 0.3f, WallOpening.Door(3.7f, 1.6f, 2.4f));
        VillageParts.Threshold(b, root, "Barricade Sill", kit.Slabs, new Vector3(5f, Floor, 20.5f), new Vector2(1.5f, 1.1f), VillageGate.FlammableWood, "Concrete");
        RoofBuilder.Gable(b, root, kit, kit.Stone, new Vector2(1.1f, 15.3f), new Vector2(8.4f, 25.4f), Floor + 3.4f, 1.8f);
        FurnitureBuilder.NotWalked(b.Solid(root, "Sarcophagus", kit.Stone, new Vector3(5f, Floor + 0.425f, 23.6f), new Vector3(1f, 0.85f, 2f), tag: "Concrete"));
        b.Visual(root, "Bones", kit.Bone, MeshFactory.Box(new Vector3(0.5f, 0.08f, 0.12f), 0f), new Vector3(2.4f, Floor + 0.04f, 18f), new Vector3(0f, 30f, 0f));
        b.Visual(root, "Skull", kit.Bone, MeshFactory.Sphere(0.12f, 8, 6), new Vector3(2.3f, Floor + 0.12f, 18.4f));
    }

    /// <summary>A bell tower over the entrance, the landmark seen from the square.</summary>
    private static void BuildTower(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        b.Solid(root, "Bell Tower", kit.Stone, new Vector3(0f, 13.5f, -12.5f), new Vector3(5f, 8f, 5f));
        // The steeple stands on the tower's top, its cross on its point.
        b.Visual(root, "Spire", kit.Slate, MeshFactory.Cone(3.5f, 8f, 4), new Vector3(0f, 21.5f, -12.5f), new Vector3(0f, 45f, 0f));
        var stone = new PieceSet("Tower Dressing", kit.Stone);
        // A string course under the belfry and a cornice at the top, standing proud of the tower's faces.
        stone.Box(new Vector3(0f, 13.7f, -12.5f), new Vector3(5.3f, 0.2f, 5.3f));
        stone.Box(new Vector3(0f, 17.4f, -12.5f), new Vector3(5.4f, 0.25f, 5.4f));
        var pinnacle = MeshFactory.Cone(0.3f, 1.4f, 4);
        foreach (float sx in new[] { -2.35f, 2.35f })
            foreach (float sz in new[] { -2.35f, 2.35f })
            {
                stone.Box(new Vector3(sx, 17.85f, -12.5f + sz), new Vector3(0.5f, 0.7f, 0.5f));
                stone.Add(pinnacle, new Vector3(sx, 18.9f, -12.5f + sz), new Vector3(0f, 45f, 0f));
            }
        stone.Build(b, root);
        b.Visual(root, "Spire Cross", kit.Iron, MeshFactory.Box(new Vector3(0.15f, 1.6f, 0.15f), 0f), new Vector3(0f, 25.6f, -12.5f));
        b.Visual(root, "Spire Cross Arm", kit.Iron, MeshFactory.Box(new Vector3(0.8f, 0.12f, 0.12f), 0f), new Vector3(0f, 25.9f, -12.5f));
        // The belfry's opening glows faintly from the lamp inside, the bell black against it on its headstock.
        foreach (float face in new[] { -1f, 1f })
            b.Visual(root, "Belfry Window", kit.WindowLit, MeshFactory.Box(new Vector3(1.2f, 2f, 0.05f), 0f), new Vector3(0f, 15.3f, -12.5f + face * 2.53f));
        var bell = new PieceSet("Bell", kit.Iron);
        // The headstock juts from the tower's face, so the bell hangs clear of the wall before the lit opening.
        bell.Box(new Vector3(0f, 16.35f, -15.3f), new Vector3(1.4f, 0.14f, 0.6f));
        bell.Add(MeshFactory.Cylinder(0.04f, 0.25f, 6), new Vector3(0f, 16.17f, -15.45f));
        bell.Add(MeshFactory.Cone(0.32f, 0.7f, 12), new Vector3(0f, 15.7f, -15.45f));
        bell.Add(MeshFactory.Cylinder(0.4f, 0.16f, 12), new Vector3(0f, 15.31f, -15.45f));
        bell.Add(MeshFactory.Sphere(0.07f, 6, 4), new Vector3(0f, 15.15f, -15.45f));
        bell.Build(b, root);
    }

    /// <summary>
    /// The nave's windows end in points: a glowing head over each one, framed by two dressed stones meeting above it,
    /// on both faces of the wall (the head sits proud of the wall, so it never shares its face).
    /// </summary>
    private static void BuildPointedHeads(SceneBuilder b, SceneObject root, VillageKit kit, WallOpening[] south, WallOpening[] north, WallOpening[] east, WallOpening[] west)
    {
        var glass = new PieceSet("Pointed Window Heads", kit.WindowLit);
        var stones = new PieceSet("Window Arches", kit.Stone) { CullDistance = VillageDetail.Framing };
        const float half = 0.25f;
        void Side(WallOpening[] openings, Vector3 start, Vector3 along, Vector3 normal, float yaw)
        {
            foreach (var o in openings)
            {
                if (!o.Glass) continue;
                // A square turned on its corner: its upper half is the point, its lower half lies over the glass.
                float side = o.Width / MathF.Sqrt(2f), rise = o.Width * 0.5f;
                var lozenge = MeshFactory.Box(new Vector3(side, side, 0.02f), 0f);
                float leg = MathF.Sqrt(rise * rise + o.Width * o.Width * 0.25f) + 0.2f;
                // A box's x runs along x on a south or north wall and along −z once turned for a side wall.
                float tilt = MathF.Atan2(rise, o.Width * 0.5f) * MathX.Rad2Deg * (along.X > 0.5f ? 1f : -1f);
                foreach (float face in new[] { -1f, 1f })
                {
                    var at = start + along * o.At + new Vector3(0f, Floor + o.Top, 0f) + normal * face * (half + 0.02f);
                    glass.Add(lozenge, at, new Vector3(0f, yaw, 45f));
                    var outwards = normal * face * 0.03f;
                    var mid = new Vector3(0f, rise * 0.5f + 0.05f, 0f) + outwards;
                    stones.Box(at - along * (o.Width * 0.25f) + mid, new Vector3(leg, 0.16f, 0.08f), new Vector3(0f, yaw, tilt));
                    stones.Box(at + along * (o.Width * 0.25f) + mid, new Vector3(leg, 0.16f, 0.08f), new Vector3(0f, yaw, -tilt));
                }
            }
        }
        Side(south, new Vector3(-8f, 0f, -15.25f), Vector3.UnitX, Vector3.UnitZ, 0f);
        Side(north, new Vector3(-8f, 0f, 15.25f), Vector3.UnitX, Vector3.UnitZ, 0f);
        Side(west, new Vector3(-8.25f, 0f, -15f), Vector3.UnitZ, Vector3.UnitX, 90f);
        Side(east, new Vector3(8.25f, 0f, -15f), Vector3.UnitZ, Vector3.UnitX, 90f);
        glass.Build(b, root);
        stones.Build(b, root);
    }

    /// <summary>Stepped buttresses against the nave's long walls between the windows, and at its corners; solid, as the walls are.</summary>
    private static void BuildButtresses(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        var caps = new PieceSet("Buttress Caps", kit.Stone);
        void Buttress(float x, float z, float outward)
        {
            var foot = new Vector3(x + outward * 0.4f, 0f, z);
            FurnitureBuilder.NotWalked(b.Solid(root, "Buttress", kit.Stone, foot + new Vector3(0f, 2.6f, 0f), new Vector3(0.8f, 5.2f, 0.7f)));
            caps.Box(new Vector3(x + outward * 0.25f, 6.6f, z), new Vector3(0.5f, 2.8f, 0.6f));
            caps.Box(new Vector3(x + outward * 0.55f, 5.35f, z), new Vector3(0.6f, 0.12f, 0.8f), new Vector3(0f, 0f, outward * 35f));
            caps.Box(new Vector3(x + outward * 0.37f, 8.05f, z), new Vector3(0.4f, 0.12f, 0.7f), new Vector3(0f, 0f, outward * 40f));
        }
        foreach (float z in new[] { -14.4f, -6f, 2f, 9.5f, 14.4f }) Buttress(-8.5f, z, -1f);
        foreach (float z in new[] { -14.4f, -6f, 14.4f }) Buttress(8.5f, z, 1f);
        caps.Build(b, root);
    }

    /// <summary>Candles on the altar and on tall iron stands beside it, and a candle in each sconce; their flames are their own light.</summary>
    private static void BuildCandles(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        // Wax and flame in the lamps' own glass material: one batch with the bulbs, no new one.
        var wax = new PieceSet("Candles", kit.LampGlass) { CullDistance = VillageDetail.Indoor };
        var iron = new PieceSet("Candlesticks", kit.Iron) { CullDistance = VillageDetail.Indoor };
        var flames = new PieceSet("Candle Flames", kit.LampGlass) { CullDistance = VillageDetail.Indoor };
        var flame = MeshFactory.Box(new Vector3(0.03f, 0.05f, 0.03f), 0f);
        void Candle(Vector3 foot, float height)
        {
            wax.Add(MeshFactory.Cylinder(0.03f, height, 6), foot + new Vector3(0f, height * 0.5f, 0f));
            flames.Add(flame, foot + new Vector3(0f, height + 0.04f, 0f));
        }
        float top = Floor + 1.12f;
        foreach (float x in new[] { -1.3f, -0.9f, 0.9f, 1.3f })
        {
            iron.Add(MeshFactory.Cylinder(0.06f, 0.12f, 8), new Vector3(x, top + 0.06f, 11.7f));
            Candle(new Vector3(x, top + 0.12f, 11.7f), x * x > 1f ? 0.3f : 0.22f);
        }
        foreach (float x in new[] { -2.2f, 2.2f })
        {
            iron.Add(MeshFactory.Cylinder(0.04f, 1.4f, 6), new Vector3(x, Floor + 0.7f, 11f));
            iron.Add(MeshFactory.Cylinder(0.2f, 0.04f, 8), new Vector3(x, Floor + 0.02f, 11f));
            iron.Add(MeshFactory.Cylinder(0.09f, 0.05f, 8), new Vector3(x, Floor + 1.42f, 11f));
            Candle(new Vector3(x, Floor + 1.44f, 11f), 0.35f);
        }
        foreach (var (x, z) in new[] { (-7.5f, -4f), (7.5f, -4f), (-7.5f, 8f), (7.5f, 9f) })
        {
            float into = MathF.Sign(x);
            iron.Box(new Vector3(x + into * 0.12f, 2.9f, z), new Vector3(0.3f, 0.04f, 0.06f));
            iron.Add(MeshFactory.Cylinder(0.06f, 0.05f, 8), new Vector3(x - into * 0.02f, 2.93f, z));
            Candle(new Vector3(x - into * 0.02f, 2.95f, z), 0.2f);
        }
        wax.Build(b, root);
        iron.Build(b, root);
        flames.Build(b, root);
    }

    private static void BuildLights(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        VillageParts.Lamp(b, root, kit, "Church Door Lamp", new Vector3(2.2f, 3.8f, -15.9f), 2.2f, 11f);
        VillageParts.Lamp(b, root, kit, "Church Door Lamp", new Vector3(-2.2f, 3.8f, -15.9f), 2.2f, 11f);
        foreach (var (x, z) in new[] { (-7.5f, -4f), (7.5f, -4f), (-7.5f, 8f), (7.5f, 9f) })
            VillageParts.Lamp(b, root, kit, "Nave Sconce", new Vector3(x, 3.2f, z), 1.4f, 9f);
        VillageParts.Lamp(b, root, kit, "Altar Candles", new Vector3(-1.2f, Floor + 1.35f, 11.5f), 1.6f, 8f, halo: false);
        VillageParts.Lamp(b, root, kit, "Altar Candles", new Vector3(1.3f, Floor + 1.35f, 11.8f), 1.2f, 7f, halo: false);
        FurnitureBuilder.CeilingLamp(b, root, kit, new Vector3(0f, 6.4f, -1f), 2.4f, 15f);
        FurnitureBuilder.CeilingLamp(b, root, kit, new Vector3(0f, 6.4f, 9f), 2.4f, 15f);
        VillageParts.Lamp(b, root, kit, "Loft Lamp", new Vector3(0f, LoftTop + 2.4f, -12f), 2f, 11f);
        VillageParts.Lamp(b, root, kit, "Sacristy Lamp", new Vector3(12.5f, Floor + 3.3f, 5f), 2.2f, 10f);
        VillageParts.Lamp(b, root, kit, "Sacristy Candle", new Vector3(14f, Floor + 1.6f, 8.5f), 1.2f, 5f, halo: false);
        VillageParts.Lamp(b, root, kit, "Crypt Candle", new Vector3(3f, Floor + 1.5f, 17f), 1.2f, 6f, halo: false);
        VillageParts.Lamp(b, root, kit, "Inner Crypt Candle", new Vector3(6.8f, Floor + 1.3f, 24.3f), 1.2f, 5f, halo: false);
    }
}
