/// <summary>
/// The window's side of pausing in the game scene: the game pauses (through the pause button, as a
/// player would) when the window loses focus, and the pointer is locked for look while playing and
/// freed while paused.
/// </summary>
public sealed class PauseInputHandler : Behaviour
{
    public PauseScript? pauseScript;
    public Button? pauseButton;
    public bool lockPointerWhilePlaying = true;

    private bool _lockedApplied;
    private bool _wasPaused = true;

    protected override void OnFrame()
    {
        if (pauseScript == null) return;
        if (!Application.IsFocused && !pauseScript.IsPaused) PauseNow();
        bool paused = pauseScript.IsPaused;
        if (paused == _wasPaused && _lockedApplied) return;
        _wasPaused = paused;
        _lockedApplied = true;
        Input.PointerLocked = lockPointerWhilePlaying && !paused;
    }

    protected override void OnDisable() => Input.PointerLocked = false;

    private void PauseNow()
    {
        if (pauseButton != null && pauseButton.IsActiveAndEnabled) pauseButton.OnClick.Invoke();
        else pauseScript?.SetPauseTrue();
    }
}
