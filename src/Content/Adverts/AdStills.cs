using Hollowmere.Engine;

namespace Hollowmere.Content.Adverts;

/// <summary>
/// The pictures of the game's own advert cards: the village at night under the storm, painted by
/// code. The church and its spire stand among dark houses with a few lit windows, hills and a
/// forest wall behind, rain across it all.
/// </summary>
public static class AdStills
{
    public const int Width = 640;
    public const int Height = 360;

    private static readonly Color SkyTop = new(0.025f, 0.03f, 0.055f);
    private static readonly Color SkyLow = new(0.13f, 0.14f, 0.18f);
    private static readonly Color Hill = new(0.045f, 0.055f, 0.075f);
    private static readonly Color Trees = new(0.025f, 0.035f, 0.04f);
    private static readonly Color Building = new(0.012f, 0.012f, 0.02f);
    private static readonly Color Lamp = new(1f, 0.68f, 0.34f);

    /// <summary>One still; <paramref name="churchAt"/> (0..1 across) moves the church so two stills differ.</summary>
    public static Texture Village(int seed, float churchAt)
    {
        var t = new Texture(Width, Height, "advert-village") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float u = x / (float)Width, v = y / (float)Height;
                var c = Sky(u, v, seed);
                if (v > HillLine(u, seed)) c = Hill * (0.8f + 0.3f * TextureFactory.Fbm(u * 8f, v * 8f, 8, 8, seed + 3, 3));
                if (v > TreeLine(u, seed)) c = Trees;
                if (IsBuilding(u, v, churchAt, out bool window)) c = window ? Lamp * (0.7f + 0.3f * TextureFactory.Fbm(u * 40f, v * 40f, 40, 40, seed, 1)) : Building;
                if (v > 0.84f) c = Building * (0.8f + 0.6f * TextureFactory.Fbm(u * 16f, v * 4f, 16, 4, seed + 5, 3));
                c = Rain(c, x, y, seed);
                float dx = u - 0.5f, dy = v - 0.45f;
                c *= MathX.Clamp01(1.15f - 1.3f * (dx * dx + dy * dy));
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, 1f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Storm clouds over a gradient, lit from behind where the moon is.</summary>
    private static Color Sky(float u, float v, int seed)
    {
        var c = Color.Lerp(SkyTop, SkyLow, MathX.Clamp01(v / 0.7f));
        float clouds = TextureFactory.Fbm(u * 6f, v * 10f, 6, 10, seed, 5);
        float mx = u - 0.74f, my = (v - 0.2f) * 1.8f;
        float moon = MathX.Clamp01(1f - MathF.Sqrt(mx * mx + my * my) * 3.2f);
        return Add(c * (0.6f + 0.8f * clouds), new Color(0.3f, 0.32f, 0.38f) * (moon * moon * clouds));
    }

    private static float HillLine(float u, int seed) => 0.6f + 0.06f * TextureFactory.Fbm(u * 3f, 0.5f, 3, 1, seed + 1, 3) - 0.05f * MathF.Sin(u * 5f);

    private static float TreeLine(float u, int seed)
    {
        float jag = MathF.Abs(MathF.Sin(u * 180f)) * 0.025f + TextureFactory.Fbm(u * 20f, 0.5f, 20, 1, seed + 2, 2) * 0.03f;
        return 0.72f - jag;
    }

    private static bool IsBuilding(float u, float v, float churchAt, out bool window)
    {
        window = false;
        // The church: a nave, a pitched roof, a tower with its spire.
        float c0 = churchAt - 0.09f, c1 = churchAt + 0.09f;
        if (u > c0 && u < c1 && v > 0.6f)
        {
            window = v > 0.68f && v < 0.76f && MathF.Abs((u - c0) * 40f % 2f - 1f) < 0.35f && u > churchAt - 0.02f;
            return true;
        }
        if (u > c0 && u < c1 && v > 0.6f - (0.09f - MathF.Abs(u - churchAt)) * 0.5f) return true;
        float tower = c0 + 0.035f;
        if (MathF.Abs(u - tower) < 0.022f && v > 0.4f) return true;
        if (MathF.Abs(u - tower) < 0.022f * MathX.Clamp01((v - 0.26f) / 0.14f)) return true;
        return House(u, v, 0.06f, 0.07f, 0.7f, 2, ref window)
            || House(u, v, 0.2f, 0.05f, 0.74f, 0, ref window)
            || House(u, v, churchAt + 0.2f, 0.06f, 0.71f, 1, ref window)
            || House(u, v, churchAt + 0.33f, 0.045f, 0.75f, 0, ref window)
            || House(u, v, 0.93f, 0.06f, 0.72f, 1, ref window);
    }

    /// <summary>A house of half-width <paramref name="half"/> whose walls start at <paramref name="eaves"/>, with <paramref name="lit"/> lit windows.</summary>
    private static bool House(float u, float v, float at, float half, float eaves, int lit, ref bool window)
    {
        float d = MathF.Abs(u - at);
        if (d > half) return false;
        if (v < eaves - (half - d) * 0.7f) return false;
        if (v > eaves + 0.02f && v < eaves + 0.055f && lit > 0)
        {
            float slot = (u - at + half) / (2f * half) * 4f;
            int pane = (int)slot;
            window = pane >= 1 && pane <= lit && slot - pane > 0.3f && slot - pane < 0.7f;
        }
        return true;
    }

    private static Color Rain(Color c, int x, int y, int seed)
    {
        // Streaks slanting with the wind: a hash along lines of x + y/3.
        int line = x + y / 3;
        uint h = (uint)(line * 374761393 + seed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        if ((h & 63) != 0) return c;
        float run = (((uint)(y * 2654435761u) >> 27) + (h >> 8 & 7)) % 9 < 4 ? 1f : 0f;
        return Add(c, new Color(0.05f, 0.055f, 0.065f) * run);
    }

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B);
}
