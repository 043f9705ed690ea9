namespace Hollowmere.Engine;

/// <summary>Static renderers of one material, layer and patch of ground merged into one world-space mesh.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material material, int layer, Mesh mesh, int rendererCount)
    {
        Material = material;
        Layer = layer;
        Mesh = mesh;
        RendererCount = rendererCount;
        Bounds = mesh.Bounds;
    }

    public Material Material { get; }

    public int Layer { get; }

    /// <summary>Vertices already in world space.</summary>
    public Mesh Mesh { get; }

    public Bounds Bounds { get; }

    public int RendererCount { get; }
}
