using System.Diagnostics;

namespace Hollowmere.Engine.Raylib;

/// <summary>The copies asked for ahead of a scene's first frame (see <see cref="GpuPreload"/>), made a few a frame.</summary>
public sealed partial class WorldRenderer : IGpuPreloader
{
    // Between frames, copies are made until this much time is spent (at least one a frame), so the screen
    // shown meanwhile keeps drawing.
    private const double PreloadMillisecondsPerFrame = 8.0;

    private readonly Queue<Mesh> _preloadMeshes = new();
    private readonly Queue<Texture> _preloadTextures = new();
    private int _preloadAsked, _preloadDone;

    float IGpuPreloader.Progress => _preloadAsked == 0 ? 1f : (float)_preloadDone / _preloadAsked;

    void IGpuPreloader.Request(IReadOnlyList<Mesh> meshes, IReadOnlyList<Texture> textures)
    {
        foreach (var m in meshes) _preloadMeshes.Enqueue(m);
        foreach (var t in textures) _preloadTextures.Enqueue(t);
        _preloadAsked += meshes.Count + textures.Count;
    }

    /// <summary>Makes queued copies until this frame's share of time is spent.</summary>
    private void Preload()
    {
        if (_preloadAsked == 0) return;
        long start = Stopwatch.GetTimestamp();
        do
        {
            if (_preloadTextures.TryDequeue(out var texture)) Gpu(texture);
            else if (_preloadMeshes.TryDequeue(out var mesh)) GpuMeshCache.TryGet(mesh, out _);
            _preloadDone++;
        }
        while (_preloadDone < _preloadAsked && Stopwatch.GetElapsedTime(start).TotalMilliseconds < PreloadMillisecondsPerFrame);
        if (_preloadDone >= _preloadAsked) _preloadAsked = _preloadDone = 0;
    }
}
