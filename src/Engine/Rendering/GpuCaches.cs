namespace Hollowmere.Engine;

/// <summary>
/// The GPU-side caches of whatever draws the frames: the window's backend fills them as it uploads,
/// a headless host that counts uploads tallies what a backend would hold. Read it between frames.
/// </summary>
public static class GpuCaches
{
    /// <summary>Who keeps the account; null when nothing draws or counts.</summary>
    public static IGpuCacheSource? Source
    {
        get => Runtime.State.GpuCacheSource;
        set => Runtime.State.GpuCacheSource = value;
    }

    /// <summary>What is held now; all zero without a source.</summary>
    public static GpuCacheReport Report => Source?.Report ?? default;

    /// <summary>Bytes of a texture on the GPU, with a third more for its mipmaps.</summary>
    public static long TextureBytes(Texture texture)
    {
        long bytes = (long)texture.Width * texture.Height * 4;
        return texture.Filter == TextureFilter.Trilinear ? bytes * 4 / 3 : bytes;
    }

    /// <summary>Bytes of a mesh's vertex and 16-bit index buffers.</summary>
    public static long MeshBytes(Mesh mesh) =>
        (long)mesh.VertexCount * (12 + 12 + 8 + (mesh.Colors is null ? 0 : 4)) + mesh.Indices.Length * 2L;

    /// <summary>Bytes of a render texture's colour and depth buffers.</summary>
    public static long RenderTextureBytes(RenderTexture texture) =>
        (long)texture.Width * texture.Height * (4 + texture.DepthBits / 8);
}
