using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Stands its entries one under another from <see cref="Top"/> down, <see cref="Spacing"/> apart, leaving
/// out those that are switched off: a column that hides a button closes up instead of keeping its empty
/// slot. The entries share their vertical anchor; each keeps its own horizontal place and size. It lays
/// them out as it is switched on and after every frame's hooks, so a button shown or hidden in a frame
/// is drawn in its place that frame.
/// </summary>
public sealed class ColumnLayout : Behaviour
{
    private readonly List<RectTransform> _entries = new();

    /// <summary>The top edge of the first entry shown, in the entries' anchored space.</summary>
    public float Top { get; set; }

    /// <summary>Canvas units between one entry's bottom edge and the next one's top.</summary>
    public float Spacing { get; set; }

    public IReadOnlyList<RectTransform> Entries => _entries;

    /// <summary>Adds an element below the ones added before.</summary>
    public void Add(RectTransform entry)
    {
        _entries.Add(entry);
        Arrange();
    }

    public void Arrange()
    {
        float top = Top;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.IsAlive || !e.Object.ActiveSelf) continue;
            float height = e.SizeDelta.Y;
            e.AnchoredPosition = new Vector2(e.AnchoredPosition.X, top - (1f - e.Pivot.Y) * height);
            top -= height + Spacing;
        }
    }

    protected internal override void OnEnable() => Arrange();

    protected internal override void OnAfterFrame() => Arrange();
}
