namespace Hollowmere.Engine;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward, like the moon; reaches everything.</summary>
    Directional,

    /// <summary>Shines in every direction from its position, fading to nothing at its range.</summary>
    Point,

    /// <summary>A cone along the light's forward, such as a flashlight or a lamp over a door.</summary>
    Spot,
}
