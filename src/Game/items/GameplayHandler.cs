/// <summary>
/// The holder of the progression: every flag the pick-ups set lives here, read by the lock and door
/// checks, which run in this class's frame hook (kept in a file of their own beside this one).
/// </summary>
public sealed partial class GameplayHandler : Behaviour
{
    // ---- flags set by the pick-ups -----------------------------------------------------------

    /// <summary>The church key is held.</summary>
    public bool CanOpenChurchDoor;

    /// <summary>The cave key is held.</summary>
    public bool CanOpenCaveEnterance;

    public bool hasSewerExitKey;
    public bool hasCaveExitKey;
    public bool hasGreenKey;
    public bool hasRedKey;
    public bool hasHammer;
    public bool hasGloves;
    public bool usedGloves;
    public bool hasCrowBar;
    public bool hasChestKey;
    public bool hasLeverSwitch;
    public bool hasLeverKey;
    public bool hasDrawerKey;
    public bool hasKeyCodes;
    public bool hasPriestChestKey;
    public bool hasCross;
    public bool hasPriestDoll;
    public bool hasGasAndLighter;

    // ---- records -----------------------------------------------------------------------------

    /// <summary>The gloves, traded for the hammer when it is picked up.</summary>
    public Item_Script? glovesItem;

    /// <summary>Takes the gloves out of the inventory; the hammer's pick-up calls it.</summary>
    public void removeGloves()
    {
        if (Inventory.instance != null && glovesItem is not null) Inventory.instance.Remove(glovesItem);
    }
}
