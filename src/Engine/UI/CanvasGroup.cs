namespace Hollowmere.Engine;

/// <summary>
/// Settings for an element and everything below it: an alpha that multiplies down the tree, whether
/// its controls respond, and whether it catches pointers at all. Read when the frame is drawn and
/// when a pointer goes down or up; settable in any phase.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathX.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    /// <summary>False makes the controls below ignore pointers (they are drawn as disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through this element and everything below it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
