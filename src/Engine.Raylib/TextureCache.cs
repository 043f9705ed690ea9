using Raylib_cs;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: uploaded on first use and again after the texture changes; copies
/// not drawn for a while (the textures of an unloaded scene) are freed.
/// </summary>
public static class TextureCache
{
    private static readonly GpuResidency<Texture, RTexture> Uploaded = new(Upload, Free, t => t.Version, GpuCaches.TextureBytes);

    /// <summary>
    /// The filter last set on each mipmapped copy by its GL id (trilinear or not, as the quality level asks);
    /// forgotten when the copy is freed, as the id may be given to another.
    /// </summary>
    internal static Dictionary<uint, bool> TrilinearApplied { get; } = new();

    public static GpuCacheStats Stats => Uploaded.Stats;

    public static RTexture Get(Texture texture) => Uploaded.Get(texture);

    /// <summary>Once per drawn frame: frees copies that have not been used for a while.</summary>
    public static void EndFrame() => Uploaded.EndFrame();

    /// <summary>Frees every GPU copy; call before the window closes.</summary>
    public static void Clear()
    {
        Uploaded.Clear();
        TrilinearApplied.Clear();
    }

    private static void Free(Texture texture, RTexture gpu)
    {
        TrilinearApplied.Remove(gpu.Id);
        Raylib_cs.Raylib.UnloadTexture(gpu);
    }

    private static unsafe RTexture Upload(Texture texture)
    {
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
        if (texture.Filter == TextureFilter.Trilinear) Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Filter switch
        {
            TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            TextureFilter.Bilinear => Raylib_cs.TextureFilter.Bilinear,
            _ => Raylib_cs.TextureFilter.Trilinear,
        });
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return gpu;
    }
}
