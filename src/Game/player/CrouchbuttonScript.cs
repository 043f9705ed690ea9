/// <summary>The crouch button: a click asks for a crouch toggle for about one frame; <see cref="CBheld"/> says it is held.</summary>
public sealed class CrouchbuttonScript : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool CBpressed;

    /// <summary>True while a pointer holds the button (for crouch held rather than toggled).</summary>
    public bool CBheld;

    public void OnPointerClick(PointerEventData eventData)
    {
        CBpressed = true;
        CallAfter(0.0001f, IsPressedSetFalse);
    }

    public void OnPointerDown(PointerEventData eventData) => CBheld = true;

    public void OnPointerUp(PointerEventData eventData) => CBheld = false;

    public void IsPressedSetFalse() => CBpressed = false;
}
