using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// The warm-up of the surface programs: each asked-for program is drawn once, in the state the world
/// draws it in (the scene buffer's formats, opaque or added on, the kind of texture it samples), into a
/// buffer of a few pixels, so the renderer's machine code for it exists before a scene needs it.
/// </summary>
public sealed unsafe partial class WorldRenderer : IShaderWarmer
{
    // Between frames, programs are made until this much time is spent (at least one a frame), so the
    // screens shown meanwhile keep drawing.
    private const double WarmupMillisecondsPerFrame = 12.0;

    private readonly List<WarmJob> _warmQueue = new();
    private readonly HashSet<WarmJob> _warmed = new();
    private readonly SceneTarget _warmTarget = new();
    private readonly Engine.Material _warmMaterial = new("Warm-up");
    private readonly Texture _warmMipmapped = new(4, 4, "warm-up mipmapped") { Filter = TextureFilter.Trilinear, Wrap = TextureWrap.Repeat };
    private readonly Texture _warmClamped = new(4, 4, "warm-up clamped") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
    private readonly Mesh _warmTinted = Tinted(MeshFactory.Quad(1f, 1f, "warm-up tinted"));
    private int _warmAsked, _warmDone;

    private enum WarmKind
    {
        Lit,
        Terrain,
        Unlit,
    }

    // What a surface samples: the plain white of an untextured material, a mipmapped repeating
    // texture, or a clamped one without mipmaps (billboards, pictures).
    private enum WarmTexture
    {
        White,
        Mipmapped,
        Clamped,
    }

    private readonly record struct WarmJob(WarmKind Kind, int Lights, int Spots, WarmTexture Texture, bool Additive);

    public float Progress => _warmAsked == 0 ? 1f : (float)_warmDone / _warmAsked;

    public void Request(QualityLevel level)
    {
        foreach (var (lights, spots) in SurfaceVariants.WithOneSpot(level.PixelLights))
        {
            Ask(new WarmJob(WarmKind.Lit, lights, spots, WarmTexture.White, false));
            Ask(new WarmJob(WarmKind.Lit, lights, spots, WarmTexture.Mipmapped, false));
            Ask(new WarmJob(WarmKind.Terrain, lights, spots, WarmTexture.Mipmapped, false));
        }
        Ask(new WarmJob(WarmKind.Unlit, 0, 0, WarmTexture.White, false));
        Ask(new WarmJob(WarmKind.Unlit, 0, 0, WarmTexture.Mipmapped, false));
        Ask(new WarmJob(WarmKind.Unlit, 0, 0, WarmTexture.White, true));
        Ask(new WarmJob(WarmKind.Unlit, 0, 0, WarmTexture.Clamped, true));
    }

    private void Ask(WarmJob job)
    {
        if (_warmed.Contains(job) || _warmQueue.Contains(job)) return;
        _warmQueue.Add(job);
        _warmAsked++;
    }

    /// <summary>Makes queued programs until this frame's share of time is spent.</summary>
    private void WarmUp()
    {
        if (_warmQueue.Count == 0 || !GpuMeshCache.TryGet(_billboardQuad, out var quad) || !GpuMeshCache.TryGet(_warmTinted, out var tinted)) return;
        long start = Stopwatch.GetTimestamp();
        _warmTarget.Ensure(8, 8);
        Raylib_cs.Raylib.BeginTextureMode(_warmTarget.Target);
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var model = GlSpace.Model(Matrix4x4.Identity);
        do
        {
            var job = _warmQueue[0];
            _warmQueue.RemoveAt(0);
            Warm(job, quad, tinted, model);
            _warmed.Add(job);
            _warmDone++;
        }
        while (_warmQueue.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < WarmupMillisecondsPerFrame);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Raylib_cs.Raylib.EndTextureMode();
        if (_warmQueue.Count == 0) _warmAsked = _warmDone = 0;
    }

    private void Warm(WarmJob job, Raylib_cs.Mesh quad, Raylib_cs.Mesh tinted, in Matrix4x4 model)
    {
        if (job.Additive)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
        }
        var set = job.Kind switch { WarmKind.Lit => _lit!, WarmKind.Terrain => _terrain!, _ => _unlit! };
        var p = set.For(job.Lights, job.Spots);
        p.SetMaterial(_warmMaterial);
        p.Material.Maps[0].Texture = WarmSample(job.Texture);
        if (job.Kind == WarmKind.Terrain)
        {
            for (int i = 1; i < Terrain.LayerCount; i++) p.Material.Maps[i].Texture = Gpu(_warmMipmapped);
            // The weight map is sampled as a terrain's is: filtered, clamped, no mipmaps.
            p.Material.Maps[4].Texture = TextureCache.Get(_warmClamped);
            p.TerrainSet = null;
        }
        Raylib_cs.Raylib.DrawMesh(quad, p.Material, model);
        // Meshes with vertex colours (the grass) feed the vertex stage differently, which is code of its own.
        if (job.Kind == WarmKind.Lit && job.Texture == WarmTexture.White) Raylib_cs.Raylib.DrawMesh(tinted, p.Material, model);
        Rlgl.DrawRenderBatchActive();
    }

    private static Mesh Tinted(Mesh mesh)
    {
        var colours = new Color[mesh.VertexCount];
        Array.Fill(colours, Color.White);
        mesh.SetData(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.Uvs, colours);
        return mesh;
    }

    private Texture2D WarmSample(WarmTexture texture) => texture switch
    {
        WarmTexture.Mipmapped => Gpu(_warmMipmapped),
        WarmTexture.Clamped => TextureCache.Get(_warmClamped),
        _ => TextureCache.Get(_white),
    };
}
