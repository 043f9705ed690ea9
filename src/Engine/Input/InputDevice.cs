namespace Hollowmere.Engine;

/// <summary>The kind of device the player last used: what the screens show controls and prompts for.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
    Touch,
}
