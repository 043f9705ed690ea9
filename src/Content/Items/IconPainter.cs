using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Items;

/// <summary>
/// Paints flat icons from signed-distance shapes: anti-aliased fills, a light-to-dark sheen from the
/// top left, and a dark outline all round so each shape stands out on a dark slot or a night view.
/// Coordinates are in 0..1 across the icon, y downwards.
/// </summary>
internal sealed class IconPainter
{
    private readonly int _size;
    private readonly Vector4[] _rgba;

    public IconPainter(int size = 128)
    {
        _size = size;
        _rgba = new Vector4[size * size];
    }

    /// <summary>A shape's signed distance (negative inside) at a point, in icon units.</summary>
    public delegate float Shape(Vector2 p);

    /// <summary>Fills the shape with a colour that brightens towards the top left by <paramref name="sheen"/>.</summary>
    public IconPainter Fill(Shape shape, Color color, float sheen = 0.25f)
    {
        float px = 1f / _size;
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                float cover = MathX.Clamp01(0.5f - shape(p) / px);
                if (cover <= 0f) continue;
                float light = 1f + sheen * (0.5f - (p.X + p.Y) * 0.5f) * 2f;
                var c = new Vector4(color.R * light, color.G * light, color.B * light, color.A * cover);
                ref var dst = ref _rgba[y * _size + x];
                float a = c.W + dst.W * (1f - c.W);
                if (a <= 0f) continue;
                var rgb = (new Vector3(c.X, c.Y, c.Z) * c.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - c.W)) / a;
                dst = new Vector4(rgb, a);
            }
        }
        return this;
    }

    /// <summary>The icon as a sprite, with an outline of <paramref name="outline"/> icon units under everything painted.</summary>
    public Sprite ToSprite(string name, float outline = 0.035f)
    {
        var texture = new Texture(_size, _size, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        int r = Math.Max(1, (int)MathF.Round(outline * _size));
        var edge = new Vector3(0.03f, 0.025f, 0.02f);
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _size; x++)
            {
                var c = _rgba[y * _size + x];
                float halo = 0f;
                for (int dy = -r; dy <= r && halo < 1f; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= _size) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= _size || dx * dx + dy * dy > r * r) continue;
                        halo = MathF.Max(halo, _rgba[yy * _size + xx].W);
                    }
                }
                float a = c.W + halo * 0.9f * (1f - c.W);
                var rgb = a > 0f ? (new Vector3(c.X, c.Y, c.Z) * c.W + edge * halo * 0.9f * (1f - c.W)) / a : Vector3.Zero;
                texture.SetPixel(x, y, new Color(MathX.Clamp01(rgb.X), MathX.Clamp01(rgb.Y), MathX.Clamp01(rgb.Z), MathX.Clamp01(a)));
            }
        }
        texture.Apply();
        return new Sprite(texture, name);
    }

    // ---- shapes --------------------------------------------------------------------------------

    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Shape Ring(Vector2 c, float r, float width) => p => MathF.Abs(Vector2.Distance(p, c) - r) - width * 0.5f;

    /// <summary>A bar with round ends from a to b.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        float t = MathX.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f));
        return Vector2.Distance(p, a + ab * t) - width * 0.5f;
    };

    /// <summary>A box centred at c, turned by <paramref name="degrees"/>, with corners rounded by <paramref name="round"/>.</summary>
    public static Shape Box(Vector2 c, Vector2 half, float degrees = 0f, float round = 0f) => p =>
    {
        float a = degrees * MathF.PI / 180f;
        var d = p - c;
        var local = new Vector2(d.X * MathF.Cos(a) + d.Y * MathF.Sin(a), -d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        var q = Vector2.Abs(local) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    };

    /// <summary>A regular polygon of <paramref name="sides"/> around c, one corner at <paramref name="degrees"/> from straight up.</summary>
    public static Shape Polygon(Vector2 c, float r, int sides, float degrees = 0f) => p =>
    {
        var d = p - c;
        float best = float.MinValue;
        float inner = r * MathF.Cos(MathF.PI / sides);
        for (int i = 0; i < sides; i++)
        {
            float a = (degrees + (i + 0.5f) * 360f / sides) * MathF.PI / 180f;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            best = MathF.Max(best, Vector2.Dot(d, n) - inner);
        }
        return best;
    };

    /// <summary>The outline of a shape, <paramref name="width"/> wide.</summary>
    public static Shape Outline(Shape s, float width) => p => MathF.Abs(s(p)) - width * 0.5f;

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Subtract(Shape from, Shape cut) => p => MathF.Max(from(p), -cut(p));
}
