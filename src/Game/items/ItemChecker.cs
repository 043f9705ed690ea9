/// <summary>
/// The pick-up ray from the camera: focuses the item looked at and owns the grab prompt. Colliders
/// with a tag of their own belong to the lock checks, which then own the shared prompt.
/// </summary>
public sealed class ItemChecker : Behaviour
{
    public Camera? cameraMain;
    public float range = 1f;
    public Interactable? focus;
    public SceneObject? GrabImage;
    public SceneObject? InteractImage;
    public SceneObject? BlockedImage;
    public Text? uiText;

    private readonly bool AllowedToCastAnRay = true;

    /// <summary>
    /// The tags that mean "nothing to use here": a ray ending on one clears the prompt. The floors' own
    /// surfaces are among them, or a look down an aisle carpet would keep the last lock's refusal on screen.
    /// </summary>
    public static bool IsPlainTag(string tag) =>
        tag is "Untagged" or "Terrain" or "Metal" or "Wood" or "Concrete" or "Dirt" or "Carpet" or "Grass" or "Puddle" or "Mud";

    public void EnableText(string? text)
    {
        if (uiText != null)
        {
            uiText.Object.SetActive(true);
            uiText.Value = text ?? "";
        }
        if (GrabImage != null) GrabImage.SetActive(true);
        if (InteractImage != null) InteractImage.SetActive(false);
        // The icons share one spot: the lock checks' refusal must not show through the grab icon.
        if (BlockedImage != null) BlockedImage.SetActive(false);
    }

    public void DisableText()
    {
        if (GrabImage != null) GrabImage.SetActive(false);
        if (uiText != null) uiText.Value = "";
        if (InteractImage != null) InteractImage.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (AllowedToCastAnRay) CastAnRay();
    }

    private void CastAnRay()
    {
        if (cameraMain == null) return;
        var eye = cameraMain.Transform;
        if (Physics.Raycast(eye.Position, eye.Forward, out var hit, range))
        {
            var interactable = hit.Object.GetComponent<Interactable>();
            if (interactable is not null)
            {
                SetFocus(interactable);
                return;
            }
            if (!IsPlainTag(hit.Object.Tag)) return;
        }
        DisableText();
        RemoveFocus();
    }

    private void SetFocus(Interactable newFocus)
    {
        if (newFocus != focus)
        {
            if (focus != null) focus.OnDeFocus();
            // The last item's prompt goes with it: the new one may be out of reach and write none.
            if (focus != null) DisableText();
            focus = newFocus;
        }
        // Every frame, so the focused item's one-shot reaction is re-armed while it is looked at.
        newFocus.OnFocus(Transform);
    }

    private void RemoveFocus()
    {
        if (focus != null) focus.OnDeFocus();
        focus = null;
    }
}
