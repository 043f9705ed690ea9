/// <summary>
/// The look area: reports how far its finger moved since the last frame, in screen pixels, and apart
/// from that how far the mouse moved while the mouse (or a desktop binding's pointer) holds it, in counts.
/// </summary>
public sealed class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 MouseDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void OnFrame()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            MouseDist = Vector2.Zero;
            return;
        }
        // Touch ids double as indices into this frame's touches.
        if (PointerId >= 0 && PointerId < Input.TouchCount)
        {
            var p = Input.GetTouch(PointerId).Position;
            TouchDist = p - PointerOld;
            MouseDist = Vector2.Zero;
            PointerOld = p;
            return;
        }
        // The mouse (and a desktop binding's pointer) reports this frame's movement only: a position
        // remembered from an earlier press would hand the first frame of a drag every move made
        // between drags, and a captured pointer has no meaningful position at all.
        TouchDist = Vector2.Zero;
        MouseDist = Input.MouseDelta;
        PointerOld = Input.MousePosition;
    }
}
