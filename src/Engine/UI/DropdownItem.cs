namespace Hollowmere.Engine;

/// <summary>One entry of an open drop-down list.</summary>
internal sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Owner is { } owner && owner.IsAlive) owner.Choose(Index);
    }
}
