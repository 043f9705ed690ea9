/*
 * Builds a night village on generated terrain, then a walking course, a boundary and a player on
 * it. Build runs the full path; scenes that want the village alone call BuildWorld and can pass
 * its Terrain to BuildCourseAndPlayer. The terrain comes first because houses, fence, trees,
 * lamps, course and player take their height from SampleHeight. GroundHeight, LayerWeights and
 * RoadX depend just on world x and z, so ground, paint, fence and trees agree without sharing
 * data. Textures and materials sit in a Kit, made ahead by Prepare or on demand.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// The sandbox scene ("--scene proving-ground"): a small village at night under a stormy sky, to
/// show terrain, houses, lamps, fog and post effects on their own, and a walking course for the
/// player, who starts on the square.
/// </summary>
public static class ProvingGround
{
    public const string Name = "proving-ground";

    /// <summary>
    /// Side length in metres. The terrain is centred on the world origin, so x and z run from -70
    /// to 70; BuildTerrain and CellToWorld both rely on that centring.
    /// </summary>
    private const float TerrainSize = 140f;

    /// <summary>The palisade stands this far out from the middle, on the hills short of the terrain's edge.</summary>
    public const float BoundsHalfSize = 62f;
    /// <summary>
    /// Height samples per side: 65 samples make 64 intervals of 140 / 64 = 2.19 m, so GroundHeight
    /// detail finer than that is lost. An odd count also puts a sample on the origin.
    /// </summary>
    private const int HeightRes = 65;

    /// <summary>Middle of the walking course on the ground plane (x, z).</summary>
    private static readonly Vector2 CourseCentre = new(0f, -20f);
    /// <summary>
    /// Paint samples per side, about 1.10 m apart. The grid is finer than the height grid because
    /// the road's edge fades over just 1.5 m.
    /// </summary>
    private const int WeightRes = 128;

    public static void Build(SceneBuilder b)
    {
        var terrain = BuildWorld(b);
        BuildCourseAndPlayer(b, terrain);
        HealthYard.Build(b, terrain);
    }

    /// <summary>Makes the village's textures and materials, off the frame thread while a load runs.</summary>
    public static object Prepare(LoadProgress progress) => new Kit(progress);

    /// <summary>The village without the course or the player: for scenes that only look at it, or add their own player.</summary>
    public static Terrain BuildWorld(SceneBuilder b) => BuildWorld(b, b.Prepared as Kit ?? new Kit());

    /// <summary>The same with the textures and materials <see cref="Prepare"/> made, when there are some.</summary>
    public static Terrain BuildWorld(SceneBuilder b, object? prepared) => BuildWorld(b, prepared as Kit ?? b.Prepared as Kit ?? new Kit());

    /// <summary>
    /// The terrain has to exist before the four builders after it, since they sample its height to
    /// place their objects. Those four do not depend on one another.
    /// </summary>
    private static Terrain BuildWorld(SceneBuilder b, Kit kit)
    {
        SetAtmosphere(kit);
        var terrain = BuildTerrain(b, kit);
        BuildHouses(b, kit, terrain);
        BuildSquare(b, kit, terrain);
        BuildTrees(b, kit, terrain);
        BuildLights(b, kit, terrain);
        return terrain;
    }

    /// <summary>The walking course and the player on the square, for a scene built on <see cref="BuildWorld(SceneBuilder)"/>.</summary>
    public static FirstPersonController BuildCourseAndPlayer(SceneBuilder b, Terrain terrain)
    {
        // Looks for a Kit in b.Prepared and otherwise makes a new one, which generates the
        // textures again and gives the course materials separate from the village's.
        var kit = b.Prepared as Kit ?? new Kit();
        BuildWalkingCourse(b, kit, terrain);
        // The course and the palisade go in before BuildPlayer, because BuildPlayer hands the
        // scene to WorldColliders.ForStaticMeshes and they must be in it by then.
        WorldBounds.Build(b, terrain, Vector2.Zero, BoundsHalfSize, kit.WoodMat);
        var controller = BuildPlayer(b, terrain);
        ProvingGroundEnvironment.Build(b, terrain);
        return controller;
    }

    /// <summary>The middle of the walking course's pad: it stands behind the square, on the highest point under it.</summary>
    public static Vector3 CourseOrigin(Terrain terrain)
    {
        var centre = new Vector3(CourseCentre.X, 0f, CourseCentre.Y);
        // Starting from 0 means the origin cannot end up below 0.05, even if the samples were
        // negative.
        float top = 0f;
        // Samples the 24 m × 16 m pad every 2 m, edges included: 13 × 9 = 117 points. Change these
        // limits together with the pad size in ProvingGroundCourse.Build, or ground outside the
        // sampled area could poke through the slab.
        for (float x = -12f; x <= 12f; x += 2f)
            for (float z = -8f; z <= 8f; z += 2f)
                top = MathF.Max(top, terrain.SampleHeight(centre + new Vector3(x, 0f, z)));
        // The pad's upper face lies at the origin's height, so this leaves it 5 cm above the
        // highest sampled ground.
        centre.Y = top + 0.05f;
        return centre;
    }

    private static void BuildWalkingCourse(SceneBuilder b, Kit kit, Terrain terrain)
    {
        ProvingGroundCourse.Build(b, CourseOrigin(terrain), kit.StoneMat, kit.WoodMat);
        // The pad's near edge is at z = -20 + 8 = -12, so these two lanterns stand on the terrain
        // 1 m in front of it, with their arms reaching towards the square.
        Lantern(b, kit, terrain, "Course Lantern West", new Vector3(-6f, 0f, -11f), 1.8f);
        Lantern(b, kit, terrain, "Course Lantern East", new Vector3(7f, 0f, -11f), 1.8f);
    }

    /// <summary>The player on the square, facing the course, with the touch controls and the desktop keys.</summary>
    private static FirstPersonController BuildPlayer(SceneBuilder b, Terrain terrain)
    {
        // Both collider calls come after the world, course and palisade are built; a mesh added
        // later is not in the scene when ForStaticMeshes receives it.
        WorldColliders.ForTerrain(terrain);
        WorldColliders.ForStaticMeshes(b.Scene);
        var feet = new Vector3(0f, 0f, -5f);
        // The sampled ground plus 5 cm of clearance, so the player does not start with the feet
        // inside the terrain.
        feet.Y = terrain.SampleHeight(feet) + 0.05f;
        var player = PlayerPrefab.Build(b, feet, yawDegrees: 180f);
        // The prefab must carry a Camera on itself or a child: without one this is null and the
        // next statement throws.
        var camera = player.GetComponentInChildren<Camera>()!;
        // Storm-night sky: a deep blue-grey that lightning can flash.
        camera.Background = new Color(0.07f, 0.085f, 0.13f);
        // The terrain measures 140 m along a side and about 198 m corner to corner, so 180 cuts
        // off just the views close to the full diagonal.
        camera.Far = 180f;
        TouchControls.Build(b, PlayerPrefab.FindFlashlight(player));
        DesktopBindings.Install(b);
        return player;
    }

    private static void SetAtmosphere(Kit kit)
    {
        // These settings are static and outlive this method, so a scene that calls BuildWorld and
        // wants other fog, ambient light or sky has to set them afterwards.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.07f, 0.08f, 0.11f);
        RenderSettings.FogDensity = 0.022f;
        RenderSettings.AmbientLight = new Color(0.1f, 0.11f, 0.16f);
        RenderSettings.Skybox = kit.Sky;
        // This is the shared profile, edited in place: other users of PostProcessProfile.Shared
        // see the same focus values.
        var profile = PostProcessProfile.Shared;
        profile.DepthOfField.FocusDistance = 25f;
        profile.DepthOfField.FocusRange = 70f;
        profile.DepthOfField.MaxBlur = 0.35f;
    }

    // ---- terrain -----------------------------------------------------------------------------

    private static Terrain BuildTerrain(SceneBuilder b, Kit kit)
    {
        // The object sits at the terrain's lowest x and z corner, not its middle, to match
        // CellToWorld, which maps cell (0, 0) to (-70, -70).
        var o = b.Create("Terrain", null, new Vector3(-TerrainSize * 0.5f, 0f, -TerrainSize * 0.5f));
        o.Tag = "Terrain";
        var terrain = o.AddComponent<Terrain>();
        terrain.Size = new Vector3(TerrainSize, 14f, TerrainSize);
        var heights = new float[HeightRes * HeightRes];
        for (int z = 0; z < HeightRes; z++)
        {
            for (int x = 0; x < HeightRes; x++)
            {
                var w = CellToWorld(x, z, HeightRes);
                // Stored row by row along z, as a fraction of Size.Y: the base height of 1.5 m
                // becomes 1.5 / 14 = 0.107. Dividing by Size.Y keeps GroundHeight in metres if the
                // 14 changes. The Y of w holds world z.
                heights[z * HeightRes + x] = GroundHeight(w.X, w.Y) / terrain.Size.Y;
            }
        }
        terrain.SetHeights(heights, HeightRes);

        // Four consecutive floats are written per cell, so Terrain.LayerCount must be at least 4;
        // a smaller value would make neighbouring cells overwrite each other.
        var weights = new float[WeightRes * WeightRes * Terrain.LayerCount];
        for (int z = 0; z < WeightRes; z++)
        {
            for (int x = 0; x < WeightRes; x++)
            {
                var w = CellToWorld(x, z, WeightRes);
                var layer = LayerWeights(w.X, w.Y);
                int i = (z * WeightRes + x) * Terrain.LayerCount;
                weights[i] = layer.X;
                weights[i + 1] = layer.Y;
                weights[i + 2] = layer.Z;
                weights[i + 3] = layer.W;
            }
        }
        terrain.SetAlphamaps(weights, WeightRes, WeightRes);
        // The layer order must match the components LayerWeights returns: X grass, Y dirt, Z
        // stone, W mud. Swapping two entries here repaints the ground without any error.
        terrain.Layers[0] = new TerrainLayer("grass", kit.GrassTexture, 3f);
        terrain.Layers[1] = new TerrainLayer("dirt", kit.DirtTexture, 2.5f);
        terrain.Layers[2] = new TerrainLayer("stone", kit.StoneTexture, 3f);
        // Mud has no texture of its own: it is the dirt texture with 1.3 in place of 2.5 as the
        // last argument.
        terrain.Layers[3] = new TerrainLayer("mud", kit.DirtTexture, 1.3f);
        terrain.Material = new Material("Terrain") { Specular = 0.08f };
        // The player's setting; the in-game settings panel changes it live.
        terrain.GrassDensity = Prefs.GetFloat(PrefKeys.GrassDensity, 0.5f);
        return terrain;
    }

    /// <summary>
    /// Converts a grid index to world x and z (in X and Y). Dividing by resolution - 1 puts the
    /// first and last samples exactly on the edges: with 65 samples, index 0 gives -70, 32 gives 0
    /// and 64 gives 70. The resolution must be at least 2, or the step is not finite.
    /// </summary>
    private static Vector2 CellToWorld(int x, int z, int resolution)
    {
        float step = TerrainSize / (resolution - 1);
        return new Vector2(x * step - TerrainSize * 0.5f, z * step - TerrainSize * 0.5f);
    }

    /// <summary>A shallow valley: flat where the village stands, hills rising towards the edges.</summary>
    private static float GroundHeight(float x, float z)
    {
        // Distance from the village middle; ground within 26 m of it gets no hills.
        float r = MathF.Sqrt(x * x + z * z);
        // The walking course needs level ground: the hills start only a little way beyond its pad.
        float dx = MathF.Max(0f, MathF.Abs(x - CourseCentre.X) - 13f);
        // With dx, this measures how far the point lies outside a 26 m × 18 m rectangle around the
        // course, 1 m larger than the pad on every side.
        float dz = MathF.Max(0f, MathF.Abs(z - CourseCentre.Y) - 9f);
        // Takes the smaller of the distance beyond the 26 m circle and the distance beyond the
        // rectangle, so being inside either one gives 0. At (0, -40) the circle gives 14 and the
        // rectangle 20 - 9 = 11, so rise is 11.
        float rise = MathF.Min(MathF.Max(0f, r - 26f), MathF.Sqrt(dx * dx + dz * dz));
        // The square makes slopes start gently: 12 m out it adds 0.86 m. The noise is faded in
        // over the same 12 m, so no step forms where the flat ground ends.
        float hills = rise * rise * 0.006f + Perlin.Noise(x * 0.045f + 3.1f, z * 0.045f + 7.7f) * MathX.Clamp01(rise / 12f) * 7f;
        // Small bumps, about ±0.25 m for noise between 0 and 1, apply on the flat ground too,
        // which is why objects there still sample their height.
        float bumps = (Perlin.Noise(x * 0.15f, z * 0.15f) - 0.5f) * 0.5f;
        return 1.5f + hills + bumps;
    }

    /// <summary>Grass, a winding dirt road and yards, stone on the hills, mud beside the road.</summary>
    private static Vector4 LayerWeights(float x, float z)
    {
        // Distance from the road's centreline measured along x, not at right angles to the curve.
        float road = MathF.Abs(x - RoadX(z));
        float square = MathF.Sqrt(x * x + (z - 2f) * (z - 2f));
        // Dirt is full within 2 m of the centreline and gone at 3.5 m, so 2.75 m gives 0.5.
        // Likewise the yard around (0, 2) is full to 7 m and gone at 9 m. The maximum merges the
        // two without doubling where they overlap.
        float dirt = MathF.Max(MathX.Clamp01(1f - (road - 2f) / 1.5f), MathX.Clamp01(1f - (square - 7f) / 2f));
        dirt *= 0.8f + 0.4f * Perlin.Noise(x * 0.4f, z * 0.4f);
        // A strip along both sides of the road, strongest 3.2 m out and gone at 1.9 m and 4.5 m.
        // The second factor breaks it into patches: nothing below noise 0.4, full strength from
        // about 0.73.
        float mud = MathX.Clamp01(1f - MathF.Abs(road - 3.2f) / 1.3f) * MathX.Clamp01((Perlin.Noise(x * 0.25f + 9f, z * 0.25f) - 0.4f) * 3f);
        // Despite its name this is a distance, the metres beyond 40 m from the middle, not the
        // steepness of the ground. Stone reaches full strength at 54 m, where the noise allows it.
        float slope = MathF.Max(0f, MathF.Sqrt(x * x + z * z) - 40f);
        float stone = MathX.Clamp01(slope / 14f) * MathX.Clamp01(Perlin.Noise(x * 0.08f, z * 0.08f + 4f) * 1.6f - 0.2f);
        // Grass takes what the others leave, with a floor of 0.05. The four weights are not
        // normalised here and can add up to more than 1, for example where noise pushes dirt up to
        // 1.2.
        float grass = MathF.Max(0.05f, 1f - dirt - mud - stone);
        // Bare under the walking course's slab, so no grass grows up through it.
        if (MathF.Abs(x - CourseCentre.X) < 13.5f && MathF.Abs(z - CourseCentre.Y) < 9.5f) (grass, dirt) = (0f, 1f);
        // Under the slab just grass and dirt are replaced. Mud keeps its value, and stone is
        // already 0 there: the farthest masked corner is about 32 m out, short of the 40 m where
        // stone begins.
        return new Vector4(grass, dirt, stone, mud);
    }

    /// <summary>
    /// World x of the road's centreline at a given z, swinging between -4.5 and 2.5 over about 105
    /// m. Paint, fence and trees use it, so changing the curve moves them together.
    /// </summary>
    private static float RoadX(float z) => 3.5f * MathF.Sin(z * 0.06f) - 1f;

    // ---- houses ------------------------------------------------------------------------------

    private static void BuildHouses(SceneBuilder b, Kit kit, Terrain terrain)
    {
        // Position, facing (degrees about Y), width, depth, wall height.
        (Vector2 At, float Yaw, float W, float D, float H)[] houses =
        {
            (new Vector2(-11f, 6f), 90f, 7f, 5.5f, 3.2f),
            (new Vector2(10f, 9f), -90f, 8f, 6f, 3.6f),
            (new Vector2(-9f, -9f), 70f, 6f, 5f, 3.0f),
            (new Vector2(11f, -8f), -110f, 7.5f, 5.5f, 3.4f),
            (new Vector2(-2f, 17f), 180f, 9f, 6.5f, 3.8f),
            (new Vector2(-14f, 24f), 120f, 6f, 5f, 3.0f),
            (new Vector2(14f, 25f), -150f, 6.5f, 5f, 3.2f),
        };
        for (int i = 0; i < houses.Length; i++)
        {
            var h = houses[i];
            // Height is sampled at the house's middle alone. Lowering it by 0.3 m, with the walls
            // reaching another 0.4 m down, puts their base 0.7 m below that sample, so uneven
            // ground shows no gap underneath.
            float ground = terrain.SampleHeight(new Vector3(h.At.X, 0f, h.At.Y)) - 0.3f;
            // Every third house is dark: indexes 2 and 5, which are House 3 and House 6.
            House(b, kit, $"House {i + 1}", new Vector3(h.At.X, ground, h.At.Y), h.Yaw, h.W, h.D, h.H, litWindows: i % 3 != 2);
        }
    }

    /// <summary>A timber-framed cottage facing its local −Z: plaster walls, beams, a slate roof, a door, windows and a chimney.</summary>
    private static void House(SceneBuilder b, Kit kit, string name, Vector3 at, float yaw, float w, float d, float h, bool litWindows)
    {
        var root = b.Create(name, null, at, new Vector3(0f, yaw, 0f));
        const float sink = 0.4f;
        // The sink lengthens the box downwards while its top stays at h. For h = 3.2 the box is
        // 3.6 high and centred at 1.4, so it spans -0.4 to 3.2.
        b.Visual(root, kit.PlasterMat, MeshFactory.Box(new Vector3(w, h + sink, d), 2f), new Vector3(0f, (h - sink) * 0.5f, 0f));
        // Stone footing.
        b.Visual(root, kit.StoneMat, MeshFactory.Box(new Vector3(w + 0.15f, 0.5f + sink, d + 0.15f), 1.5f), new Vector3(0f, (0.5f - sink) * 0.5f, 0f));

        // Frame: corner posts and a beam along the top of each wall.
        var post = MeshFactory.Box(new Vector3(0.22f, h, 0.22f), 1f);
        // Small offsets keep outer faces off a common plane, which would flicker. Measured out
        // from the front wall, windows reach 0.07 m, braces 0.11, posts 0.12 and beams 0.13; keep
        // such gaps when moving a part.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.Visual(root, kit.WoodMat, post, new Vector3(sx * (w * 0.5f + 0.01f), h * 0.5f, sz * (d * 0.5f + 0.01f)));
        var beamX = MeshFactory.Box(new Vector3(w + 0.1f, 0.22f, 0.2f), 1f);
        var beamZ = MeshFactory.Box(new Vector3(0.2f, 0.22f, d + 0.1f), 1f);
        foreach (float sz in new[] { -1f, 1f })
        {
            b.Visual(root, kit.WoodMat, beamX, new Vector3(0f, h - 0.1f, sz * (d * 0.5f + 0.03f)));
            // The second beam runs along the front and back just under the windows: its top is at
            // 1.26 m and their lower edge at 1.275 m.
            b.Visual(root, kit.WoodMat, beamX, new Vector3(0f, 1.15f, sz * (d * 0.5f + 0.03f)));
        }
        foreach (float sx in new[] { -1f, 1f }) b.Visual(root, kit.WoodMat, beamZ, new Vector3(sx * (w * 0.5f + 0.03f), h - 0.1f, 0f));
        // Diagonal braces on the front.
        var brace = MeshFactory.Box(new Vector3(0.14f, 1.9f, 0.12f), 1f);
        b.Visual(root, kit.WoodMat, brace, new Vector3(-w * 0.36f, h * 0.62f, -d * 0.5f - 0.05f), new Vector3(0f, 0f, 35f));
        b.Visual(root, kit.WoodMat, brace, new Vector3(w * 0.36f, h * 0.62f, -d * 0.5f - 0.05f), new Vector3(0f, 0f, -35f));

        // Gable: a square prism turned 45° along the ridge fills both gable ends above the walls.
        float rise = d * 0.42f;
        // A square of side rise × √2 has a half diagonal equal to rise, so turned 45° its corner
        // peaks exactly at h + rise. For d = 5.5, rise is 2.31 and side 3.27; the lower half
        // disappears inside the walls.
        float side = rise * MathF.Sqrt(2f);
        b.Visual(root, kit.PlasterMat, MeshFactory.Box(new Vector3(w - 0.05f, side, side), 2f), new Vector3(0f, h, 0f), new Vector3(45f, 0f, 0f));
        // Roof: two slabs meeting at the ridge with some overhang.
        float slope = MathF.Atan2(rise, d * 0.5f) * 180f / MathF.PI;
        // Length of the sloping edge plus 0.6 m of overhang: for d = 5.5 it is 3.59 + 0.6 = 4.19.
        // The pitch depends just on 0.42 / 0.5, so it is about 40° at any depth.
        float slab = MathF.Sqrt(rise * rise + d * d * 0.25f) + 0.6f;
        var roof = MeshFactory.Box(new Vector3(w + 0.8f, 0.16f, slab), 1.2f);
        // Middle of the slope, raised 0.12 m. With the matching 0.12 m outward shift below, a slab
        // moves about 0.17 m off the slope line, which leaves its underside about 0.09 m clear of
        // the gable's peak.
        float cy = h + rise * 0.5f + 0.12f;
        // A negative turn about X lifts a slab's +Z edge: the front slab rises towards the ridge.
        b.Visual(root, kit.RoofMat, roof, new Vector3(0f, cy, -d * 0.25f - 0.12f), new Vector3(-slope, 0f, 0f));
        b.Visual(root, kit.RoofMat, roof, new Vector3(0f, cy, d * 0.25f + 0.12f), new Vector3(slope, 0f, 0f));
        b.Visual(root, kit.WoodMat, MeshFactory.Box(new Vector3(w + 0.9f, 0.2f, 0.2f), 1f), new Vector3(0f, h + rise + 0.14f, 0f));
        // Chimney.
        b.Visual(root, kit.StoneMat, MeshFactory.Box(new Vector3(0.7f, 2.2f, 0.7f), 1.2f), new Vector3(w * 0.3f, h + rise * 0.75f, d * 0.18f));

        // Door and windows on the front, windows on the back and sides.
        b.Visual(root, kit.DoorMat, MeshFactory.Box(new Vector3(1.05f, 2.05f, 0.12f), 0f), new Vector3(0f, 1.0f, -d * 0.5f - 0.04f));
        var windowMesh = MeshFactory.Box(new Vector3(0.85f, 0.95f, 0.08f), 0f);
        // For a dark house both names refer to the same material, so its six windows are dark;
        // otherwise three of the six glow.
        var lit = litWindows ? kit.WindowLitMat : kit.WindowDarkMat;
        b.Visual(root, lit, windowMesh, new Vector3(-w * 0.3f, 1.75f, -d * 0.5f - 0.03f));
        b.Visual(root, kit.WindowDarkMat, windowMesh, new Vector3(w * 0.3f, 1.75f, -d * 0.5f - 0.03f));
        b.Visual(root, lit, windowMesh, new Vector3(-w * 0.2f, 1.75f, d * 0.5f + 0.03f));
        b.Visual(root, kit.WindowDarkMat, windowMesh, new Vector3(w * 0.25f, 1.75f, d * 0.5f + 0.03f));
        b.Visual(root, lit, windowMesh, new Vector3(w * 0.5f + 0.03f, 1.75f, 0f), new Vector3(0f, 90f, 0f));
        b.Visual(root, kit.WindowDarkMat, windowMesh, new Vector3(-w * 0.5f - 0.03f, 1.75f, 0f), new Vector3(0f, 90f, 0f));
        // Keeps light and glass in step: a house without lit windows casts none. The light shares
        // the lit front window's x of -0.3 w, so the two must move together.
        if (litWindows)
        {
            // Light spilling from the lit front window onto the yard.
            b.Light(root, "Window Light", new Vector3(-w * 0.3f, 1.8f, -d * 0.5f - 0.9f), new Color(1f, 0.62f, 0.3f), 0.9f, 5.5f);
        }
    }

    // ---- square, fence, well -----------------------------------------------------------------

    private static void BuildSquare(SceneBuilder b, Kit kit, Terrain terrain)
    {
        var wellAt = new Vector3(3.5f, 0f, 4.5f);
        wellAt.Y = terrain.SampleHeight(wellAt);
        var well = b.Create("Well", null, wellAt);
        // The wall starts 0.5 m below the sampled ground and ends 1.1 m above it, so bumps around
        // the well leave no gap.
        b.Visual(well, kit.StoneMat, MeshFactory.Cylinder(1.1f, 1.6f, 20), new Vector3(0f, 0.3f, 0f));
        b.Visual(well, kit.WellWaterMat, MeshFactory.Cylinder(0.9f, 0.05f, 20), new Vector3(0f, 1.02f, 0f));
        foreach (float sx in new[] { -1f, 1f }) b.Visual(well, kit.WoodMat, MeshFactory.Box(new Vector3(0.15f, 2.2f, 0.15f), 1f), new Vector3(sx * 0.95f, 1.6f, 0f));
        // The quarter turn about Z lays the cylinder along x, so its 2.1 m span the two posts at
        // ±0.95.
        b.Visual(well, kit.WoodMat, MeshFactory.Cylinder(0.08f, 2.1f, 8), new Vector3(0f, 2.45f, 0f), new Vector3(0f, 0f, 90f));
        b.Visual(well, kit.RoofMat, MeshFactory.Box(new Vector3(2.5f, 0.1f, 1.4f), 1.2f), new Vector3(0f, 2.95f, -0.45f), new Vector3(-35f, 0f, 0f));
        b.Visual(well, kit.RoofMat, MeshFactory.Box(new Vector3(2.5f, 0.1f, 1.4f), 1.2f), new Vector3(0f, 2.95f, 0.45f), new Vector3(35f, 0f, 0f));

        // A fence along the road's west side.
        var rail = MeshFactory.Box(new Vector3(0.08f, 0.1f, 2.05f), 1f);
        var fencePost = MeshFactory.Box(new Vector3(0.14f, 1.2f, 0.14f), 1f);
        // Posts stand every 2 m, and a post object also carries the two rails that lead to the
        // next position.
        for (float z = -26f; z < 30f; z += 2f)
        {
            // Leaves out z = -4 to 8, so the fence is open at the square.
            if (z > -6f && z < 10f) continue;
            float x = RoadX(z) - 3.6f;
            var p = new Vector3(x, 0f, z);
            p.Y = terrain.SampleHeight(p);
            var post = b.Create("Fence", null, p);
            b.Visual(post, kit.WoodMat, fencePost, new Vector3(0f, 0.5f, 0f));
            // Where the next post belongs. The rails are centred halfway to it and turned by the
            // angle of the sideways step. That step is at most about 0.42 m, which makes the span
            // 2.04 m, so the 2.05 m rail still reaches.
            float nx = RoadX(z + 2f) - 3.6f;
            float yaw = MathF.Atan2(nx - x, 2f) * 180f / MathF.PI;
            float ny = terrain.SampleHeight(new Vector3(nx, 0f, z + 2f));
            // The rail is turned but not tilted: on sloping ground it stays level at the average
            // height of the two ends.
            b.Visual(post, kit.WoodMat, rail, new Vector3((nx - x) * 0.5f, 0.75f + (ny - p.Y) * 0.5f, 1f), new Vector3(0f, yaw, 0f));
            b.Visual(post, kit.WoodMat, rail, new Vector3((nx - x) * 0.5f, 0.35f + (ny - p.Y) * 0.5f, 1f), new Vector3(0f, yaw, 0f));
        }

        // Crates and a cart wheel's worth of clutter by the houses.
        var crate = MeshFactory.Box(new Vector3(0.8f, 0.8f, 0.8f), 0f);
        foreach (var (x, z, turn) in new[] { (-6.5f, 3f, 15f), (-6.2f, 4.1f, -10f), (7.2f, 5.5f, 30f), (6.5f, -4.5f, 5f) })
        {
            var p = new Vector3(x, 0f, z);
            // Half the crate's height less 2 cm, so it sits slightly in the ground.
            p.Y = terrain.SampleHeight(p) + 0.38f;
            b.Visual(null, kit.CrateMat, crate, p, new Vector3(0f, turn, 0f));
        }
        var top = new Vector3(-6.35f, 0f, 3.5f);
        // 0.38 + 0.8 = 1.18: one crate height above the others, placed between the first two so
        // that it rests on both.
        top.Y = terrain.SampleHeight(top) + 1.18f;
        b.Visual(null, kit.CrateMat, crate, top, new Vector3(0f, 40f, 0f));
    }

    // ---- trees -------------------------------------------------------------------------------

    private static void BuildTrees(SceneBuilder b, Kit kit, Terrain terrain)
    {
        // Few sides: dozens of pines stay cheap, and fog softens their outline anyway.
        var trunk = MeshFactory.Cylinder(0.22f, 2.4f, 6);
        var crownLow = MeshFactory.Cone(2.3f, 3.6f, 8);
        var crownMid = MeshFactory.Cone(1.8f, 3.2f, 8);
        var crownTop = MeshFactory.Cone(1.2f, 2.6f, 7);
        int placed = 0;
        // Rejected spots use up an attempt but not a place, so the loop ends at 55 trees or after
        // 400 tries, whichever comes first, and cannot run on if the road rule is widened.
        for (int i = 0; i < 400 && placed < 55; i++)
        {
            // Fixed-seed scatter in a ring around the village, kept off the road.
            float a = Hash(i, 1) * MathF.Tau;
            // Between 27 m and 65 m out: outside the flat village and inside the terrain's edge at
            // 70 m.
            float r = 27f + Hash(i, 2) * 38f;
            var p = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            if (MathF.Abs(p.X - RoadX(p.Z)) < 6f) continue;
            p.Y = terrain.SampleHeight(p);
            // A scale from 0.8 to 1.5 on the root, whose origin is at ground level, so trunk and
            // crowns grow together and the foot stays in the ground.
            float s = 0.8f + Hash(i, 3) * 0.7f;
            var tree = b.Create("Pine", null, p, new Vector3(0f, Hash(i, 4) * 360f, 0f));
            tree.Transform.LocalScale = new Vector3(s);
            b.Visual(tree, kit.BarkMat, trunk, new Vector3(0f, 1.1f, 0f));
            b.Visual(tree, kit.PineMat, crownLow, new Vector3(0f, 3.6f, 0f));
            b.Visual(tree, kit.PineMat, crownMid, new Vector3(0f, 5.1f, 0f));
            b.Visual(tree, kit.PineMat, crownTop, new Vector3(0f, 6.5f, 0f));
            placed++;
        }
    }

    /// <summary>
    /// Turns an index and a salt into a repeatable number from 0 to 1, both ends included, using
    /// wrapping uint arithmetic and the low 16 bits. Different salts give one tree its angle,
    /// distance, size and turn; changing a salt or constant rearranges the forest.
    /// </summary>
    private static float Hash(int i, int salt)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFF) / 65535f;
    }

    // ---- lights ------------------------------------------------------------------------------

    private static void BuildLights(SceneBuilder b, Kit kit, Terrain terrain)
    {
        // A directional light depends on its rotation, so the zero position has no effect.
        var moon = b.Create("Moon", null, Vector3.Zero, new Vector3(38f, -35f, 0f));
        var moonLight = moon.AddComponent<Light>();
        moonLight.Type = LightType.Directional;
        moonLight.Color = new Color(0.35f, 0.42f, 0.65f);
        moonLight.Intensity = 0.5f;

        Lantern(b, kit, terrain, "Lantern", new Vector3(-1.5f, 0f, 1f), 2.4f);
        Lantern(b, kit, terrain, "Lantern North", new Vector3(2.5f, 0f, 12.5f), 1.6f);

        // A cold lamp over the square, a spot pointing down at the well.
        var lampAt = new Vector3(6.5f, 0f, 1.5f);
        lampAt.Y = terrain.SampleHeight(lampAt);
        var lamp = b.Create("Street Lamp", null, lampAt);
        b.Visual(lamp, kit.MetalMat, MeshFactory.Cylinder(0.07f, 4.6f, 8), new Vector3(0f, 2.3f, 0f));
        b.Visual(lamp, kit.MetalMat, MeshFactory.Box(new Vector3(0.08f, 0.08f, 1.2f), 0f), new Vector3(0f, 4.55f, 0.55f));
        b.Visual(lamp, kit.MetalMat, MeshFactory.Cone(0.35f, 0.3f, 12), new Vector3(0f, 4.45f, 1.1f));
        b.Visual(lamp, kit.LampGlassMat, MeshFactory.Sphere(0.12f, 10, 6), new Vector3(0f, 4.3f, 1.1f));
        // The light sits 5 cm below the glass. At 80° it is tipped 10° from straight down, towards
        // local +Z, the way the arm points.
        var spotObject = b.Create("Lamp Spot", lamp, new Vector3(0f, 4.25f, 1.1f), new Vector3(80f, 0f, 0f));
        var spot = spotObject.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(0.75f, 0.85f, 1f);
        spot.Intensity = 4.5f;
        spot.Range = 16f;
        spot.SpotAngle = 65f;
        var glow = b.Create("Lamp Glow", lamp, new Vector3(0f, 4.3f, 1.1f)).AddComponent<BillboardRenderer>();
        glow.Material = kit.ColdGlowMat;
        glow.Size = new Vector2(1.6f, 1.6f);
    }

    /// <summary>A post with a hanging lantern: warm light, glowing glass and a halo.</summary>
    private static void Lantern(SceneBuilder b, Kit kit, Terrain terrain, string name, Vector3 at, float intensity)
    {
        // Any height the caller passes is replaced by the ground's. The vector is a value type, so
        // the caller's copy is unchanged.
        at.Y = terrain.SampleHeight(at);
        var root = b.Create(name, null, at);
        b.Visual(root, kit.WoodMat, MeshFactory.Box(new Vector3(0.16f, 3f, 0.16f), 1f), new Vector3(0f, 1.5f, 0f));
        b.Visual(root, kit.WoodMat, MeshFactory.Box(new Vector3(0.1f, 0.1f, 0.8f), 1f), new Vector3(0f, 2.9f, 0.35f));
        b.Visual(root, kit.MetalMat, MeshFactory.Box(new Vector3(0.3f, 0.06f, 0.3f), 0f), new Vector3(0f, 2.72f, 0.65f));
        b.Visual(root, kit.MetalMat, MeshFactory.Cone(0.24f, 0.2f, 8), new Vector3(0f, 2.82f, 0.65f));
        b.Visual(root, kit.LanternGlassMat, MeshFactory.Box(new Vector3(0.22f, 0.32f, 0.22f), 0f), new Vector3(0f, 2.52f, 0.65f));
        b.Visual(root, kit.MetalMat, MeshFactory.Box(new Vector3(0.3f, 0.05f, 0.3f), 0f), new Vector3(0f, 2.34f, 0.65f));
        var light = b.Light(root, name + " Light", new Vector3(0f, 2.5f, 0.65f), new Color(1f, 0.6f, 0.28f), intensity, 13f);
        // Parented to the light itself, so the halo shares its position and follows if the lantern
        // is moved.
        var glow = b.Create(name + " Glow", light.Object).AddComponent<BillboardRenderer>();
        glow.Material = kit.WarmGlowMat;
        glow.Size = new Vector2(1.5f, 1.5f);
    }

    /// <summary>The textures and materials the village shares, so static parts merge by material.</summary>
    private sealed class Kit
    {
        /// <summary>
        /// These three textures are kept as fields because the terrain layers take textures
        /// directly; the others are reached through their materials.
        /// </summary>
        public readonly Texture GrassTexture;
        public readonly Texture DirtTexture;
        public readonly Texture StoneTexture;
        public readonly Material PlasterMat;
        public readonly Material WoodMat;
        public readonly Material DoorMat;
        public readonly Material StoneMat;
        public readonly Material RoofMat;
        public readonly Material MetalMat;
        public readonly Material CrateMat;
        public readonly Material BarkMat;
        public readonly Material PineMat;
        public readonly Material WindowLitMat;
        public readonly Material WindowDarkMat;
        public readonly Material LanternGlassMat;
        public readonly Material LampGlassMat;
        public readonly Material WellWaterMat;
        public readonly Material WarmGlowMat;
        public readonly Material ColdGlowMat;
        public readonly Material Sky;

        /// <summary>
        /// Runs ahead of the build with progress from Prepare, or in the middle of it without, when
        /// no Kit was prepared. The reported values rise to 1; keep them in order when adding a
        /// texture.
        /// </summary>
        public Kit(LoadProgress? progress = null)
        {
            GrassTexture = TextureFactory.Grass();
            progress?.Report(0.15f);
            DirtTexture = TextureFactory.Dirt();
            progress?.Report(0.3f);
            StoneTexture = TextureFactory.Stone();
            progress?.Report(0.45f);
            // One wood texture serves beams, doors, crates and bark, told apart by tint. Slate
            // reuses stone and pine reuses grass in the same way, so a change to a texture shows
            // on several surfaces.
            var wood = TextureFactory.Wood();
            progress?.Report(0.6f);
            var window = TextureFactory.Window();
            var glow = TextureFactory.Glow();
            progress?.Report(0.7f);
            PlasterMat = new Material("Plaster") { MainTexture = TextureFactory.Plaster(), Specular = 0.05f };
            WoodMat = new Material("Wood") { MainTexture = wood, Color = new Color(0.75f, 0.7f, 0.65f), Specular = 0.1f };
            DoorMat = new Material("Door") { MainTexture = wood, Color = new Color(0.6f, 0.45f, 0.35f), Specular = 0.15f };
            StoneMat = new Material("Stone") { MainTexture = StoneTexture, Specular = 0.2f };
            RoofMat = new Material("Slate") { MainTexture = StoneTexture, Color = new Color(0.42f, 0.42f, 0.48f), Specular = 0.45f };
            MetalMat = new Material("Iron") { MainTexture = TextureFactory.Metal(), Specular = 0.7f };
            CrateMat = new Material("Crate") { MainTexture = wood, Color = new Color(0.9f, 0.8f, 0.6f), Specular = 0.1f };
            BarkMat = new Material("Bark") { MainTexture = wood, Color = new Color(0.45f, 0.38f, 0.32f), TextureScale = new Vector2(2f, 1f) };
            PineMat = new Material("Pine") { MainTexture = GrassTexture, Color = new Color(0.45f, 0.6f, 0.5f), TextureScale = new Vector2(3f, 3f), Specular = 0.05f };
            // Unlit with a colour above 1, so the window shows brighter than its texture whatever
            // the night lighting. The dark window uses the same texture but takes scene light and
            // a strong highlight.
            WindowLitMat = new Material("Lit Window") { MainTexture = window, Lit = false, Color = new Color(1.4f, 1.15f, 0.9f) };
            WindowDarkMat = new Material("Dark Window") { MainTexture = window, Color = new Color(0.12f, 0.14f, 0.2f), Specular = 0.9f };
            LanternGlassMat = new Material("Lantern Glass") { Lit = false, Color = new Color(1f, 0.78f, 0.45f) };
            LampGlassMat = new Material("Lamp Glass") { Lit = false, Color = new Color(0.9f, 0.95f, 1f) };
            WellWaterMat = new Material("Water") { Color = new Color(0.02f, 0.03f, 0.04f), Specular = 1f };
            // Additive and unlit, so the halo brightens what is behind it and does not darken at
            // night.
            WarmGlowMat = new Material("Warm Glow") { MainTexture = glow, Lit = false, RenderMode = RenderMode.Additive, Color = new Color(1f, 0.55f, 0.22f, 0.55f) };
            ColdGlowMat = new Material("Cold Glow") { MainTexture = glow, Lit = false, RenderMode = RenderMode.Additive, Color = new Color(0.6f, 0.7f, 1f, 0.45f) };
            progress?.Report(0.85f);
            Sky = new Material("Night Sky") { MainTexture = TextureFactory.Clouds(), Lit = false };
            Sky.SetFloat(RenderSettings.ExposureProperty, 1f);
            progress?.Report(1f);
        }
    }
}
