/// <summary>
/// Grows a set of screen elements with the player's text size: each element's offset from its anchor,
/// its size and its text's font grow alike, so elements that share an anchor grow apart together
/// and never overlap. An element may keep its width (a line that wraps instead) or its place (it grows
/// from where it stands), and may move by a set amount more per step of growth, to clear a neighbour of
/// another canvas; or it may be given its place and size at twice the size outright, for a screen laid
/// out anew there. Between the two it moves and grows in proportion, so two elements apart at both ends
/// along one axis stay apart all the way; a screen whose new layout parts elements along the other axis
/// takes it at once from a given size instead (it grows in place below that size, and its text grows
/// on in its new place above it). The stored size is looked at every frame, so a change shows at once.
/// </summary>
public sealed class TextSizeScaler : Behaviour
{
    private readonly List<Entry> _entries = new();
    private float _applied = 1f;

    private readonly List<Column> _columns = new();
    private readonly record struct Column(ColumnLayout Layout, float Top, float Spacing, float GrownTop, float GrownSpacing, float From);
    private readonly record struct Entry(RectTransform Rect, Vector2 Position, Vector2 Size, Vector2 GrownPosition, Vector2 GrownSize, Text? Text, float FontSize, float FontGrowth, float From);

    /// <summary>The scale last applied (1 until the stored size differs).</summary>
    public float Applied => _applied;

    /// <summary>
    /// Adds <paramref name="rect"/> as it stands now; its text, if it is one, grows with it.
    /// <paramref name="shift"/> is how far it moves more at twice the size (in proportion between).
    /// </summary>
    public void Add(RectTransform rect, bool keepWidth = false, bool keepPosition = false, Vector2 shift = default)
    {
        var grownPosition = (keepPosition ? rect.AnchoredPosition : rect.AnchoredPosition * 2f) + shift;
        var grownSize = new Vector2(keepWidth ? rect.SizeDelta.X : rect.SizeDelta.X * 2f, rect.SizeDelta.Y * 2f);
        Add(rect, grownPosition, grownSize);
    }

    public void Add(Graphic graphic, bool keepWidth = false, bool keepPosition = false, Vector2 shift = default) =>
        Add(graphic.RectTransform, keepWidth, keepPosition, shift);

    /// <summary>
    /// Adds <paramref name="rect"/> as it stands now, with its anchored position and size at twice the
    /// text size. Its text grows by <paramref name="fontGrowth"/> of the text size's growth: 1 doubles
    /// it at twice the size; less suits lettering already far larger than reading needs (a title). With
    /// <paramref name="from"/>, it stands at its grown place and size from that text size on, and below
    /// it grows in place; without, it moves there in proportion.
    /// </summary>
    public void Add(RectTransform rect, Vector2 grownPosition, Vector2 grownSize, float fontGrowth = 1f, float from = float.PositiveInfinity)
    {
        var text = rect.Object.GetComponent<Text>();
        _entries.Add(new Entry(rect, rect.AnchoredPosition, rect.SizeDelta, grownPosition, grownSize, text, text?.FontSize ?? 0f, fontGrowth, from));
        if (_applied != 1f) Apply(_entries[^1], _applied);
    }

    public void Add(Graphic graphic, Vector2 grownPosition, Vector2 grownSize, float fontGrowth = 1f, float from = float.PositiveInfinity) =>
        Add(graphic.RectTransform, grownPosition, grownSize, fontGrowth, from);

    /// <summary>
    /// Adds a column that lays its shown entries out itself: its top edge and spacing grow to
    /// <paramref name="grownTop"/> and <paramref name="grownSpacing"/> at twice the size, as its entries do
    /// (in proportion, or from <paramref name="from"/> on, as for an element).
    /// </summary>
    public void Add(ColumnLayout column, float grownTop, float grownSpacing, float from = float.PositiveInfinity)
    {
        _columns.Add(new Column(column, column.Top, column.Spacing, grownTop, grownSpacing, from));
        if (_applied != 1f) Apply(_columns[^1], _applied);
    }

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        float scale = AccessibilityOptions.TextSize;
        if (scale == _applied) return;
        _applied = scale;
        foreach (var e in _entries) Apply(e, scale);
        foreach (var c in _columns) Apply(c, scale);
    }

    private static void Apply(Column c, float scale)
    {
        if (!c.Layout.IsAlive) return;
        if (scale >= c.From) (c.Layout.Top, c.Layout.Spacing) = (c.GrownTop, c.GrownSpacing);
        else if (float.IsFinite(c.From)) (c.Layout.Top, c.Layout.Spacing) = (c.Top * scale, c.Spacing * scale);
        else
        {
            float t = scale - 1f;
            (c.Layout.Top, c.Layout.Spacing) = (c.Top + (c.GrownTop - c.Top) * t, c.Spacing + (c.GrownSpacing - c.Spacing) * t);
        }
        c.Layout.Arrange();
    }

    private static void Apply(Entry e, float scale)
    {
        float t = scale - 1f;
        if (scale >= e.From)
        {
            e.Rect.AnchoredPosition = e.GrownPosition;
            e.Rect.SizeDelta = e.GrownSize;
        }
        else if (float.IsFinite(e.From))
        {
            e.Rect.AnchoredPosition = e.Position * scale;
            e.Rect.SizeDelta = e.Size * scale;
        }
        else
        {
            e.Rect.AnchoredPosition = e.Position + (e.GrownPosition - e.Position) * t;
            e.Rect.SizeDelta = e.Size + (e.GrownSize - e.Size) * t;
        }
        if (e.Text != null) e.Text.FontSize = e.FontSize * (1f + e.FontGrowth * t);
    }
}
