/*
 * Keeps one GPU texture per engine texture object, keyed by reference, so two objects with equal
 * pixels get separate copies. Get returns the stored copy while its version matches and otherwise
 * replaces it, which frees the old handle; callers should therefore ask again for each use instead
 * of keeping the result.
 */
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Hollowmere.Engine.Raylib;

/// <summary>GPU copies of engine textures: uploaded on first use and again after the texture changes.</summary>
public static class TextureCache
{
    private static readonly Dictionary<Texture, (RTexture Gpu, int Version)> Uploaded = new(ReferenceEqualityComparer.Instance);

    public static unsafe RTexture Get(Texture texture)
    {
        if (Uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        // When nothing was stored, the entry is all defaults with id 0, so only an outdated copy
        // is unloaded.
        if (entry.Gpu.Id != 0) Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        RTexture gpu;
        fixed (uint* pixels = texture.Pixels)
        {
            var image = new RImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        // Must come before the filter is set, because raylib picks the mipmapped filter modes by
        // the texture's level count, which this call updates.
        if (texture.Filter == TextureFilter.Trilinear) Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Filter switch
        {
            TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            TextureFilter.Bilinear => Raylib_cs.TextureFilter.Bilinear,
            _ => Raylib_cs.TextureFilter.Trilinear,
        });
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        Uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Frees every GPU copy; call before the window closes.</summary>
    public static void Clear()
    {
        foreach (var (gpu, _) in Uploaded.Values) Raylib_cs.Raylib.UnloadTexture(gpu);
        Uploaded.Clear();
    }
}
