namespace Hollowmere.Engine;

/// <summary>What a drawing backend holds on the GPU side: textures, meshes, render textures and shader programs.</summary>
public readonly record struct GpuCacheReport(GpuCacheStats Textures, GpuCacheStats Meshes, GpuCacheStats RenderTextures, GpuCacheStats Shaders)
{
    public long TotalBytes => Textures.Bytes + Meshes.Bytes + RenderTextures.Bytes + Shaders.Bytes;

    public override string ToString() =>
        $"textures {Textures}, meshes {Meshes}, render textures {RenderTextures}, shaders {Shaders}";
}
