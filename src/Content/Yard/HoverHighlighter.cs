using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Yard;

/// <summary>
/// Brightens whatever the interaction controller has found (a usable or a carryable object with a
/// hover component), by swapping in a highlight material, and puts the object's own back after.
/// </summary>
public sealed class HoverHighlighter : Behaviour
{
    private Hoverable? _shown;

    public InteractionData? Interaction { get; set; }

    public PickableData? Pickable { get; set; }

    public Material? Highlight { get; set; }

    protected override void OnAfterFrame()
    {
        Hoverable? now = null;
        if (Interaction?.Interactable is { } i && i.IsInteractable()) now = i.GetComponent<Hoverable>();
        if (now is null && Pickable?.PickableItem is { } p) now = p.GetComponent<Hoverable>();
        if (now == _shown) return;
        if (_shown != null) _shown.OnHoverEnd();
        _shown = now;
        if (_shown != null && Highlight is not null) _shown.OnHoverStart(Highlight);
    }
}
