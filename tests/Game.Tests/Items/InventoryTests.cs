/*
 * Tests adding, removing and using items, and the rule of a single inventory. Changes go through
 * Inventory, whose callback redraws the slot panel during the call, so most checks need no frame
 * in between. Redraws are counted by the "updating ui" log line.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Items;

public sealed class InventoryTests
{
    [Fact]
    public void Add_ToAFullInventory_IsRefusedWithTheLogLine_AndThePanelIsNotRedrawn()
    {
        var rig = new InventoryRig();
        for (int i = 0; i < 10; i++) Assert.True(rig.Inventory.Add(InventoryRig.Item($"Key {i}")));
        // Read after the ten successful adds, each of which may log a redraw, so that only the
        // refused one is measured.
        int redraws = Log.Count("updating ui");

        Assert.False(rig.Inventory.Add(InventoryRig.Item("One Too Many")));

        Assert.Equal(10, rig.Inventory.items.Count);
        Assert.Equal(1, Log.Count("NOT ENOUGH SPACE!"));
        Assert.Equal(redraws, Log.Count("updating ui"));
        Assert.DoesNotContain("One Too Many", rig.Shown());
    }

    [Fact]
    public void Add_RedrawsThePanelAtOnce_InPickUpOrder()
    {
        var rig = new InventoryRig();
        var red = InventoryRig.Item("Red Key");
        Assert.Equal(0, Log.Count("updating ui"));

        rig.Inventory.Add(red);
        rig.Inventory.Add(InventoryRig.Item("Hammer", "Tool"));

        // No frame has run since the adds: the callback drew the slots inside them.
        Assert.Equal(new[] { "Red Key", "Hammer", "", "" }, rig.Shown()[..4]);
        var slot = rig.Slots[0];
        Assert.Same(red, slot.Item);
        Assert.Same(red.Icon, slot.icon!.Sprite);
        Assert.True(slot.icon.Enabled);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), slot._itemName!.Color);
        Assert.Equal(9f, slot._itemName.FontSize);
        Assert.False(rig.Slots[2].icon!.Enabled);
        Assert.Null(rig.Slots[2].icon!.Sprite);
    }

    [Fact]
    public void Remove_GoesByTheRecord_NotByTheName_AndClosesTheGap()
    {
        var rig = new InventoryRig();
        var first = InventoryRig.Item("Key");
        var twin = InventoryRig.Item("Key");
        var last = InventoryRig.Item("Lighter", "Tool");
        rig.Inventory.Add(first);
        rig.Inventory.Add(twin);
        rig.Inventory.Add(last);

        // Both keys share a name. Removal by name would take the first and leave the twin in slot
        // 0, which the reference checks below would catch.
        rig.Inventory.Remove(twin);

        Assert.Equal(2, rig.Inventory.items.Count);
        Assert.Same(first, rig.Inventory.items[0]);
        Assert.Same(last, rig.Inventory.items[1]);
        Assert.Same(first, rig.Slots[0].Item);
        Assert.Same(last, rig.Slots[1].Item);
        Assert.Null(rig.Slots[2].Item);
        Assert.Equal("", rig.Slots[2]._itemName!.Value);
    }

    [Fact]
    public void Remove_OfARecordHeldTwice_TakesOneAtATime_AndOfOneNotHeld_StillRedraws()
    {
        var rig = new InventoryRig();
        var key = InventoryRig.Item("Church Key");
        var other = InventoryRig.Item("Glove", "Cloth");
        rig.Inventory.Add(key);
        rig.Inventory.Add(other);
        rig.Inventory.Add(key);

        rig.Inventory.Remove(key);
        // From key, glove, key the first match goes, leaving glove, key.
        Assert.Equal(new[] { other, key }, rig.Inventory.items);

        int redraws = Log.Count("updating ui");
        // A new record with a name that is held, so nothing matches and the count stays at 2, yet
        // the panel is redrawn once.
        rig.Inventory.Remove(InventoryRig.Item("Church Key"));
        Assert.Equal(2, rig.Inventory.items.Count);
        Assert.Equal(redraws + 1, Log.Count("updating ui"));
    }

    [Fact]
    public void MoreItemsThanSlots_AreHeldAndCounted_ButNotShown()
    {
        var rig = new InventoryRig(slots: 3);
        // Five items go into three slots, so what the inventory accepts does not depend on the
        // slot count. Items 3 and 4 are held without a slot to show them.
        for (int i = 0; i < 5; i++) rig.Inventory.Add(InventoryRig.Item($"Item {i}"));
        Assert.Equal(5, rig.Inventory.items.Count);
        Assert.Equal(new[] { "Item 0", "Item 1", "Item 2" }, rig.Shown());
    }

    [Fact]
    public void UseItem_OnAnEmptySlot_DoesNothing_OnAFilledOne_LogsTheName()
    {
        var rig = new InventoryRig();
        // Nothing has been added yet, so the call must pass without a log line and without
        // throwing.
        rig.Slots[0].UseItem();
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("Used", StringComparison.Ordinal));
        rig.Inventory.Add(InventoryRig.Item("Drawer Key"));
        rig.Slots[0].UseItem();
        Assert.True(Log.Contains("Used Drawer Key"));
    }

    [Fact]
    public void SecondInventory_IsRefusedWithWarning_AndADestroyedOneCountsAsAbsent()
    {
        var rig = new InventoryRig();
        var first = rig.Inventory;
        SceneObject.Create("Second").AddComponent<Inventory>();
        Assert.Same(first, Inventory.instance);
        // The refused inventory is only logged, and the first stays the instance.
        Assert.Equal(1, Log.Count("MORE THAN 1 INSTANCE OF INVENTORY!"));

        SceneObject.Destroy(first.Object);
        // Lets the destruction take effect before the third is made. The second is still in the
        // scene but does not take over, so the third becomes the instance and the warning count
        // stays at 1.
        rig.Runtime.RunFrame(0.01f);
        var third = SceneObject.Create("Third").AddComponent<Inventory>();
        Assert.Same(third, Inventory.instance);
        Assert.Equal(1, Log.Count("MORE THAN 1 INSTANCE OF INVENTORY!"));
    }
}
