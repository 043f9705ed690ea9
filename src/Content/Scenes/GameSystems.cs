using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Scenes;

/// <summary>
/// Everything the game runs on, put onto a world that already holds the player with the touch
/// controls and the desktop keys (its weather, footsteps and captions are the world's): the game HUD with
/// the inventory and objectives, health with the blood screen, the camera's death and the heal
/// button, the earned medkit, the progression flags with the lock checks' prompt and sounds, the pick-up
/// ray, the Priest with his safe zones, the pause screen over the blurred world with the in-game settings,
/// the speedrun timer, the village's and the sewers' minimaps and the fade. The world only says where things
/// go, through its anchors; its locks, items and triggers are its own, and so is baking the walk graph.
/// </summary>
public sealed class GameSystems
{
    /// <summary>Sort order of the pause screen's canvas: over the HUD and the captions, under the fade.</summary>
    public const int PauseSortOrder = 40;

    /// <summary>The minimap's side on the HUD (whose canvas is laid out at 960×540).</summary>
    public const float MinimapSize = 128f;

    private GameSystems(GameHud hud, PlayerHealth health, MedkitHandlerF medkit, GameplayHandler flags, PriestAI priest, PauseScript pause, RawImage pauseBlur, RawImage minimap, SceneObject sewerMinimap, Button pauseButton)
    {
        Hud = hud;
        Health = health;
        Medkit = medkit;
        Flags = flags;
        Priest = priest;
        Pause = pause;
        PauseBlur = pauseBlur;
        Minimap = minimap;
        SewerMinimap = sewerMinimap;
        PauseButton = pauseButton;
    }

    public GameHud Hud { get; }

    public PlayerHealth Health { get; }

    /// <summary>The medkit handler; its heal model is the medkit lying at the anchors' spot.</summary>
    public MedkitHandlerF Medkit { get; }

    public GameplayHandler Flags { get; }

    /// <summary>Beside the flags: shuts the world's gates and moves the items it is given onto their drawn spots.</summary>
    public GameplayHandler_2 Placement => Flags.GetComponent<GameplayHandler_2>()!;

    public PriestAI Priest { get; }

    public PauseScript Pause { get; }

    /// <summary>The pause screen's backdrop: the blur camera's picture through the blur material.</summary>
    public RawImage PauseBlur { get; }

    /// <summary>The village's map; its frame is the panel the sewer teleports swap for <see cref="SewerMinimap"/>.</summary>
    public RawImage Minimap { get; }

    /// <summary>The sewers' map panel, shown instead of the village's while the player is below.</summary>
    public SceneObject SewerMinimap { get; }

    public Button PauseButton { get; }

