/*
 * Build scans the text once and records each line as a range of indices with its width, without
 * cutting substrings. LineOrigin then uses the line count and widths, so it is valid only after
 * Build and until the next one.
 */
using System.Numerics;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Breaks a label into lines (at '\n', and at spaces when it wraps) and places them in the label's
/// rectangle by its alignment. Reuses its line buffer, so laying out text every frame allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<Line> _lines = new();

    public IReadOnlyList<Line> Lines => _lines;

    public void Build(UiFont font, string text, float size, float maxWidth, bool wrap)
    {
        _lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                _lines.Add(new Line(lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            // Takes no width but stays inside the line's range, so whoever draws the line must
            // skip it too.
            if (c == '\r') continue;
            float adv = font.Advance(font.Resolve(c), size);
            if (c == ' ')
            {
                lastSpace = i;
                // The width before the space, so a line broken there is aligned without it.
                widthAtSpace = width;
            }
            // The last condition leaves at least one character on a line, even when that character
            // alone is too wide.
            if (wrap && width + adv > maxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    _lines.Add(new Line(lineStart, lastSpace, widthAtSpace));
                    // With advances of 10 and a maximum of 45, "ab cd" overflows at 'd': the line
                    // "ab" gets width 20, and 'c' is measured again as 10 for the new line.
                    width = MeasureRange(font, text, lastSpace + 1, i, size);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    _lines.Add(new Line(lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        // Added unconditionally, so empty text gives one line of zero width and a trailing newline
        // gives an empty last line.
        _lines.Add(new Line(lineStart, text.Length, width));
    }

    /// <summary>Top-left corner (y downward from the rectangle's top) of a line for the alignment.</summary>
    public Vector2 LineOrigin(int line, TextAnchor alignment, float rectWidth, float rectHeight, float lineHeight)
    {
        float total = _lines.Count * lineHeight;
        // Anchors count row by row in threes: value 5 gives column 2 and row 1, right-aligned at
        // middle height.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => 0f,
            1 => (rectHeight - total) * 0.5f,
            _ => rectHeight - total,
        };
        float w = _lines[line].Width;
        float x = column switch
        {
            0 => 0f,
            1 => (rectWidth - w) * 0.5f,
            _ => rectWidth - w,
        };
        return new Vector2(x, y + line * lineHeight);
    }

    private static float MeasureRange(UiFont font, string text, int from, int to, float size)
    {
        float w = 0f;
        for (int i = from; i < to; i++) w += font.Advance(font.Resolve(text[i]), size);
        return w;
    }

    /// <summary>
    /// End is exclusive.
    /// </summary>
    internal readonly record struct Line(int Start, int End, float Width);
}
