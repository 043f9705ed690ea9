using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// A settings panel that grows with the player's text size. Its columns of rows grow about their
/// top-left corners; a column that no longer fits beside the one before it goes under it, and the
/// panel, as large as the screen allows, scrolls its rows between its title and its Back: the rows
/// follow the keyboard's and the gamepad's focus, so every control stays reachable, and a bar at the
/// side scrolls them for the pointer. A row shows only while it is wholly in view (its controls stay
/// reachable when hidden). At 100 % every element stands as it was built.
/// </summary>
public sealed class GrowingPanel : Behaviour
{
    /// <summary>Room kept between the panel and the screen's edges, canvas units.</summary>
    private const float ScreenMargin = 20f;

    /// <summary>Room between a line of columns and the next, and kept at the panel's right edge, canvas units at 100 %.</summary>
    private const float ColumnGap = 48f;
    private const float Margin = 30f;

    private readonly List<Column> _columns = new();
    private readonly List<Part> _parts = new();
    private RectTransform _frame = null!;
    private Vector2 _frameSize;
    private Part _title = null!;
    private Part _back = null!;
    private Slider? _bar;
    private float _applied = 1f;
    private Vector2 _canvasSize;
    private float _scroll;
    private float _maxScroll;
    private float _viewTop;
    private float _viewBottom;

    /// <summary>One element of the panel with its subtree as built: anchored positions, sizes and fonts.</summary>
    private sealed class Part
    {
        public required RectTransform Rect;
        public Vector2 Position;
        public Vector2 Size;
        public readonly List<(RectTransform Rect, Vector2 Position, Vector2 Size)> Inner = new();
        public readonly List<(Text Text, float Size)> Fonts = new();
        public readonly List<Graphic> Graphics = new();
        public int Row;
        public bool Shown = true;
    }

    /// <summary>A column as built: its left edge, its top, its width and height, and its rows top to bottom.</summary>
    private sealed class Column
    {
        public float X;
        public float Top;
        public float Width;
        public float Height;
        public readonly List<Part> Parts = new();
        public readonly List<(float Top, float Bottom)> Rows = new();
        public Vector2 Origin;
    }

    /// <summary>How far the rows are scrolled up, canvas units (0 at the top).</summary>
    public float Scroll => _scroll;

