namespace Ormund;

/// <summary>Something the interaction controller can use, at once or by holding the interact input.</summary>
public interface IInteractable
{
    float HoldDuration { get; }

    bool HoldInteract { get; }

    bool Multiple { get; }

    void OnInteract();

    bool IsInteractable();
}
