using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// The proving ground's sound and weather: a strip of floors to walk for their footsteps (boardwalk,
/// stone slabs, iron plates, a carpeted porch, a puddle, mud), a green fog zone, a gallows with a
/// hanging rope, and the storm with its lightning, rain and wind. The player gets both footstep
/// players and the caption line.
/// </summary>
public static class ProvingGroundEnvironment
{
    /// <summary>The floors' strip runs north along this x, east of the square.</summary>
    public const float StripX = 19f;

    /// <summary>Where the strip starts (south end) and the length of each floor along it.</summary>
    public const float StripStartZ = -13f;

    public const float PatchLength = 4f;

    /// <summary>The floors in the order the strip lays them out, south to north; "Mud" is a terrain layer, not a tag.</summary>
    public static readonly string[] StripSurfaces = ["Wood", "Concrete", "Metal", "Carpet", "Puddle", "Mud"];

    /// <summary>The fog zone's centre on the ground plane (x, z) and its size.</summary>
    public static readonly Vector3 FogZoneCentre = new(-20f, 0f, -1f);

    public static readonly Vector3 FogZoneSize = new(7f, 6f, 7f);

    /// <summary>The scene's own fog, which the fog zone gives back when the player leaves it.</summary>
    private static readonly Color NightFog = new(0.07f, 0.08f, 0.11f);

    private static readonly Color NightSky = new(0.07f, 0.085f, 0.13f);

    private const float PatchWidth = 2.6f;

    public static void Build(SceneBuilder b, Terrain terrain)
    {
        var player = SceneObject.FindFirst<FirstPersonController>();
        var camera = player?.GetComponentInChildren<Camera>();
        var wood = new Material("Boardwalk") { MainTexture = TextureFactory.Wood(seed: 17, planks: 5), Color = new Color(0.7f, 0.6f, 0.5f), Specular = 0.1f };
        BuildSurfaceStrip(b, terrain, wood);
        BuildFogZone(b, terrain);
        BuildGallows(b, terrain, wood);
        BuildStorm(b, terrain, camera);
        if (player is not null) GiveFootsteps(b, player);
        CaptionBar.Build(camera?.Transform);
    }

    // ---- floors ------------------------------------------------------------------------------

    private static void BuildSurfaceStrip(SceneBuilder b, Terrain terrain, Material wood)
    {
        var stone = new Material("Slabs") { MainTexture = TextureFactory.Stone(seed: 29, rows: 4), Color = new Color(0.85f, 0.85f, 0.82f), Specular = 0.25f };
        var iron = new Material("Iron Plates") { MainTexture = TextureFactory.Metal(seed: 71), Color = new Color(0.75f, 0.78f, 0.82f), Specular = 0.8f };
        var carpet = new Material("Carpet") { MainTexture = TextureFactory.Plaster(seed: 43), Color = new Color(0.55f, 0.12f, 0.12f), Specular = 0.02f };
        var water = new Material("Puddle") { Color = new Color(0.05f, 0.06f, 0.08f), Specular = 1f };
        var roof = new Material("Porch Roof") { MainTexture = TextureFactory.Wood(seed: 19), Color = new Color(0.45f, 0.4f, 0.36f) };
        for (int i = 0; i < StripSurfaces.Length; i++)
        {
            var centre = new Vector3(StripX, 0f, StripStartZ + (i + 0.5f) * PatchLength);
            switch (StripSurfaces[i])
            {
                case "Wood":
                    Patch(b, terrain, "Boardwalk", "Wood", wood, centre, 0.16f);
                    break;
                case "Concrete":
                    Patch(b, terrain, "Stone Slabs", "Concrete", stone, centre, 0.12f);
                    break;
                case "Metal":
                    Patch(b, terrain, "Iron Plates", "Metal", iron, centre, 0.06f);
                    break;
                case "Carpet":
                    var porch = Patch(b, terrain, "Carpeted Porch", "Carpet", carpet, centre, 0.14f);
                    Porch(b, porch, roof);
                    break;
                case "Puddle":
                    Patch(b, terrain, "Puddle", "Puddle", water, centre, 0.04f);
                    break;
                case "Mud":
                    PaintMud(terrain, centre);
                    break;
            }
        }
    }

    /// <summary>A slab of floor on the highest ground under it, with a box collider carrying its surface tag.</summary>
    private static SceneObject Patch(SceneBuilder b, Terrain terrain, string name, string tag, Material material, Vector3 centre, float thickness)
    {
        float top = HighestGround(terrain, centre, PatchWidth, PatchLength) + thickness * 0.5f;
        var size = new Vector3(PatchWidth, thickness + 0.3f, PatchLength - 0.1f);
        // Most of the slab is sunk into the ground, so its edge is a low step whatever the bumps.
        return b.Solid(null, name, material, new Vector3(centre.X, top - 0.15f, centre.Z), size, tag: tag);
    }

