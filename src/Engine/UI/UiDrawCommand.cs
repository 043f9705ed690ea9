using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// One element to draw, in drawing order, as the backend receives it: the element's four screen
/// corners (pixels, y upward; lower-left, lower-right, upper-right, upper-left), its final colour
/// (tint, cross-fade and group alpha applied) and the screen pixels per canvas unit. A screen-space
/// element's corners form an upright rectangle; a world-space one's are projected.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Graphic Graphic,
    Vector2 LowerLeft,
    Vector2 LowerRight,
    Vector2 UpperRight,
    Vector2 UpperLeft,
    Color Color,
    float PixelsPerUnit,
    bool WorldSpace)
{
    /// <summary>The upright screen rectangle of a screen-space element (the bounds of a projected one).</summary>
    public Rect ScreenRect
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(LowerLeft, LowerRight), Vector2.Min(UpperRight, UpperLeft));
            var max = Vector2.Max(Vector2.Max(LowerLeft, LowerRight), Vector2.Max(UpperRight, UpperLeft));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The screen point at normalised element coordinates (0, 0) lower-left to (1, 1) upper-right.</summary>
    public Vector2 PointAt(float u, float v)
    {
        var bottom = Vector2.Lerp(LowerLeft, LowerRight, u);
        var top = Vector2.Lerp(UpperLeft, UpperRight, u);
        return Vector2.Lerp(bottom, top, v);
    }
}
