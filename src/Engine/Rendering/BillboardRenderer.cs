using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A quad at its object's position that always faces the drawing camera: glows around lamps,
/// world-space markers, distant sprites. Drawn with the transparent surfaces, far to near.
/// </summary>
public sealed class BillboardRenderer : Behaviour
{
    /// <summary>Texture, colour and blending of the quad; unlit materials suit it best.</summary>
    public Material? Material { get; set; }

    /// <summary>Width and height in metres, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Turn only about the world's up axis (trees, posts) instead of facing the camera fully.</summary>
    public bool KeepUpright { get; set; }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
