namespace Hollowmere.Content.Village;

/// <summary>
/// A hole in a wall: <see cref="At"/> metres along the wall from its start to the hole's middle, its
/// width, and its bottom and top above the wall's foot. A window has glass (solid: nobody climbs in).
/// Openings of one wall must not overlap: each is cut from the full height of the wall.
/// </summary>
public readonly record struct WallOpening(float At, float Width, float Bottom, float Top, bool Glass = false, bool Lit = false)
{
    public static WallOpening Door(float at, float width = 1.4f, float height = 2.3f) => new(at, width, 0f, height);

    public static WallOpening Window(float at, bool lit, float width = 1f, float sill = 1f, float height = 1.1f) =>
        new(at, width, sill, sill + height, Glass: true, Lit: lit);
}
