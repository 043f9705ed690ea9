using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Yard;

/// <summary>
/// The yard's chest: each press puts the oldest item of the bag into it, the way a lock takes its
/// key, so a full bag (ten items) can take more.
/// </summary>
public sealed class StoreChest : InteractableBase
{
    public SoundHandler? Sounds { get; set; }

    public StoreChest() => multiple = true;

    public override void OnInteract()
    {
        base.OnInteract();
        var inventory = Inventory.instance;
        if (inventory == null || inventory.items.Count == 0) return;
        inventory.Remove(inventory.items[0]);
        Sounds?.PlayToolSFX();
    }
}
