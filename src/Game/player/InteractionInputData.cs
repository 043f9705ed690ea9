namespace Ormund;

/// <summary>The interact key, as the interaction controller reads it.</summary>
public sealed class InteractionInputData
{
    public bool holdInteract;
    public bool interact;

    public bool Interact { get => interact; set => interact = value; }

    public bool HoldInteract { get => holdInteract; set => holdInteract = value; }
}