    /// <summary>Builds the systems for <paramref name="player"/>; the world bakes the Priest's walk graph once all of it stands.</summary>
    public static GameSystems Build(SceneBuilder b, FirstPersonController player, GameAnchors anchors)
    {
        var look = player.Object.GetComponentInChildren<CameraController>()!;
        var camera = look.Object.GetComponentInChildren<Camera>()!;

        var system = MenuScenes.System(b);
        var applier = system.GetComponent<SettingsMenu>()!;
        var options = system.AddComponent<LookOptions>();
        options.camController = look;
        options.playerCamera = camera;
        var pause = system.AddComponent<PauseScript>();
        pause.controller = player.Object.GetComponent<CharacterMover>();
        var menu = system.AddComponent<MenuScripts>();
        menu.menuSoundSource = system.AddComponent<AudioSource>();
        menu.menuSoundSource.OutputGroup = AudioMixer.Current.Effects;
        menu.clickon = SoundBank.UiClick;

        var hud = GameHud.Build(b);
        SetObjectives(hud.Objectives);
        var flags = BuildFlags(b, player, camera, hud, anchors.Bus);
        InteractionRig.Build(b, player, camera, hud);

        var canvas = MenuUi.Canvas("Game Menu Canvas", sortOrder: PauseSortOrder);
        BuildTimer(canvas, system);
        BuildPractice(canvas, system);
        var blurCamera = BuildBlurCamera(b, system, camera, out var blurMaterial);
        var (pauseButton, pauseBlur) = BuildPause(canvas, system, pause, menu, applier, look, blurCamera, blurMaterial);

        var settings = system.GetComponent<SettingsMenuGS>()!;
        var health = HealthHud.ForPlayer(b, camera, hud, pauseButton.Object, settings.BloodScreenToggle, below: HealthBelowObjective);
        var medkit = health.GetComponent<MedkitHandlerF>()!;
        medkit.healModel = BuildMedkitModel(b, anchors.MedkitSpot);

        var priest = BuildPriest(b, player, camera, anchors);
        var minimap = BuildMinimap(b, hud, look.Transform, "Minimap", 30f, 70f, 60f, new Color(0.03f, 0.035f, 0.05f));
        var sewerMap = BuildMinimap(b, hud, look.Transform, "Sewer Minimap", anchors.SewerMapHeight, 110f, 8f, new Color(0.02f, 0.04f, 0.03f));
        PlaceHintUnderTheMap(hud, canvas, system.GetComponent<AdsManager_GS>()!.hintText!);
        var sewerFrame = sewerMap.Transform.Parent!.Object;
        sewerFrame.SetActive(false);
        sewerFrame.GetComponent<ShownWith>()!.Target!.SetActive(false);
        MenuScenes.Fade(b, fadeIn: 1f, fadeOut: 1.5f);
        return new GameSystems(hud, health, medkit, flags, priest, pause, pauseBlur, minimap, sewerFrame, pauseButton);
    }

    /// <summary>The health bar sits under the objective line, which has the top-left corner.</summary>
    private const float HealthBelowObjective = 48f;

    /// <summary>What to look for next, link by link, in the village's places: from the church to the way out.</summary>
    private static void SetObjectives(ObjectiveSystem o)
    {
        o.objectiveMarker = "OBJECTIVE:  ";
        o.objective_1 = "Find the church key and open the church door";
        o.objective_2 = "Open the sacristy safe: it wants a red key and a green key";
        o.objective_3 = "Take the cave key and open the door in the western cliff";
        o.objective_4 = "Pull the lever in the cavern: it needs its switch and its key";
        o.objective_5 = "Find what does not belong in the loft and lay it on the altar";
        o.objective_6 = "You have a lighter: burn the barricade in the crypt";
        o.objective_7 = "Open the Priest's chest in his house with the special key";
        o.objective_Escape = "Escape by the door your key opens: the sewers or the cave";
    }

    /// <summary>
    /// The player tracker, the progression flags with the lock checks' ray, prompt and sounds, the bus idling at
    /// the start, and the scene's opening fade to clear. Each lock and item the world puts down sets its own fields.
    /// </summary>
    private static GameplayHandler BuildFlags(SceneBuilder b, FirstPersonController player, Camera camera, GameHud hud, Vector3 bus)
    {
        b.Create("Player Tracker").AddComponent<PlayerTracker>().player = player.Object;
        var flags = LockChecks.Create(b);
        LockChecks.Wire(b, flags, camera, hud, bus);
        return flags;
    }

    /// <summary>The medkit the main menu's advert earns: hidden until the medkit handler finds it earned.</summary>
    private static SceneObject BuildMedkitModel(SceneBuilder b, Vector3 at)
    {
        var pickup = ItemPickup.Build(b, null, ItemCatalogue.Medikit, at, radius: InteractionRig.PickupRadius);
        // A faint cold light over it, so the torch's beam is not the only way to find it.
        b.Light(pickup.Object, "Medkit Light", new Vector3(0f, 0.5f, 0f), new Color(0.8f, 0.9f, 1f), 0.8f, 3f);
        pickup.Object.SetActive(false);
        return pickup.Object;
    }

