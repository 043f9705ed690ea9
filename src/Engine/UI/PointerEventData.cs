using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// One pointer as the event system sees it: a finger (id 0 upward), the mouse (−1) or a key binding's
/// synthetic pointer (−2 downward). The same object is passed to every handler of that pointer, so
/// copy values you need to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Screen position now, pixels with y upward from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The camera of the canvas the pointer went down on; null for a screen-space canvas.</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The element that took the press (its down or click handler), held until the pointer goes up.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The element that takes this pointer's drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The top-most raycast target under the pointer when it last went down or up.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Seconds (unscaled) at which the pointer went down.</summary>
    public double PressTime { get; internal set; }
}
