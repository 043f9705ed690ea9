using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// Shows an on-screen button's state: held while a finger, the mouse or its key holds it; switched
/// on (crouched, zoomed, torch lit) while <see cref="IsOn"/> says so; lighter under the mouse on the
/// desktop. Written after the frame, so it shows what the frame's controls did.
/// </summary>
public sealed class ControlVisual : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Color IdleColour = new(0.16f, 0.17f, 0.2f, 0.7f);
    public static readonly Color HoverColour = new(0.3f, 0.32f, 0.37f, 0.78f);
    public static readonly Color OnColour = new(0.78f, 0.52f, 0.16f, 0.82f);
    public static readonly Color HeldColour = new(0.93f, 0.9f, 0.82f, 0.92f);
    public static readonly Color LabelColour = new(0.95f, 0.93f, 0.88f, 1f);
    public static readonly Color HeldLabelColour = new(0.08f, 0.08f, 0.1f, 1f);

    private int _pointersDown;
    private DesktopControlBinder? _keys;

    public Image? Background { get; set; }

    public Text? Label { get; set; }

    /// <summary>The control's switched-on state, if it has one; read once a frame.</summary>
    public Func<bool>? IsOn { get; set; }

    public ControlState State { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => _pointersDown++;

    public void OnPointerUp(PointerEventData eventData) => _pointersDown = Math.Max(0, _pointersDown - 1);

    protected override void OnFirstFrame() => _keys = SceneObject.FindFirst<DesktopControlBinder>();

    protected override void OnDisable() => _pointersDown = 0;

    protected override void OnAfterFrame()
    {
        var state = Measure();
        if (state == State && Background is not null && Background.Color == ColourOf(state)) return;
        State = state;
        if (Background is not null) Background.Color = ColourOf(state);
        if (Label is not null) Label.Color = state == ControlState.Held ? HeldLabelColour : LabelColour;
    }

    private ControlState Measure()
    {
        if (_pointersDown > 0 || (_keys is not null && _keys.IsKeyHeld(Object.Name))) return ControlState.Held;
        if (IsOn?.Invoke() == true) return ControlState.On;
        return IsHovered() ? ControlState.Hover : ControlState.Idle;
    }

    private bool IsHovered()
    {
        if (!Input.MousePresent || Input.PointerLocked) return false;
        var hit = UiSystem.Current.Raycast(Input.MousePosition, out _);
        return hit is not null && (hit.Object == Object || hit.Transform.Parent == Transform);
    }

    private static Color ColourOf(ControlState state) => state switch
    {
        ControlState.Held => HeldColour,
        ControlState.On => OnColour,
        ControlState.Hover => HoverColour,
        _ => IdleColour,
    };
}
