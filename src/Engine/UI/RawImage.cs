namespace Hollowmere.Engine;

/// <summary>
/// A rectangle showing a camera's picture: the <see cref="RenderTexture"/> a camera draws into (a
/// minimap, a mirror), tinted by <see cref="Graphic.Color"/>. Before anything has drawn into the
/// texture the rectangle shows the tint alone. Settable in any phase.
/// </summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates from the lower-left (all of it by default).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
