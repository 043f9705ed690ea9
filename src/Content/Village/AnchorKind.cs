namespace Hollowmere.Content.Village;

/// <summary>What an anchor of the village stands for, so each kind of prefab finds its own.</summary>
public enum AnchorKind
{
    /// <summary>A spot where an item lies (a pick-up, or one candidate spot of a randomised item).</summary>
    Item,

    /// <summary>A lock or a puzzle prop that stands free (safe table, skeleton hand, altar, chest, radio).</summary>
    Prop,

    /// <summary>
    /// A door opening: the anchor stands on the sill in its middle, facing the side it is approached from, with a
    /// "Hinge" child on the edge the leaf turns on; its size is the opening's width and height.
    /// </summary>
    Opening,

    /// <summary>A trigger volume's centre; the anchor's size is the volume's.</summary>
    Zone,

    /// <summary>A point the game needs: the player start, the Priest's spawn and room, the map centre.</summary>
    Point,

    /// <summary>One pose of a moving prop (the staircase lowered and raised).</summary>
    Pose,
}
