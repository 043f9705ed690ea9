/// <summary>
/// The manhole: in its volume, while the Priest is not hunting, the interact button takes the
/// player down into the sewers behind a fade. The first descent also moves the corpse into the church.
/// </summary>
public sealed class TeleportScript_SewerEnter : Behaviour
{
    public AudioClip? soundToPlay;
    public AudioSource? soundSource;
    public SceneObject? TPDesti;
    public SceneObject? SewerText;
    private FadeHandler? fadeHandler;
    private InteracteButton? Ibutton;
    public float timeToTeleport;
    public SceneObject? playerEntity;
    /// <summary>
    /// False from the press until Teleport has run, so a held button cannot start a second descent
    /// during the fade.
    /// </summary>
    private bool delayState = true;
    public SceneObject? ControllerButtons;
    public SceneObject? PauseButton;
    public Camera? mainCamera;
    public SceneObject? MainMiniMap;
    public SceneObject? SewerMiniMap;
    public SceneObject? deadBody;
    public SceneObject? deadBodyChurchDestination;
    public SceneObject? deadbodyChurchTrigger;
    /// <summary>
    /// True until the first descent, which is the only one to move the corpse and switch on its
    /// trigger.
    /// </summary>
    private bool canDisable = true;
    /// <summary>
    /// Recomputed from the Priest's isBusy in each OnFrame, so a value set elsewhere lasts only
    /// until then. Without a Priest it is false and the manhole stays usable.
    /// </summary>
    public bool isFollowed;
    /// <summary>
    /// Lets OnTriggerStay show the prompt again after a hunt has hidden it. Descend clears it,
    /// because the player still stands in the volume during the fade and the next step would
    /// otherwise bring the prompt back.
    /// </summary>
    private bool canEnableText;

    /// <summary>
    /// Moves the player and swaps the maps. TeleportScript_ExitSewer.Teleport swaps them back on
    /// the way up, so the two must stay in step.
    /// </summary>
    public void Teleport()
    {
        if (playerEntity != null && TPDesti != null) playerEntity.Transform.Position = TPDesti.Transform.Position;
        delayState = true;
        SetActive(ControllerButtons, true);
        SetActive(PauseButton, true);
        SetActive(MainMiniMap, false);
        SetActive(SewerMiniMap, true);
    }

    public void EnteringSewerEnd()
    {
        if (PlayerTracker.instance != null) PlayerTracker.instance.isEnteringTheSewer = false;
    }

    protected override void OnFirstFrame()
    {
        fadeHandler = SceneObject.FindFirst<FadeHandler>();
        Ibutton = SceneObject.FindFirst<InteracteButton>();
    }

    protected override void OnFrame()
    {
        isFollowed = PriestAI.instance != null && PriestAI.instance.isBusy;
        if (isFollowed) SetActive(SewerText, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isFollowed || !other.CompareTag("Player")) return;
        SetActive(SewerText, true);
        canEnableText = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (isFollowed || !other.CompareTag("Player")) return;
        Log.Info("Im in");
        if (canEnableText) SetActive(SewerText, true);
        if (Ibutton != null && Ibutton.IPressed && delayState) Descend();
    }

    protected override void OnTriggerExit(Collider other) => SetActive(SewerText, false);

    /// <summary>
    /// Locks out further presses first, then starts the fade and queues the move for timeToTeleport
    /// later, with the controls hidden until then.
    /// </summary>
    private void Descend()
    {
        delayState = false;
        if (fadeHandler != null) fadeHandler.fadeinAndout();
        CallAfter(timeToTeleport, nameof(Teleport));
        SetActive(SewerText, false);
        if (soundSource != null) soundSource.PlayOneShot(soundToPlay);
        SetActive(ControllerButtons, false);
        SetActive(PauseButton, false);
        canEnableText = false;
        SetActive(SewerText, false);
        if (mainCamera != null) mainCamera.OcclusionCulling = false;
        // Raised at the press, before the player has moved, and lowered by EnteringSewerEnd after
        // a fixed 3.1, whatever timeToTeleport is set to.
        if (PlayerTracker.instance != null) PlayerTracker.instance.isEnteringTheSewer = true;
        CallAfter(3.1f, nameof(EnteringSewerEnd));
        // Later descents stop here; the rest happens once per instance.
        if (!canDisable) return;
        canDisable = false;
        SetActive(deadbodyChurchTrigger, true);
        if (deadBody != null && deadBodyChurchDestination != null)
        {
            deadBody.Transform.Position = deadBodyChurchDestination.Transform.Position;
            deadBody.Transform.Rotation = deadBodyChurchDestination.Transform.Rotation;
        }
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o != null) o.SetActive(active);
    }
}
