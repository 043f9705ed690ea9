namespace Hollowmere.Engine;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClear
{
    /// <summary>Fill with the sky: the background colour scaled by the sky's exposure.</summary>
    Background,

    /// <summary>Keep the colours drawn by earlier cameras, clear only depth (overlays such as held items).</summary>
    DepthOnly,
}
