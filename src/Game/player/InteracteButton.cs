/// <summary>The interact button: true from the press until the release or 0.1 s after the press.</summary>
public sealed class InteracteButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool IPressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        IPressed = true;
        // Never cancelled: a call left by an earlier press also ends a later one.
        CallAfter(0.1f, SetFalse);
    }

    public void OnPointerUp(PointerEventData eventData) => IPressed = false;

    public void SetFalse() => IPressed = false;
}
