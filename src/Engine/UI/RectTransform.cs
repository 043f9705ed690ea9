using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The rectangle of a user-interface element inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of its own size), an anchored position (pivot offset from the anchor
/// point) and a size delta (size beyond the anchors' span). Canvas units, y upward. Values may be set
/// in any phase; layout is worked out when it is read, so a change shows the same frame.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point of the rectangle the anchored position places: (0, 0) lower-left, (1, 1) upper-right.</summary>
    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The outermost canvas this element is drawn on, or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(Object);

    /// <summary>The rectangle in its own space: the pivot at (0, 0), canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var r = CanvasRect;
            return new Rect(-Pivot.X * r.Width, -Pivot.Y * r.Height, r.Width, r.Height);
        }
    }

    /// <summary>The rectangle in canvas units from the canvas's lower-left corner.</summary>
    public Rect CanvasRect
    {
        get
        {
            var canvas = Object.GetComponent<Canvas>();
            if (canvas is not null && IsRootCanvas(canvas)) return new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            var parent = Object.Parent?.GetComponent<RectTransform>();
            var parentRect = parent?.CanvasRect ?? new Rect(0f, 0f, Screen.Width, Screen.Height);
            return Layout(parentRect);
        }
    }

    /// <summary>Width and height of the rectangle; setting it changes <see cref="SizeDelta"/> to match.</summary>
    public Vector2 Size
    {
        get => CanvasRect.Size;
        set
        {
            var parent = Object.Parent?.GetComponent<RectTransform>();
            var parentSize = parent?.CanvasRect.Size ?? Vector2.Zero;
            SizeDelta = value - (AnchorMax - AnchorMin) * parentSize;
        }
    }

    /// <summary>Anchors both at <paramref name="anchor"/> with the given pivot, position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>This rectangle laid out inside <paramref name="parentRect"/> (canvas units).</summary>
    public Rect Layout(Rect parentRect)
    {
        var anchorLo = parentRect.PointAt(AnchorMin);
        var anchorHi = parentRect.PointAt(AnchorMax);
        var size = anchorHi - anchorLo + SizeDelta;
        var pivotAt = anchorLo + (anchorHi - anchorLo) * Pivot + AnchoredPosition;
        var min = pivotAt - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// Converts a screen point (pixels, y upward) into a point of <paramref name="rect"/>'s own space
    /// (pivot at the origin, canvas units). A world-space canvas needs a camera (its event camera or the
    /// main camera stand in for null); false when there is none, when the element is on no canvas or
    /// when the view ray runs parallel to the panel.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        local = default;
        if (rect is null || !rect.IsAlive) return false;
        var canvas = rect.Canvas;
        Vector2 canvasPoint;
        if (canvas is null) canvasPoint = screenPoint;
        else if (!canvas.ScreenToCanvasPoint(screenPoint, camera, out canvasPoint)) return false;
        var r = rect.CanvasRect;
        local = canvasPoint - r.PointAt(rect.Pivot);
        return true;
    }

    /// <summary>True when the screen point falls inside the element's rectangle.</summary>
    public static bool ContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera)
    {
        if (!ScreenPointToLocalPoint(rect, screenPoint, camera, out var local)) return false;
        return rect.Rect.Contains(local);
    }

    /// <summary>Where a point of the element's own space lands on screen (pixels, y upward); false when it is behind the camera.</summary>
    public bool LocalPointToScreen(Vector2 local, Camera? camera, out Vector2 screen)
    {
        var r = CanvasRect;
        var canvasPoint = r.PointAt(Pivot) + local;
        var canvas = Canvas;
        if (canvas is null)
        {
            screen = canvasPoint;
            return true;
        }
        return canvas.CanvasToScreenPoint(canvasPoint, camera, out screen);
    }

    internal override void OnAttachedInternal()
    {
        // A canvas root starts filling its canvas; anything else starts as a 100 × 100 box.
        if (Object.GetComponent<Canvas>() is not null) SizeDelta = Vector2.Zero;
    }

    private bool IsRootCanvas(Canvas canvas) => Canvas.RootOf(Object) == canvas;
}
