namespace Hollowmere.Engine;

/// <summary>A picture for the user interface: a texture and the pixel rectangle of it to show.</summary>
public sealed class Sprite
{
    /// <param name="texture">The picture's texture.</param>
    /// <param name="x">Left edge in pixels.</param>
    /// <param name="y">Top edge in pixels, counted down from the texture's top row (as its pixels are stored).</param>
    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    /// <param name="name">Shown in logs.</param>
    public Sprite(Texture texture, int x, int y, int width, int height, string? name = null)
    {
        Texture = texture;
        X = Math.Clamp(x, 0, texture.Width - 1);
        Y = Math.Clamp(y, 0, texture.Height - 1);
        Width = Math.Clamp(width, 1, texture.Width - X);
        Height = Math.Clamp(height, 1, texture.Height - Y);
        Name = name ?? texture.Name;
    }

    public Sprite(Texture texture, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, name)
    {
    }

    public Texture Texture { get; }

    public string Name { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => Name;
}
