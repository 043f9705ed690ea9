using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>What a plate or a card calls a gamepad's buttons: the letters most pads print on them.</summary>
public static class ControlGlyphs
{
    public static string Pad(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Start => "Start",
        GamepadButton.Back => "Back",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DPadUp => "Up",
        GamepadButton.DPadDown => "Down",
        GamepadButton.DPadLeft => "Left",
        GamepadButton.DPadRight => "Right",
        _ => button.ToString(),
    };
}
