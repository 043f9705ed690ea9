using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>A look touch field for the demo: pointer movement since the last frame while a pointer holds it.</summary>
public sealed class UiDemoLookField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist { get; private set; }

    public bool Pressed { get; private set; }

    private int PointerId { get; set; }

    private Vector2 PointerOld { get; set; }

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
            return;
        }
        // Fingers are read by their index in the touch list; the mouse and key bindings (negative ids) by the mouse.
        var p = PointerId >= 0 && PointerId < Input.TouchCount ? Input.GetTouch(PointerId).Position : Input.MousePosition;
        TouchDist = p - PointerOld;
        PointerOld = p;
    }
}
