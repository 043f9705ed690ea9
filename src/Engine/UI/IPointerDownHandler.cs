namespace Hollowmere.Engine;

/// <summary>A pointer went down over this element (or a child without its own handler). Called in phase 1, after input is sampled.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
