/*
 * Samples smooth, repeatable noise by blending the slopes of the four lattice corners around a
 * point. Noise hashes each corner through Perm, Grad turns the hash into a slope along the offset
 * from that corner, and Fade eases the weights so neighbouring cells join without creases. The
 * table is built once and only read afterwards.
 */
namespace Hollowmere.Engine;

/// <summary>Two-dimensional gradient noise with values around 0..1 (0.5 on the integer lattice).</summary>
public static class Perlin
{
    private static readonly byte[] Perm = BuildPermutation();

    public static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        // Wraps the cell only after the offsets are taken, so the pattern repeats every 256 units;
        // cell -1 becomes 255.
        xi &= 255;
        yi &= 255;
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        // Raw noise stays within ±1 (it rarely comes near); map it onto 0..1.
        return Math.Clamp(0.5f + 0.5f * Lerp(x1, x2, v), 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle so noise is the same on every run and machine.
        var p = new byte[512];
        var order = new byte[256];
        for (int i = 0; i < 256; i++) order[i] = (byte)i;
        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        // Stored twice so the nested lookups need no wrap: their highest index is 255 + 255 + 1 =
        // 511.
        for (int i = 0; i < 512; i++) p[i] = order[i & 255];
        return p;
    }
}
