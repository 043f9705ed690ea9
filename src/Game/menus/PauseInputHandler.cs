/// <summary>
/// The window's side of pausing in the game scene: the game pauses (through the pause button, as a
/// player would) when the window loses focus; the pointer is kept free while paused and captured
/// for look again when play resumes. Once the player is dead, or with no pause button showing (the
/// death takes it), focus loss pauses nothing: the death must run on to the fail screen.
/// </summary>
public sealed class PauseInputHandler : Behaviour
{
    public PauseScript? pauseScript;
    public Button? pauseButton;
    /// <summary>The desktop's pointer capture, if the scene has one (touch play has none).</summary>
    public DesktopControlBinder? pointerCapture;
    public bool lockPointerWhilePlaying = true;

    private bool _wasPaused = true;

    protected override void OnFrame()
    {
        if (pauseScript == null) return;
        if (!Application.IsFocused && !pauseScript.IsPaused && !PlayerIsDead()) PauseNow();
        bool paused = pauseScript.IsPaused;
        if (paused) Input.KeepPointerFree();
        else if (_wasPaused && lockPointerWhilePlaying) pointerCapture?.CapturePointer();
        _wasPaused = paused;
    }

    private static bool PlayerIsDead() => PriestAI.instance != null && PriestAI.instance.playerIsDead;

    private void PauseNow()
    {
        if (pauseButton != null && pauseButton.IsActiveAndEnabled) pauseButton.OnClick.Invoke();
    }
}
