using System.Numerics;
using Raylib_cs;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// One face of the bundled font, rasterised once at a large size with mipmaps so that every
/// smaller size stays smooth. Glyphs are found through a flat table, not raylib's linear search.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private const int RasterSize = 64;
    private const int TableSize = 0x2600;
    private readonly int[] _glyphIndex = new int[TableSize];
    private readonly float[] _advance = new float[TableSize];
    private readonly int _fallback;

    private UiFont(Font font)
    {
        Font = font;
        Array.Fill(_glyphIndex, -1);
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if (cp < 0 || cp >= TableSize) continue;
                _glyphIndex[cp] = i;
                int adv = font.Glyphs[i].AdvanceX;
                _advance[cp] = adv != 0 ? adv : font.Recs[i].Width;
            }
        }
        _fallback = '?';
    }

    public Font Font { get; }

    public float BaseSize => Font.BaseSize;

    /// <summary>Loads the face from the fonts folder next to the executable; null (with a log line) if it is missing.</summary>
    public static UiFont? Load(string fileName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", fileName);
        if (!File.Exists(path))
        {
            Log.Error($"Font {path} is missing; user-interface text falls back to raylib's built-in font");
            return null;
        }
        var codepoints = Codepoints();
        var font = Raylib_cs.Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font))
        {
            Log.Error($"Font {path} could not be loaded");
            return null;
        }
        var texture = font.Texture;
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
        font.Texture = texture;
        return new UiFont(font);
    }

    /// <summary>The codepoint to draw for a character: itself if the face has it, else '?'.</summary>
    public int Resolve(char c)
    {
        int cp = c;
        return cp < TableSize && _glyphIndex[cp] >= 0 ? cp : _fallback;
    }

    /// <summary>Horizontal advance of a resolved codepoint at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size) => _advance[codepoint] * size / BaseSize;

    public void Draw(int codepoint, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib_cs.Raylib.DrawTextCodepoint(Font, codepoint, topLeft, size, color);

    public void Dispose() => Raylib_cs.Raylib.UnloadFont(Font);

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Punctuation and symbols the menus and prompts use.
        list.AddRange(ExtraGlyphs);
        return list.ToArray();
    }

    private static readonly int[] ExtraGlyphs = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x25B2, 0x25BC, 0x25CF, 0x2713, 0x0394 };
}
