using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// An on-screen movement stick. The finger's offset from the centre of the control's rectangle,
/// divided by half its size, is the deflection: normalised to length 1 beyond the rim, zero inside
/// <see cref="DeadZone"/>. The knob follows the finger (up to <see cref="HandleRange"/> × the radius)
/// and springs back on release. One pointer holds it at a time. Updated by pointer events in phase 1.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const int NoPointer = int.MinValue;
    private int _heldBy = NoPointer;
    private float _deadZone;

    /// <summary>The knob, anchored at the centre of the control.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob may travel, in radii of the control.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflections shorter than this (0..1) read as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = MathX.Clamp01(value);
    }

    /// <summary>Deflection, length at most 1: x right, y up.</summary>
    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld => _heldBy != NoPointer;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld || !GroupsInteractable()) return;
        _heldBy = eventData.PointerId;
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _heldBy) Follow(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == _heldBy) Release();
    }

    protected internal override void OnDisable() => Release();

    // A canvas group that turns its controls off (a HUD during a cutscene) turns the stick off too.
    private bool GroupsInteractable()
    {
        for (var o = Object; o is not null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
        return true;
    }

    private void Follow(PointerEventData eventData)
    {
        var rt = Object.GetComponent<RectTransform>();
        if (rt is null || !RectTransform.ScreenPointToLocalPoint(rt, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = rt.Rect;
        var radius = r.Size * 0.5f;
        var offset = local - r.Center;
        var input = new Vector2(radius.X > 0f ? offset.X / radius.X : 0f, radius.Y > 0f ? offset.Y / radius.Y : 0f);
        float length = input.Length();
        if (length <= _deadZone) input = Vector2.Zero;
        else if (length > 1f) input /= length;
        Direction = input;
        if (Handle is { } handle) handle.AnchoredPosition = input * radius * HandleRange;
    }

    private void Release()
    {
        _heldBy = NoPointer;
        Direction = Vector2.Zero;
        if (Handle is { } handle && handle.IsAlive) handle.AnchoredPosition = Vector2.Zero;
    }
}
