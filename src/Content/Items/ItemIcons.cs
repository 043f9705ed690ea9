/*
 * Paints each icon by combining the distance shapes of IconPainter, filling them on a new painter
 * and ending with ToSprite, which lays the dark outline underneath and makes the texture. Fills
 * run back to front: a later one covers what it overlaps, so their order is part of the drawing.
 * Coordinates run 0..1 with y downwards, whatever the pixel size. Nothing is cached here, so a
 * call paints a new sprite; ItemCatalogue calls the item methods from its static initialisers and
 * keeps the results.
 */
using System.Numerics;
using Hollowmere.Engine;
using static Hollowmere.Content.Items.IconPainter;

namespace Hollowmere.Content.Items;

/// <summary>
/// The inventory icons and the prompt's icons, painted by code. Every key has the same shaft and
/// teeth but its own colour and bow, so two keys never look alike even at 64 pixels.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// The bows are built round this point, level with the shaft at y = 0.5. Moving it means moving
    /// the shaft's left end in Key as well, or the two come apart.
    /// </summary>
    private static readonly Vector2 BowCentre = new(0.25f, 0.5f);

    /// <summary>A key lying across the icon, bow on the left, teeth down on the right.</summary>
    public static Sprite Key(string name, Color color, KeyBow bow, int teeth)
    {
        // Round ends add half the width, so the shaft really starts near x = 0.36. The Ring bow's
        // band covers 0.355 to 0.425 there, which hides the end instead of letting it poke into
        // the hole.
        var shaft = Segment(new Vector2(0.4f, 0.5f), new Vector2(0.9f, 0.5f), 0.085f);
        // This wider end tooth is there whatever the count, so the loop adds teeth - 1 more: with
        // 3, at x = 0.755 and 0.665, half-heights 0.08 and 0.06. Their tops lie above the shaft's
        // lower edge (0.5425), which keeps them attached.
        var bits = new List<Shape> { shaft, Box(new Vector2(0.845f, 0.6f), new Vector2(0.045f, 0.09f)) };
        // Teeth spaced back along the shaft: their count is a second cue beside the colour and the bow.
        for (int i = 1; i < teeth; i++) bits.Add(Box(new Vector2(0.845f - i * 0.09f, 0.585f), new Vector2(0.028f, 0.06f + 0.02f * (i % 2))));
        // Sheen depends only on position, so two fills of the same colour and strength meet
        // without a seam.
        return new IconPainter()
            .Fill(Union(bits.ToArray()), color, 0.35f)
            .Fill(BowShape(bow), color, 0.35f)
            .ToSprite(name);
    }

    /// <summary>
    /// Gives only the geometry; Key colours it. Outline straddles the edge, so a line of width w
    /// reaches 0.035 outside the shape as well as inside.
    /// </summary>
    private static Shape BowShape(KeyBow bow)
    {
        var c = BowCentre;
        const float w = 0.07f;
        // Disc has no arm of its own and takes the default, a disc with a small hole, as would any
        // value added to KeyBow without an arm here. The triangle's -90 turns its corner to the
        // left, so a flat side faces the shaft.
        return bow switch
        {
            KeyBow.Ring => Ring(c, 0.14f, w),
            KeyBow.Trefoil => Outline(Union(Circle(c + new Vector2(-0.07f, 0f), 0.085f), Circle(c + new Vector2(0.04f, -0.1f), 0.085f), Circle(c + new Vector2(0.04f, 0.1f), 0.085f)), 0.055f),
            KeyBow.Square => Outline(Box(c, new Vector2(0.13f, 0.13f), 0f, 0.02f), w),
            KeyBow.Diamond => Outline(Box(c + new Vector2(-0.01f, 0f), new Vector2(0.12f, 0.12f), 45f), w),
            KeyBow.Oval => Outline(Box(c, new Vector2(0.09f, 0.17f), 0f, 0.09f), w),
            KeyBow.Triangle => Outline(Polygon(c + new Vector2(-0.02f, 0f), 0.18f, 3, -90f), w),
            KeyBow.Hexagon => Outline(Polygon(c, 0.155f, 6, 30f), w),
            KeyBow.Cross => Union(Box(c, new Vector2(0.045f, 0.17f)), Box(c, new Vector2(0.17f, 0.045f)), Ring(c, 0.07f, 0.05f)),
            KeyBow.RingAndDot => Union(Ring(c, 0.145f, 0.055f), Circle(c, 0.055f)),
            _ => Subtract(Circle(c, 0.16f), Circle(c, 0.055f)),
        };
    }

    /// <summary>
    /// Palm, fingers and thumb are one union, so their overlaps leave no inner lines. The cuff
    /// comes second and covers the palm's lower edge.
    /// </summary>
    public static Sprite Glove(string name, Color leather, Color cuff) => new IconPainter()
        .Fill(Union(
            Box(new Vector2(0.5f, 0.58f), new Vector2(0.19f, 0.2f), 0f, 0.1f),
            Segment(new Vector2(0.37f, 0.5f), new Vector2(0.37f, 0.25f), 0.09f),
            Segment(new Vector2(0.465f, 0.5f), new Vector2(0.465f, 0.18f), 0.09f),
            Segment(new Vector2(0.56f, 0.5f), new Vector2(0.56f, 0.2f), 0.09f),
            Segment(new Vector2(0.65f, 0.52f), new Vector2(0.65f, 0.29f), 0.085f),
            Segment(new Vector2(0.33f, 0.64f), new Vector2(0.2f, 0.47f), 0.1f)), leather)
        .Fill(Box(new Vector2(0.5f, 0.84f), new Vector2(0.2f, 0.075f), 0f, 0.02f), cuff)
        .ToSprite(name);

    /// <summary>
    /// The handle leans about 30 degrees from upright, so the head's 31 degrees sets it nearly
    /// square across the top. Change one and the other must follow.
    /// </summary>
    public static Sprite Hammer(string name) => new IconPainter()
        .Fill(Segment(new Vector2(0.3f, 0.88f), new Vector2(0.6f, 0.36f), 0.085f), new Color(0.62f, 0.42f, 0.24f))
        .Fill(Box(new Vector2(0.61f, 0.3f), new Vector2(0.21f, 0.085f), 31f, 0.015f), new Color(0.62f, 0.64f, 0.7f), 0.45f)
        .ToSprite(name);

    /// <summary>
    /// The box cuts only the ring, opening it at the lower left into a hook; cutting the whole
    /// union would also bite into the bar.
    /// </summary>
    public static Sprite CrowBar(string name) => new IconPainter()
        .Fill(Union(
            Segment(new Vector2(0.28f, 0.86f), new Vector2(0.66f, 0.26f), 0.075f),
            Subtract(Ring(new Vector2(0.56f, 0.2f), 0.1f, 0.075f), Box(new Vector2(0.49f, 0.3f), new Vector2(0.1f, 0.09f))),
            Segment(new Vector2(0.28f, 0.86f), new Vector2(0.14f, 0.84f), 0.07f)), new Color(0.85f, 0.16f, 0.1f), 0.4f)
        .ToSprite(name);

    /// <summary>
    /// Base and knob are painted after the arm to hide its two round ends.
    /// </summary>
    public static Sprite LeverSwitch(string name) => new IconPainter()
        .Fill(Segment(new Vector2(0.48f, 0.76f), new Vector2(0.68f, 0.3f), 0.075f), new Color(0.72f, 0.74f, 0.78f), 0.4f)
        .Fill(Box(new Vector2(0.5f, 0.8f), new Vector2(0.27f, 0.08f), 0f, 0.03f), new Color(0.42f, 0.44f, 0.48f))
        .Fill(Circle(new Vector2(0.7f, 0.25f), 0.1f), new Color(0.9f, 0.15f, 0.12f), 0.5f)
        .ToSprite(name);

    public static Sprite SafeCodes(string name)
    {
        // Fill changes this painter and returns it, so the strokes below land on the same sheet.
        var paper = new IconPainter().Fill(Box(new Vector2(0.5f, 0.5f), new Vector2(0.28f, 0.35f), -6f, 0.02f), new Color(0.93f, 0.89f, 0.76f), 0.15f);
        var ink = new Color(0.12f, 0.1f, 0.18f);
        // Four rows of digits, drawn as short strokes of a hand-written code.
        for (int row = 0; row < 4; row++)
        {
            float y = 0.3f + row * 0.13f;
            for (int d = 0; d < 4; d++)
            {
                // The 0.012 shift per row roughly follows the sheet's edge, which at -6 degrees
                // drifts about 0.014 over a row's 0.13.
                float x = 0.33f + d * 0.11f + row * 0.012f;
                // Neighbouring strokes lean opposite ways: an even d + row leans down to the
                // right, an odd one to the left.
                paper.Fill(Segment(new Vector2(x, y - 0.035f), new Vector2(x + 0.03f * ((d + row) % 2 == 0 ? 1f : -1f), y + 0.035f), 0.03f), ink, 0f);
            }
        }
        return paper.ToSprite(name);
    }

    /// <summary>
    /// The head goes on after the robe to cover its apex at y = 0.36, and the face after the head.
    /// </summary>
    public static Sprite PriestDoll(string name) => new IconPainter()
        .Fill(Polygon(new Vector2(0.5f, 0.66f), 0.3f, 3), new Color(0.5f, 0.36f, 0.42f))
        .Fill(Segment(new Vector2(0.27f, 0.5f), new Vector2(0.73f, 0.5f), 0.09f), new Color(0.5f, 0.36f, 0.42f))
        .Fill(Circle(new Vector2(0.5f, 0.28f), 0.13f), new Color(0.86f, 0.76f, 0.6f))
        .Fill(Union(
            Segment(new Vector2(0.43f, 0.24f), new Vector2(0.47f, 0.28f), 0.02f), Segment(new Vector2(0.47f, 0.24f), new Vector2(0.43f, 0.28f), 0.02f),
            Segment(new Vector2(0.53f, 0.24f), new Vector2(0.57f, 0.28f), 0.02f), Segment(new Vector2(0.57f, 0.24f), new Vector2(0.53f, 0.28f), 0.02f),
            Segment(new Vector2(0.45f, 0.33f), new Vector2(0.55f, 0.33f), 0.02f)), new Color(0.1f, 0.05f, 0.05f), 0f)
        .Fill(Union(Box(new Vector2(0.5f, 0.62f), new Vector2(0.02f, 0.08f)), Box(new Vector2(0.5f, 0.6f), new Vector2(0.055f, 0.02f))), new Color(0.95f, 0.8f, 0.3f))
        .ToSprite(name);

    /// <summary>
    /// The triangle's corner points up and gives the round flame its tip. Strong sheen can push a
    /// channel past 1; ToSprite clamps it.
    /// </summary>
    public static Sprite Lighter(string name) => new IconPainter()
        .Fill(Union(Circle(new Vector2(0.5f, 0.2f), 0.075f), Polygon(new Vector2(0.5f, 0.15f), 0.085f, 3)), new Color(1f, 0.62f, 0.12f), 0.6f)
        .Fill(Circle(new Vector2(0.5f, 0.22f), 0.035f), new Color(1f, 0.95f, 0.6f), 0f)
        .Fill(Box(new Vector2(0.5f, 0.35f), new Vector2(0.14f, 0.055f), 0f, 0.015f), new Color(0.78f, 0.8f, 0.85f), 0.5f)
        .Fill(Box(new Vector2(0.5f, 0.63f), new Vector2(0.14f, 0.24f), 0f, 0.04f), new Color(0.2f, 0.45f, 0.85f), 0.4f)
        .ToSprite(name);

    public static Sprite Cross(string name) => new IconPainter()
        .Fill(Union(Box(new Vector2(0.5f, 0.52f), new Vector2(0.065f, 0.37f), 0f, 0.01f), Box(new Vector2(0.5f, 0.36f), new Vector2(0.25f, 0.065f), 0f, 0.01f)), new Color(0.98f, 0.8f, 0.25f), 0.5f)
        .Fill(Circle(new Vector2(0.5f, 0.36f), 0.035f), new Color(0.75f, 0.1f, 0.15f), 0.2f)
        .ToSprite(name);

    /// <summary>
    /// The handle is a full rounded loop; the case, painted next from y = 0.31 down, hides most of
    /// its lower bar and leaves an arch.
    /// </summary>
    public static Sprite Medikit(string name) => new IconPainter()
        .Fill(Outline(Box(new Vector2(0.5f, 0.27f), new Vector2(0.11f, 0.06f), 0f, 0.03f), 0.045f), new Color(0.6f, 0.6f, 0.62f))
        .Fill(Box(new Vector2(0.5f, 0.56f), new Vector2(0.33f, 0.25f), 0f, 0.05f), new Color(0.93f, 0.93f, 0.9f), 0.2f)
        .Fill(Union(Box(new Vector2(0.5f, 0.56f), new Vector2(0.05f, 0.15f)), Box(new Vector2(0.5f, 0.56f), new Vector2(0.15f, 0.05f))), new Color(0.85f, 0.1f, 0.1f), 0.1f)
        .ToSprite(name);

    // ---- the prompt's icons -------------------------------------------------------------------

    /// <summary>A target ring with a dot: "this can be used now".</summary>
    public static Sprite Interact() => new IconPainter()
        .Fill(Union(Ring(new Vector2(0.5f, 0.5f), 0.3f, 0.08f), Circle(new Vector2(0.5f, 0.5f), 0.12f)), new Color(0.95f, 0.92f, 0.82f), 0.1f)
        .ToSprite("icon-interact");

    /// <summary>A red no-entry sign: "something is missing".</summary>
    public static Sprite Blocked() => new IconPainter()
        .Fill(Union(Ring(new Vector2(0.5f, 0.5f), 0.3f, 0.09f), Segment(new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.7f), 0.09f)), new Color(0.92f, 0.18f, 0.14f), 0.1f)
        .ToSprite("icon-blocked");

    /// <summary>An open hand reaching for the item.</summary>
    public static Sprite Grab() => Glove("icon-grab", new Color(0.95f, 0.92f, 0.82f), new Color(0.95f, 0.92f, 0.82f));
}
