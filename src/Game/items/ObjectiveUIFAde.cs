/// <summary>Animation events of the objective label: its clips clear their own parameters when they end.</summary>
public sealed class ObjectiveUIFAde : Behaviour
{
    public Animator? animator;

    public void SetFalse()
    {
        if (animator != null) animator.SetBool("FadeOutAndIn", false);
    }

    public void SetFlaseFadein()
    {
        if (animator != null) animator.SetBool("FadeIn", false);
    }
}
