/// <summary>
/// The death, driven by the camera's death animation through its three events: strip the
/// interface and start the fall, fade to black, then load the fail screen.
/// </summary>
public sealed class PlayerDeathScript : Behaviour
{
    public SceneObject? controllers;
    public Canvas? inventoryCanvas;
    public SceneObject? pauseButton;
    public AudioClip? deathSound;
    public CameraJoystick? cameraJoy;
    public float timeToLoadFailScene;
    public SceneObject? blockedUI;
    public SceneObject? interactUI;
    public SceneObject? interactBlockedUI;
    public SceneObject? textUI;

    private AudioSource? soundSource;
    private PriestAI? priestScript;
    private CameraDeathAnim? cameraDeathAnim;

    /// <summary>
    /// PlayerHealth.Die sets DieState on the camera's animator, and this is the first of the events
    /// that follow.
    /// </summary>
    public void OnStartAnimation()
    {
        if (cameraJoy != null) cameraJoy.Reset();
        if (inventoryCanvas != null) SceneObject.Destroy(inventoryCanvas.Object);
        SceneObject.Destroy(controllers);
        SceneObject.Destroy(pauseButton);
        SceneObject.Destroy(blockedUI);
        SceneObject.Destroy(interactUI);
        SceneObject.Destroy(interactBlockedUI);
        SceneObject.Destroy(textUI);
        if (priestScript != null) priestScript.playerIsDead = true;
        if (soundSource != null) soundSource.PlayOneShot(deathSound);
        // CameraDeathAnim does nothing but track the ground until this turns true; from then on
        // each frame moves the camera towards the last ground point it stored.
        if (cameraDeathAnim != null) cameraDeathAnim.canFall = true;
    }

    public void OnMidAnimation()
    {
        if (FadeHandler.instance != null) FadeHandler.instance.fadein();
    }

    /// <summary>
    /// The wait counts from the animation's last event, and nameof keeps the scheduled name right
    /// if the method is renamed.
    /// </summary>
    public void OnAnimationEnd() => CallAfter(timeToLoadFailScene, nameof(LoadFailScene));

    /// <summary>
    /// The scene is chosen by index, so reordering the scene list means changing this number.
    /// </summary>
    public void LoadFailScene() => SceneManager.LoadAsync(4);

    protected override void OnFirstFrame()
    {
        // The audio source and the camera fall must sit on this same object, while the priest is
        // searched for; whichever is not found has its step skipped.
        soundSource = GetComponent<AudioSource>();
        priestScript = SceneObject.FindFirst<PriestAI>();
        cameraDeathAnim = GetComponent<CameraDeathAnim>();
    }
}
