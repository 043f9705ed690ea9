namespace Hollowmere.Engine;

/// <summary>The dragging pointer went up. Called in phase 1, after input is sampled.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
