using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// The warm-up of the surface programs: each asked-for program is drawn once, in the state the world
/// draws it in (the scene buffer's formats, opaque, blended or added on, the kind of texture it
/// samples, with or without vertex colours), into a buffer of a few pixels, so the renderer's machine
/// code for it exists before a scene needs it.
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
    // texture, a clamped one without mipmaps (billboards, pictures), or something else, which the
    // warm-up does not make ahead.
    private enum WarmTexture
    {
        White,
        Mipmapped,
        Clamped,
        Other,
    }

    private enum WarmBlend
    {
        Opaque,
        Alpha,
        Additive,
    }

    private readonly record struct WarmJob(WarmKind Kind, int Lights, int Spots, WarmTexture Texture, WarmBlend Blend, bool Tinted);

    public float Progress => _warmAsked == 0 ? 1f : (float)_warmDone / _warmAsked;

    public void Request(QualityLevel level)
    {
        foreach (var (lights, spots) in SurfaceVariants.WithOneSpot(level.PixelLights))
        {
            Ask(new WarmJob(WarmKind.Lit, lights, spots, WarmTexture.White, WarmBlend.Opaque, false));
            Ask(new WarmJob(WarmKind.Lit, lights, spots, WarmTexture.Mipmapped, WarmBlend.Opaque, false));
            // Meshes with vertex colours (the grass) feed the vertex stage differently, which is code of its own.
            Ask(new WarmJob(WarmKind.Lit, lights, spots, WarmTexture.White, WarmBlend.Opaque, true));
            Ask(new WarmJob(WarmKind.Terrain, lights, spots, WarmTexture.Mipmapped, WarmBlend.Opaque, false));
        }
        Ask(new WarmJob(WarmKind.Unlit, 0, 0, WarmTexture.White, WarmBlend.Opaque, false));
        Ask(new WarmJob(WarmKind.Unlit, 0, 0, WarmTexture.Mipmapped, WarmBlend.Opaque, false));
        Ask(new WarmJob(WarmKind.Unlit, 0, 0, WarmTexture.White, WarmBlend.Additive, false));
        Ask(new WarmJob(WarmKind.Unlit, 0, 0, WarmTexture.Clamped, WarmBlend.Additive, false));
    }

    private void Ask(WarmJob job, bool first = false)
    {
        if (_warmed.Contains(job)) return;
        int queued = _warmQueue.IndexOf(job);
        if (queued >= 0 && !first) return;
        if (queued >= 0) _warmQueue.RemoveAt(queued);
        else _warmAsked++;
        _warmQueue.Insert(first ? 0 : _warmQueue.Count, job);
    }

    /// <summary>
    /// False when <see cref="ShaderWarmup.DrawWhatIsReady"/> holds and the surface's program is not made
    /// yet in this state: the surface is left out and its program made first.
    /// </summary>
    private bool ReadyToDraw(SurfaceProgramSet set, int lights, int spots, Engine.Material material, bool tinted)
    {
        if (!ShaderWarmup.DrawWhatIsReady) return true;
        var kind = ReferenceEquals(set, _lit) ? WarmKind.Lit : ReferenceEquals(set, _terrain) ? WarmKind.Terrain : ReferenceEquals(set, _unlit) ? WarmKind.Unlit : (WarmKind?)null;
        var texture = kind == WarmKind.Terrain ? WarmTexture.Mipmapped : Sampled(material);
        if (kind is null || texture == WarmTexture.Other) return true;
        var blend = !material.IsTransparent ? WarmBlend.Opaque : material.RenderMode == RenderMode.Additive ? WarmBlend.Additive : WarmBlend.Alpha;
        var job = new WarmJob(kind.Value, lights, SurfaceVariants.CompiledSpots(lights, spots), texture, blend, tinted);
        if (_warmed.Contains(job)) return true;
        Ask(job, first: true);
        return false;
    }

    private WarmTexture Sampled(Engine.Material material)
    {
        if (material.MainTexture is not { } t) return material.GetRenderTexture("_MainTex") is null ? WarmTexture.White : WarmTexture.Other;
        if (ReferenceEquals(t, _white)) return WarmTexture.White;
        if (t.Filter == TextureFilter.Trilinear && t.Wrap == TextureWrap.Repeat) return WarmTexture.Mipmapped;
        return t.Filter == TextureFilter.Bilinear && t.Wrap == TextureWrap.Clamp ? WarmTexture.Clamped : WarmTexture.Other;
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
            Warm(job, job.Tinted ? tinted : quad, model);
            _warmed.Add(job);
            _warmDone++;
        }
        while (_warmQueue.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < WarmupMillisecondsPerFrame);
        EndTarget();
        if (_warmQueue.Count == 0) _warmAsked = _warmDone = 0;
    }

    private void Warm(WarmJob job, Raylib_cs.Mesh mesh, in Matrix4x4 model)
    {
        // As the world draws: opaque surfaces write depth, blended ones only test it.
        if (job.Blend == WarmBlend.Opaque)
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(job.Blend == WarmBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.DisableDepthMask();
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
        Raylib_cs.Raylib.DrawMesh(mesh, p.Material, model);
        Rlgl.DrawRenderBatchActive();
    }

    private Texture2D WarmSample(WarmTexture texture) => texture switch
    {
        WarmTexture.Mipmapped => Gpu(_warmMipmapped),
        WarmTexture.Clamped => TextureCache.Get(_warmClamped),
        _ => TextureCache.Get(_white),
    };

    private static Mesh Tinted(Mesh mesh)
    {
        var colours = new Color[mesh.VertexCount];
        Array.Fill(colours, Color.White);
        mesh.SetData(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.Uvs, colours);
        return mesh;
    }
}
