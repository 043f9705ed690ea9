namespace Hollowmere.Engine;

/// <summary>Axes of the first gamepad: sticks −1..1 with y upward (pushed away from the player), triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
