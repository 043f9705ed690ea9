using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content;

/// <summary>
/// Scene 2, the game: for now the proving ground's village and course with the player, the pause
/// screen with the in-game settings panel and the rewarded hint, the speedrun timer and the minimap
/// camera rig.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>The village's textures, made in the background while the loading screen shows.</summary>
    public static object Prepare(LoadProgress progress) => ProvingGround.Prepare(progress);

    public static void Build(SceneBuilder b)
    {
        var terrain = ProvingGround.BuildWorld(b);
        var player = ProvingGround.BuildCourseAndPlayer(b, terrain);
        var look = player.Object.GetComponentInChildren<CameraController>()!;
        var playerCamera = look.Object.GetComponentInChildren<Camera>()!;

        var system = MenuScenes.System(b);
        var applier = system.GetComponent<SettingsMenu>()!;
        var options = system.AddComponent<LookOptions>();
        options.camController = look;
        options.playerCamera = playerCamera;
        var pause = system.AddComponent<PauseScript>();
        pause.controller = player.Object.GetComponent<CharacterMover>();
        var menu = system.AddComponent<MenuScripts>();
        menu.menuSoundSource = system.AddComponent<AudioSource>();
        menu.menuSoundSource.OutputGroup = AudioMixer.Current.Effects;
        menu.clickon = SoundBank.UiClick;
        system.AddComponent<GameSceneOpening>();

        var canvas = MenuUi.Canvas("Game Menu Canvas", sortOrder: 20);
        BuildTimer(canvas, system);
        var blurCamera = BuildBlurCamera(b, system, playerCamera);
        var hintButton = BuildPause(canvas, system, pause, menu, applier, look, blurCamera);
        BuildHints(canvas, system, menu, hintButton);
        BuildMinimapRig(b, look.Transform);
        MenuScenes.Fade(b, fadeIn: 1f, fadeOut: 1.5f);
    }

    private static void BuildTimer(SceneObject canvas, SceneObject system)
    {
        var timer = system.AddComponent<SpeedrunTimer>();
        timer.timerLabel = MenuUi.Label(canvas, "Speedrun Timer", "0:00.00", 22f, colour: MenuUi.Bone.WithAlpha(0.85f));
        timer.timerLabel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -36f), new Vector2(220f, 30f));
        timer.splitLabel = MenuUi.Label(canvas, "Speedrun Split", "", 17f, colour: MenuUi.Dim);
        timer.splitLabel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -66f), new Vector2(260f, 24f));
    }

    /// <summary>
    /// A second view from the player's eye that draws into a texture while the pause screen shows, so
    /// the pause screen can show the world blurred behind it.
    /// </summary>
    private static Camera BuildBlurCamera(SceneBuilder b, SceneObject system, Camera playerCamera)
    {
        var o = b.Create("Blur Camera", playerCamera.Object);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = playerCamera.FieldOfView;
        camera.Far = playerCamera.Far;
        camera.Background = playerCamera.Background;
        camera.PostProcessing = false;
        camera.Depth = -1;
        o.SetActive(false);
        var blur = system.AddComponent<BlurManager>();
        blur.blurCamera = camera;
        blur.blurMaterial = new Material("UI Blur") { Lit = false };
        return camera;
    }

    private static Button BuildPause(SceneObject canvas, SceneObject system, PauseScript pause, MenuScripts menu, SettingsMenu applier, CameraController look, Camera blurCamera)
    {
        var pauseButton = UiFactory.CreateButton(canvas, DesktopBindings.PauseButton, "II", MenuUi.ButtonColour);
        var pauseImage = pauseButton.Object.GetComponent<Image>()!;
        pauseImage.Sprite = UiFactory.Disc;
        pauseImage.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(-140f, -48f), new Vector2(64f, 64f));
        var pauseText = pauseButton.Object.GetComponentInChildren<Text>()!;
        pauseText.Bold = true;
        pauseText.Color = MenuUi.Bone;

        var screen = UiFactory.CreateImage(canvas, "Pause Screen", new Color(0.01f, 0.01f, 0.02f, 0.72f));
        screen.RectTransform.Stretch();
        var buttons = UiFactory.CreateElement(screen.Object, "Pause Buttons");
        buttons.Stretch();
        var title = MenuUi.Label(buttons.Object, "Title", "PAUSED", 64f, TextAnchor.MiddleCenter, new Color(0.72f, 0.1f, 0.08f));
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(600f, 90f));
        var hint = MenuUi.Label(buttons.Object, "Hint", "Esc to resume", 18f, TextAnchor.MiddleCenter, MenuUi.Dim);
        hint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 112f), new Vector2(600f, 28f));
        var resume = MenuUi.MenuButton(buttons.Object, "Resume Button", "Resume", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(300f, 58f));
        var settings = MenuUi.MenuButton(buttons.Object, "Settings Button", "Settings", new Vector2(0.5f, 0.5f), new Vector2(0f, -32f), new Vector2(300f, 58f));
        var toMenu = MenuUi.MenuButton(buttons.Object, "Main Menu Button", "Main menu", new Vector2(0.5f, 0.5f), new Vector2(0f, -104f), new Vector2(300f, 58f));
        var hintButton = MenuUi.MenuButton(buttons.Object, "Hint Button", "Hint  (watch an advert)", new Vector2(0.5f, 0.5f), new Vector2(0f, -176f), new Vector2(300f, 46f), 19f);
        foreach (var button in new[] { resume, settings, toMenu, hintButton })
        {
            var image = button.Object.GetComponent<Image>()!;
            image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }

        SceneObject? settingsPanel = null;
        settingsPanel = SettingsPanels.BuildInGame(canvas, system, applier, look, () =>
        {
            menu.PlayClickOn();
            settingsPanel!.SetActive(false);
            buttons.Object.SetActive(true);
        });
        screen.Object.SetActive(false);

        pauseButton.OnClick.AddListener(() =>
        {
            pause.SetPauseTrue();
            pauseButton.Object.SetActive(false);
            screen.Object.SetActive(true);
            buttons.Object.SetActive(true);
            blurCamera.Object.SetActive(true);
        });
        resume.OnClick.AddListener(menu.PlayClickOn);
        resume.OnClick.AddListener(() =>
        {
            pause.SetPauseFalse();
            settingsPanel.SetActive(false);
            screen.Object.SetActive(false);
            pauseButton.Object.SetActive(true);
            blurCamera.Object.SetActive(false);
        });
        settings.OnClick.AddListener(menu.PlayClickOn);
        settings.OnClick.AddListener(() =>
        {
            buttons.Object.SetActive(false);
            settingsPanel.SetActive(true);
        });
        toMenu.OnClick.AddListener(menu.PlayClickOn);
        toMenu.OnClick.AddListener(menu.LoadMainMenu);

        // The key that pauses (and Start on a gamepad) also resumes.
        var resumeKey = resume.Object.AddComponent<KeyClick>();
        resumeKey.button = resume;
        resumeKey.key = KeyBindings.Load(DesktopBindings.DefaultKeys)[DesktopBindings.PauseButton];
        var window = system.AddComponent<PauseInputHandler>();
        window.pauseScript = pause;
        window.pauseButton = pauseButton;
        window.pointerCapture = SceneObject.FindFirst<DesktopControlBinder>();
        return hintButton;
    }

    /// <summary>
    /// The hint for the objective the player is on: asked for from the pause screen (the pointer is
    /// free there), shown top right over the game, and kept there after resuming.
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

        ads.hintText = MenuUi.Label(canvas, "Hint Text", "", 19f, TextAnchor.UpperRight, MenuUi.Bone);
        ads.hintText.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(-24f, -100f), new Vector2(560f, 90f));
        ads.hintText.Object.SetActive(false);
        hintButton.OnClick.AddListener(menu.PlayClickOn);
        hintButton.OnClick.AddListener(ads.ShowRewardedAd);
    }

    /// <summary>The rig follows the player's heading high above; its camera looks straight down into a small texture.</summary>
    private static void BuildMinimapRig(SceneBuilder b, Transform heading)
    {
        var rig = b.Create("Minimap Rig", null, new Vector3(0f, 60f, 0f));
        rig.AddComponent<MinimapCameraScript>().playerTransform = heading;
        var cameraObject = b.Create("Minimap Camera", rig, Vector3.Zero, new Vector3(90f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(192, 192, 16, "minimap");
        camera.FieldOfView = 40f;
        camera.Far = 120f;
        camera.PostProcessing = false;
        camera.Depth = -2;
        camera.OcclusionCulling = false;
    }
}
