using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Village;

/// <summary>
/// The village of the game, built from <see cref="VillageLayout"/>: terrain, fence ring and forest, each
/// place by its builder, the lanterns, the anchors, the walk graph and the weather, with the player at the
/// bus stop. Registered as the sandbox scene "village"; the game scene stands on the same world and places its
/// behaviours on the anchors.
/// </summary>
public static class VillageScene
{
    public const string Name = "village";

    /// <summary>
    /// Names a view to start in instead of the bus stop (one of <see cref="Views"/>, any anchor's name, or
    /// the eye's "x,y,z,yaw[,pitch]" as the free camera logs it), for looking at a place without walking there.
    /// </summary>
    public const string StartVariable = "HOLLOWMERE_VILLAGE_START";

    /// <summary>Views to start in by name: where the eye stands (feet) and which way it faces, in world space.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector3 Feet, float Yaw)> Views = new Dictionary<string, (Vector3, float)>
    {
        ["busstop"] = (new Vector3(0f, 0f, -80f), 0f),
        ["square"] = (new Vector3(0f, 0f, -4f), 0f),
        ["nave"] = (new Vector3(0f, 0.2f, 38f), 0f),
        ["sacristy"] = (new Vector3(9.8f, 0.2f, 56f), 120f),
        ["loft"] = (new Vector3(-6.5f, 5f, 37.5f), 60f),
        ["cave"] = (new Vector3(-99f, -2f, 1f), -110f),
        ["sewer"] = (new Vector3(-26f, -20f, -30f), 90f),
        ["crypt"] = (new Vector3(3.5f, 0.2f, 66f), 40f),
        ["tools"] = (new Vector3(38f, 0.15f, 10f), 90f),
        ["gate"] = (new Vector3(-10f, 0f, 38f), -20f),
    };

    public static void Build(SceneBuilder b)
    {
        var world = BuildWorld(b);
        BakeNavigation(b);
        BuildPlayer(b, world);
    }

    /// <summary>Makes the village's textures and materials, off the frame thread while a load runs.</summary>
    public static object Prepare(LoadProgress progress) => new VillageKit();

    /// <summary>
    /// The village without the player or its walk graph: the night's air, terrain, every place by its builder, the
    /// fence ring, forest, lanterns and the anchors. The sandbox and the game both stand on it.
    /// </summary>
    public static VillageWorld BuildWorld(SceneBuilder b)
    {
        var kit = b.Prepared as VillageKit ?? new VillageKit();
        SetAtmosphere();
        var terrain = VillageTerrain.Build(b, kit);
        var roots = BuildPlaces(b, kit);
        FenceRingBuilder.Build(b, kit, terrain, InCaveRock);
        ForestBuilder.Build(b, kit, terrain, KeepClearOfTrees);
        LanternBuilder.Build(b, kit, terrain, VillageLayout.Lanterns);
        VillageAnchors.Build(b, roots);
        VillageTerrain.KeepGrassFromSolids(terrain, b.Scene);
        return new VillageWorld(kit, terrain);
    }

    /// <summary>
    /// The player at the start view (see <see cref="StartVariable"/>) with the touch controls and the desktop keys,
    /// and the world around him that follows his camera: the storm and its apparitions, the fog zones, the bell
    /// rope, footsteps and captions.
    /// </summary>
    public static FirstPersonController BuildPlayer(SceneBuilder b, VillageWorld world)
    {
        var player = BuildPlayer(b);
        var camera = player.GetComponentInChildren<Camera>();
        VillageEnvironment.Build(b, world.Kit, world.Terrain, camera);
        ProvingGroundEnvironment.GiveFootsteps(b, player);
        CaptionBar.Build(camera?.Transform);
        return player;
    }

