/// <summary>An on-screen look stick; its knob is the background's first child.</summary>
public sealed class CameraJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? BackgroundImage;
    public Image? joystickImg;
    /// <summary>
    /// X is sideways and Z is up and down; OnDrag keeps its length at 1 or less.
    /// </summary>
    public Vector3 inputVector;

    /// <summary>
    /// A stick at exactly zero on this axis gives way to the mouse.
    /// </summary>
    public float Horizontal() => inputVector.X != 0f ? inputVector.X : Input.GetAxis("Mouse X");

    public float Vertical() => inputVector.Z != 0f ? inputVector.Z : Input.GetAxis("Mouse Y");

    public void Reset() => inputVector = Vector3.Zero;

    /// <summary>
    /// Moves the knob at once, without waiting for the drag threshold.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (BackgroundImage == null) return;
        var rect = BackgroundImage.RectTransform;
        if (!RectTransform.ScreenPointToLocalPoint(rect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var size = rect.Size;
        float x = size.X == 0f ? 0f : local.X / size.X;
        float y = size.Y == 0f ? 0f : local.Y / size.Y;
        // Maps local X from −width to 0, and local Y from 0 to height, onto −1 to 1. The middle,
        // (−width/2, height/2), gives zero on both.
        inputVector = new Vector3(2f * x + 1f, 0f, 2f * y - 1f);
        // Limits the stick to a circle: (1, 0, 1) becomes about (0.71, 0, 0.71).
        if (inputVector.Length() > 1f) inputVector = Vector3.Normalize(inputVector);
        if (joystickImg != null)
            joystickImg.RectTransform.AnchoredPosition = new Vector2(inputVector.X * size.X / 2.1f, inputVector.Z * size.Y / 2.1f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        inputVector = Vector3.Zero;
        if (joystickImg != null) joystickImg.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnFirstFrame()
    {
        // Replaces whatever images were assigned before the first frame.
        BackgroundImage = GetComponent<Image>();
        joystickImg = Transform.ChildCount > 0 ? Transform.GetChild(0).Object.GetComponent<Image>() : null;
    }
}
