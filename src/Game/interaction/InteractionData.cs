namespace Ormund;

/// <summary>The usable object currently looked at. A destroyed one reads as none.</summary>
public sealed class InteractionData
{
    private InteractableBase? interactable;

    public InteractableBase? Interactable
    {
        get => interactable == null ? null : interactable;
        set => interactable = value;
    }

    public bool IsEmpty() => interactable == null;

    public bool IsSameInteractable(InteractableBase? other) => interactable == other;

    /// <summary>Uses the object and forgets it: the ray must find it again for another use.</summary>
    public void Interact()
    {
        if (interactable != null) interactable.OnInteract();
        ResetData();
    }

    public void ResetData() => interactable = null;
}
