using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Scenes;

/// <summary>
/// Scene 0, the main menu: the title over a slow drift across the village at night, play (after an
/// advert when one is ready), settings and quit, the rewarded hint and medkit, the menu music and the
/// full settings panel.
/// </summary>
public static class MainMenu
{
    public const string Name = "main-menu";

    private static Task<object>? _firstKit;

    /// <summary>
    /// Starts making the drifting view's textures and materials off the frame thread, for the run's
    /// first menu, which then waits only for what is left of them when it is built (the window opens meanwhile).
    /// </summary>
    public static void PrepareFirst() => _firstKit ??= Task.Run(() => ProvingGround.Prepare(new LoadProgress()));

    public static void Build(SceneBuilder b)
    {
        ProvingGround.BuildWorld(b, Interlocked.Exchange(ref _firstKit, null)?.Result);
        MenuScenes.DriftingCamera(b, new Vector3(-16f, 5.5f, -34f), new Vector3(8f, 7f, -30f), 18f, -8f, 6f, 70f);
        var system = MenuScenes.System(b);
        system.AddComponent<ShaderWarmStart>();
        var menu = system.AddComponent<MenuScripts>();
        menu.menuSoundSource = system.AddComponent<AudioSource>();
        menu.menuSoundSource.OutputGroup = AudioMixer.Current.Effects;
        menu.clickon = SoundBank.UiClick;
        var music = b.Create("Menu Music").AddComponent<AudioSource>();
        music.Clip = SoundBank.MenuMusicLoop;
        music.Loop = true;
        music.PlayOnStart = true;
        music.OutputGroup = AudioMixer.Current.Music;

        var canvas = MenuUi.Canvas("Main Menu Canvas");
        var shade = UiFactory.CreateImage(canvas, "Shade", new Color(0f, 0f, 0f, 0.55f));
        shade.RectTransform.AnchorMin = Vector2.Zero;
        shade.RectTransform.AnchorMax = new Vector2(0.42f, 1f);
        shade.RectTransform.SizeDelta = Vector2.Zero;
        shade.RaycastTarget = false;

        var front = UiFactory.CreateElement(canvas, "Front");
        front.Stretch();
        var title = MenuUi.Label(front.Object, "Title", "HOLLOWMERE", 84f, colour: new Color(0.72f, 0.1f, 0.08f));
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(80f, -90f), new Vector2(700f, 100f));
        var subtitle = MenuUi.Label(front.Object, "Subtitle", "The storm has not passed. Neither has he.", 22f, colour: MenuUi.Dim);
        subtitle.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(86f, -186f), new Vector2(700f, 30f));

        SceneObject? settingsPanel = null;
        settingsPanel = SettingsPanels.BuildMain(canvas, system, system.GetComponent<SettingsMenu>()!, () =>
        {
            menu.PlayClickOn();
            settingsPanel!.SetActive(false);
            front.Object.SetActive(true);
        });
        var play = MenuUi.MenuButton(front.Object, "Play Button", "Play", new Vector2(0f, 0.5f), new Vector2(80f, 20f), new Vector2(280f, 58f));
        var settings = MenuUi.MenuButton(front.Object, "Settings Button", "Settings", new Vector2(0f, 0.5f), new Vector2(80f, -52f), new Vector2(280f, 58f));
        var quit = MenuUi.MenuButton(front.Object, "Quit Button", "Quit", new Vector2(0f, 0.5f), new Vector2(80f, -124f), new Vector2(280f, 58f));
        var ads = BuildAdverts(front.Object, system, menu);
        play.OnClick.AddListener(menu.PlayClickOn);
        play.OnClick.AddListener(() => PracticeMode.On = false);
        play.OnClick.AddListener(ads.ShowSkippableVideoAdThenStartGame);
        var practice = BuildPractice(front.Object, menu, ads);
        settings.OnClick.AddListener(menu.PlayClickOn);
        settings.OnClick.AddListener(() =>
        {
            front.Object.SetActive(false);
            settingsPanel.SetActive(true);
        });
        quit.OnClick.AddListener(menu.PlayClickOn);
        quit.OnClick.AddListener(menu.QuitGame);
        front.Object.AddComponent<NavigationScope>().FirstSelected = play;

        var hint = MenuUi.Label(front.Object, "Hint", "F11 full screen", 16f, TextAnchor.LowerRight, MenuUi.Dim);
        hint.RectTransform.Place(Vector2.One with { Y = 0f }, Vector2.One with { Y = 0f }, new Vector2(-20f, 14f), new Vector2(300f, 24f));
        // Small in the corner: the version a player quotes when reporting a problem.
        var version = MenuUi.Label(front.Object, "Version", Application.VersionText, 14f, TextAnchor.LowerLeft, MenuUi.Dim);
        version.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(20f, 14f), new Vector2(420f, 22f));
        var right = new[] { practice, ads.HintsButton!.GetComponent<Button>()!, ads.MedikitButton!.GetComponent<Button>()! };
        GrowFront(canvas, title, subtitle, [play, settings, quit], right, ads, hint, version);
        MenuScenes.Fade(b);
    }

    /// <summary>
    /// Grown, the front takes two columns, which hold at twice the size: Play, Settings and Quit on the
    /// left, Practice and the rewarded buttons on the right, the hint under both.
    /// </summary>
    private static void GrowFront(SceneObject canvas, Text title, Text subtitle, Button[] left, Button[] right, AdsManager ads, Text hint, Text version)
    {
        MenuUi.Reflow(canvas, title, new Vector2(60f, -36f), new Vector2(1160f, 140f), fontGrowth: 0.5f);
        MenuUi.Reflow(canvas, subtitle, new Vector2(64f, -180f), new Vector2(1160f, 56f));
        for (int i = 0; i < left.Length; i++)
        {
            MenuUi.Reflow(canvas, left[i], new Vector2(60f, 52f - i * 108f), new Vector2(500f, 96f));
            MenuUi.Reflow(canvas, right[i], new Vector2(600f, 52f - i * 108f), new Vector2(620f, 96f));
        }
        MenuUi.Reflow(canvas, ads.hintText!, new Vector2(62f, -222f), new Vector2(1160f, 76f));
        MenuUi.Reflow(canvas, ads.medkitText!, new Vector2(600f, -164f), new Vector2(620f, 96f));
        // The rewarded buttons' column stands under Practice, on the right.
        MenuUi.Scaler(canvas).Add(ads.MedikitButton!.GetComponentInParent<ColumnLayout>()!, grownTop: -8f, grownSpacing: 12f, MenuUi.ReflowFrom);
        MenuUi.Reflow(canvas, hint, new Vector2(-20f, 10f), new Vector2(600f, 40f));
        MenuUi.Reflow(canvas, version, new Vector2(20f, 10f), new Vector2(840f, 36f));
    }

    /// <summary>Beside Play: the same game with the Priest never waking.</summary>
    private static Button BuildPractice(SceneObject front, MenuScripts menu, AdsManager ads)
    {
        var practice = MenuUi.MenuButton(front, "Practice Button", "Practice", new Vector2(0f, 0.5f), new Vector2(372f, 20f), new Vector2(160f, 58f), 24f);
        practice.OnClick.AddListener(menu.PlayClickOn);
        practice.OnClick.AddListener(() => PracticeMode.On = true);
        practice.OnClick.AddListener(ads.ShowSkippableVideoAdThenStartGame);
        return practice;
    }

    /// <summary>The rewarded buttons under the menu, their labels, and the carrier that takes an earned medkit into the game.</summary>
    private static AdsManager BuildAdverts(SceneObject front, SceneObject system, MenuScripts menu)
    {
        var config = AdvertConfig.Shipped;
        var ads = system.AddComponent<AdsManager>();
        ads.menuScripts = menu;
        ads.androidGameID = config.AndroidGameId;
        ads.iosGameID = config.IosGameId;
        ads.hints = new List<string>(HintTexts.General);
        ads.NoHintMessage = HintTexts.GeneralNoHintMessage;
        // The menu's only carrier: the reward is written to this one, and a second carrier would take
        // it over and destroy it on its first frame, before any advert could pay.
        ads.medikitScript = SceneObject.Create("Medikit Carrier").AddComponent<MedikitObj>();

        // Under Quit, closing up as the buttons go: Hint once the hints run out, Medkit once earned (its line
        // takes the button's place) or with adverts off.
        var group = UiFactory.CreateElement(front, "Advert Buttons");
        group.Stretch();
        var column = group.Object.AddComponent<ColumnLayout>();
        column.Top = -167f;
        column.Spacing = 8f;
        var hint = MenuUi.MenuButton(group.Object, "Hint Button", "Hint  (advert)", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(380f, 42f), 19f);
        var medkit = MenuUi.MenuButton(group.Object, "Medkit Button", "Medkit for the next night  (advert)", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(380f, 42f), 19f);
        hint.OnClick.AddListener(menu.PlayClickOn);
        hint.OnClick.AddListener(ads.ShowRewardedAd);
        medkit.OnClick.AddListener(menu.PlayClickOn);
        medkit.OnClick.AddListener(ads.mk_ShowRewardedAd);
        ads.HintsButton = hint.Object;
        ads.MedikitButton = medkit.Object;

        ads.medkitText = MenuUi.Label(group.Object, "Medkit Text", "A medkit waits for you in the village tonight.", 18f, TextAnchor.MiddleLeft, new Color(0.5f, 0.78f, 0.45f));
        ads.medkitText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(520f, 42f));
        ads.medkitText.Object.SetActive(false);
        ads.hintText = MenuUi.Label(group.Object, "Hint Text", "", 18f, TextAnchor.UpperLeft, MenuUi.Bone);
        ads.hintText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(82f, 0f), new Vector2(520f, 64f));
        ads.hintText.Object.SetActive(false);
        foreach (var entry in new Graphic[] { hint.Object.GetComponent<Image>()!, medkit.Object.GetComponent<Image>()!, ads.medkitText, ads.hintText })
            column.Add(entry.RectTransform);
        return ads;
    }
}
