namespace Hollowmere.Engine;

/// <summary>How a material's surface is blended into the picture.</summary>
public enum RenderMode
{
    /// <summary>Drawn first, writing depth; the alpha of the colour is ignored.</summary>
    Opaque,

    /// <summary>Alpha-blended after every opaque surface, far to near, without writing depth.</summary>
    Transparent,

    /// <summary>Added onto what is behind (glows, flares), drawn with the transparent surfaces.</summary>
    Additive,
}
