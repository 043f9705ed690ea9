namespace Hollowmere.Engine;

/// <summary>The clear sheet behind an open drop-down list: a click on it closes the list.</summary>
internal sealed class DropdownCloser : Behaviour, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Owner is { } owner && owner.IsAlive) owner.Hide();
    }
}
