/// <summary>The doll placed on the altar: once it has settled the lighter can be taken, and a door opens <see cref="delay"/> seconds later.</summary>
public sealed class PriestDollScript : Behaviour
{
    public SceneObject? gasAndlighter;
    public AudioSource? doorSoundSource;
    public Animator? doorAnimator;
    public AudioSource? selfSource;
    public float delay;

    public void OnAnimationEnd()
    {
        PropColliders.EnableBox(gasAndlighter);
        if (selfSource != null) selfSource.Play();
        CallAfter(delay, nameof(OpenDoor));
    }

    private void OpenDoor()
    {
        if (doorSoundSource != null) doorSoundSource.Play();
        if (doorAnimator != null) doorAnimator.SetBool("State", true);
    }
}