    /// <summary>Posts and a roof over the carpet, tagged as a porch roof so the wind quietens under it.</summary>
    private static void Porch(SceneBuilder b, SceneObject porch, Material roof)
    {
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.Solid(porch, "Porch Post", roof, new Vector3(sx * (PatchWidth * 0.5f - 0.1f), 1.4f, sz * (PatchLength * 0.5f - 0.15f)), new Vector3(0.14f, 2.5f, 0.14f));
        b.Solid(porch, "Porch Roof", roof, new Vector3(0f, 2.7f, 0f), new Vector3(PatchWidth + 0.5f, 0.12f, PatchLength + 0.3f), new Vector3(0f, 0f, 8f), "OutsideHouseCeiling");
    }

    /// <summary>Paints terrain layer 3 (mud) over one patch of the strip.</summary>
    private static void PaintMud(Terrain terrain, Vector3 centre)
    {
        int w = terrain.AlphamapWidth, h = terrain.AlphamapHeight;
        var weights = new float[w * h * Terrain.LayerCount];
        var min = terrain.WorldToAlphamapCell(centre - new Vector3(PatchWidth * 0.5f, 0f, PatchLength * 0.5f));
        var max = terrain.WorldToAlphamapCell(centre + new Vector3(PatchWidth * 0.5f, 0f, PatchLength * 0.5f));
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                bool mud = x >= min.X && x <= max.X && z >= min.Z && z <= max.Z;
                var cell = mud ? new Vector4(0f, 0f, 0f, 1f) : terrain.GetWeights(x, z);
                int i = (z * w + x) * Terrain.LayerCount;
                weights[i] = cell.X;
                weights[i + 1] = cell.Y;
                weights[i + 2] = cell.Z;
                weights[i + 3] = cell.W;
            }
        terrain.SetAlphamaps(weights, w, h);
    }

    private static float HighestGround(Terrain terrain, Vector3 centre, float width, float length)
    {
        float top = float.MinValue;
        for (float x = -0.5f; x <= 0.5f; x += 0.25f)
            for (float z = -0.5f; z <= 0.5f; z += 0.25f)
                top = MathF.Max(top, terrain.SampleHeight(centre + new Vector3(x * width, 0f, z * length)));
        return top;
    }

    // ---- fog ---------------------------------------------------------------------------------

    /// <summary>A hollow by the west houses where the fog turns a sickly green; four stones mark its corners.</summary>
    private static void BuildFogZone(SceneBuilder b, Terrain terrain)
    {
        var at = FogZoneCentre;
        at.Y = terrain.SampleHeight(at);
        var zone = b.Trigger(null, "Fog Zone", at + new Vector3(0f, FogZoneSize.Y * 0.5f, 0f), FogZoneSize);
        zone.Layer = Layers.IgnoreRaycast;
        var fog = zone.AddComponent<ChangeFogTrigger>();
        fog.enterColor = new Color(0.16f, 0.24f, 0.13f);
        fog.exitColor = NightFog;
        var stone = new Material("Marker Stone") { MainTexture = TextureFactory.Stone(seed: 31), Color = new Color(0.5f, 0.55f, 0.45f), Specular = 0.15f };
        var marker = MeshFactory.Box(new Vector3(0.35f, 0.7f, 0.3f), 1f);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var p = at + new Vector3(sx * FogZoneSize.X * 0.5f, 0f, sz * FogZoneSize.Z * 0.5f);
                p.Y = terrain.SampleHeight(p) + 0.25f;
                b.Visual(null, "Fog Marker", stone, marker, p, new Vector3(0f, sx * 20f + sz * 7f, sx * 6f));
            }
    }

    // ---- gallows and rope --------------------------------------------------------------------

    /// <summary>A gallows south-west of the square with a rope of ten bones hanging from its beam.</summary>
    private static void BuildGallows(SceneBuilder b, Terrain terrain, Material wood)
    {
        var at = new Vector3(-19f, 0f, -13f);
        at.Y = terrain.SampleHeight(at);
        var gallows = b.Create("Gallows", null, at, new Vector3(0f, 30f, 0f));
        const float height = 3.4f;
        var post = new Vector3(0.22f, height, 0.22f);
        foreach (float sx in new[] { -1.2f, 1.2f }) b.Solid(gallows, "Gallows Timber", wood, new Vector3(sx, height * 0.5f - 0.2f, 0f), post);
        b.Solid(gallows, "Gallows Timber", wood, new Vector3(0f, height - 0.2f, 0f), new Vector3(2.8f, 0.22f, 0.24f));
        // Braces between the posts and the beam.
        foreach (float sx in new[] { -1f, 1f })
            b.Visual(gallows, "Gallows Brace", wood, MeshFactory.Box(new Vector3(0.12f, 0.8f, 0.12f), 1f), new Vector3(sx * 0.9f, height - 0.55f, 0f), new Vector3(0f, 0f, sx * 45f));

        var rope = new Material("Rope") { MainTexture = TextureFactory.Wood(seed: 23, planks: 9), Color = new Color(0.62f, 0.52f, 0.36f), Specular = 0.05f };
        var root = b.Create("Rope", gallows, new Vector3(0.3f, height - 0.32f, 0f));
        var ropeRoot = root.AddComponent<RopeRoot>();
        ropeRoot.ColliderRadius = 0.06f;
        ropeRoot.RigidbodyMass = 0.3f;
        const int bones = 10;
        const float spacing = 0.17f;
        // Every child of a rope bone becomes a bone with a body of its own, so the drawn rope lives on
        // the bones themselves: pieces a little longer than the spacing, centred on each bone, overlap.
        var segment = MeshFactory.Cylinder(0.025f, spacing + 0.03f, 6);
        var parent = root;
        for (int i = 0; i < bones; i++)
        {
            parent = b.Visual(parent, $"Rope Bone {i + 1}", rope, segment, new Vector3(0f, -spacing, 0f), moves: true);
        }
        // The noose: a small loop of rope, the last bone.
        b.Visual(parent, "Noose", rope, MeshFactory.Cylinder(0.11f, 0.04f, 10), new Vector3(0f, -0.12f, 0f), moves: true);
    }


    // ---- storm -------------------------------------------------------------------------------

    private static void BuildStorm(SceneBuilder b, Terrain terrain, Camera? camera)
    {
        (SceneObject?, Vector3) OnHill(Vector3 at) => (null, at with { Y = terrain.SampleHeight(at) });
        StormPrefab.Build(b, camera, NightSky, OnHill(new Vector3(4f, 0f, 52f)), OnHill(new Vector3(-52f, 0f, 8f)), OnHill(new Vector3(52f, 0f, -6f)));
    }

    // ---- the player's feet -------------------------------------------------------------------

    /// <summary>
    /// Both footstep players: one by the ground under the feet (terrain layers, boards, stone, water),
    /// one by the tag of what the mover touches for the floors the first one does not know (iron, carpet, grass).
    /// </summary>
    internal static void GiveFootsteps(SceneBuilder b, FirstPersonController player)
    {
        var root = player.Object;
        var handlerSource = root.AddComponent<AudioSource>();
        var handler = root.AddComponent<FootStepsHandler>();
        handler.audioSource = handlerSource;
        handler.metalFootSteps = [.. SoundBank.MetalSteps];
        handler.carpetFootSteps = [.. SoundBank.CarpetSteps];
        handler.grassFootSteps = [.. SoundBank.GrassSteps];
        // Bands round the player's own speeds (crouch 1, walk 2, run 3 m/s): creeping and crouching give the
        // soft start-walking steps, and iron and carpet keep their steps at a run, at the other player's pace.
        handler.startWalkingBand = new Vector2(0.05f, 1.2f);
        handler.walkBand = new Vector2(1.2f, 2.5f);
        handler.runBand = new Vector2(2.5f, 8f);
        handler.footstep_startwalking = 0.5f;
        handler.footstep_speed = 0.36f;
        handler.footstep_runspeed = 0.32f;

        // The ray starts inside the capsule, which it therefore does not see, and reaches just below the feet.
        var feet = b.Create("Ground Check", root, new Vector3(0f, 0.2f, 0f));
        var ground = feet.AddComponent<CheckGround>();
        ground.RayRange = 0.45f;
        var texture = feet.AddComponent<CheckTerrainTexture>();
        var stepSource = feet.AddComponent<AudioSource>();
        var steps = root.AddComponent<FootSteps>();
        steps.checkIfGrounded = ground;
        steps.checkTerrainTexture = texture;
        steps.audioSource = stepSource;
        // Edges between the player's own speeds (crouch 1, walk 2, run 3 m/s), so each gait has its cadence.
        steps.walkingFrom = 1.5f;
        steps.runningAbove = 2.5f;
        steps.footstep_startWalking = 0.5f;
        steps.footstep_duringWalking = 0.36f;
        steps.footstep_running = 0.32f;
        steps.StoneClips = [.. SoundBank.StoneSteps];
        steps.GrassClips = [.. SoundBank.GrassSteps];
        steps.DirtClips = [.. SoundBank.DirtSteps];
        steps.WoodClips = [.. SoundBank.WoodSteps];
        steps.PuddleClips = [.. SoundBank.PuddleSteps];
    }
}
