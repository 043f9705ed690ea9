using System.Numerics;
using Raylib_cs;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Draws the user interface over the 3D view: add it after the world module. Every element comes
/// from <see cref="UiSystem.CollectDrawCommands"/> in drawing order; images (plain, sprite, bar and
/// radial fills) are triangle fans through rlgl, raw images show a camera's render texture, an
/// element with a blur material shows that material's "_RenTex" picture blurred behind it (blurred
/// once per picture drawn, not once per frame: a paused game's backdrop costs a plain image), and
/// text is laid out here in the bundled DejaVu font.
/// World-space panels arrive as projected corners and are drawn flat on the screen over the world
/// (no depth test), which suits tooltips in front of what they label.
/// </summary>
public sealed class UiRenderModule : IHostModule
{
    /// <summary>The smallest size, in pixels, screen text is drawn at, however small the window.</summary>
    public const float MinReadablePixels = 11f;

    private readonly List<UiDrawCommand> _commands = new();
    private readonly TextLayout _layout = new();
    private UiFont? _regular;
    private UiFont? _bold;
    private ShaderPass? _blur;
    private int _blurResolution, _blurRadius;
    private readonly List<BlurredPicture> _blurred = new();
    private int _frame;

    // Images that sample a filtered, clamped texture or a camera's picture (of a side not a power of two, as the
    // map's is): the screens before the game show neither, and the software renderer's first draw of each in the
    // window costs tens of milliseconds with an empty shader cache. Each is drawn once, unseen, while shader
    // programs are being made behind those screens.
    private readonly Texture _warmSprite = new(4, 4, "ui warm-up") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
    private readonly RenderTexture _warmPicture = new(6, 6, 16, "ui warm-up picture");
    private int _warmStep, _warmFrames;

    public void Start(RaylibHost host)
    {
        _regular = UiFont.Load("DejaVuSans.ttf");
        _bold = UiFont.Load("DejaVuSans-Bold.ttf") ?? _regular;
        _blur = new ShaderPass("ui_blur.fs", "ui.vs");
        _blurResolution = _blur.Loc("resolution");
        _blurRadius = _blur.Loc("radius");
    }

