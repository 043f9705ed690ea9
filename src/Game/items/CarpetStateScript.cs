/// <summary>A church chair's carpet: lifted or laid down by the carpet check, with a rest of its own between uses.</summary>
public sealed class CarpetStateScript : Behaviour
{
    public Animator? carpetAnimator;
    public AudioSource? soundSource;
    public AudioClip? openSound;
    public AudioClip? closeSound;
    public bool canOpen = true;
    public bool TimeUntilCanUseAgain = true;
    public float value = 1f;

    public void Open()
    {
        if (!TimeUntilCanUseAgain) return;
        bool lifting = canOpen;
        canOpen = !lifting;
        TimeUntilCanUseAgain = false;
        Log.Info(lifting ? "opened" : "closed");
        if (carpetAnimator != null)
        {
            carpetAnimator.SetBool("CCCOpenState", lifting);
            carpetAnimator.SetBool("CCCCloseState", !lifting);
        }
        if (soundSource != null) soundSource.PlayOneShot(lifting ? openSound : closeSound);
        CallAfter(value, nameof(_TimeUntilCanUseAgain));
    }

    private void _TimeUntilCanUseAgain() => TimeUntilCanUseAgain = true;
}
