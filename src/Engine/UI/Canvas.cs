using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The root of a user interface. Screen space: drawn over the 3D view after it, scaled from
/// <see cref="ReferenceResolution"/> so the layout holds at any window size. World space: a panel in the
/// world placed by the object's transform (its local x/y plane, one canvas unit per world unit before
/// scale), sized by its rectangle and facing along the transform's forward axis. Elements are
/// drawn in hierarchy order (later on top); canvases by <see cref="SortOrder"/>. Settable in any phase.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Higher draws later (on top) and is hit-tested first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The camera that sees a world-space canvas for pointer events; null uses the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Breaks ties of <see cref="SortOrder"/>: later-enabled canvases draw on top.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>Screen pixels per canvas unit of a screen-space canvas; 1 for a world-space one.</summary>
    public float ScaleFactor => RenderMode == CanvasRenderMode.WorldSpace ? 1f : ScaleFor(Screen.Width, Screen.Height);

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                var rt = Object.GetComponent<RectTransform>();
                return rt?.SizeDelta ?? new Vector2(100f, 100f);
            }
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>The scale a screen-space canvas takes on a screen of the given size.</summary>
    public float ScaleFor(int width, int height)
    {
        float rw = ReferenceResolution.X > 0f ? width / ReferenceResolution.X : 1f;
        float rh = ReferenceResolution.Y > 0f ? height / ReferenceResolution.Y : 1f;
        float s = ScaleMode switch
        {
            CanvasScaleMode.Shrink => MathF.Max(rw, rh),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, MathX.Lerp(MathF.Log2(rw), MathF.Log2(rh), MatchWidthOrHeight)),
            _ => MathF.Min(rw, rh),
        };
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>Turns a screen point into canvas units; for a world-space canvas through the camera's view ray.</summary>
    public bool ScreenToCanvasPoint(Vector2 screen, Camera? camera, out Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            canvasPoint = screen / ScaleFactor;
            return true;
        }
        canvasPoint = default;
        var cam = camera ?? WorldCamera ?? Camera.Main;
        if (cam is null) return false;
        var ray = cam.ScreenPointToRay(screen);
        var normal = Transform.Forward;
        float denom = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(Transform.Position - ray.Origin, normal) / denom;
        if (t < 0f) return false;
        var localHit = Transform.InverseTransformPoint(ray.GetPoint(t));
        canvasPoint = new Vector2(-localHit.X, localHit.Y) + PivotOffset();
        return true;
    }

    /// <summary>Where a canvas point lands on screen; false when a world-space point is behind the camera.</summary>
    public bool CanvasToScreenPoint(Vector2 canvasPoint, Camera? camera, out Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            screen = canvasPoint * ScaleFactor;
            return true;
        }
        screen = default;
        var cam = camera ?? WorldCamera ?? Camera.Main;
        if (cam is null) return false;
        var p = cam.WorldToScreenPoint(CanvasToWorld(canvasPoint));
        screen = new Vector2(p.X, p.Y);
        return p.Z > cam.Near;
    }

    /// <summary>The world position of a canvas point of a world-space canvas.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var local = canvasPoint - PivotOffset();
        // The panel reads correctly from the side its forward axis points to, so turning it to look
        // at the player faces the player: seen from there, its x runs along the transform's −X.
        return Transform.TransformPoint(new Vector3(-local.X, local.Y, 0f));
    }

    /// <summary>The outermost canvas among the object and its parents.</summary>
    public static Canvas? RootOf(SceneObject? obj)
    {
        Canvas? root = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<Canvas>();
            if (c is not null) root = c;
        }
        return root;
    }

    internal override void OnAttachedInternal()
    {
        if (Object.GetComponent<RectTransform>() is null) Object.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UiSystem.Current.AddCanvas(this);

    protected internal override void OnDisable() => UiSystem.Current.RemoveCanvas(this);

    private Vector2 PivotOffset()
    {
        var rt = Object.GetComponent<RectTransform>();
        var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        return pivot * Size;
    }
}
