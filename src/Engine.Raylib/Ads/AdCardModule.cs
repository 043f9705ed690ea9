using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Draws the local provider's advert card over everything else: add it after the user interface.
/// The picture fills the window (cropped to keep its shape) under a shaded band with the title and
/// line; a card with no picture is a plain tip card. The countdown sits top right, a bar along the
/// bottom shows the time run, and the button is drawn where <see cref="AdCard.ButtonRect"/> hit-tests it.
/// </summary>
public sealed class AdCardModule : IHostModule
{
    private static readonly RColor Shade = new(0, 0, 0, 150);
    private static readonly RColor Bone = new(220, 209, 189, 255);
    private static readonly RColor Dim = new(158, 153, 143, 255);
    private static readonly RColor Blood = new(158, 41, 31, 255);
    private static readonly RColor Muted = new(43, 46, 56, 255);
    private static readonly RColor TipBackground = new(11, 11, 16, 255);

    private readonly string[] _numbers = new string[100];
    private readonly int[] _breaks = new int[8];
    private UiFont? _regular;
    private UiFont? _bold;

    private bool _fontsLoaded;

    public void Start(RaylibHost host)
    {
        for (int i = 0; i < _numbers.Length; i++) _numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Draw()
    {
        if (!Runtime.HasCurrent || Advertisement.Provider is not LocalAdProvider { Card: { } card }) return;
        // Rasterised when the first card shows, not while the game starts: no card shows before Play.
        if (!_fontsLoaded)
        {
            _fontsLoaded = true;
            _regular = UiFont.Load("DejaVuSans.ttf");
            _bold = UiFont.Load("DejaVuSans-Bold.ttf") ?? _regular;
        }
        Rlgl.DrawRenderBatchActive();
        float w = Screen.Width, h = Screen.Height, k = h / 720f, s = card.TextScale;
        Raylib_cs.Raylib.DrawRectangle(0, 0, (int)w, (int)h, RColor.Black);
        if (card.Creative.Picture is { } picture) DrawPicture(picture, w, h);
        else Raylib_cs.Raylib.DrawRectangle(0, 0, (int)w, (int)h, TipBackground);

        // The band keeps the words readable over any part of the picture. Grown, the title grows by half
        // as much as the line, which breaks where it would pass the window's edges.
        float titleSize = 66f * k * (1f + 0.5f * (s - 1f)), lineSize = 26f * k * s;
        float lineGap = 120f * k - 34f * k - 66f * k;
        int lines = _regular is null ? 1 : BreakLine(_regular, card.Creative.Line, lineSize, w * 0.9f);
        float bandHeight = MathF.Max(190f * k, 34f * k + titleSize + lineGap * s + lines * lineSize * 1.2f + 30f * k);
        float bandTop = MathF.Min(h * 0.36f, (h - bandHeight) * 0.5f);
        Raylib_cs.Raylib.DrawRectangle(0, (int)bandTop, (int)w, (int)bandHeight, Shade);
        Raylib_cs.Raylib.DrawRectangle((int)(w * 0.5f - 60f * k), (int)(bandTop + 18f * k), (int)(120f * k), (int)(3f * k), Blood);
        DrawCentred(_bold, card.Creative.Title, w * 0.5f, bandTop + 34f * k, titleSize, card.Creative.Picture is null ? Blood : Bone);
        float lineTop = bandTop + 34f * k + titleSize + lineGap * s;
        for (int i = 0; i < lines; i++)
            DrawCentred(_regular, card.Creative.Line.AsSpan(_breaks[i], _breaks[i + 1] - _breaks[i]).Trim(), w * 0.5f, lineTop + i * lineSize * 1.2f, lineSize, Bone);

        // Below the window's frame counter.
        DrawLeft(_regular, card.Notice, 36f * k, 44f * k, 20f * k * s, Dim);
        string left = _numbers[Math.Clamp(card.SecondsLeft, 0, _numbers.Length - 1)];
        DrawRight(_bold, left, w - 36f * k, 38f * k, 30f * k * s, Bone);

        float run = card.Placement.Length > 0f ? Math.Clamp(card.Elapsed / card.Placement.Length, 0f, 1f) : 1f;
        Raylib_cs.Raylib.DrawRectangle(0, (int)(h - 6f * k), (int)w, (int)(6f * k), Muted);
        Raylib_cs.Raylib.DrawRectangle(0, (int)(h - 6f * k), (int)(w * run), (int)(6f * k), Blood);

        var b = AdCard.ButtonRect(w, h, s);
        float top = h - b.YMax;
        // Closing a rewarded card early forfeits the reward: its button stays quiet.
        var face = card.CanClose && !card.Placement.Rewarded ? Blood : Muted;
        Raylib_cs.Raylib.DrawRectangle((int)b.X, (int)top, (int)b.Width, (int)b.Height, face);
        Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(b.X, top, b.Width, b.Height), MathF.Max(1f, 2f * k), Bone with { A = 90 });
        // The card's one control has the keys' focus (Enter, Space or South press it) as every screen's does.
        if (card.CanClose && Input.LastDevice != InputDevice.Touch)
        {
            float t = MathF.Max(2f, 3f * k);
            Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(b.X - t, top - t, b.Width + 2f * t, b.Height + 2f * t), t, RaylibHost.ToRaylib(UiSystem.Current.FocusColour));
        }
        float size = 22f * k * s;
        DrawCentred(_bold, card.ButtonCaption, b.X + b.Width * 0.5f, top + (b.Height - size) * 0.5f, size, card.CanClose ? Bone : Dim);
        Rlgl.DrawRenderBatchActive();
    }

    public void Stop()
    {
        if (_bold != _regular) _bold?.Dispose();
        _regular?.Dispose();
        _regular = _bold = null;
        _fontsLoaded = false;
    }

    /// <summary>Fills the window, cropping the picture's long side rather than stretching it.</summary>
    private static void DrawPicture(Texture picture, float w, float h)
    {
        var gpu = TextureCache.Get(picture);
        float pictureAspect = picture.Width / (float)picture.Height, windowAspect = w / h;
        var source = pictureAspect > windowAspect
            ? new Rectangle((picture.Width - picture.Height * windowAspect) * 0.5f, 0f, picture.Height * windowAspect, picture.Height)
            : new Rectangle(0f, (picture.Height - picture.Width / windowAspect) * 0.5f, picture.Width, picture.Width / windowAspect);
        Raylib_cs.Raylib.DrawTexturePro(gpu, source, new Rectangle(0f, 0f, w, h), Vector2.Zero, 0f, RColor.White);
    }

    private static float Measure(UiFont font, ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        foreach (char ch in text) width += font.Advance(font.Resolve(ch), size);
        return width;
    }

    /// <summary>Where the line breaks (at spaces) to fit <paramref name="width"/>: fills the break list and returns the number of lines.</summary>
    private int BreakLine(UiFont font, string text, float size, float width)
    {
        int lines = 0, start = 0;
        _breaks[0] = 0;
        _breaks[1] = text.Length;
        while (start < text.Length && lines < _breaks.Length - 2)
        {
            int end = text.Length, lastSpace = -1;
            float run = 0f;
            for (int i = start; i < text.Length; i++)
            {
                if (text[i] == ' ') lastSpace = i;
                run += font.Advance(font.Resolve(text[i]), size);
                if (run > width && lastSpace > start)
                {
                    end = lastSpace + 1;
                    break;
                }
            }
            _breaks[++lines] = end;
            start = end;
        }
        return Math.Max(1, lines);
    }

    private static void DrawLeft(UiFont? font, ReadOnlySpan<char> text, float x, float top, float size, RColor color)
    {
        if (font is null) return;
        foreach (char ch in text)
        {
            int cp = font.Resolve(ch);
            if (ch != ' ') font.Draw(cp, new Vector2(MathF.Round(x), MathF.Round(top)), size, color);
            x += font.Advance(cp, size);
        }
    }

    private static void DrawCentred(UiFont? font, ReadOnlySpan<char> text, float centreX, float top, float size, RColor color)
    {
        if (font is not null) DrawLeft(font, text, centreX - Measure(font, text, size) * 0.5f, top, size, color);
    }

    private static void DrawRight(UiFont? font, ReadOnlySpan<char> text, float right, float top, float size, RColor color)
    {
        if (font is not null) DrawLeft(font, text, right - Measure(font, text, size), top, size, color);
    }
}
