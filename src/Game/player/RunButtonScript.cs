/// <summary>The run button: held means run.</summary>
public sealed class RunButtonScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool RBpressed;

    public void OnPointerDown(PointerEventData eventData) => RBpressed = true;

    public void OnPointerUp(PointerEventData eventData) => RBpressed = false;
}