    private static PriestAI BuildPriest(SceneBuilder b, FirstPersonController player, Camera camera, GameAnchors anchors)
    {
        var priest = PriestRig.Build(b, camera, anchors.PriestRoom, anchors.PriestRoomYaw, anchors.PriestSpawn, anchors.MiddlePoint, anchors.PriestRoamingRadius);
        var bump = player.Object.AddComponent<ObstacleCollScript>();
        bump.priestAgent = priest.GetComponent<NavAgent>();
        bump.mapCenter = priest.MiddlePoint;

        foreach (var safe in anchors.SafeZones)
        {
            PriestRig.Zone(b, safe.At.Object, safe.Name, Vector3.Zero, safe.Size, 1);
            foreach (var (at, size) in safe.Returns) PriestRig.Zone(b, at.Object, safe.Name + " Return", Vector3.Zero, size, 2);
        }
        return priest;
    }

    private static void BuildTimer(SceneObject canvas, SceneObject system)
    {
        // Top middle: the top-left corner is the objective's and the health bar's.
        var timer = system.AddComponent<SpeedrunTimer>();
        // The whole seconds end just right of the middle and the hundredths carry on from there.
        timer.timerLabel = MenuUi.Label(canvas, "Speedrun Timer", "0:00", 22f, TextAnchor.MiddleRight, MenuUi.Bone.WithAlpha(0.85f));
        timer.timerLabel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(18f, -4f), new Vector2(160f, 30f));
        timer.timerFractionLabel = MenuUi.Label(canvas, "Speedrun Timer Hundredths", ".00", 22f, TextAnchor.MiddleLeft, MenuUi.Bone.WithAlpha(0.85f));
        timer.timerFractionLabel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(18f, -4f), new Vector2(60f, 30f));
        // The split's name and time end at the middle, its difference to the best starts there.
        timer.splitLabel = MenuUi.Label(canvas, "Speedrun Split", "", 17f, TextAnchor.MiddleRight, MenuUi.Dim);
        timer.splitLabel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(40f, -40f), new Vector2(400f, 24f));
        timer.splitLabel.Wrap = false;
        timer.splitDifferenceLabel = MenuUi.Label(canvas, "Speedrun Split Difference", "", 17f, TextAnchor.MiddleLeft, MenuUi.Dim);
        timer.splitDifferenceLabel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(52f, -40f), new Vector2(120f, 24f));
        timer.splitNames = SplitNames;
        var scaler = ReadableHud.Scaler(canvas);
        scaler.Add(timer.timerLabel);
        scaler.Add(timer.timerFractionLabel);
        // Grown, the split moves right and down, under the minimap, where the longer objective line is not.
        scaler.Add(timer.splitLabel, keepWidth: true, shift: new Vector2(290f, -208f));
        scaler.Add(timer.splitDifferenceLabel, shift: new Vector2(276f, -208f));
    }

    /// <summary>What reaching each objective after the first means, for the named splits: objectives 2 to 7, then the escape.</summary>
    public static readonly string[] SplitNames = { "Church door", "Sacristy safe", "Cave door", "Loft", "Lighter", "Special key", "Cross and key" };

    /// <summary>Under the clock: says a practice game is one, and holds the Priest.</summary>
    private static void BuildPractice(SceneObject canvas, SceneObject system)
    {
        var practice = system.AddComponent<PracticeHandler>();
        var label = MenuUi.Label(canvas, "Practice Label", "PRACTICE", 17f, TextAnchor.MiddleCenter, new Color(0.55f, 0.75f, 0.95f));
        label.Bold = true;
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(200f, 24f));
        practice.practiceLabel = label.Object;
        // Grown, it moves down the left side, under the health bar, where the longer objective line is not.
        ReadableHud.Scaler(canvas).Add(label, shift: new Vector2(-400f, -260f));
        label.Object.SetActive(false);
    }

    /// <summary>
    /// A second view from the player's eye that draws one picture into a screen-sized texture as the
    /// pause screen opens, so the pause screen can show the world blurred behind it. The player's own
    /// view, wholly covered by it, draws nothing meanwhile.
    /// </summary>
    private static Camera BuildBlurCamera(SceneBuilder b, SceneObject system, Camera playerCamera, out Material blurMaterial)
    {
        var o = b.Create("Blur Camera", playerCamera.Object);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = playerCamera.FieldOfView;
        camera.Far = playerCamera.Far;
        camera.Background = playerCamera.Background;
        camera.PostProcessing = false;
        camera.Depth = -1;
        // Nothing moves while paused: one picture, blurred once, is the whole backdrop.
        camera.RedrawInterval = float.PositiveInfinity;
        o.SetActive(false);
        blurMaterial = new Material("UI Blur") { Shader = Material.UiBlurShader, Lit = false };
        blurMaterial.SetFloat("_Size", 6f);
        var blur = system.AddComponent<BlurManager>();
        blur.blurCamera = camera;
        blur.blurMaterial = blurMaterial;
        return camera;
    }

    private static (Button PauseButton, RawImage Blur) BuildPause(SceneObject canvas, SceneObject system, PauseScript pause, MenuScripts menu, SettingsMenu applier, CameraController look, Camera blurCamera, Material blurMaterial)
    {
        var pauseButton = UiFactory.CreateButton(canvas, DesktopBindings.PauseButton, "II", MenuUi.ButtonColour);
        var pauseImage = pauseButton.Object.GetComponent<Image>()!;
        pauseImage.Sprite = UiFactory.Disc;
        pauseImage.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(-230f, -48f), new Vector2(64f, 64f));
        var pauseText = pauseButton.Object.GetComponentInChildren<Text>()!;
        pauseText.Bold = true;
        pauseText.Color = MenuUi.Bone;
        MenuUi.Scaler(canvas).Add(pauseText, pauseText.RectTransform.AnchoredPosition, pauseText.RectTransform.SizeDelta);

        // The screen itself is clear: it takes the touches; the blurred world under a dark tint is its backdrop.
        var screen = UiFactory.CreateImage(canvas, "Pause Screen", Color.Clear);
        screen.RectTransform.Stretch();
        var blur = UiFactory.CreateElement(screen.Object, "Blurred World").Object.AddComponent<RawImage>();
        blur.RectTransform.Stretch();
        blur.Color = new Color(0.42f, 0.42f, 0.48f);
        blur.Material = blurMaterial;
        blur.RaycastTarget = false;
        var buttons = UiFactory.CreateElement(screen.Object, "Pause Buttons");
        buttons.Stretch();
        var title = MenuUi.Label(buttons.Object, "Title", "PAUSED", 64f, TextAnchor.MiddleCenter, new Color(0.72f, 0.1f, 0.08f));
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(600f, 90f));
        var hint = MenuUi.Label(buttons.Object, "Hint", "Esc to resume", 18f, TextAnchor.MiddleCenter, MenuUi.Dim);
        hint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 112f), new Vector2(600f, 28f));
        // The Hint button hides with adverts off: the column closes up under what shows.
        var column = buttons.Object.AddComponent<ColumnLayout>();
        column.Top = 69f;
        column.Spacing = 14f;
        var resume = MenuUi.MenuButton(buttons.Object, "Resume Button", "Resume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 58f));
        var settings = MenuUi.MenuButton(buttons.Object, "Settings Button", "Settings", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 58f));
        var toMenu = MenuUi.MenuButton(buttons.Object, "Main Menu Button", "Main menu", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 58f));
        // The hint is asked for here: on the desktop the pointer is free only while paused.
        var hintButton = MenuUi.MenuButton(buttons.Object, "Hint Button", "Hint  (watch an advert)", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 46f), 19f);
        foreach (var button in new[] { resume, settings, toMenu, hintButton })
            column.Add(button.Object.GetComponent<Image>()!.RectTransform);

        // Grown, the column keeps its order and takes the screen's height.
        MenuUi.Grow(canvas, title, new Vector2(0f, 290f), new Vector2(1000f, 120f), fontGrowth: 0.5f);
        MenuUi.Grow(canvas, hint, new Vector2(0f, 206f), new Vector2(1000f, 44f));
        MenuUi.Grow(canvas, resume, new Vector2(0f, 128f), new Vector2(600f, 96f));
        MenuUi.Grow(canvas, settings, new Vector2(0f, 20f), new Vector2(600f, 96f));
        MenuUi.Grow(canvas, toMenu, new Vector2(0f, -88f), new Vector2(600f, 96f));
        MenuUi.Grow(canvas, hintButton, new Vector2(0f, -190f), new Vector2(600f, 84f));
        MenuUi.Scaler(canvas).Add(column, grownTop: 176f, grownSpacing: 12f);

        SceneObject? settingsPanel = null;
        settingsPanel = SettingsPanels.BuildInGame(canvas, system, applier, look, () =>
        {
            menu.PlayClickOn();
            settingsPanel!.SetActive(false);
            buttons.Object.SetActive(true);
        });
        ControlsCard.Build(canvas, system, pause, column, menu);
        screen.Object.SetActive(false);

        var suspended = new List<Camera>();
        pauseButton.OnClick.AddListener(() =>
        {
            pause.SetPauseTrue();
            pauseButton.Object.SetActive(false);
            screen.Object.SetActive(true);
            buttons.Object.SetActive(true);
            blurCamera.Object.SetActive(true);
            SuspendViews(blurCamera, suspended);
        });
        resume.OnClick.AddListener(menu.PlayClickOn);
        resume.OnClick.AddListener(() =>
        {
            pause.SetPauseFalse();
            settingsPanel.SetActive(false);
            screen.Object.SetActive(false);
            pauseButton.Object.SetActive(true);
            blurCamera.Object.SetActive(false);
            ResumeViews(suspended);
        });
        settings.OnClick.AddListener(menu.PlayClickOn);
        settings.OnClick.AddListener(() =>
        {
            buttons.Object.SetActive(false);
            settingsPanel.SetActive(true);
        });
        toMenu.OnClick.AddListener(menu.PlayClickOn);
        toMenu.OnClick.AddListener(menu.LoadMainMenu);
        var keys = buttons.Object.AddComponent<NavigationScope>();
        keys.FirstSelected = resume;
        keys.OnBack.AddListener(resume.OnClick.Invoke);

        // The key that pauses (and Start on a gamepad) also resumes.
        var resumeKey = resume.Object.AddComponent<KeyClick>();
        resumeKey.button = resume;
        resumeKey.key = KeyBindings.Load(DesktopBindings.DefaultKeys)[DesktopBindings.PauseButton];
        var window = system.AddComponent<PauseInputHandler>();
        window.pauseScript = pause;
        window.pauseButton = pauseButton;
        window.pointerCapture = SceneObject.FindFirst<DesktopControlBinder>();
        BuildHints(canvas, system, menu, hintButton);
        return (pauseButton, blur);
    }

    /// <summary>Every other camera (the player's view, the minimap's) stops drawing while the blurred picture covers the screen.</summary>
    private static void SuspendViews(Camera blurCamera, List<Camera> suspended)
    {
        suspended.Clear();
        foreach (var camera in Camera.AllEnabled)
        {
            if (camera == blurCamera || camera.Suspended) continue;
            camera.Suspended = true;
            suspended.Add(camera);
        }
    }

    private static void ResumeViews(List<Camera> suspended)
    {
        foreach (var camera in suspended)
            if (camera.IsAlive) camera.Suspended = false;
        suspended.Clear();
    }

    /// <summary>
    /// The hint for the objective the player is on: asked for from the pause screen, shown top right
    /// over the game, and kept there after resuming.
    /// </summary>
    private static void BuildHints(SceneObject canvas, SceneObject system, MenuScripts menu, Button hintButton)
    {
        var config = AdvertConfig.Shipped;
        var ads = system.AddComponent<AdsManager_GS>();
        ads.androidGameID = config.AndroidGameId;
        ads.iosGameID = config.IosGameId;
        ads.NoHintMessage = HintTexts.NoHintMessage;
        var lists = new[] { ads.objective1Hints, ads.objective2Hints, ads.objective3Hints, ads.objective4Hints, ads.objective5Hints, ads.objective6Hints, ads.objective7Hints, ads.objective8Hints };
        for (int i = 0; i < lists.Length; i++) lists[i].AddRange(HintTexts.ByObjective[i]);

        ads.hintText = MenuUi.Label(canvas, "Hint Text", "", 17f, TextAnchor.UpperRight, MenuUi.Bone);
        ads.hintText.Object.SetActive(false);
        hintButton.OnClick.AddListener(menu.PlayClickOn);
        hintButton.OnClick.AddListener(ads.ShowRewardedAd);
        ads.hintButton = hintButton.Object;
    }

    /// <summary>
    /// The hint sits in the right-hand margin under the minimap: on the pause screen's canvas, so it shows
    /// over the pause it was bought on, yet clear of the pause's middle column ("Esc to resume", the
    /// buttons, the settings panel) and of the map, which lies on the HUD's canvas of another scale.
    /// </summary>
    private static void PlaceHintUnderTheMap(GameHud hud, SceneObject canvas, Text hint)
    {
        // Both canvases expand from 16:9 references, so one holds a fixed number of the other's units.
        float hudToMenu = canvas.GetComponent<Canvas>()!.ReferenceResolution.X / hud.Canvas.ReferenceResolution.X;
        float mapBottom = (MinimapTop + MinimapSize) * hudToMenu;
        hint.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(-MinimapRight * hudToMenu, -mapBottom - 12f), new Vector2(300f, 140f));
        // Grown, it keeps its width in the margin and runs further down.
        MenuUi.Grow(canvas, hint, hint.RectTransform.AnchoredPosition, new Vector2(300f, 396f));
    }

    /// <summary>The minimap's frame's distance from the HUD's top and right edges: under the bag and torch buttons.</summary>
    private const float MinimapTop = 98f;
    private const float MinimapRight = 16f;

    /// <summary>
    /// The rig follows the player's heading at <paramref name="height"/>; its camera looks straight down into a small
    /// texture that a framed square in the HUD's top-right corner shows, under the buttons. The camera draws only
    /// while its frame shows.
    /// </summary>
    private static RawImage BuildMinimap(SceneBuilder b, GameHud hud, Transform heading, string name, float height, float fieldOfView, float far, Color background)
    {
        // Low and wide rather than high and narrow: the night's fog would swallow a view from far up.
        var rig = b.Create(name + " Rig", null, new Vector3(0f, height, 0f));
        rig.AddComponent<MinimapCameraScript>().playerTransform = heading;
        var cameraObject = b.Create(name + " Camera", rig, Vector3.Zero, new Vector3(90f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(192, 192, 16, name.ToLowerInvariant());
        camera.FieldOfView = fieldOfView;
        camera.Far = far;
        camera.PostProcessing = false;
        camera.Depth = -2;
        camera.OcclusionCulling = false;
        camera.Background = background;
        // Twenty pictures a second look the same on a map this small, and cost a third of drawing it every frame at 60.
        camera.RedrawInterval = 0.05f;

        var frame = UiFactory.CreateImage(hud.Root, name + " Frame", new Color(0.55f, 0.52f, 0.46f, 0.8f));
        frame.Object.AddComponent<ShownWith>().Target = cameraObject;
        frame.RaycastTarget = false;
        frame.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(-MinimapRight, -MinimapTop), new Vector2(MinimapSize, MinimapSize));
        var map = UiFactory.CreateElement(frame.Object, name).Object.AddComponent<RawImage>();
        map.Texture = camera.TargetTexture;
        map.RaycastTarget = false;
        map.RectTransform.Stretch(3f);
        // The player is always in the middle, looking up the map.
        var dot = UiFactory.CreateImage(frame.Object, "Player Marker", new Color(0.95f, 0.3f, 0.2f), UiFactory.Disc);
        dot.RaycastTarget = false;
        dot.RectTransform.SizeDelta = new Vector2(7f, 7f);
        return map;
    }
}
