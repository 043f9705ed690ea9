namespace Hollowmere.Engine;

/// <summary>Buttons of the first gamepad, by position (South is A on most pads, Cross on others).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
