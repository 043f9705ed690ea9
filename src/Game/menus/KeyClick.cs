/// <summary>
/// Clicks its button when a key or a gamepad button is let go while the button is showing: the pause
/// screen's resume answers the same key that paused. On release, not on press, because the pause
/// button itself is pressed by the key's release, and a press here would let the same key pause again.
/// </summary>
public sealed class KeyClick : Behaviour
{
    public Button? button;
    public KeyCode key = KeyCode.Escape;
    public GamepadButton padButton = GamepadButton.Start;
    public bool usePadButton = true;

    private int _shownOnFrame = -1;

    /// <summary>The release that showed the button (it pressed the pause button this same frame) must not also click it.</summary>
    protected override void OnEnable() => _shownOnFrame = Time.FrameCount;

    protected override void OnFrame()
    {
        if (button == null || !button.IsActiveAndEnabled || Time.FrameCount <= _shownOnFrame) return;
        if (Input.GetKeyUp(key) || (usePadButton && Input.GetGamepadButtonUp(padButton))) button.OnClick.Invoke();
    }
}
