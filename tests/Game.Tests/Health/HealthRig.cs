/*
 * Builds a small playable scene in which health, its display and the death sequence are connected
 * as the tests need them. The constructor creates the runtime, registers scene 4, builds the
 * world, the HUD and then the camera, and runs one frame so that the components have started.
 * Tests act through the exposed components and move time on with Step or Seconds. The band colours
 * and alphas are constants, so a test can tell from the screen which band was applied.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Health;

/// <summary>
/// The health pieces of a game scene on a 40 m floor: health with its bar, fill, run button and
/// blood toggle, the overlay, an inventory holding the medkit, a Priest, a fade image and the
/// camera with a one-second death clip (start, middle and end events at 0, 0.5 and 1 s).
/// Scene 4 is a marked fail screen. Frames are 0.05 s.
/// </summary>
internal sealed class HealthRig
{
    public const float Frame = 0.05f;
    public const float TimeToLoadFailScene = 0.5f;
    public const float CameraHeight = 1.6f;

    /// <summary>
    /// The three colours differ from one another, as do the three alphas below, so a wrong band
    /// cannot pass for the right one.
    /// </summary>
    public static readonly Color FullColour = new(0.1f, 0.8f, 0.2f);
    public static readonly Color MidColour = new(0.9f, 0.6f, 0.1f);
    public static readonly Color LowColour = new(0.8f, 0.1f, 0.1f);
    public const float HighAlpha = 0.2f;
    public const float MidAlpha = 0.5f;
    public const float LowAlpha = 0.8f;

    public HealthRig(Action<SceneBuilder>? world = null)
    {
        Runtime = GameTestRuntime.New();
        SceneManager.Register(4, "fail", b => b.Create("Fail Screen Marker"));
        Runtime.ActiveScene.Build(b =>
        {
            // Half of the 1 m thickness lies above the centre, so the floor's top is at y 0 and
            // heights in the tests can be read as heights above ground.
            var floor = b.Create("Floor", null, new Vector3(0f, -0.5f, 0f));
            floor.Tag = "Terrain";
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            // A test's own objects are added after the floor and before the first frame, so they
            // are present when the components start.
            world?.Invoke(b);
            Priest = b.Create("Priest").AddComponent<PriestAI>();
            Inventory = b.Create("Inventory").AddComponent<Inventory>();
            Inventory.items.Add(Medkit);
            // The HUD comes before the camera, which needs the controls made there and sets its
            // animator on the health component. In the other order both would still be null.
            BuildHud(b);
            BuildCamera(b);
        });
        Step();
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// Created before the constructor body runs. The inventory and the health component receive
    /// this same object, so a search for the health's medkit item by reference finds it.
    /// </summary>
    public Item_Script Medkit { get; } = new() { name = "Medikit" };

    public PriestAI Priest { get; private set; } = null!;

    public Inventory Inventory { get; private set; } = null!;

    public PlayerHealth Health { get; private set; } = null!;

    public Image Overlay { get; private set; } = null!;

    public Image Fill { get; private set; } = null!;

    public Toggle BloodToggle { get; private set; } = null!;

    public SceneObject RunButton { get; private set; } = null!;

    public SceneObject Controls { get; private set; } = null!;

    public SceneObject Objective { get; private set; } = null!;

    public Image FadeImage { get; private set; } = null!;

    public SceneObject Camera { get; private set; } = null!;

    public CameraDeathAnim Fall { get; private set; } = null!;

    public EventProbe Events { get; private set; } = null!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds to the nearest frame, because a float division can end just below a whole number: 1.2
    /// s must give 24 frames, not 23.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    private void BuildHud(SceneBuilder b)
    {
        var canvas = b.Create("HUD");
        canvas.AddComponent<Canvas>();
        Controls = b.Create("Controls", canvas);
        // The run button is a child of the controls, so destroying the controls at death takes it
        // along.
        RunButton = b.Create("Run Button", Controls);
        Objective = b.Create("Objective", canvas);
        var bar = UiFactory.CreateSlider(canvas, "Health Bar", Color.Black, Color.White, Color.White);
        Fill = bar.FillRect!.Object.GetComponent<Image>()!;
        // Starts with alpha 0, so the overlay is invisible until a band sets it; the red of 0.6 is
        // what the band tests expect to stay.
        Overlay = UiFactory.CreateImage(canvas, "Blood", new Color(0.6f, 0f, 0f, 0f));
        var overlay = Overlay.Object.AddComponent<BloodyScreenScript>();
        overlay.bloodyScreenImage = Overlay;
        overlay.highHealthAlpha = HighAlpha;
        overlay.midHealthAlpha = MidAlpha;
        overlay.lowHealthAlpha = LowAlpha;
        BloodToggle = UiFactory.CreateToggle(canvas, "Blood Screen", "Blood", Color.Gray, Color.White);
        // Switches the toggle on without calling its listeners, so the build itself sets off no
        // reaction.
        BloodToggle.SetIsOnWithoutNotify(true);
        FadeImage = UiFactory.CreateImage(canvas, "Fade", Color.Black);
        var fade = FadeImage.Object.AddComponent<FadeHandler>();
        fade.fadeImage = FadeImage;
        fade.fadeinTime = 0.2f;
        fade.fadeoutTime = 0.2f;

        Health = b.Create("Player Health").AddComponent<PlayerHealth>();
        Health.healthBar = bar;
        Health.fillImage = Fill;
        Health.fullHealthColor = FullColour;
        Health.midHealthColor = MidColour;
        Health.lowHealthColor = LowColour;
        Health.runButton = RunButton;
        Health.medkitItem = Medkit;
        Health.bloodScreenToggle = BloodToggle;
        Health.objectiveText = Objective;
    }

    private void BuildCamera(SceneBuilder b)
    {
        // Events are found by method name, so these strings must match the methods on the
        // components beside the animator. At 0.05 s a frame they come ten frames apart.
        var clip = new AnimationClip("Death", 1f)
            .AddEvent(0f, "OnStartAnimation")
            .AddEvent(0.5f, "OnMidAnimation")
            .AddEvent(1f, "OnAnimationEnd");
        var controller = new AnimatorController("Camera").AddBool("DieState");
        var alive = controller.AddState("Alive", null);
        // The one transition leads from Alive to Dying and none leads back, so setting the flag
        // again during the death does not restart the clip or its events.
        alive.AddTransition(controller.AddState("Dying", clip)).WhenTrue("DieState");

        Camera = b.Create("Camera", null, new Vector3(0f, CameraHeight, 0f));
        var animator = Camera.AddComponent<Animator>();
        animator.Controller = controller;
        Camera.AddComponent<AudioSource>();
        Fall = Camera.AddComponent<CameraDeathAnim>();
        Fall.cameraMain = Camera;
        Fall.range = 5f;
        Fall.timeToFallDown = 4f;
        Fall.offsetAmount = 0.2f;
        var death = Camera.AddComponent<PlayerDeathScript>();
        death.controllers = Controls;
        death.timeToLoadFailScene = TimeToLoadFailScene;
        death.deathSound = new AudioClip("death", new float[4800], 1, 48000);
        // Sits on the same object as the animator, which is what lets it hear the clip's events
        // along with the death script.
        Events = Camera.AddComponent<EventProbe>();
        Health.mainCameraAnimator = animator;
    }
}
