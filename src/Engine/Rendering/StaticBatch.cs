namespace Hollowmere.Engine;

/// <summary>Static renderers of one material, layer, patch of ground, room and cull distance merged into one world-space mesh.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material material, int layer, Mesh mesh, int rendererCount)
    {
        Material = material;
        Layer = layer;
        Mesh = mesh;
        RendererCount = rendererCount;
        Bounds = mesh.Bounds;
        LightBounds = Bounds;
    }

    public Material Material { get; }

    public int Layer { get; }

    /// <summary>Vertices already in world space.</summary>
    public Mesh Mesh { get; }

    public Bounds Bounds { get; }

    /// <summary>
    /// The box its lights are chosen for: every static renderer of its material, layer and patch of ground, whatever
    /// their room or distances, so a batch split off for culling is lit as the whole patch is.
    /// </summary>
    public Bounds LightBounds { get; internal set; }

    /// <summary>The patch of ground (cells of <see cref="RenderWorld.BatchCellSize"/> along x and z) its renderers stand on.</summary>
    internal (int X, int Z) Patch { get; init; }

    public int RendererCount { get; }

    /// <summary>The room (an index in <see cref="RenderWorld.Rooms"/>) its renderers stand in, or −1 for none.</summary>
    public int Room { get; init; } = -1;

    /// <summary>True when its renderers cross their room's faces (walls, floors), so they show from inside and out.</summary>
    public bool CrossesRoom { get; init; }

    /// <summary>Its renderers' <see cref="MeshRenderer.CullDistance"/>.</summary>
    public float CullDistance { get; init; }
}
