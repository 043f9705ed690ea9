using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// A sandbox medkit that is picked up by walking into it: it goes into the inventory and tells the
/// medkit handler, as the world pick-up does in the game.
/// </summary>
public sealed class MedkitPad : Behaviour
{
    public Item_Script? Item { get; set; }

    public MedkitHandlerF? Handler { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || Item is null || Inventory.instance == null) return;
        if (!Inventory.instance.Add(Item)) return;
        Log.Info("Picked Up " + Item.name);
        if (Handler != null) Handler.hasMediKit = true;
        SceneObject.Destroy(Object);
    }
}
