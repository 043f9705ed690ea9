/*
 * Checks the item catalogue's names and types, and that its icons can be told apart. The icon
 * tests read texture pixels and compare every pair once, through Shrink and Difference for the
 * overall picture and MeanColour for the keys' paint. Limits are fractions of pixels or sums of
 * channel differences, so they don't depend on a texture's size. A new item has to be added to the
 * name list and must pass against all the items already there.
 */
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Yard;

public sealed class ItemCatalogueTests
{
    [Fact]
    public void TheCatalogue_HoldsEveryItemOnce_UnderItsExactName()
    {
        string[] names =
        [
            "Church Key", "Glove", "Hammer", "Red Key", "Crow Bar", "Chest Key", "Green Key", "Cave Key", "Drawer Key",
            "Safe Codes", "Lever Key", "Lever Switch", "Priest Doll", "Lighter", "Special Key", "Priest's Cross",
            "Sewer Exit Key", "Cave Exit Key", "Medikit",
        ];
        // Compares in sequence, so the catalogue's order counts as well as its names.
        Assert.Equal(names, ItemCatalogue.All.Select(i => i.name));
        Assert.Equal(names.Length, ItemCatalogue.All.Distinct().Count());
        // Runs one way: a name ending in Key must have that type. The count of ten in the colour
        // test closes the other way, as ten names here end so.
        Assert.All(ItemCatalogue.All.Where(i => i.name.EndsWith("Key", StringComparison.Ordinal)), k => Assert.Equal("Key", k.Type));
        Assert.All(ItemCatalogue.All, i => Assert.Contains(i.Type, new[] { "Key", "Tool", "Cloth" }));
    }

    /// <summary>Every two icons, shrunk to 64 px, differ in a good share of their pixels: none is a recolour lost at that size.</summary>
    [Fact]
    public void NoTwoIcons_LookAlikeAt64Pixels()
    {
        var small = ItemCatalogue.All.Select(i => (i.name, Pixels: Shrink(i.Icon!.Texture, 64))).ToList();
        for (int a = 0; a < small.Count; a++)
        {
            // Starting after a leaves out a picture against itself and the same pair turned round.
            for (int b = a + 1; b < small.Count; b++)
            {
                float differ = Difference(small[a].Pixels, small[b].Pixels);
                // A 64 by 64 icon has 4096 pixels, so more than 4% means at least 164 of them must
                // differ.
                Assert.True(differ > 0.04f, $"{small[a].name} and {small[b].name} differ in only {differ:P1} of their pixels");
            }
        }
    }

    /// <summary>Keys are told apart by colour as well as by bow: no two share a hue.</summary>
    [Fact]
    public void EveryKey_HasItsOwnColour()
    {
        var keys = ItemCatalogue.All.Where(i => i.Type == "Key").Select(k => (k.name, Colour: MeanColour(k.Icon!.Texture))).ToList();
        Assert.Equal(10, keys.Count);
        for (int a = 0; a < keys.Count; a++)
        {
            for (int b = a + 1; b < keys.Count; b++)
            {
                var ca = keys[a].Colour;
                var cb = keys[b].Colour;
                // Adds up the channel differences: (0.8, 0.2, 0.2) against (0.7, 0.2, 0.2) gives
                // 0.1 and is too close.
                float d = MathF.Abs(ca.R - cb.R) + MathF.Abs(ca.G - cb.G) + MathF.Abs(ca.B - cb.B);
                Assert.True(d > 0.12f, $"{keys[a].name} and {keys[b].name} are nearly the same colour");
            }
        }
    }

    /// <summary>
    /// Averages blocks of step by step pixels: a 256 wide texture gives a step of 4, so 16 pixels
    /// for each result. The texture must be at least size wide and as high as it is wide, because
    /// the step comes from the width alone.
    /// </summary>
    private static Color[] Shrink(Texture t, int size)
    {
        var result = new Color[size * size];
        int step = t.Width / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, bl = 0, a = 0;
                for (int dy = 0; dy < step; dy++)
                {
                    for (int dx = 0; dx < step; dx++)
                    {
                        var c = t.GetPixel(x * step + dx, y * step + dy);
                        // Colour is weighted by alpha, so the hidden colour of transparent pixels
                        // adds nothing and can't make two icons seem different.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        bl += c.B * c.A;
                        a += c.A;
                    }
                }
                float n = step * step;
                result[y * size + x] = new Color(r / n, g / n, bl / n, a / n);
            }
        }
        return result;
    }

    private static float Difference(Color[] a, Color[] b)
    {
        int differ = 0;
        for (int i = 0; i < a.Length; i++)
        {
            // Alpha counts too, so a changed outline shows even where the colours are dark. The
            // four differences must add up to more than 0.3, which leaves out slight shading.
            float d = MathF.Abs(a[i].R - b[i].R) + MathF.Abs(a[i].G - b[i].G) + MathF.Abs(a[i].B - b[i].B) + MathF.Abs(a[i].A - b[i].A);
            if (d > 0.3f) differ++;
        }
        // The cast comes before the division; with whole numbers the result would be 0 for any
        // partial difference.
        return differ / (float)a.Length;
    }

    private static Color MeanColour(Texture t)
    {
        float r = 0, g = 0, b = 0, n = 0;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                // Only the body of the key: bright enough to be paint, not the dark outline.
                if (c.A < 0.9f || c.R + c.G + c.B < 0.45f) continue;
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        // Needs at least one pixel that passed the test above. With none, 0 / 0 gives NaN, and the
        // comparison in the colour test then fails.
        return new Color(r / n, g / n, b / n);
    }
}
