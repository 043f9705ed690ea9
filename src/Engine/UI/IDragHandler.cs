namespace Hollowmere.Engine;

/// <summary>The dragging pointer moved this frame. Called in phase 1, after input is sampled.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
