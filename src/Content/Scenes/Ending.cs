/*
 * Builds the ending scene: a world, its sounds, a camera that rises over it, and a results canvas
 * that stays hidden until the rise is over. Build makes the EndManager first, passes it to
 * BuildMainCanvas for the buttons to call, then gives the finished canvas to the camera's
 * CameraScript. The animator rests in Hold until its "State" flag turns on, and the rise clip ends
 * with an event that calls CameraScript.OnAnimationEnd. Inside the canvas, BuildSplits must fill
 * the RunSummaryLabel before GrowLines reads it back to give its labels their grown places.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Scenes;

/// <summary>
/// Scene 3, the ending: out of the black, the camera rises slowly over the village and, at the end
/// of its move, the way-out text, the run's time and the replay and menu buttons appear.
/// </summary>
public static class Ending
{
    public const string Name = "ending";

    /// <summary>Seconds of the camera's rise.</summary>
    public const float RiseSeconds = 9f;

    public static void Build(SceneBuilder b)
    {
        ProvingGround.BuildWorld(b);
        var system = MenuScenes.System(b);
        var end = system.AddComponent<EndManager>();
        end.soundSource = system.AddComponent<AudioSource>();
        end.soundSource.OutputGroup = AudioMixer.Current.Effects;
        end.clickSound = SoundBank.UiClick;
        end.timeToEndAnimation = 1.5f;
        var sting = b.Create("Ending Sting").AddComponent<AudioSource>();
        sting.Clip = SoundBank.EndingSting;
        sting.PlayOnStart = true;
        sting.Volume = 0.5f;
        // The sting goes through the Music group while the storm beds and the click go through
        // Effects, so the two groups' levels act on them separately.
        sting.OutputGroup = AudioMixer.Current.Music;
        // The storm the player left carries the scene after the sting, as loud as in the village.
        StormBed(b, "Receding Rain", SoundBank.RainBed, 0.6f);
        StormBed(b, "Receding Wind", SoundBank.WindBed, 0.55f);

        // The buttons need end and the camera needs the canvas, which fixes this order; end
        // receives the camera's animator last, once there is one.
        var mainCanvas = BuildMainCanvas(system, end);
        // This pose repeats the first keys of the rise clip, position (1, 2.2, -14) with pitch -4
        // and yaw 10. Hold has no clip, so the camera waits in the pose given here; change one
        // without the other and the picture jumps when the rise begins.
        var cameraObject = b.Create("Ending Camera", null, new Vector3(1f, 2.2f, -14f), new Vector3(-4f, 10f, 0f));
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = new Color(0.07f, 0.085f, 0.13f);
        camera.Far = 180f;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<CameraScript>().mainCanvas = mainCanvas;
        end.cameraAnimator = cameraObject.AddComponent<Animator>();
        end.cameraAnimator.Controller = CameraController();

        // The caption has a canvas of its own because the main one is inactive during the rise,
        // and anything placed on that would be hidden with it.
        var opening = MenuUi.Canvas("Ending Caption Canvas");
        var caption = MenuUi.Label(opening, "Caption", "The bells have stopped.", 26f, TextAnchor.MiddleCenter, MenuUi.Dim);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 36f));
        // It stays over the words that come after it: grown, it keeps the top edge to itself.
        MenuUi.Reflow(opening, caption, new Vector2(0f, -8f), new Vector2(1240f, 56f));
        MenuScenes.Fade(b, fadeOut: 2.5f);
    }

    /// <summary>
    /// Adds one looping layer of the storm, so the sound lasts however long the player stays on the
    /// results.
    /// </summary>
    private static void StormBed(SceneBuilder b, string name, AudioClip clip, float volume)
    {
        var bed = b.Create(name).AddComponent<AudioSource>();
        bed.Clip = clip;
        bed.Loop = true;
        bed.PlayOnStart = true;
        bed.Volume = volume;
        bed.OutputGroup = AudioMixer.Current.Effects;
    }

    /// <summary>
    /// Lays out the results and returns their canvas switched off. The buttons call straight into
    /// the given EndManager, so it has to exist before this runs.
    /// </summary>
    private static Canvas BuildMainCanvas(SceneObject system, EndManager end)
    {
        var root = MenuUi.Canvas("Ending Canvas", sortOrder: 10);
        var shade = UiFactory.CreateImage(root, "Shade", new Color(0f, 0f, 0f, 0.45f));
        shade.RectTransform.Stretch();
        // The shade covers the whole screen, so it must not take the pointer's clicks meant for
        // the buttons.
        shade.RaycastTarget = false;
        var title = MenuUi.Label(root, "Title", "YOU ESCAPED", 72f, TextAnchor.MiddleCenter, new Color(0.8f, 0.74f, 0.6f));
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(900f, 90f));
        var line = MenuUi.Label(root, "Line", "Behind you, Hollowmere sinks back into the storm.", 24f, TextAnchor.MiddleCenter, MenuUi.Bone);
        line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 135f), new Vector2(900f, 34f));

        // The summary and the seed label are components of the system object, not of this canvas,
        // so switching the canvas off leaves them active. Their texts start empty and are theirs
        // to fill.
        var summary = system.AddComponent<RunSummaryLabel>();
        summary.totalLabel = MenuUi.Label(root, "Run Time", "", 30f, TextAnchor.MiddleCenter, MenuUi.Bone);
        summary.totalLabel.Bold = true;
        summary.totalLabel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(600f, 40f));
        BuildSplits(root, summary);
        var seed = system.AddComponent<GameSeedLabel>();
        seed.label = MenuUi.Label(root, "Seed", "", 14f, TextAnchor.LowerRight, MenuUi.Dim);
        seed.label.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-14f, 10f), new Vector2(240f, 22f));

        var replay = MenuUi.MenuButton(root, "Replay Button", "Play again", new Vector2(0.5f, 0f), new Vector2(-170f, 70f), new Vector2(300f, 58f));
        var toMenu = MenuUi.MenuButton(root, "Main Menu Button", "Main menu", new Vector2(0.5f, 0f), new Vector2(170f, 70f), new Vector2(300f, 58f));
        // With the pivot on the bottom edge, the offset of 70 is where the buttons' lower edges
        // stand: 58 high, they reach 128, and the optional replay button starts 12 above them at
        // 140.
        foreach (var button in new[] { replay, toMenu }) button.Object.GetComponent<Image>()!.RectTransform.Pivot = new Vector2(0.5f, 0f);
        replay.OnClick.AddListener(end.PlayClickSound);
        replay.OnClick.AddListener(end.ReplayGame);
        toMenu.OnClick.AddListener(end.PlayClickSound);
        toMenu.OnClick.AddListener(end.BackToMainMenu);
        if (WatchReplay.Offered)
        {
            var button = MenuUi.MenuButton(root, "Watch Replay Button", "Watch replay", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(300f, 50f), fontSize: 24f);
            button.Object.GetComponent<Image>()!.RectTransform.Pivot = new Vector2(0.5f, 0f);
            button.OnClick.AddListener(end.PlayClickSound);
            button.OnClick.AddListener(WatchReplay.Watch);
            // Grown, this one stands between the other two, at 170 against 50 and 270. Their
            // places do not depend on it, so the gap simply stays open when no replay is offered.
            MenuUi.Reflow(root, button, new Vector2(380f, 170f), new Vector2(480f, 84f));
        }
        // Grown, the buttons stand in a column on the right, beside the splits.
        MenuUi.Reflow(root, replay, new Vector2(380f, 270f), new Vector2(480f, 96f));
        MenuUi.Reflow(root, toMenu, new Vector2(380f, 50f), new Vector2(480f, 96f));
        GrowLines(root, title, line, summary, seed);
        var keys = root.AddComponent<NavigationScope>();
        keys.FirstSelected = replay;
        // Going back invokes the menu button's own click event, so it runs the same listeners as a
        // press, the click sound included.
        keys.OnBack.AddListener(toMenu.OnClick.Invoke);
        // Switched off only after everything is built and wired; the camera's end-of-move event is
        // what leads to it being shown.
        root.SetActive(false);
        return root.GetComponent<Canvas>()!;
    }

    /// <summary>
    /// Grown, the time, the splits and the note move to the left half, under the title and the line, and
    /// the practice label heads the buttons' column.
    /// </summary>
    private static void GrowLines(SceneObject root, Text title, Text line, RunSummaryLabel summary, GameSeedLabel seed)
    {
        // Everything read from the summary below was set by BuildSplits; called before it, this
        // method would meet null labels and empty row lists.
        MenuUi.Reflow(root, title, new Vector2(0f, 244f), new Vector2(1200f, 100f), fontGrowth: 0.25f);
        MenuUi.Reflow(root, line, new Vector2(0f, 138f), new Vector2(1240f, 104f));
        MenuUi.Reflow(root, summary.practiceLabel!.GetComponent<Text>()!, new Vector2(380f, 50f), new Vector2(480f, 56f));
        MenuUi.Reflow(root, summary.totalLabel!, new Vector2(-300f, 55f), new Vector2(600f, 70f));
        MenuUi.Reflow(root, summary.totalDifferenceLabel!, new Vector2(-30f, 55f), new Vector2(300f, 70f));
        // The two lists are paired by index, so each split needs exactly one entry in both. Grown
        // rows step down by 40, their own height: the first is at 20, the seventh at 20 - 6 × 40 =
        // -220.
        for (int i = 0; i < summary.splitRows.Count; i++)
        {
            MenuUi.Reflow(root, summary.splitRows[i], new Vector2(-140f, 20f - i * 40f), new Vector2(460f, 40f));
            MenuUi.Reflow(root, summary.differenceRows[i], new Vector2(-120f, 20f - i * 40f), new Vector2(180f, 40f));
        }
        // The seventh grown row runs from -220 to -260, so the note at -266 keeps the gap of 6 it
        // has at normal size. More rows would run into it, as this number is not derived from
        // SplitRows.
        MenuUi.Reflow(root, summary.bestNote!, new Vector2(-300f, -266f), new Vector2(600f, 44f));
        MenuUi.Reflow(root, seed.label!, new Vector2(-14f, 10f), new Vector2(480f, 40f));
    }

    /// <summary>Rows under the total: each split's name and time end left of the middle, its difference to the best starts right of it.</summary>
    private static void BuildSplits(SceneObject root, RunSummaryLabel summary)
    {
        var centre = new Vector2(0.5f, 0.5f);
        summary.totalDifferenceLabel = MenuUi.Label(root, "Run Time Difference", "", 22f, TextAnchor.MiddleLeft, MenuUi.Dim);
        // Shares the total's height of 80, and its left pivot makes the text start 140 right of
        // the middle, beside the centred time.
        summary.totalDifferenceLabel.RectTransform.Place(centre, new Vector2(0f, 0.5f), new Vector2(140f, 80f), new Vector2(160f, 40f));
        const float rowHeight = 22f;
        for (int i = 0; i < SplitRows; i++)
        {
            // Tops of the rows, one row height apart: 52 for the first, 52 - 6 × 22 = -80 for the
            // seventh.
            float y = 52f - i * rowHeight;
            var row = MenuUi.Label(root, "Split " + (i + 1), "", 17f, TextAnchor.MiddleRight, MenuUi.Dim);
            // The right pivot with right-aligned text makes names and times of any length end at
            // 60; the differences start at 90, which leaves a gutter of 30 between the columns.
            row.RectTransform.Place(centre, new Vector2(1f, 1f), new Vector2(60f, y), new Vector2(400f, rowHeight));
            summary.splitRows.Add(row);
            var difference = MenuUi.Label(root, "Split Difference " + (i + 1), "", 17f, TextAnchor.MiddleLeft, MenuUi.Dim);
            difference.RectTransform.Place(centre, new Vector2(0f, 1f), new Vector2(90f, y), new Vector2(140f, rowHeight));
            summary.differenceRows.Add(difference);
        }
        summary.bestNote = MenuUi.Label(root, "Best Note", "", 18f, TextAnchor.MiddleCenter, MenuUi.Bone);
        // Follows the row count: seven rows end at 52 - 7 × 22 = -102, and the note's top edge is
        // 6 below that, at -108.
        summary.bestNote.RectTransform.Place(centre, new Vector2(0.5f, 1f), new Vector2(0f, 52f - SplitRows * rowHeight - 6f), new Vector2(600f, 26f));
        var practice = MenuUi.Label(root, "Practice Label", "PRACTICE", 24f, TextAnchor.MiddleCenter, new Color(0.55f, 0.75f, 0.95f));
        practice.Bold = true;
        practice.RectTransform.Place(centre, centre, new Vector2(0f, 262f), new Vector2(400f, 34f));
        // Hidden by default and handed over as an object rather than a text, so the summary can
        // switch the whole label on.
        practice.Object.SetActive(false);
        summary.practiceLabel = practice.Object;
    }

    /// <summary>One row per split of the game: every objective after the first.</summary>
    private const int SplitRows = 7;

    /// <summary>Holds still until "State" turns on, then rises and turns to look down over the roofs; the move ends by showing the canvas.</summary>
    private static AnimatorController CameraController()
    {
        // The event sits on the clip's last moment and finds its method by name, so CameraScript
        // must stay on the animated camera. The null leaves roll without a curve; only pitch and
        // yaw turn.
        var rise = new AnimationClip("ending-rise", RiseSeconds)
            .AddPosition("", Ease(1f, -6f), Ease(2.2f, 16f), Ease(-14f, -30f))
            .AddRotation("", Ease(-4f, 22f), Ease(10f, 30f), null)
            .AddEvent(RiseSeconds, nameof(global::CameraScript.OnAnimationEnd));
        var controller = new AnimatorController("Ending Camera").AddBool("State");
        var hold = controller.AddState("Hold", null);
        var move = controller.AddState("Rise", rise);
        hold.AddTransition(move).WhenTrue("State");
        return controller;
    }

    /// <summary>
    /// Each curve spans the full RiseSeconds, so all axes start and stop together and the end event
    /// cannot fall before the camera arrives. For height, Ease(2.2f, 16f) climbs 13.8 in 9 seconds.
    /// </summary>
    private static Curve Ease(float from, float to) => Curve.EaseInOut(0f, from, RiseSeconds, to);
}
