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
    private const int UnusedFramesBeforeFree = 300;
    private static readonly Dictionary<RenderTexture, (RRenderTexture Gpu, int Version, int LastUsed)> Made = new(ReferenceEqualityComparer.Instance);
    private static readonly List<RenderTexture> Released = new();
    private static int _frame;

    /// <summary>The GPU render texture, made (again) if needed.</summary>
    public static RRenderTexture Get(RenderTexture texture)
    {
        if (Made.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            Made[texture] = entry with { LastUsed = _frame };
            return entry.Gpu;
        }
        if (entry.Gpu.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(entry.Gpu);
        var gpu = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, texture.Filter == Engine.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, Raylib_cs.TextureWrap.Clamp);
        Made[texture] = (gpu, texture.Version, _frame);
        texture.IsCreated = true;
        return gpu;
    }

    /// <summary>The colour texture if the render texture has GPU buffers already, else false.</summary>
    public static bool TryGetTexture(RenderTexture texture, out Texture2D colour)
    {
        if (Made.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            Made[texture] = entry with { LastUsed = _frame };
            colour = entry.Gpu.Texture;
            return true;
        }
        colour = default;
        return false;
    }

    /// <summary>Once per frame: frees the buffers of textures released or long unused.</summary>
    public static void FreeReleased()
    {
        _frame++;
        foreach (var (texture, entry) in Made)
            if (entry.Version != texture.Version || _frame - entry.LastUsed > UnusedFramesBeforeFree) Released.Add(texture);
        foreach (var texture in Released)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(Made[texture].Gpu);
            Made.Remove(texture);
            texture.IsCreated = false;
        }
        Released.Clear();
    }

    public static void Clear()
    {
        foreach (var (gpu, _, _) in Made.Values) Raylib_cs.Raylib.UnloadRenderTexture(gpu);
        Made.Clear();
    }
}
