namespace Hollowmere.Engine;

/// <summary>
/// Base of the controls: an interactable flag and a target graphic tinted while pressed or disabled.
/// Pointer events reach it in phase 1; the tint is read when the frame is drawn.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    // The pointers whose press counted: only their own up ends it, so a pointer that went down while
    // the control was not interactable, or before it was disabled, cannot end another one's press.
    private readonly List<int> _pressedPointers = new(2);

    /// <summary>False makes the control ignore pointers and draw as disabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the control's state tints; usually its background image.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintedBy == this) _targetGraphic.TintedBy = null;
            _targetGraphic = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    /// <summary>False leaves the control out of keyboard and gamepad focus (an on-screen game control).</summary>
    public bool Navigable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a pointer that went down on it is held.</summary>
    public bool IsPressed => _pressedPointers.Count > 0;

    /// <summary>Interactable, and every canvas group above it lets controls respond.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var o = Object; o is not null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group is not null && !group.Interactable) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && !_pressedPointers.Contains(eventData.PointerId)) _pressedPointers.Add(eventData.PointerId);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressedPointers.Remove(eventData.PointerId);
    }

    internal Color CurrentTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable) return DisabledTint;
        return IsPressed ? PressedTint : NormalTint;
    }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= Object.GetComponent<Graphic>();
    }

    protected internal override void OnDisable() => _pressedPointers.Clear();
}
