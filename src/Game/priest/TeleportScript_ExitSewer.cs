/// <summary>The ladder up: in its volume the interact button takes the player back out of the sewers behind a fade.</summary>
public sealed class TeleportScript_ExitSewer : Behaviour
{
    public AudioClip? soundToPlay;
    public AudioSource? soundSource;
    public SceneObject? TPDesti;
    public SceneObject? SewerTextExit;
    private FadeHandler? fadeHandler;
    private InteracteButton? Ibutton;
    public float timeToTeleport;
    public SceneObject? playerEntity;
    /// <summary>
    /// True when the ladder is ready. It drops at the press and returns in Teleport, so a button
    /// held over several steps starts one trip, not one for each step.
    /// </summary>
    private bool delayState = true;
    public SceneObject? ControllerButtons;
    public SceneObject? PauseButton;
    public Camera? mainCamera;
    public SceneObject? MainMiniMap;
    public SceneObject? SewerMiniMap;

    /// <summary>
    /// Runs timeToTeleport after the press, called by name. It gives back the controls that
    /// OnTriggerStay hid, and the occlusion culling that TeleportScript_SewerEnter.Descend switched
    /// off for the sewers.
    /// </summary>
    public void Teleport()
    {
        if (playerEntity != null && TPDesti != null) playerEntity.Transform.Position = TPDesti.Transform.Position;
        delayState = true;
        SetActive(ControllerButtons, true);
        SetActive(PauseButton, true);
        if (mainCamera != null) mainCamera.OcclusionCulling = true;
        SetActive(MainMiniMap, true);
        SetActive(SewerMiniMap, false);
    }

    protected override void OnFirstFrame()
    {
        fadeHandler = SceneObject.FindFirst<FadeHandler>();
        Ibutton = SceneObject.FindFirst<InteracteButton>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) SetActive(SewerTextExit, true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Log.Info("Im in");
        // The button is read on each step inside the volume, so the player may press at any time
        // after entering.
        if (Ibutton == null || !Ibutton.IPressed || !delayState) return;
        delayState = false;
        if (fadeHandler != null) fadeHandler.fadeinAndout();
        if (soundSource != null) soundSource.PlayOneShot(soundToPlay);
        CallAfter(timeToTeleport, nameof(Teleport));
        // Teleport brings back the two sets of buttons but not this prompt, which waits for the
        // next entry.
        SetActive(SewerTextExit, false);
        SetActive(ControllerButtons, false);
        SetActive(PauseButton, false);
    }

    protected override void OnTriggerExit(Collider other) => SetActive(SewerTextExit, false);

    /// <summary>
    /// Skips unassigned objects, so a scene may leave any of these fields empty.
    /// </summary>
    private static void SetActive(SceneObject? o, bool active)
    {
        if (o != null) o.SetActive(active);
    }
}
