namespace Hollowmere.Engine;

/// <summary>The pointer that went down on this element moved beyond the drag threshold. Called in phase 1, after input is sampled.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
