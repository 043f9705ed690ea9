/// <summary>The lever pulling itself; at the end of its pull the staircase moves into place.</summary>
public sealed class LeverScript : Behaviour
{
    public AudioClip? leverSound;
    public Animator? stairsAnimator;
    public AudioSource? stairsSoundSource;

    private AudioSource? ownSource;

    private AudioSource? OwnSource => ownSource ??= GetComponent<AudioSource>();

    public void PlayPullSound()
    {
        if (OwnSource != null) OwnSource.PlayOneShot(leverSound);
    }

    public void FinishedPulling()
    {
        if (stairsAnimator != null) stairsAnimator.SetBool("StairCaseState", true);
        if (stairsSoundSource != null) stairsSoundSource.Play();
    }

    protected override void OnFirstFrame() => ownSource ??= GetComponent<AudioSource>();
}
