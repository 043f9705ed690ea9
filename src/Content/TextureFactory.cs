/*
 * Paints square textures pixel by pixel from seeded noise and returns each as a new object. The
 * surface methods share one path: pixel coordinates become u and v from 0 to just under 1, Fbm and
 * Hash01 turn these into tones and masks, and the resulting colour is written before Apply. Fbm
 * sums octaves of ValueNoise, which reads its lattice corners through Wrap and Hash01; Glow alone
 * uses no noise. Tiling rests on one rule: the factor on u or v must equal the whole-number period
 * passed with it. Nothing is cached here, so a caller that wants to reuse a texture must keep it.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>
/// Surface textures made by code from fixed seeds, so the same run always looks the same and the
/// repository holds no images. Every texture tiles seamlessly. Safe to call while preparing a
/// scene in the background: it touches nothing shared.
/// </summary>
public static class TextureFactory
{
    public const int DefaultSize = 256;

    /// <summary>Weathered vertical planks with grain and dark gaps between boards.</summary>
    public static Texture Wood(int seed = 11, int size = DefaultSize, int planks = 4)
    {
        var t = new Texture(size, size, "wood");
        var dark = new Color(0.20f, 0.12f, 0.07f);
        var light = new Color(0.46f, 0.31f, 0.18f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // The plank count is whole, so a board boundary falls exactly on the tile's edge.
                // With 4 planks, u = 0.6 gives 2.4: board 2, 0.4 of the way across.
                float plankF = u * planks;
                int plank = (int)plankF;
                float across = plankF - plank;
                // Grain runs along the plank: stretched noise, rings from a second noise.
                float grain = Fbm(u * 8f, v * 1f, 8, 1, seed + plank * 7, 3);
                float rings = MathF.Abs(MathF.Sin((grain * 9f + across * 3f) * MathF.PI));
                // The terms add up to between 0.25 and 1.05. The hash depends on the board alone,
                // so each board keeps its own base shade.
                float tone = 0.35f + 0.45f * grain + 0.2f * rings * 0.5f + Hash01(plank, 0, seed) * 0.25f - 0.1f;
                var c = Color.Lerp(dark, light, tone);
                // Gaps and worn edges between boards.
                float edge = MathF.Min(across, 1f - across) * size / planks;
                // The distance is in pixels. By default a board is 64 pixels wide, so the gap
                // covers its pixels 0, 1 and 63, and the worn band 2, 3, 61 and 62.
                if (edge < 1.5f) c *= 0.35f;
                else if (edge < 3.5f) c *= 0.75f;
                float knot = Fbm(u * 4f, v * 4f, 4, 4, seed + 99, 2);
                if (knot > 0.72f) c *= 0.7f;
                t.SetPixel(x, y, Opaque(c));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Courses of rough stone blocks with sunken mortar.</summary>
    public static Texture Stone(int seed = 23, int size = DefaultSize, int rows = 6)
    {
        var t = new Texture(size, size, "stone");
        var mortar = new Color(0.20f, 0.20f, 0.19f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float rowF = v * rows;
                int row = (int)rowF;
                float inRow = rowF - row;
                // Every row has its own block lengths (3 or 4 blocks) and offset.
                int blocks = 3 + (int)(Hash01(row, 1, seed) * 2f);
                float shifted = u * blocks + Hash01(row, 2, seed);
                int block = (int)MathF.Floor(shifted);
                float inBlock = shifted - block;
                // The row offset lets the tile's edge cut a block in two, and this gives both
                // halves one id and so one tint. With 3 blocks and an offset of 0.4, the right
                // edge reaches 3.39, block 3, which wraps to the 0 found at the left edge.
                int blockId = ((block % blocks) + blocks) % blocks;
                float n = Fbm(u * 16f, v * 16f, 16, 16, seed, 4);
                float tint = Hash01(blockId, row + 7, seed);
                var stone = new Color(0.36f + tint * 0.14f, 0.35f + tint * 0.12f, 0.33f + tint * 0.10f) * (0.75f + 0.5f * n);
                float ex = MathF.Min(inBlock, 1f - inBlock) * size / blocks;
                float ey = MathF.Min(inRow, 1f - inRow) * size / rows;
                // Distance in pixels to the nearest joint, moved by up to 1.5 either way by the
                // noise, which makes the block outlines ragged.
                float e = MathF.Min(ex, ey) + (n - 0.5f) * 3f;
                var c = e < 2f ? mortar * (0.8f + 0.4f * n) : e < 4f ? Color.Lerp(mortar, stone, (e - 2f) / 2f) : stone;
                t.SetPixel(x, y, Opaque(c));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Off-white lime plaster with damp stains and fine grit.</summary>
    public static Texture Plaster(int seed = 37, int size = DefaultSize)
    {
        var t = new Texture(size, size, "plaster");
        var clean = new Color(0.72f, 0.68f, 0.58f);
        var stained = new Color(0.45f, 0.43f, 0.36f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float stain = Fbm(u * 3f, v * 3f, 3, 3, seed, 4);
                float grit = Hash01(x, y, seed + 5);
                // Stains begin at 0.45 and are complete near 0.905, because 1 / 2.2 is about
                // 0.455. Grit then scales each pixel separately by 0.93 to 1.03.
                var c = Color.Lerp(clean, stained, MathX.Clamp01((stain - 0.45f) * 2.2f)) * (0.93f + 0.1f * grit);
                // Damp runs down from the top of each tile.
                float streak = Fbm(u * 24f, v * 2f, 24, 2, seed + 3, 2);
                // With 24 cells across and 2 down, the noise forms patches twelve times taller
                // than wide. It darkens wherever it passes 0.66, at any height in the tile.
                if (streak > 0.66f) c *= 0.9f;
                t.SetPixel(x, y, Opaque(c));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Dark, uneven night grass.</summary>
    public static Texture Grass(int seed = 41, int size = DefaultSize)
    {
        var t = new Texture(size, size, "grass");
        var low = new Color(0.10f, 0.16f, 0.06f);
        var high = new Color(0.26f, 0.36f, 0.12f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float patch = Fbm(u * 4f, v * 4f, 4, 4, seed, 3);
                float blades = Fbm(u * 64f, v * 32f, 64, 32, seed + 1, 2);
                float dry = Fbm(u * 6f, v * 6f, 6, 6, seed + 2, 2);
                var c = Color.Lerp(low, high, patch * 0.6f + blades * 0.5f - 0.1f);
                // The weight starts at zero on the threshold, so dry areas fade in without an
                // edge; a value of 0.82 mixes in half.
                if (dry > 0.62f) c = Color.Lerp(c, new Color(0.32f, 0.30f, 0.14f), (dry - 0.62f) * 2.5f);
                t.SetPixel(x, y, Opaque(c));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Packed brown earth with small stones.</summary>
    public static Texture Dirt(int seed = 53, int size = DefaultSize)
    {
        var t = new Texture(size, size, "dirt");
        var a = new Color(0.20f, 0.14f, 0.09f);
        var b = new Color(0.36f, 0.27f, 0.18f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float n = Fbm(u * 8f, v * 8f, 8, 8, seed, 4);
                var c = Color.Lerp(a, b, n);
                float pebble = Fbm(u * 32f, v * 32f, 32, 32, seed + 9, 1);
                if (pebble > 0.74f) c = Color.Lerp(c, new Color(0.42f, 0.40f, 0.37f), (pebble - 0.74f) * 5f);
                c *= 0.9f + 0.2f * Hash01(x, y, seed);
                t.SetPixel(x, y, Opaque(c));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Brushed iron with rust blooms.</summary>
    public static Texture Metal(int seed = 67, int size = DefaultSize)
    {
        var t = new Texture(size, size, "metal");
        var iron = new Color(0.34f, 0.35f, 0.37f);
        var rust = new Color(0.35f, 0.17f, 0.08f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // Two cells across against 64 down stretch the noise into horizontal streaks.
                float brushed = Fbm(u * 2f, v * 64f, 2, 64, seed, 2);
                float rusty = Fbm(u * 5f, v * 5f, 5, 5, seed + 1, 4);
                var c = iron * (0.8f + 0.35f * brushed);
                c = Color.Lerp(c, rust * (0.8f + 0.4f * Hash01(x, y, seed)), MathX.Clamp01((rusty - 0.55f) * 4f));
                t.SetPixel(x, y, Opaque(c));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Soft grey cloud cover for the sky material (red channel carries the density).</summary>
    public static Texture Clouds(int seed = 79, int size = DefaultSize)
    {
        var t = new Texture(size, size, "clouds") { Filter = TextureFilter.Bilinear };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The fifth octave has 64 cells, 4 pixels each at the default size. Fbm already
                // stays in 0..1, so no clamping is needed.
                float n = Fbm(x / (float)size * 4f, y / (float)size * 4f, 4, 4, seed, 5);
                t.SetPixel(x, y, new Color(n, n, n));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A four-pane window lit from inside: dark frame, warm glass brighter at its centre.</summary>
    public static Texture Window(int seed = 83, int size = 64)
    {
        var t = new Texture(size, size, "window");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float frame = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
                float bar = MathF.Min(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f));
                float glow = 1f - 1.2f * ((u - 0.5f) * (u - 0.5f) + (v - 0.55f) * (v - 0.55f));
                var c = new Color(1f, 0.72f, 0.38f) * (0.65f + 0.35f * glow) * (0.9f + 0.1f * Hash01(x / 4, y / 4, seed));
                // Replaces the glass colour, so it must come after it. Both distances are
                // fractions of the tile, to the nearest outer edge and the nearest centre line, so
                // the bars scale with the size.
                if (frame < 0.08f || bar < 0.035f) c = new Color(0.06f, 0.04f, 0.03f);
                t.SetPixel(x, y, Opaque(c));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft round glow, white at the centre fading to clear, for halos around lamps.</summary>
    public static Texture Glow(int size = 64)
    {
        var t = new Texture(size, size, "glow") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The half-pixel offset samples pixel centres and keeps the disc symmetrical: at
                // size 64 the first and last columns give -0.984 and 0.984.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathX.Clamp01(1f - r);
                // Flattens the falloff towards the rim: halfway out, 0.5 becomes 0.175.
                a = a * a * (0.4f + 0.6f * a);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Tileable fractal value noise in about 0..1; periods are in cells of the first octave.</summary>
    public static float Fbm(float x, float y, int periodX, int periodY, int seed, int octaves)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += ValueNoise(x, y, periodX, periodY, seed + o * 131) * amplitude;
            total += amplitude;
            x *= 2f;
            y *= 2f;
            // The periods grow with the coordinates. Left as they were, the finer octaves would
            // still meet at the tile's edge but would repeat inside it.
            periodX *= 2;
            periodY *= 2;
            amplitude *= 0.5f;
        }
        // Dividing by the weights used keeps the range at 0..1; three octaves weigh 0.875 in
        // total. At least one octave is required, as zero gives 0 / 0, which is NaN.
        return sum / total;
    }

    /// <summary>
    /// Blends the hashed values at the four corners of the cell around the point, first along x,
    /// then along y. The weights lie in 0..1, so the result stays between the corner values.
    /// </summary>
    private static float ValueNoise(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep is flat at both ends, so neighbouring cells join without creases; 0.25
        // becomes about 0.156.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // Wrapping the corners is what makes the noise tile: with period 8, the cell at 7 takes
        // its right side from column 0.
        int xa = Wrap(x0, periodX), xb = Wrap(x0 + 1, periodX), ya = Wrap(y0, periodY), yb = Wrap(y0 + 1, periodY);
        float a = Hash01(xa, ya, seed), b = Hash01(xb, ya, seed), c = Hash01(xa, yb, seed), d = Hash01(xb, yb, seed);
        return MathX.LerpUnclamped(MathX.LerpUnclamped(a, b, fx), MathX.LerpUnclamped(c, d, fx), fy);
    }

    /// <summary>
    /// C# gives a negative remainder for a negative number, so the period is added before a second
    /// remainder: -1 with period 8 gives 7. A period of zero or less turns wrapping off.
    /// </summary>
    private static int Wrap(int i, int period) => period <= 0 ? i : ((i % period) + period) % period;

    /// <summary>A repeatable pseudo-random value in 0..1 for a lattice point.</summary>
    private static float Hash01(int x, int y, int seed)
    {
        // Each input has its own multiplier; with a shared one, (1, 2) and (2, 1) would hash
        // alike.
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        // Keeps 24 bits, which a float holds exactly, and divides by their largest value, so 1
        // itself can occur.
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>
    /// Clamps last, since brightness factors can push a channel above 1, and sets alpha to 1
    /// whatever the blending left there.
    /// </summary>
    private static Color Opaque(Color c) => new(MathX.Clamp01(c.R), MathX.Clamp01(c.G), MathX.Clamp01(c.B), 1f);
}
