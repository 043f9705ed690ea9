/// <summary>The zoom button: one zoom request per press, taken by the input sampler.</summary>
public sealed class ZoomButtonScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool ZPressed;

    public void OnPointerDown(PointerEventData eventData) => ZPressed = true;

    public void OnPointerUp(PointerEventData eventData) => ZPressed = false;
}
