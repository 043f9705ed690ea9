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
    private bool _armed;

    /// <summary>The release that showed the button (it pressed the pause button this same frame) must not also click it.</summary>
    protected override void OnEnable()
    {
        _shownOnFrame = Time.FrameCount;
        _armed = false;
    }

    /// <summary>
    /// Only a key pressed while the button's own screen had the keys clicks it on release: Esc pressed
    /// on a card over the pause screen closes the card, and its release must not resume the game too.
    /// </summary>
    protected override void OnFrame()
    {
        if (button == null || !button.IsActiveAndEnabled || Time.FrameCount <= _shownOnFrame)
        {
            _armed = false;
            return;
        }
        if (Input.GetKeyDown(key) || (usePadButton && Input.GetGamepadButtonDown(padButton))) _armed = ScreenHasTheKeys();
        else if (_armed && (Input.GetKeyUp(key) || (usePadButton && Input.GetGamepadButtonUp(padButton))))
        {
            _armed = false;
            button.OnClick.Invoke();
        }
    }

    private bool ScreenHasTheKeys()
    {
        var scope = UiSystem.Current.ActiveScope;
        if (scope == null) return true;
        for (var o = button!.Object; o != null; o = o.Parent)
            if (o == scope.Object) return true;
        return false;
    }
}
