/// <summary>
/// The way out at the end of the sewer: standing in it with the priest's cross, a press fades the
/// screen, plays the sound once and ends the game <see cref="timeToEnd"/> seconds (plus the
/// ending's one) later.
/// </summary>
public sealed class EscapeSewerExit : Behaviour
{
    public AudioClip? soundToPlay;
    public AudioSource? soundSource;
    public SceneObject? InteracteImage;
    public SceneObject? InteracteBlockedImage;
    public Text? UIText;
    public bool canUse = true;
    public float timeToEnd;

    private GameplayHandler? gameplayHandler;
    private InteracteButton? IButton;
    private FadeHandler? fadeHandler;
    private string? promptLogLine;

    // The player's prompt of the last physics step, held until the player leaves: the lock checks
    // run after the physics steps and clear the shared prompt when they see a bare wall.
    private bool playerInside;
    private string playerPrompt = "";
    private bool playerCanLeave;

    protected override void OnFirstFrame()
    {
        gameplayHandler = SceneObject.FindFirst<GameplayHandler>();
        IButton = SceneObject.FindFirst<InteracteButton>();
        fadeHandler = SceneObject.FindFirst<FadeHandler>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!canUse) return;
        if (!other.Object.CompareTag("Player"))
        {
            Show("", interact: false, blocked: false);
            return;
        }
        playerInside = true;
        playerCanLeave = gameplayHandler != null && gameplayHandler.hasCross;
        playerPrompt = playerCanLeave ? "ESCAPE" : "CAN'T LEAVE WITHOUT THE CROSS";
        Show(playerPrompt, interact: playerCanLeave, blocked: !playerCanLeave);
        if (!playerCanLeave) return;
        if (UIText != null) Log.Info(promptLogLine ??= UIText.Value + " " + UIText.Object.Name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag("Player")) playerInside = false;
        Show("", interact: false, blocked: false);
    }

    // The press is read on frames: a tap can begin and end between two physics steps.
    protected override void OnAfterFrame()
    {
        if (!playerInside || !canUse) return;
        if (playerCanLeave && IButton != null && IButton.IPressed)
        {
            Escape();
            return;
        }
        Show(playerPrompt, interact: playerCanLeave, blocked: !playerCanLeave);
    }

    private void Escape()
    {
        canUse = false;
        playerInside = false;
        if (fadeHandler != null) fadeHandler.fadein();
        if (soundSource != null) soundSource.PlayOneShot(soundToPlay);
        CallAfter(timeToEnd, nameof(Leave));
    }

    private void Leave()
    {
        if (gameplayHandler != null) gameplayHandler.WinNoFade();
    }

    private void Show(string prompt, bool interact, bool blocked)
    {
        if (UIText != null) UIText.Value = prompt;
        if (InteracteImage != null) InteracteImage.SetActive(interact);
        if (InteracteBlockedImage != null) InteracteBlockedImage.SetActive(blocked);
    }
}
