/// <summary>The jump scare: the corpse rises with a scream the first time the player steps in, then both go.</summary>
public sealed class DeadBodyTrigger : Behaviour
{
    public SceneObject? deadBody;
    public Animator? deadBodyAnimator;
    public AudioSource? deadBodySound;
    public AudioClip? jumpScareSound;
    public float timeToDestroy;
    private readonly string deadbodyTrigger = "RiseTrigger";
    private bool canTrigger = true;

    public void Destroy()
    {
        SceneObject.Destroy(Object);
        SceneObject.Destroy(deadBody);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!canTrigger || !other.CompareTag("Player")) return;
        canTrigger = false;
        if (deadBodyAnimator != null) deadBodyAnimator.SetTrigger(deadbodyTrigger);
        if (deadBodySound != null)
        {
            deadBodySound.Volume *= 2f;
            deadBodySound.PlayOneShot(jumpScareSound);
        }
        CallAfter(timeToDestroy, nameof(Destroy));
    }
}
