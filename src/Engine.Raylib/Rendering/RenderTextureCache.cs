using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// GPU buffers of engine <see cref="RenderTexture"/>s, made on first use and freed after a release,
/// or once nothing has drawn into or from them for a few seconds (a scene that made one per load
/// and was unloaded would otherwise keep its buffers forever).
/// The picture is stored bottom row first, as OpenGL draws it: flip it vertically when drawing it
/// as a 2D image (a source rectangle with negative height).
/// </summary>
public static class RenderTextureCache
{
    private static readonly GpuResidency<RenderTexture, RRenderTexture> Made =
        new(Make, Free, t => t.Version, GpuCaches.RenderTextureBytes, sweepEvery: 1);

    public static GpuCacheStats Stats => Made.Stats;

    /// <summary>The GPU render texture, made (again) if needed.</summary>
    public static RRenderTexture Get(RenderTexture texture) => Made.Get(texture);

    /// <summary>The colour texture if the render texture has GPU buffers already, else false.</summary>
    public static bool TryGetTexture(RenderTexture texture, out Texture2D colour)
    {
        bool made = Made.TryGetResident(texture, out var gpu);
        colour = gpu.Texture;
        return made;
    }

    /// <summary>Once per frame: frees the buffers of textures released or long unused.</summary>
    public static void FreeReleased() => Made.EndFrame();

    public static void Clear() => Made.Clear();

    private static RRenderTexture Make(RenderTexture texture)
    {
        var gpu = SceneTarget.MakeBuffers(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, texture.Filter == Engine.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, Raylib_cs.TextureWrap.Clamp);
        texture.IsCreated = true;
        return gpu;
    }

    private static void Free(RenderTexture texture, RRenderTexture gpu)
    {
        Raylib_cs.Raylib.UnloadRenderTexture(gpu);
        texture.IsCreated = false;
    }
}
