/// <summary>Keeps the slot panel in step with the inventory: redrawn at once on every change.</summary>
public sealed class InventoryUI : Behaviour
{
    public SceneObject? itemsParent;

    private InventorySlot[] slots = Array.Empty<InventorySlot>();
    private Inventory? inventory;

    /// <summary>The slots in hierarchy order, as collected before the first frame.</summary>
    public IReadOnlyList<InventorySlot> Slots => slots;

    /// <summary>Redraws every slot from the list, front-aligned in pick-up order.</summary>
    public void UpdateUI()
    {
        Log.Info("updating ui");
        var list = inventory != null ? inventory.items : null;
        for (int i = 0; i < slots.Length; i++)
        {
            if (list is not null && i < list.Count) slots[i].AddItem(list[i]);
            else slots[i].Clearslot();
        }
    }

    // The first draw waits for the first change of the inventory.
    protected override void OnFirstFrame()
    {
        inventory = Inventory.instance;
        if (inventory != null) inventory.OnItemChangedCallback += UpdateUI;
        if (itemsParent == null) return;
        var found = new List<InventorySlot>();
        itemsParent.GetComponentsInChildren(found);
        slots = found.ToArray();
    }
}