    /// <summary>
    /// Takes the panel as built: every child but the title and the Back is a row's part, in the column
    /// whose left edge (canvas units from the panel's left) is the last at or before its own.
    /// </summary>
    public void Take(RectTransform frame, RectTransform title, RectTransform back, params float[] columnLefts)
    {
        _frame = frame;
        _frameSize = frame.SizeDelta;
        foreach (float x in columnLefts) _columns.Add(new Column { X = x, Top = float.NegativeInfinity });
        foreach (var child in frame.Transform.Children)
        {
            var rect = child.Object.GetComponent<RectTransform>();
            if (rect is null || rect == title || rect == back) continue;
            var part = Capture(rect);
            var column = _columns[0];
            foreach (var c in _columns)
                if (rect.AnchoredPosition.X >= c.X - 0.5f) column = c;
            column.Parts.Add(part);
            _parts.Add(part);
        }
        // The title and the Back grow in place about their anchors.
        _parts.Add(_title = Capture(title));
        _parts.Add(_back = Capture(back));
        foreach (var c in _columns) MeasureRows(c);
        _bar = UiFactory.CreateSlider(frame.Object, "Scroll Bar", new Color(0.17f, 0.18f, 0.22f), new Color(0.17f, 0.18f, 0.22f), new Color(0.86f, 0.82f, 0.74f));
        _bar.Direction = SliderDirection.TopToBottom;
        _bar.Navigable = false;
        _bar.OnValueChanged.AddListener(v => SetScroll(v * _maxScroll));
        _bar.Object.SetActive(false);
    }

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (_columns.Count == 0) return;
        float scale = AccessibilityOptions.TextSize;
        var canvas = Engine.Canvas.RootOf(Object)?.Size ?? Vector2.Zero;
        if (scale != _applied || canvas != _canvasSize)
        {
            _applied = scale;
            _canvasSize = canvas;
            Layout(scale, canvas);
        }
        if (_maxScroll > 0f) FollowFocus();
    }

    private static Part Capture(RectTransform rect)
    {
        var part = new Part { Rect = rect, Position = rect.AnchoredPosition, Size = rect.SizeDelta };
        var stack = new Stack<Transform>();
        stack.Push(rect.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.Object.GetComponent<RectTransform>() is { } r && r != rect) part.Inner.Add((r, r.AnchoredPosition, r.SizeDelta));
            if (t.Object.GetComponent<Text>() is { } text) part.Fonts.Add((text, text.FontSize));
            if (t.Object.GetComponent<Graphic>() is { } g) part.Graphics.Add(g);
            foreach (var child in t.Children) stack.Push(child);
        }
        return part;
    }

    /// <summary>Rows are the parts that share a line: a caption, its control and its readout.</summary>
    private void MeasureRows(Column c)
    {
        c.Parts.Sort((a, b) => Bounds(b).Top.CompareTo(Bounds(a).Top));
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue, bottom = float.MaxValue;
        foreach (var part in c.Parts)
        {
            var (t, btm) = Bounds(part);
            var rect = Local(part.Rect, part.Position, part.Size);
            left = MathF.Min(left, rect.X);
            right = MathF.Max(right, rect.XMax);
            top = MathF.Max(top, t);
            bottom = MathF.Min(bottom, btm);
            if (c.Rows.Count > 0 && (c.Rows[^1].Top + c.Rows[^1].Bottom) * 0.5f < t)
            {
                c.Rows[^1] = (MathF.Max(c.Rows[^1].Top, t), MathF.Min(c.Rows[^1].Bottom, btm));
            }
            else c.Rows.Add((t, btm));
            part.Row = c.Rows.Count - 1;
        }
        c.X = MathF.Min(c.X, left);
        c.Width = right - c.X;
        c.Top = top;
        c.Height = top - bottom;
    }

    private (float Top, float Bottom) Bounds(Part part)
    {
        var r = Local(part.Rect, part.Position, part.Size);
        return (r.YMax, r.Y);
    }

    /// <summary>A part's rectangle in the panel's space from its top-left corner (y up, so rows lie below 0).</summary>
    private Rect Local(RectTransform rect, Vector2 position, Vector2 size)
    {
        var frame = new Rect(0f, -_frameSize.Y, _frameSize.X, _frameSize.Y);
        var lo = frame.PointAt(rect.AnchorMin);
        var hi = frame.PointAt(rect.AnchorMax);
        var s = hi - lo + size;
        var pivotAt = lo + (hi - lo) * rect.Pivot + position;
        var min = pivotAt - s * rect.Pivot;
        return new Rect(min.X, min.Y, s.X, s.Y);
    }

    private void Layout(float s, Vector2 canvas)
    {
        var room = canvas - new Vector2(2f * ScreenMargin);
        var frame = Vector2.Min(_frameSize * s, Vector2.Max(room, _frameSize));
        _frame.SizeDelta = frame;
        foreach (var part in _parts)
        {
            foreach (var (rect, position, size) in part.Inner)
            {
                rect.AnchoredPosition = position * s;
                rect.SizeDelta = size * s;
            }
            foreach (var (text, size) in part.Fonts) text.FontSize = size * s;
        }
        GrowInPlace(_title, s);
        GrowInPlace(_back, s);

        // Columns side by side while they fit, the gaps between them grown alike; else under the line before.
        bool firstLine = true;
        float x = _columns[0].X * s, lineTop = 0f, lineBottom = 0f;
        _viewTop = float.MinValue;
        for (int i = 0; i < _columns.Count; i++)
        {
            var c = _columns[i];
            if (i > 0)
            {
                x += (c.X - _columns[i - 1].X) * s;
                if (x + c.Width * s > frame.X - Margin * s)
                {
                    x = _columns[0].X * s;
                    lineTop = lineBottom - ColumnGap * s;
                    firstLine = false;
                }
            }
            c.Origin = new Vector2(x, firstLine ? c.Top * s : lineTop);
            if (firstLine) _viewTop = MathF.Max(_viewTop, c.Top * s);
            lineBottom = i == 0 ? c.Origin.Y - c.Height * s : MathF.Min(lineBottom, c.Origin.Y - c.Height * s);
        }

        // The rows show from where the first begins down to a little above the Back.
        var back = Local(_back.Rect, _back.Rect.AnchoredPosition, _back.Rect.SizeDelta);
        _viewBottom = -frame.Y + (back.YMax + _frameSize.Y) + 8f * s;
        float contentBottom = lineBottom;
        _maxScroll = s > 1f ? MathF.Max(0f, _viewBottom - contentBottom) : 0f;
        PlaceBar(s);
        SetScroll(_scroll);
    }

    private static void GrowInPlace(Part part, float s)
    {
        part.Rect.AnchoredPosition = part.Position * s;
        part.Rect.SizeDelta = part.Size * s;
    }

    private void PlaceBar(float s)
    {
        if (_bar is null) return;
        _bar.Object.SetActive(_maxScroll > 0f);
        if (_maxScroll <= 0f) return;
        float height = _viewTop - _viewBottom;
        _bar.Object.GetComponent<Image>()!.RectTransform.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-10f * s, _viewTop), new Vector2(10f * s, height));
        // Across, the handle is the track's width and a little more; along it, a short grip that travels
        // between the track's ends rather than past them.
        _bar.HandleRect!.SizeDelta = new Vector2(4f * s, 30f * s);
        _bar.HandleRect.Transform.Parent!.Object.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, -30f * s);
        _bar.TrackRect!.SizeDelta = new Vector2(0f, -30f * s);
    }

    private void SetScroll(float scroll)
    {
        _scroll = Math.Clamp(scroll, 0f, _maxScroll);
        float s = _applied;
        foreach (var c in _columns)
        {
            foreach (var part in c.Parts)
            {
                part.Rect.AnchoredPosition = c.Origin + (part.Position - new Vector2(c.X, c.Top)) * s + new Vector2(0f, _scroll);
                part.Rect.SizeDelta = part.Size * s;
                var (top, bottom) = c.Rows[part.Row];
                float rowTop = c.Origin.Y + (top - c.Top) * s + _scroll, rowBottom = c.Origin.Y + (bottom - c.Top) * s + _scroll;
                Show(part, _maxScroll <= 0f || (rowTop <= _viewTop + 0.5f && rowBottom >= _viewBottom - 0.5f));
            }
        }
        if (_bar is not null && _maxScroll > 0f) _bar.SetValueWithoutNotify(_scroll / _maxScroll);
    }

    private static void Show(Part part, bool shown)
    {
        if (part.Shown == shown) return;
        part.Shown = shown;
        foreach (var g in part.Graphics) g.Enabled = shown;
    }

    /// <summary>Scrolls the least that brings the focused control's row wholly into view.</summary>
    private void FollowFocus()
    {
        var selected = UiSystem.Current.Selected;
        if (selected is null) return;
        float s = _applied;
        foreach (var c in _columns)
        {
            foreach (var part in c.Parts)
            {
                if (part.Rect.Object != selected.Object) continue;
                var (top, bottom) = c.Rows[part.Row];
                float rowTop = c.Origin.Y + (top - c.Top) * s, rowBottom = c.Origin.Y + (bottom - c.Top) * s;
                if (rowTop + _scroll > _viewTop) SetScroll(_viewTop - rowTop);
                else if (rowBottom + _scroll < _viewBottom) SetScroll(_viewBottom - rowBottom);
                return;
            }
        }
    }
}
