using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// Shows the bag's opaque backdrop while the bag is open with its text grown to the larger layout: the
/// larger panel then stands over the HUD, and the backdrop keeps what lies under it from showing through
/// (or taking a press). The stored size is looked at every frame, so a change shows at once.
/// </summary>
public sealed class BagCover : Behaviour
{
    public Image? Cover;
    public CanvasGroup? Panel;
    /// <summary>The text size from which the bag stands in its larger layout.</summary>
    public float From = float.PositiveInfinity;

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (Cover == null || Panel == null) return;
        bool show = Panel.Alpha > 0f && AccessibilityOptions.TextSize >= From;
        if (Cover.Enabled != show) Cover.Enabled = show;
    }
}
