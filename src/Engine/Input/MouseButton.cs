namespace Hollowmere.Engine;

/// <summary>Mouse buttons; <see cref="Left"/> is the primary pointer button.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
