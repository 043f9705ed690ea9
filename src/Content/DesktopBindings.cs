using Hollowmere.Engine;

namespace Hollowmere.Content;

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

    /// <summary>Held keys and the button each one holds down.</summary>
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

    /// <summary>Keys whose control acts on a click: they press and let go as the key goes down.</summary>
    public static IReadOnlyList<string> TapControls { get; } = new[] { JumpButton, CrouchButton };

    /// <summary>
    /// W, A, S, D push the movement joystick; the pointer is captured while playing so the mouse
    /// looks (Esc frees it, a click captures it again), and with the pointer free a right-button
    /// drag looks.
    /// </summary>
    public static DesktopControlBinder Install(SceneBuilder b, bool capturePointer = true)
    {
        var binder = b.Create("Desktop Bindings").AddComponent<DesktopControlBinder>();
        binder.BindStick(MovementJoystick, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D);
        binder.BindLook(LookField, MouseButton.Right);
        foreach (var (key, control) in Keys)
        {
            if (TapControls.Contains(control)) binder.BindKeyTap(key, control);
            else binder.BindKey(key, control);
        }
        if (capturePointer) binder.BindPointerCapture(KeyCode.Escape);
        return binder;
    }
}
