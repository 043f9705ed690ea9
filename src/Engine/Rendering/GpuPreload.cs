namespace Hollowmere.Engine;

/// <summary>
/// Copies a scene built ahead of its switch (see <see cref="LoadOperation.BuildAhead"/>) needs into the GPU caches
/// while the screen before it still shows, a few a frame, so its first frame does not stall on them: the meshes its
/// renderers draw unmerged and the textures its materials, terrains and interface images sample. Only the caches
/// change; the scene's objects start at the switch as ever. Static renderers' own meshes are left out, as they are
/// drawn merged into batches, whose merged meshes are asked for once merged ahead.
/// </summary>
public static class GpuPreload
{
    private static IGpuPreloader? _window;
    private static readonly RuntimeLocal<IGpuPreloader> OwnLoader = new();

    /// <summary>
    /// Whatever holds the copies (the window's renderer, one a process); null when nothing draws or counts, and
    /// then nothing waits. A run given a loader of its own (<see cref="UseInThisRun"/>) sees that one.
    /// </summary>
    public static IGpuPreloader? Loader
    {
        get => OwnLoader.Value ?? _window;
        set => _window = value;
    }

    /// <summary>Gives the current run a loader of its own, ahead of the window's (a headless host's count); null gives it back.</summary>
    public static void UseInThisRun(IGpuPreloader? loader) => OwnLoader.Value = loader;

    /// <summary>How much of what was asked for is copied, 0..1; 1 when nothing was asked or nothing draws.</summary>
    public static float Progress => Loader?.Progress ?? 1f;

    public static bool Done => Progress >= 1f;

    /// <summary>Asks for the copies of meshes made ahead of their first draw (a scene's batches merged ahead).</summary>
    public static void Request(IReadOnlyList<Mesh> meshes) => Loader?.Request(meshes, Array.Empty<Texture>());

    /// <summary>Asks for the copies of whatever the active objects of <paramref name="scene"/> draw.</summary>
    public static void Request(Scene scene)
    {
        if (Loader is not { } loader) return;
        var meshes = new List<Mesh>();
        var textures = new List<Texture>();
        var seenMeshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var seenTextures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        void AddTexture(Texture? t)
        {
            if (t is not null && seenTextures.Add(t)) textures.Add(t);
        }
        void AddMesh(Mesh? m)
        {
            if (m is { VertexCount: > 0 } && seenMeshes.Add(m)) meshes.Add(m);
        }
        var renderers = new List<MeshRenderer>();
        var billboards = new List<BillboardRenderer>();
        var instanced = new List<InstancedRenderer>();
        var terrains = new List<Terrain>();
        var images = new List<Image>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(renderers);
            root.GetComponentsInChildren(billboards);
            root.GetComponentsInChildren(instanced);
            root.GetComponentsInChildren(terrains);
            root.GetComponentsInChildren(images);
        }
        foreach (var r in renderers)
        {
            if (!r.Enabled) continue;
            if (!r.IsStatic) AddMesh(r.Mesh);
            AddTexture(r.SharedMaterial?.MainTexture);
        }
        foreach (var b in billboards)
            if (b.Enabled) AddTexture(b.Material?.MainTexture);
        foreach (var r in instanced)
        {
            if (!r.Enabled) continue;
            AddMesh(r.Mesh);
            AddTexture(r.SharedMaterial?.MainTexture);
        }
        foreach (var t in terrains)
        {
            if (!t.Enabled) continue;
            foreach (var layer in t.Layers) AddTexture(layer?.Texture);
            AddTexture(t.WeightTexture);
        }
        foreach (var i in images)
            if (i.Enabled) AddTexture(i.Sprite?.Texture);
        loader.Request(meshes, textures);
    }
}

/// <summary>A holder of GPU copies that can make them ahead of their first use (see <see cref="GpuPreload"/>).</summary>
public interface IGpuPreloader
{
    void Request(IReadOnlyList<Mesh> meshes, IReadOnlyList<Texture> textures);

    float Progress { get; }
}
