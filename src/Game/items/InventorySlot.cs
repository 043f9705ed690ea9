/// <summary>One slot of the inventory panel: the item's icon and its name.</summary>
public sealed class InventorySlot : Behaviour
{
    /// <summary>The name's size at 100 % text size; it grows with the text size, as the panel's scaler grows it.</summary>
    public const float NameFontSize = 9f;

    public Image? icon;
    public Text? _itemName;

    private Item_Script? item;

    /// <summary>The record shown, or null while the slot is empty.</summary>
    public Item_Script? Item => item;

    public void AddItem(Item_Script newItem)
    {
        item = newItem;
        if (_itemName != null)
        {
            _itemName.Value = newItem.name;
            _itemName.Color = new Color(1f, 0f, 0f, 1f);
            _itemName.FontSize = NameFontSize * AccessibilityOptions.TextSize;
        }
        if (icon != null)
        {
            icon.Sprite = newItem.Icon;
            icon.Enabled = true;
        }
    }

    public void Clearslot()
    {
        item = null;
        if (_itemName != null) _itemName.Value = "";
        if (icon != null)
        {
            icon.Sprite = null;
            icon.Enabled = false;
        }
    }

    /// <summary>Bound to the slot's remove control: an empty slot still redraws the panel.</summary>
    public void OnRemoveItem() => Inventory.instance?.Remove(item!);

    public void UseItem() => item?.Use();
}
