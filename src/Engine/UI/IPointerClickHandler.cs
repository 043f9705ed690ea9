namespace Hollowmere.Engine;

/// <summary>A pointer went down and up on this element. Called in phase 1, after input is sampled.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
