/// <summary>
/// Anything the pick-up ray can focus. While focused it reacts, once per focus, when the one who
/// focused it stands within <see cref="Radius"/>; the ray re-arms it every frame it stays on it.
/// </summary>
public class Interactable : Behaviour
{
    public float Radius = 1f;
    public bool IsFocused;
    public Transform? player;

    private bool hasinteracted;

    public void OnFocus(Transform playerTransform)
    {
        IsFocused = true;
        hasinteracted = false;
        player = playerTransform;
    }

    public void OnDeFocus()
    {
        IsFocused = false;
        hasinteracted = false;
        player = null;
    }

    public virtual void Interacte()
    {
    }

    protected override void OnFrame()
    {
        if (!IsFocused || hasinteracted || player is null) return;
        if (Vector3.Distance(player.Position, Transform.Position) > Radius) return;
        Interacte();
        hasinteracted = true;
    }
}
