/*
 * Builds the inventory and its slot panel for the item tests. Tests change the Inventory and then
 * read the result from Slots or Shown, which follow the order in which the slots were created.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Items;

/// <summary>An inventory and a slot panel of <paramref name="slots"/> slots, run one frame so the panel has collected them.</summary>
internal sealed class InventoryRig
{
    public InventoryRig(int slots = 10)
    {
        Runtime = GameTestRuntime.New();
        Runtime.ActiveScene.Build(b =>
        {
            Inventory = b.Create("Inventory").AddComponent<Inventory>();
            var panel = b.Create("Panel");
            var parent = b.Create("Slots", panel);
            for (int i = 0; i < slots; i++)
            {
                var o = b.Create($"Slot {i}", parent);
                var slot = o.AddComponent<InventorySlot>();
                slot.icon = b.Create("Icon", o).AddComponent<Image>();
                slot._itemName = b.Create("Name", o).AddComponent<Text>();
                Slots.Add(slot);
            }
            // The panel component is added once the slots exist, and its parent is set within the
            // same build, before the frame in which it collects them.
            UI = panel.AddComponent<InventoryUI>();
            UI.itemsParent = parent;
        });
        Runtime.RunFrame(0.01f);
    }

    public Runtime Runtime { get; }

    public Inventory Inventory { get; private set; } = null!;

    public InventoryUI UI { get; private set; } = null!;

    public List<InventorySlot> Slots { get; } = new();

    /// <summary>
    /// Makes a new record on each call, so two items with the same name are still different objects
    /// to the inventory.
    /// </summary>
    public static Item_Script Item(string name, string type = "Key") => new() { name = name, Type = type, Icon = new Sprite(new Texture(4, 4, name)) };

    public string[] Shown() => Slots.Select(s => s._itemName!.Value).ToArray();
}