    public void Draw()
    {
        if (!Runtime.HasCurrent) return;
        UiSystem.Current.CollectDrawCommands(_commands);
        if (_commands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        WarmUp();
        BlurPictures();
        Rlgl.DisableBackfaceCulling();
        foreach (var c in _commands)
        {
            if (c.Kind == UiDrawKind.Text) DrawText(c);
            else if (c.Kind == UiDrawKind.FocusFrame) DrawFocusFrame(c);
            else DrawImage(c);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Stop()
    {
        _blur?.Unload();
        _blur = null;
        foreach (var copy in _blurred) Raylib_cs.Raylib.UnloadRenderTexture(copy.Target);
        _blurred.Clear();
        if (_bold != _regular) _bold?.Dispose();
        _regular?.Dispose();
        _regular = _bold = null;
    }

    /// <summary>One warm-up draw a frame, leaving the first frames drawn meanwhile to the screen itself.</summary>
    private void WarmUp()
    {
        if (_warmStep >= 2 || ShaderWarmup.Done || ++_warmFrames < 3) return;
        uint id = _warmStep == 0 ? TextureCache.Get(_warmSprite).Id : RenderTextureCache.Get(_warmPicture).Texture.Id;
        _warmStep++;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 0);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(0f, 1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.Vertex2f(1f, 0f);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawImage(in UiDrawCommand c)
    {
        Span<Vector2> shape = stackalloc Vector2[UiGeometry.MaxFillPoints];
        uint textureId = Rlgl.GetTextureIdDefault();
        float u0 = 0f, v0 = 0f, du = 0f, dv = 0f;
        bool rowsFromTop = true;
        int n;
        if (c.Graphic is RawImage raw)
        {
            n = UiGeometry.FillShape(ImageType.Simple, FillMethod.Horizontal, FillOrigin.Left, true, 1f, shape);
            if (raw.Texture is { } picture && RenderTextureCache.TryGetTexture(picture, out var colour))
            {
                textureId = colour.Id;
                var uv = raw.UvRect;
                (u0, v0, du, dv) = (uv.X, uv.Y, uv.Width, uv.Height);
                // A camera's picture is stored bottom row first, the way element coordinates run.
                rowsFromTop = false;
            }
        }
        else
        {
            var image = (Image)c.Graphic;
            n = UiGeometry.FillShape(image.Type, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, shape);
            if (image.Sprite is { } sprite)
            {
                var gpu = TextureCache.Get(sprite.Texture);
                textureId = gpu.Id;
                float tw = sprite.Texture.Width, th = sprite.Texture.Height;
                u0 = sprite.X / tw;
                v0 = sprite.Y / th;
                du = sprite.Width / tw;
                dv = sprite.Height / th;
            }
        }
        if (n < 3) return;

        var tint = c.Color;
        bool blurred = false;
        if (c.Graphic.Material is { } material)
        {
            tint *= material.Color;
            blurred = material.Shader == Engine.Material.UiBlurShader && TryBlurred(material, out textureId);
        }
        var color = RaylibHost.ToRaylib(tint);
        float height = Screen.Height;
        // Quads, as raylib's own shapes and text use: a change of mode would start a new draw call
        // (and drop the texture), so each fan triangle goes out as a quad with its last corner doubled.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < n; i++)
        {
            if (blurred)
            {
                ScreenVertex(c, shape[0], height);
                ScreenVertex(c, shape[i], height);
                ScreenVertex(c, shape[i + 1], height);
                ScreenVertex(c, shape[i + 1], height);
                continue;
            }
            Vertex(c, shape[0], u0, v0, du, dv, rowsFromTop, height);
            Vertex(c, shape[i], u0, v0, du, dv, rowsFromTop, height);
            Vertex(c, shape[i + 1], u0, v0, du, dv, rowsFromTop, height);
            Vertex(c, shape[i + 1], u0, v0, du, dv, rowsFromTop, height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A frame just outside the focused control, thick enough to see at any window size.</summary>
    private static void DrawFocusFrame(in UiDrawCommand c)
    {
        var r = c.ScreenRect;
        float t = MathF.Max(2f, 3f * c.PixelsPerUnit);
        float h = Screen.Height;
        float x0 = r.X - t, x1 = r.XMax + t, y0 = h - r.YMax - t, y1 = h - r.Y + t;
        var color = RaylibHost.ToRaylib(c.Color);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Quad(x0, y0, x1, y0 + t);
        Quad(x0, y1 - t, x1, y1);
        Quad(x0, y0 + t, x0 + t, y1 - t);
        Quad(x1 - t, y0 + t, x1, y1 - t);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Corners in window pixels, y downward, wound as the image fans are.</summary>
    private static void Quad(float left, float top, float right, float bottom)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.Vertex2f(right, top);
        Rlgl.Vertex2f(left, top);
    }

    /// <summary>
    /// Makes the blurred copy of every blur material's "_RenTex" picture whose picture was drawn again
    /// (or whose radius changed) since the copy was made: a picture drawn once is blurred once. A copy
    /// no element showed this frame is let go (the pause screen closed, its scene unloaded).
    /// </summary>
    private void BlurPictures()
    {
        if (_blur is not { } blur) return;
        _frame++;
        foreach (var c in _commands)
        {
            if (c.Graphic.Material is not { Shader: Engine.Material.UiBlurShader } material) continue;
            if (material.GetRenderTexture("_RenTex") is not { } picture || !RenderTextureCache.TryGetTexture(picture, out var colour)) continue;
            float radius = MathF.Max(0f, material.GetFloat("_Size", 3f));
            var copy = FindBlurred(picture);
            if (copy is null)
            {
                copy = new BlurredPicture(picture, Raylib_cs.Raylib.LoadRenderTexture(colour.Width, colour.Height));
                Raylib_cs.Raylib.SetTextureFilter(copy.Target.Texture, Raylib_cs.TextureFilter.Bilinear);
                Raylib_cs.Raylib.SetTextureWrap(copy.Target.Texture, Raylib_cs.TextureWrap.Clamp);
                _blurred.Add(copy);
            }
            copy.UsedInFrame = _frame;
            if (copy.Drawn == picture.PicturesDrawn && copy.Radius == radius) continue;
            copy.Drawn = picture.PicturesDrawn;
            copy.Radius = radius;
            // The shader reads the picture where the pixel is, so the copy keeps the picture's rows bottom first.
            Raylib_cs.Raylib.BeginTextureMode(copy.Target);
            Raylib_cs.Raylib.BeginShaderMode(blur.Shader);
            blur.Set(_blurResolution, new Vector2(colour.Width, colour.Height));
            blur.Set(_blurRadius, radius);
            ShaderPass.Cover(colour, colour.Width, colour.Height);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndTextureMode();
        }
        for (int i = _blurred.Count - 1; i >= 0; i--)
        {
            if (_blurred[i].UsedInFrame == _frame) continue;
            Raylib_cs.Raylib.UnloadRenderTexture(_blurred[i].Target);
            _blurred.RemoveAt(i);
        }
    }

    private BlurredPicture? FindBlurred(RenderTexture picture)
    {
        foreach (var copy in _blurred)
            if (copy.Source == picture) return copy;
        return null;
    }

    /// <summary>The blurred copy of the material's "_RenTex"; false while that picture has not been drawn yet.</summary>
    private bool TryBlurred(Engine.Material material, out uint textureId)
    {
        textureId = 0;
        if (material.GetRenderTexture("_RenTex") is not { } picture || FindBlurred(picture) is not { } copy) return false;
        textureId = copy.Target.Texture.Id;
        return true;
    }

    /// <summary>A vertex reading a screen-sized picture where it lands on screen (frosted glass), rows bottom first.</summary>
    private static void ScreenVertex(in UiDrawCommand c, Vector2 uv, float screenHeight)
    {
        var p = c.PointAt(uv.X, uv.Y);
        Rlgl.TexCoord2f(p.X / Screen.Width, p.Y / screenHeight);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    private sealed class BlurredPicture(RenderTexture source, RenderTexture2D target)
    {
        public RenderTexture Source { get; } = source;

        public RenderTexture2D Target { get; } = target;

        public int Drawn { get; set; } = -1;

        public float Radius { get; set; } = -1f;

        public int UsedInFrame { get; set; }
    }

    private static void Vertex(in UiDrawCommand c, Vector2 uv, float u0, float v0, float du, float dv, bool rowsFromTop, float screenHeight)
    {
        var p = c.PointAt(uv.X, uv.Y);
        // Sprite rows run from the top; element coordinates run from the bottom.
        Rlgl.TexCoord2f(u0 + uv.X * du, v0 + (rowsFromTop ? 1f - uv.Y : uv.Y) * dv);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    private void DrawText(in UiDrawCommand c)
    {
        var text = (Text)c.Graphic;
        var font = text.Bold ? _bold : _regular;
        string value = text.Value;
        if (font is null || value.Length == 0) return;
        float size = text.FontSize * c.PixelsPerUnit;
        // A canvas scaled down for a small window would shrink labels past reading; world-space text
        // shrinks with distance as it should.
        if (!c.WorldSpace) size = MathF.Max(size, MinReadablePixels);
        if (size < 1f) return;
        float rectWidth = Vector2.Distance(c.LowerLeft, c.LowerRight);
        float rectHeight = Vector2.Distance(c.LowerLeft, c.UpperLeft);
        if (rectWidth <= 0f || rectHeight <= 0f) return;
        float lineHeight = size * text.LineSpacing;
        _layout.Build(font, value, size, rectWidth + 0.5f, text.Wrap);
        var color = RaylibHost.ToRaylib(c.Color);
        float screenHeight = Screen.Height;
        var lines = _layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = _layout.LineOrigin(li, text.Alignment, rectWidth, rectHeight, lineHeight);
            float x = origin.X;
            for (int i = line.Start; i < line.End; i++)
            {
                char ch = value[i];
                if (ch == '\r') continue;
                int cp = font.Resolve(ch);
                if (ch != ' ')
                {
                    // Element coordinates: u across, v up from the bottom; the line's origin counts down from the top.
                    var at = c.PointAt(x / rectWidth, 1f - origin.Y / rectHeight);
                    font.Draw(cp, new Vector2(MathF.Round(at.X), MathF.Round(screenHeight - at.Y)), size, color);
                }
                x += font.Advance(cp, size);
            }
        }
    }
}
