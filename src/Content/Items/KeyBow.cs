namespace Hollowmere.Content.Items;

/// <summary>The shape of a key's bow, the grip that tells one key from another at a glance.</summary>
public enum KeyBow
{
    Ring,
    Trefoil,
    Square,
    Diamond,
    Oval,
    Triangle,
    Hexagon,
    Cross,
    RingAndDot,
    Disc,
}
