using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>
/// The game's icon, drawn here rather than stored: the church's black outline with its lit window
/// under a pale moon, on a night-blue rounded square. Window icon and desktop entry use the same pixels.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    private static readonly Color SkyTop = new(0.11f, 0.15f, 0.27f);
    private static readonly Color SkyLow = new(0.03f, 0.04f, 0.08f);
    private static readonly Color Moon = new(0.88f, 0.88f, 0.8f);
    private static readonly Color Outline = new(0.015f, 0.015f, 0.025f);
    private static readonly Color Window = new(0.85f, 0.16f, 0.08f);
    private static readonly Color Lamp = new(0.95f, 0.62f, 0.22f);

    /// <summary>Rows top to bottom of red, green, blue and alpha bytes, <paramref name="size"/> pixels square.</summary>
    public static byte[] Pixels(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Several samples a pixel smooth the outlines' edges.
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        if (!InRoundedSquare(p)) continue;
                        var c = At(p);
                        sum += new Vector4(c.R, c.G, c.B, 1f);
                    }
                sum /= Samples * Samples;
                int i = (y * size + x) * 4;
                float a = sum.W;
                rgba[i] = Byte(a > 0f ? sum.X / a : 0f);
                rgba[i + 1] = Byte(a > 0f ? sum.Y / a : 0f);
                rgba[i + 2] = Byte(a > 0f ? sum.Z / a : 0f);
                rgba[i + 3] = Byte(a);
            }
        return rgba;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static bool InRoundedSquare(Vector2 p)
    {
        const float r = 0.18f;
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - r);
        return Vector2.Max(q, Vector2.Zero).Length() <= r;
    }

    /// <summary>The colour at a point of the unit square, y downward.</summary>
    private static Color At(Vector2 p)
    {
        if (InWindow(p)) return Window;
        if (InTowerLamp(p)) return Lamp;
        if (InChurch(p) || p.Y > 0.84f + 0.025f * MathF.Sin(p.X * 9f)) return Outline;
        if (Vector2.Distance(p, new Vector2(0.72f, 0.27f)) < 0.13f) return Moon;
        return Color.Lerp(SkyTop, SkyLow, p.Y);
    }

    private static bool InChurch(Vector2 p) =>
        Box(p, 0.24f, 0.36f, 0.38f, 0.9f)
        || Roof(p, 0.22f, 0.38f, 0.36f, 0.15f)
        || Box(p, 0.294f, 0.306f, 0.08f, 0.16f)
        || Box(p, 0.275f, 0.325f, 0.108f, 0.12f)
        || Box(p, 0.36f, 0.72f, 0.6f, 0.9f)
        || Roof(p, 0.34f, 0.74f, 0.6f, 0.47f);

    private static bool InWindow(Vector2 p) =>
        Box(p, 0.5f, 0.57f, 0.68f, 0.78f) || Vector2.Distance(p, new Vector2(0.535f, 0.68f)) < 0.035f;

    private static bool InTowerLamp(Vector2 p) => Box(p, 0.285f, 0.315f, 0.44f, 0.5f);

    private static bool Box(Vector2 p, float left, float right, float top, float bottom) =>
        p.X >= left && p.X <= right && p.Y >= top && p.Y <= bottom;

    /// <summary>A gable: a triangle on the base line <paramref name="baseY"/> rising to <paramref name="apexY"/> midway.</summary>
    private static bool Roof(Vector2 p, float left, float right, float baseY, float apexY)
    {
        if (p.Y > baseY || p.Y < apexY) return false;
        float half = (right - left) * 0.5f * (p.Y - apexY) / (baseY - apexY);
        return MathF.Abs(p.X - (left + right) * 0.5f) <= half;
    }
}