    private static void SetAtmosphere()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = VillageEnvironment.NightFog;
        RenderSettings.FogDensity = 0.02f;
        RenderSettings.AmbientLight = new Color(0.09f, 0.1f, 0.15f);
        var sky = new Material("Night Sky") { MainTexture = TextureFactory.Clouds(), Lit = false };
        sky.SetFloat(RenderSettings.ExposureProperty, 1f);
        RenderSettings.Skybox = sky;
        var profile = PostProcessProfile.Shared;
        profile.DepthOfField.FocusDistance = 25f;
        profile.DepthOfField.FocusRange = 70f;
        profile.DepthOfField.MaxBlur = 0.35f;
    }

    /// <summary>One root per place at its position and facing, built by the builder of its kind with a kit of its own.</summary>
    private static Dictionary<string, SceneObject> BuildPlaces(SceneBuilder b, VillageKit kit)
    {
        var roots = new Dictionary<string, SceneObject>();
        foreach (var place in VillageLayout.Places)
        {
            var root = b.Create(place.Name, null, place.Position, new Vector3(0f, place.Yaw, 0f));
            roots[place.Name] = root;
            var own = kit.ForPlace();
            switch (place.Kind)
            {
                case PlaceKind.BusStop: BusStopBuilder.Build(b, root, own); break;
                case PlaceKind.Gates: GatesBuilder.Build(b, root, own); break;
                case PlaceKind.Square: SquareBuilder.Build(b, root, own); break;
                case PlaceKind.Church: ChurchBuilder.Build(b, root, own); break;
                case PlaceKind.Graveyard: GraveyardBuilder.Build(b, root, own); break;
                case PlaceKind.ToolsHouse: ToolsHouseBuilder.Build(b, root, own); break;
                case PlaceKind.Barn: BarnBuilder.Build(b, root, own); break;
                case PlaceKind.House: HouseBuilder.Build(b, root, own, place.Size); break;
                case PlaceKind.PriestHouse: PriestHouseBuilder.Build(b, root, own); break;
                case PlaceKind.Cave: CaveBuilder.Build(b, root, own); break;
                case PlaceKind.Sewers: SewerBuilder.Build(b, root, own); break;
                case PlaceKind.Hill: break;
            }
        }
        return roots;
    }

    /// <summary>
    /// Bakes the walk graph with the staircase standing in its lowered pose as a ramp of its own area, then
    /// takes the ramp away again: the staircase prop carries the player, the graph keeps the way for the Priest.
    /// </summary>
    public static void BakeNavigation(SceneBuilder b)
    {
        var pose = VillageAnchors.Get("StairCaseLowered");
        float length = ChurchBuilder.StairLength;
        var flight = Quaternion.Concatenate(MathX.Euler(ChurchBuilder.StairPitch, 0f, 0f), pose.Rotation);
        var along = Vector3.Transform(Vector3.UnitZ, flight);
        var up = Vector3.Transform(Vector3.UnitY, flight);
        var ramp = b.Create("Staircase Walk Pose", null, pose.Position + along * (length * 0.5f) - up * 0.1f);
        ramp.Transform.Rotation = flight;
        ramp.AddComponent<BoxCollider>().Size = new Vector3(ChurchBuilder.StairWidth, 0.2f, length);
        ramp.AddComponent<NavModifier>().Area = VillageNavigation.AreaOf(VillageGate.Staircase);
        VillageNavigation.Bake(b.Scene, p => VillageBounds.Contains(p, 3f));
        ramp.SetActive(false);
    }

    private static FirstPersonController BuildPlayer(SceneBuilder b)
    {
        var (feet, yaw) = StartView();
        var player = PlayerPrefab.Build(b, feet + new Vector3(0f, 0.08f, 0f), yaw);
        var camera = player.GetComponentInChildren<Camera>()!;
        camera.Background = VillageEnvironment.NightSky;
        // Fog has all but swallowed the world by 100 m; not drawing beyond saves the far hills and forest.
        camera.Far = 100f;
        TouchControls.Build(b, PlayerPrefab.FindFlashlight(player));
        DesktopBindings.Install(b);
        return player;
    }

    /// <summary>The bus stop facing north, unless <see cref="StartVariable"/> names another view or an anchor.</summary>
    private static (Vector3 Feet, float Yaw) StartView()
    {
        var start = VillageAnchors.Get("PlayerStart");
        var asked = Environment.GetEnvironmentVariable(StartVariable);
        if (string.IsNullOrWhiteSpace(asked)) return (start.Position, start.EulerAngles.Y);
        if (Views.TryGetValue(asked.Trim().ToLowerInvariant(), out var view)) return view;
        // The free camera's view as F7 logs it: the player's eye there.
        if (FreeCamera.TryParseView(asked, out var eye, out var yaw, out _)) return (eye - new Vector3(0f, PlayerPrefab.EyeHeight, 0f), yaw);
        if (VillageAnchors.Find(asked.Trim()) is { } anchor) return (anchor.Position, anchor.EulerAngles.Y);
        Log.Warning($"{StartVariable}='{asked}' names no view ({string.Join(", ", Views.Keys)}) and no anchor; starting at the bus stop");
        return (start.Position, start.EulerAngles.Y);
    }

    /// <summary>Fence segments are left out where the cave's rock outcrop stands in the fence line.</summary>
    private static bool InCaveRock(Vector2 p)
    {
        var cave = VillageLayout.Place(VillageLayout.Cave).Position;
        return CaveBuilder.UnderRock(p - new Vector2(cave.X, cave.Z), 0.3f);
    }

    /// <summary>Trees keep off the places, the paths and the cave's rock.</summary>
    private static bool KeepClearOfTrees(Vector2 p)
    {
        foreach (var place in VillageLayout.Places)
            if (place.Kind != PlaceKind.Hill && Vector2.Distance(p, new Vector2(place.Position.X, place.Position.Z)) < 22f) return true;
        return MathF.Abs(p.X) < 7f && p.Y < 40f || InCaveRock(p);
    }
}
