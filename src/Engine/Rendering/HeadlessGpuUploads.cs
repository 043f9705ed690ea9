namespace Hollowmere.Engine;

/// <summary>
/// What a drawing backend would hold if it drew every frame of a headless run: each frame it takes
/// everything enabled for drawing (renderers, static batches, billboards, terrains, cameras' target
/// textures, the interface's images) as used, under the same rule the backend's caches keep, so a
/// test sees the caches grow where the window's would. Culling is not modelled: all of it counts as drawn.
/// </summary>
public sealed class HeadlessGpuUploads : IGpuCacheSource, IGpuPreloader
{
    private readonly GpuResidency<Texture, bool> _textures = new(_ => true, (_, _) => { }, t => t.Version, GpuCaches.TextureBytes);
    private readonly GpuResidency<Mesh, bool> _meshes = new(_ => true, (_, _) => { }, m => m.Version, GpuCaches.MeshBytes);
    private readonly GpuResidency<RenderTexture, bool> _renderTextures =
        new(_ => true, (_, _) => { }, t => t.Version, GpuCaches.RenderTextureBytes, sweepEvery: 1);
    private readonly List<Camera> _cameras = new();
    private readonly List<UiDrawCommand> _ui = new();

    public GpuCacheReport Report => new(_textures.Stats, _meshes.Stats, _renderTextures.Stats, default);

    /// <summary>Copies asked for ahead are counted at once.</summary>
    public float Progress => 1f;

    public void Request(IReadOnlyList<Mesh> meshes, IReadOnlyList<Texture> textures)
    {
        for (int i = 0; i < meshes.Count; i++) _meshes.Get(meshes[i]);
        for (int i = 0; i < textures.Count; i++) _textures.Get(textures[i]);
    }

    /// <summary>Counts one drawn frame; the headless host calls it after the frame's hooks, where a window draws.</summary>
    public void Draw()
    {
        // Index loops: the lists are read through their interfaces, whose enumerators would allocate every frame.
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++) Use(renderers[i].Mesh, renderers[i].SharedMaterial);
        var batches = RenderWorld.StaticBatches;
        for (int i = 0; i < batches.Count; i++) Use(batches[i].Mesh, batches[i].Material);
        var billboards = RenderWorld.Billboards;
        for (int i = 0; i < billboards.Count; i++) Use(null, billboards[i].Material);
        var terrains = Terrain.AllEnabled;
        for (int i = 0; i < terrains.Count; i++)
        {
            var t = terrains[i];
            if (!t.IsAlive) continue;
            var chunks = t.Chunks;
            for (int c = 0; c < chunks.Count; c++) Use(chunks[c], t.Material);
            foreach (var layer in t.Layers)
                if (layer.Texture is { } tex) _textures.Get(tex);
            _textures.Get(t.WeightTexture);
        }
        Camera.GetDrawOrder(_cameras);
        foreach (var c in _cameras)
            if (c.TargetTexture is { } target) _renderTextures.Get(target);
        UiSystem.Current.CollectDrawCommands(_ui);
        foreach (var c in _ui)
            if (c.Graphic is Image { Sprite: { } sprite }) _textures.Get(sprite.Texture);
        _textures.EndFrame();
        _meshes.EndFrame();
        _renderTextures.EndFrame();
    }

    private void Use(Mesh? mesh, Material? material)
    {
        if (mesh is { VertexCount: > 0 }) _meshes.Get(mesh);
        if (material?.MainTexture is { } texture) _textures.Get(texture);
        else if (material?.GetRenderTexture("_MainTex") is { } picture) _renderTextures.TryGetResident(picture, out _);
    }
}
