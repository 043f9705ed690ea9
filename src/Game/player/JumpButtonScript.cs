/// <summary>The jump button: a click asks for a jump for 0.2 s.</summary>
public sealed class JumpButtonScript : Behaviour, IPointerClickHandler
{
    public bool IsPressed;

    public void OnPointerClick(PointerEventData eventData)
    {
        IsPressed = true;
        CallAfter(0.2f, IsPressedSetFalse);
    }

    public void IsPressedSetFalse() => IsPressed = false;
}
