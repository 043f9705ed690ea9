namespace Hollowmere.Engine;

/// <summary>Where a fill starts: the edge a bar grows from, or the direction a radial sweep starts towards.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
