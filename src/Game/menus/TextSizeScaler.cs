/// <summary>
/// Grows a set of screen elements with the player's text size: each element's offset from its anchor,
/// its size and its text's font grow alike, so elements that share an anchor grow apart together
/// and never overlap. An element may keep its width (a line that wraps instead) or its place (it grows
/// from where it stands), and may move by a set amount more per step of growth, to clear a neighbour of
/// another canvas. The stored size is looked at every frame, so a change shows at once.
/// </summary>
public sealed class TextSizeScaler : Behaviour
{
    private readonly List<Entry> _entries = new();
    private float _applied = 1f;

    private readonly record struct Entry(RectTransform Rect, Vector2 Position, Vector2 Size, Text? Text, float FontSize, bool KeepWidth, bool KeepPosition, Vector2 Shift);

    /// <summary>The scale last applied (1 until the stored size differs).</summary>
    public float Applied => _applied;

    /// <summary>
    /// Adds <paramref name="rect"/> as it stands now; its text, if it is one, grows with it.
    /// <paramref name="shift"/> is how far it moves more at twice the size (in proportion between).
    /// </summary>
    public void Add(RectTransform rect, bool keepWidth = false, bool keepPosition = false, Vector2 shift = default)
    {
        var text = rect.Object.GetComponent<Text>();
        _entries.Add(new Entry(rect, rect.AnchoredPosition, rect.SizeDelta, text, text?.FontSize ?? 0f, keepWidth, keepPosition, shift));
        if (_applied != 1f) Apply(_entries[^1], _applied);
    }

    public void Add(Graphic graphic, bool keepWidth = false, bool keepPosition = false, Vector2 shift = default) =>
        Add(graphic.RectTransform, keepWidth, keepPosition, shift);

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        float scale = AccessibilityOptions.TextSize;
        if (scale == _applied) return;
        _applied = scale;
        foreach (var e in _entries) Apply(e, scale);
    }

    private static void Apply(Entry e, float scale)
    {
        e.Rect.AnchoredPosition = (e.KeepPosition ? e.Position : e.Position * scale) + e.Shift * (scale - 1f);
        e.Rect.SizeDelta = new Vector2(e.KeepWidth ? e.Size.X : e.Size.X * scale, e.Size.Y * scale);
        if (e.Text != null) e.Text.FontSize = e.FontSize * scale;
    }
}
