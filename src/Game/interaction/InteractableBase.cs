namespace Ormund;

/// <summary>
/// The base of everything the interaction controller can use: once (the default), again and again
/// (<see cref="multiple"/>, refused only while busy), or by holding the input for <see cref="holdDuration"/>.
/// </summary>
public abstract class InteractableBase : Behaviour, IInteractable
{
    public bool multiple;
    public bool holdInteract;
    public float holdDuration;

    protected bool m_interacted;
    protected bool m_interactable = true;

    public virtual float HoldDuration => holdDuration;

    public virtual bool HoldInteract => holdInteract;

    public virtual bool Multiple => multiple;

    /// <summary>Marks the object used; the caller has already asked <see cref="IsInteractable"/>.</summary>
    public virtual void OnInteract() => m_interacted = true;

    public virtual bool IsInteractable() => multiple ? m_interactable : !m_interacted;
}
