/*
 * Assembles the player's touch controls, the InputHandler that samples them and the four records
 * it fills, so tests can go from finger to record without a player. The constructor builds the
 * scene and runs one frame; after that Press and Release change a finger and run one frame each,
 * while Step lets time pass. Screen and canvas are both 1280 × 720, so the positions below serve
 * as canvas units and as touch points alike.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Player;

/// <summary>
/// The on-screen controls on a 1280×720 canvas, each a 100×100 box at a known place, an input
/// sampler and its records, driven by scripted fingers at 100 frames per second.
/// </summary>
internal sealed class ControlsRig
{
    /// <summary>
    /// These positions are centres, because the boxes are placed with a pivot of one half.
    /// </summary>
    public static readonly Vector2 JoystickAt = new(150f, 150f);
    public static readonly Vector2 LookAt = new(900f, 400f);
    public static readonly Vector2 JumpAt = new(1150f, 150f);
    public static readonly Vector2 CrouchAt = new(1150f, 300f);
    public static readonly Vector2 RunAt = new(1000f, 150f);
    public static readonly Vector2 ZoomAt = new(1000f, 300f);
    public static readonly Vector2 InteractAt = new(1150f, 450f);

    public ControlsRig()
    {
        Runtime = GameTestRuntime.New();
        Screen.SetSize(1280, 720);
        Input = new ScriptedInputProvider();
        Engine.Input.Provider = Input;
        Runtime.ActiveScene.Build(_ =>
        {
            var canvas = UiFactory.CreateCanvas("Controls");
            Joystick = UiFactory.CreateJoystick(canvas.Object, "Joystick", Color.Gray, Color.White);
            // Covers [50, 250] on both axes, so touches up to 100 units from the centre along an
            // axis land on it.
            Joystick.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(0.5f), JoystickAt, new Vector2(200f));
            // Covers [700, 1100] × [250, 550], which contains the zoom button's [950, 1050] ×
            // [250, 350]. Zoom is created later, and the tests count on a press at ZoomAt reaching
            // it, so keep this order.
            Look = Box<FixedTouchField>(canvas, "Look", LookAt, new Vector2(400f, 300f));
            Jump = Box<JumpButtonScript>(canvas, "Jump", JumpAt);
            Crouch = Box<CrouchbuttonScript>(canvas, "Crouch", CrouchAt);
            Run = Box<RunButtonScript>(canvas, "Run", RunAt);
            Zoom = Box<ZoomButtonScript>(canvas, "Zoom", ZoomAt);
            Interact = Box<InteracteButton>(canvas, "Interact", InteractAt);
            var sampler = SceneObject.Create("Input").AddComponent<InputHandler>();
            // The sampler writes into the very objects the rig exposes. Property initialisers run
            // before the constructor body, so the records already exist here.
            sampler.movementInputData = Movement;
            sampler.cameraInputData = CameraInput;
            sampler.interactionInputData = Interaction;
            sampler.pickableInputData = Pickable;
            // The tracker and the priest are present so that tests can set the states that lock
            // movement.
            Tracker = SceneObject.Create("Tracker").AddComponent<PlayerTracker>();
            Priest = SceneObject.Create("Priest").AddComponent<PriestAI>();
        });
        // Gives the new components a first frame before a test sends input.
        Step();
    }

    public Runtime Runtime { get; }

    public ScriptedInputProvider Input { get; }

    public MovementInputData Movement { get; } = new();

    public CameraInputData CameraInput { get; } = new();

    public InteractionInputData Interaction { get; } = new();

    public PickableInputData Pickable { get; } = new();

    /// <summary>
    /// Null only until the scene callback in the constructor has assigned it; the same goes for the
    /// control properties after it.
    /// </summary>
    public Joystick Joystick { get; private set; } = null!;

    public FixedTouchField Look { get; private set; } = null!;

    public JumpButtonScript Jump { get; private set; } = null!;

    public CrouchbuttonScript Crouch { get; private set; } = null!;

    public RunButtonScript Run { get; private set; } = null!;

    public ZoomButtonScript Zoom { get; private set; } = null!;

    public InteracteButton Interact { get; private set; } = null!;

    public PlayerTracker Tracker { get; private set; } = null!;

    public PriestAI Priest { get; private set; } = null!;

    public void Step(int frames = 1)
    {
        // One frame is 0.01 s, and tests turn delays into frame counts on that basis: 0.2 s is 20
        // steps.
        for (int i = 0; i < frames; i++) Runtime.RunFrame(0.01f);
    }

    public void Press(int finger, Vector2 at)
    {
        Input.BeginTouch(finger, at);
        // The frame is part of the press, so a test must count it when it measures time.
        Step();
    }

    public void Release(int finger)
    {
        Input.EndTouch(finger);
        Step();
    }

    private static T Box<T>(Canvas canvas, string name, Vector2 centre, Vector2? size = null) where T : Behaviour, new()
    {
        var image = UiFactory.CreateImage(canvas.Object, name, Color.Gray);
        image.RectTransform.Place(Vector2.Zero, new Vector2(0.5f), centre, size ?? new Vector2(100f));
        return image.Object.AddComponent<T>();
    }
}
