using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The desktop's keyboard and mouse, mapped onto the on-screen controls by name. Each binding
/// presses its control with a synthetic finger, so the game only ever reads the controls.
/// </summary>
public static class DesktopBindings
{
    public const string MovementJoystick = "MovementJoystick";
    public const string LookField = "LookField";
    public const string JumpButton = "JumpButton";
    public const string CrouchButton = "CrouchButton";
    public const string RunButton = "RunButton";
    public const string ZoomButton = "ZoomButton";
    public const string InteractButton = "InteractButton";
    public const string PauseButton = "PauseButton";
    public const string InventoryButton = "InventoryButton";
    public const string FlashlightButton = "FlashlightButton";

    /// <summary>Held keys (by default) and the button each one holds down.</summary>
    public static IReadOnlyList<(KeyCode Key, string Control)> Keys { get; } = new[]
    {
        (KeyCode.Space, JumpButton),
        (KeyCode.C, CrouchButton),
        (KeyCode.LeftShift, RunButton),
        (KeyCode.Z, ZoomButton),
        (KeyCode.E, InteractButton),
        (KeyCode.Escape, PauseButton),
        (KeyCode.Tab, InventoryButton),
        (KeyCode.F, FlashlightButton),
    };

    public const string MoveForward = "MoveForward";
    public const string MoveLeft = "MoveLeft";
    public const string MoveBack = "MoveBack";
    public const string MoveRight = "MoveRight";

    /// <summary>Every rebindable key, by action, with its default: the four movement keys, then each held-key control.</summary>
    public static IReadOnlyList<(string Action, KeyCode Key)> DefaultKeys { get; } = BuildDefaultKeys();

    /// <summary>What each action is called in the settings panel.</summary>
    public static string ActionLabel(string action) => action switch
    {
        MoveForward => "Forward",
        MoveLeft => "Left",
        MoveBack => "Back",
        MoveRight => "Right",
        JumpButton => "Jump",
        CrouchButton => "Crouch",
        RunButton => "Run",
        ZoomButton => "Zoom",
        InteractButton => "Interact",
        PauseButton => "Pause",
        InventoryButton => "Inventory",
        FlashlightButton => "Flashlight",
        _ => action,
    };

    /// <summary>The gamepad button of the interact control, which prompts name.</summary>
    public const GamepadButton InteractPadButton = GamepadButton.West;

    /// <summary>Keys whose control acts on a click: they press and let go as the key goes down.</summary>
    public static IReadOnlyList<string> TapControls { get; } = new[] { JumpButton, CrouchButton };

    /// <summary>
    /// The stored keys (the defaults where none are stored) push the movement joystick and hold the
    /// buttons. The pointer is captured while playing so the mouse looks (Esc frees it, a click
    /// captures it again); with the pointer free a right-button drag looks. A gamepad drives the
    /// same controls: left stick move, South jump, East crouch, West interact, shoulders run (left)
    /// and zoom (right), Start pause; its right stick looks through the camera's own stick look.
    /// </summary>
    public static DesktopControlBinder Install(SceneBuilder b, bool capturePointer = true)
    {
        var keys = KeyBindings.Load(DefaultKeys);
        var binder = b.Create("Desktop Bindings").AddComponent<DesktopControlBinder>();
        binder.BindStick(MovementJoystick, keys[MoveForward], keys[MoveLeft], keys[MoveBack], keys[MoveRight]);
        binder.BindLook(LookField, MouseButton.Right);
        foreach (var (_, control) in Keys)
        {
            if (TapControls.Contains(control)) binder.BindKeyTap(keys[control], control);
            else binder.BindKey(keys[control], control);
        }
        if (capturePointer) binder.BindPointerCapture(keys[PauseButton]);
        binder.BindPadStick(MovementJoystick, GamepadAxis.LeftX, GamepadAxis.LeftY);
        binder.BindPadButton(GamepadButton.South, JumpButton);
        binder.BindPadButton(GamepadButton.East, CrouchButton);
        binder.BindPadButton(InteractPadButton, InteractButton);
        binder.BindPadButton(GamepadButton.LeftShoulder, RunButton);
        binder.BindPadButton(GamepadButton.RightShoulder, ZoomButton);
        binder.BindPadButton(GamepadButton.Start, PauseButton);
        return binder;
    }

    private static (string, KeyCode)[] BuildDefaultKeys()
    {
        var all = new List<(string, KeyCode)>
        {
            (MoveForward, KeyCode.W), (MoveLeft, KeyCode.A), (MoveBack, KeyCode.S), (MoveRight, KeyCode.D),
        };
        foreach (var (key, control) in Keys) all.Add((control, key));
        return all.ToArray();
    }
}
