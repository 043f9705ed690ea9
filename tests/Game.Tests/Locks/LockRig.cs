/*
 * Builds a small running scene in which lock handling can be tested without a real level. The
 * constructor creates the player, camera, interface and inventory, fills one GameplayHandler
 * through Wire, lets the caller add its own objects and then runs one frame. A test drives the
 * result with Face, Press, Step and Seconds, and reads the prompt, the icons, Flags and Models.
 * Items held and flags set are separate state; Give changes both together so that they agree.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Game.Tests.Items;

namespace Hollowmere.Game.Tests.Locks;

/// <summary>
/// The lock checks in a tiny scene: a camera 1.6 m up looking along +Z with the pick-up ray on the
/// player, the shared prompt, the interact button, the inventory, the objectives, and a
/// <see cref="GameplayHandler"/> whose every model, record and controller is set. Each lock is a
/// tagged box with a sound source, built 1 m ahead of the eye by <see cref="Target"/>. Frames of 0.01 s.
/// </summary>
internal sealed class LockRig
{
    /// <summary>
    /// Height in metres of both the camera and the targets, so a target straight ahead is centred
    /// on the view ray.
    /// </summary>
    public const float Eye = 1.6f;

    /// <summary>Every parameter the checks set, on one controller shared by all the lock animators.</summary>
    private static readonly string[] Parameters =
    [
        "ChurchDoorStatement", "SewerEscapeDoorStatement", "OpenStatement", "State", "ChurchSafeState", "SlideDoorState",
        "LeverState", "SafeState", "OpenDoorStatement", "CloseDoorStatement",
    ];

    /// <summary>
    /// The world callback runs last in the scene build, when everything is wired, so it may read
    /// Prompt, Interact or Blocked from the rig it is handed. It must use that argument: the
    /// caller's own rig variable is not assigned until this constructor returns.
    /// </summary>
    public LockRig(Action<SceneBuilder, LockRig>? world = null)
    {
        Runtime = GameTestRuntime.New();
        Runtime.ActiveScene.Build(b =>
        {
            var player = b.Create("Player");
            Player = player;
            Camera = b.Create("Camera", player, new Vector3(0f, Eye, 0f)).AddComponent<Camera>();
            Prompt = b.Create("Prompt").AddComponent<Text>();
            Interact = Icon(b, "Interact Icon");
            Blocked = Icon(b, "Blocked Icon");
            Grab = Icon(b, "Grab Icon");
            Checker = player.AddComponent<ItemChecker>();
            Checker.cameraMain = Camera;
            // Twice the 1 m at which Target places a lock by default, so such a lock is within
            // reach.
            Checker.range = 2f;
            Checker.uiText = Prompt;
            Checker.GrabImage = Grab;
            Checker.InteractImage = Interact;
            Checker.BlockedImage = Blocked;

            Button = b.Create("Interact Button").AddComponent<InteracteButton>();
            Inventory = b.Create("Inventory").AddComponent<Inventory>();
            b.Create("Medkit").AddComponent<MedkitHandlerF>();
            var objectives = b.Create("Objectives");
            Objectives = objectives.AddComponent<ObjectiveSystem>();
            Objectives.ObjectiveText = b.Create("Objective Label").AddComponent<Text>();
            Objectives.objective_1 = "one";
            Objectives.objective_2 = "two";
            Objectives.objective_3 = "three";
            Objectives.objective_4 = "four";
            Objectives.objective_Escape = "escape";

            var controller = new AnimatorController("Locks");
            // The parameters of all the locks sit on one controller, so two locks that use the
            // same name share one value.
            foreach (var p in Parameters) controller.AddBool(p);
            Animator = b.Create("Lock Animator").AddComponent<Animator>();
            Animator.Controller = controller;

            var main = b.Create("Main Sound");
            Flags = main.AddComponent<GameplayHandler>();
            // Wire reads Camera, Prompt, the icons and Animator, so it has to follow their
            // creation; any earlier and the handler would be given nulls.
            Wire(b, Flags, main.AddComponent<AudioSource>());
            world?.Invoke(b, this);
        });
        Step();
    }

    public Runtime Runtime { get; }

    public SceneObject Player { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public Text Prompt { get; private set; } = null!;

    public SceneObject Interact { get; private set; } = null!;

    public SceneObject Blocked { get; private set; } = null!;

    public SceneObject Grab { get; private set; } = null!;

    public ItemChecker Checker { get; private set; } = null!;

    public InteracteButton Button { get; private set; } = null!;

    public Inventory Inventory { get; private set; } = null!;

    public ObjectiveSystem Objectives { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    /// <summary>
    /// Tests set the bool fields of this handler directly to stand for items already taken, without
    /// playing through the pick-ups.
    /// </summary>
    public GameplayHandler Flags { get; private set; } = null!;

    /// <summary>The models the checks show, by field name.</summary>
    public Dictionary<string, SceneObject> Models { get; } = new();

    public string Objective => Objectives.ObjectiveText!.Value;

    /// <summary>A lock 1 m ahead of the eye: a tagged box with its own sound source.</summary>
    public static SceneObject Target(SceneBuilder b, string tag, float ahead = 1f, float x = 0f)
    {
        // With ahead 0 and x 1 the lock stands 1 m to the right and comes into view after
        // Face(90). The box is not turned towards the player, so from there its 0.6 m width lies
        // along the view.
        var o = b.Create("Lock " + tag, null, new Vector3(x, Eye, ahead));
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.2f);
        o.AddComponent<AudioSource>();
        return o;
    }

    /// <summary>
    /// Runs whole frames one after another; a count of zero or less runs none.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(0.01f);
    }

    /// <summary>
    /// Turns time into frames at 100 a second, so 0.5 gives 50 and 2.85 gives 285. Rounding is
    /// needed because the float product can land just under a whole number, and a plain cast would
    /// then lose a frame.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 100f));

    /// <summary>A touch on the interact button held for <paramref name="frames"/> frames.</summary>
    public void Press(int frames = 1)
    {
        // The button stays down through all the frames and is released without running another, so
        // the scene first sees the release in the next Step. With zero frames the touch would go
        // unseen.
        Button.IPressed = true;
        Step(frames);
        Button.IPressed = false;
    }

    /// <summary>Turns the view by a yaw in degrees.</summary>
    public void Face(float yawDegrees) => Player.Transform.Rotation = MathX.Euler(0f, yawDegrees, 0f);

    /// <summary>Puts a record in the bag as its pick-up would, with its flag.</summary>
    public void Give(Item_Script record, Action<GameplayHandler> flag)
    {
        // A full bag fails the test here, before the flag is set, so a flag is not raised for an
        // item that was refused. The caller has to name the flag that belongs to the record.
        Assert.True(Inventory.Add(record));
        flag(Flags);
    }

    private void Wire(SceneBuilder b, GameplayHandler g, AudioSource main)
    {
        g.cameraMain = Camera;
        g.checkRange = 2f;
        g.UIText = Prompt;
        g.InteracteImage = Interact;
        g.InteracteBlockedImage = Blocked;
        g.GrabImage = Grab;
        // One source stands in for the main, safe door and key sounds, so the source alone does
        // not tell which of them played.
        g.mainSoundSource = main;
        g.safeDoorSoundSource = main;
        g.keySoundSource = main;
        g.lockedSound = PickupRig.Clip("locked");
        g.unlockedSound = PickupRig.Clip("unlocked");
        g.OpenWoodenDoorSound = PickupRig.Clip("door");
        g.value = 0.5f;
        // Every animator field gets the same Animator, so a bool read from the rig's Animator
        // shows that some lock set it, but not which one.
        g.ChurchDoorAnimator = g.ChurchInsideDoorAnimator = g.ToolsHouseDoorAnimator = g.SewerDoor1Animator = Animator;
        g.SewerEscapeDoorAnimator = g.CaveEnteranceAnimator = g.caveEscapeAnimator = g.Safe1Animator = Animator;
        g.slideDoorAnimator = g.leverSwitchAnimator = g.safeDoorAnimator = Animator;

        // These are shared static instances. A test should give the bag the same ones, not new
        // records with equal names, so that items also match by reference.
        g.ChurchKeyItem = Records.ChurchKey;
        g.SewerEscapeKeyItem = Records.SewerExitKey;
        g.CaveEnteranceKeyItem = Records.CaveKey;
        g.CaveEscapeKeyItem = Records.CaveExitKey;
        g.greenKey = Records.GreenKey;
        g.redKey = Records.RedKey;
        g.hammerItemS = Records.Hammer;
        g.glovesItem = Records.Glove;
        g.crowBarItem = Records.CrowBar;
        g.chestKey = Records.ChestKey;
        g.leverSwitchItem = Records.LeverSwitch;
        g.leverKeyItem = Records.LeverKey;
        g.drawerKey = Records.DrawerKey;
        g.keyCodesItem = Records.SafeCodes;
        g.priestChestKey = Records.SpecialKey;
        g.priestDollItem = Records.PriestDoll;
        g.GasAndLighter = Records.Lighter;

        g.childGreenKey = Model(b, "childGreenKey");
        g.childRedKey = Model(b, "childRedKey");
        g.hammer = Model(b, "hammer");
        g.childCrowBar = Model(b, "childCrowBar");
        g.childChestKey = Model(b, "childChestKey");
        g.childLeverSwitch = Model(b, "childLeverSwitch");
        g.childLeverKey = Model(b, "childLeverKey");
        g.childDrawerKey = Model(b, "childDrawerKey");
        g.childPriestKey = Model(b, "childPriestKey");
        g.childPriestDoll = Model(b, "childPriestDoll");
        g.fireObject = Model(b, "fireObject");
        // Made without Model because it starts active, unlike the hidden models above; it is still
        // entered in Models so that tests find it by name.
        g.flameableWood = b.Create("flameableWood");
        Models["flameableWood"] = g.flameableWood;
        g.caveKeyModel = Pickup(b, "caveKeyModel");
        g.LeverKeyModel = Pickup(b, "LeverKeyModel");
    }

    /// <summary>
    /// The object starts hidden, so finding it active later shows that something revealed it. The
    /// field string is the key in Models and must be unique, as a second use would replace the
    /// first entry.
    /// </summary>
    private SceneObject Model(SceneBuilder b, string field)
    {
        var o = b.Create(field);
        o.SetActive(false);
        Models[field] = o;
        return o;
    }

    /// <summary>A pick-up whose collider starts off, far to the side of the view.</summary>
    private SceneObject Pickup(SceneBuilder b, string field)
    {
        // Only the collider is off and the object itself is active, so a test looks at Enabled,
        // not ActiveSelf. At 20 m it is far beyond the 2 m reach.
        var o = b.Create(field, null, new Vector3(20f, 0f, 0f));
        o.AddComponent<BoxCollider>().Enabled = false;
        Models[field] = o;
        return o;
    }

    /// <summary>
    /// Hidden like a Model, but not entered in Models, because the rig exposes each icon as a
    /// property.
    /// </summary>
    private static SceneObject Icon(SceneBuilder b, string name)
    {
        var o = b.Create(name);
        o.SetActive(false);
        return o;
    }
}
