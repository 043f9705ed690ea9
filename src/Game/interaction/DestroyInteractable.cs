namespace Ormund;

/// <summary>Used once, it removes its object from the world (at the end of the frame).</summary>
public sealed class DestroyInteractable : InteractableBase
{
    public override void OnInteract()
    {
        m_interacted = true;
        SceneObject.Destroy(Object);
    }
}
