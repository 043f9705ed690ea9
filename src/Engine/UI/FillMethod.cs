namespace Hollowmere.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre of the rectangle.</summary>
    Radial360,
}
