namespace Hollowmere.Engine;

/// <summary>How a screen-space canvas turns the reference resolution into the window's size.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by the smaller of the width and height ratios, so the whole reference area stays visible at any aspect.</summary>
    Expand,

    /// <summary>Blend the width and height ratios logarithmically by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>Scale by the larger ratio, so the reference area fills the window (edges may fall outside).</summary>
    Shrink,
}
