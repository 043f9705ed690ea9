namespace Hollowmere.Engine.Raylib;

/// <summary>The window's account of its GPU copies, for <see cref="GpuCaches"/>.</summary>
internal sealed class BackendGpuCaches : IGpuCacheSource
{
    public GpuCacheReport Report => new(TextureCache.Stats, GpuMeshCache.Stats, RenderTextureCache.Stats, ShaderFiles.Stats);
}
