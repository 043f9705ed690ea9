namespace Hollowmere.Engine;

/// <summary>The pointer that went down on this element went up, wherever it is now. Called in phase 1, after input is sampled.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
