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

    /// <summary>W, A, S, D push the movement joystick; the mouse drags the look field while the right button is held or the pointer is locked.</summary>
    public static DesktopControlBinder Install(SceneBuilder b)
    {
        var binder = b.Create("Desktop Bindings").AddComponent<DesktopControlBinder>();
        binder.BindStick(MovementJoystick, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D);
        binder.BindLook(LookField, MouseButton.Right);
        foreach (var (key, control) in Keys) binder.BindKey(key, control);
        return binder;
    }
}
