/// <summary>The zoom button: one zoom request per press, taken by the input sampler; <see cref="ZHeld"/> says it is down.</summary>
public sealed class ZoomButtonScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool ZPressed;

    /// <summary>True while a pointer holds the button (for zoom held rather than toggled).</summary>
    public bool ZHeld;

    public void OnPointerDown(PointerEventData eventData)
    {
        ZPressed = true;
        ZHeld = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ZPressed = false;
        ZHeld = false;
    }
}
