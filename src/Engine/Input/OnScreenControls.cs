namespace Hollowmere.Engine;

/// <summary>
/// Shows a layer of on-screen controls only while they are wanted: with <see cref="OnScreenControlsMode.Automatic"/>
/// while the player is on touch (from the first touch until a key, the mouse or a gamepad is used
/// again), or always, or never. Hidden, the layer is neither drawn nor hit by pointers, but its controls
/// stay live, so the desktop bindings' synthetic fingers still press them. Decided in phase 1 before
/// pointers are routed, so the touch that shows the layer already lands on it.
/// </summary>
public sealed class OnScreenControls : Behaviour, IPointerFeeder
{
    private CanvasGroup? _group;

    public OnScreenControlsMode Mode { get; set; } = OnScreenControlsMode.Automatic;

    /// <summary>True while the layer is shown.</summary>
    public bool IsShown { get; private set; } = true;

    void IPointerFeeder.FeedPointers(UiSystem ui) => Apply();

    protected internal override void OnCreate()
    {
        _group = Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        Apply();
    }

    protected internal override void OnEnable() => UiSystem.Current.AddFeeder(this);

    protected internal override void OnDisable() => UiSystem.Current.RemoveFeeder(this);

    private void Apply()
    {
        bool shown = Mode switch
        {
            OnScreenControlsMode.Always => true,
            OnScreenControlsMode.Never => false,
            _ => Input.LastDevice == InputDevice.Touch,
        };
        IsShown = shown;
        if (_group is null) return;
        _group.Alpha = shown ? 1f : 0f;
        _group.BlocksRaycasts = shown;
    }
}
