/// <summary>The crouch button: a click asks for a crouch toggle for about one frame.</summary>
public sealed class CrouchbuttonScript : Behaviour, IPointerClickHandler
{
    public bool CBpressed;

    public void OnPointerClick(PointerEventData eventData)
    {
        CBpressed = true;
        CallAfter(0.0001f, IsPressedSetFalse);
    }

    public void IsPressedSetFalse() => CBpressed = false;
}
