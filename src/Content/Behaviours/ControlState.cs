namespace Hollowmere.Content.Behaviours;

/// <summary>What an on-screen control shows: at rest, under the mouse, held down, or switched on.</summary>
public enum ControlState
{
    Idle,
    Hover,
    On,
    Held,
}
