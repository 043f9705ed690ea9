using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Draws the 3D world: every enabled camera in depth order into the screen or its target texture,
/// with frustum, draw-distance, cull-distance, room (see <see cref="VisibilityRoom"/>) and (for cameras that ask)
/// occlusion culling, merged static batches,
/// one lighting shader (each surface shading per pixel only the lights that shape it, its faint ones per vertex),
/// transparent surfaces far to near after opaque ones, the sky behind, and the post effects for the screen.
/// Add it to the host before the user-interface module so the interface draws on top.
/// </summary>
public sealed unsafe partial class WorldRenderer : IHostModule
{
    // Rlgl's face-culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _candidates = new();
    private readonly List<SortItem> _transparent = new();
    private readonly List<SortItem> _opaque = new();
    private readonly int[] _chosen = new int[RenderWorld.MaxLightsPerSurface];
    private readonly int[] _vertexChosen = new int[RenderWorld.MaxVertexLights];
    private int _vertexCount;
    // Each mesh's longest triangle edge, which decides whether its lights can be drawn between vertices.
    private readonly ConditionalWeakTable<Mesh, MeshEdge> _edges = new();
    private readonly Engine.Material _terrainDefault = new("Terrain") { Specular = 0.05f };
    private readonly Engine.Material _grassDefault = new("Grass") { Specular = 0f, DoubleSided = true };
    private readonly Texture _white = NewSolid(Color.White, "white");
    private readonly Mesh _billboardQuad = MeshFactory.Quad(1f, 1f, "billboard");
    private SurfaceProgramSet? _lit, _unlit, _terrain, _litInstanced, _unlitInstanced;
    private Matrix4x4[] _instanceMatrices = new Matrix4x4[64];
    private ShaderPass? _sky;
    private Raylib_cs.Material _skyMaterial;
    private readonly Mesh _skyQuad = MeshFactory.Quad(1f, 1f, "sky");
    private PostProcessor? _post;
    private readonly OcclusionCuller _occlusion = new();
    private readonly RoomCuller _rooms = new();
    private readonly SceneTarget _scene = new();
    private int _skyResolution, _skyForward, _skyRight, _skyUp, _skyColor, _skyHorizon, _skyClouds, _skyTime;
    private int _frame;

    // Per camera while drawing.
    private Frustum _frustum;
    private Vector3 _eye;
    private Quaternion _eyeRotation;
    private float _drawDistance;
    private int _cullingMask;
    private bool _drawGrass;

    /// <summary>Surfaces drawn in the last frame (all cameras), for tests of culling and the benchmark.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles handed to the GL in the last frame (all cameras).</summary>
    public int WorldTriangles { get; private set; }

    /// <summary>Point and spot lights that reached the screen camera's view in the last frame.</summary>
    public int LightsInView { get; private set; }

    public void Start(RaylibHost host)
    {
        _lit = new SurfaceProgramSet(RenderWorld.MaxLightsPerSurface);
        _unlit = new SurfaceProgramSet(0, "UNLIT");
        _terrain = new SurfaceProgramSet(RenderWorld.MaxLightsPerSurface, "TERRAIN");
        _litInstanced = new SurfaceProgramSet(RenderWorld.MaxLightsPerSurface, SurfaceProgram.InstancedDefine);
        _unlitInstanced = new SurfaceProgramSet(0, "UNLIT", SurfaceProgram.InstancedDefine);
        _sky = new ShaderPass("sky.fs", "sky.vs");
        _skyMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _sky.Shader;
        _skyResolution = _sky.Loc("resolution");
        _skyForward = _sky.Loc("camForward");
        _skyRight = _sky.Loc("camRight");
        _skyUp = _sky.Loc("camUp");
        _skyColor = _sky.Loc("skyColor");
        _skyHorizon = _sky.Loc("horizonColor");
        _skyClouds = _sky.Loc("hasClouds");
        _skyTime = _sky.Loc("time");
        _post = new PostProcessor();
        ShaderWarmup.Warmer = this;
        GpuPreload.Loader = this;
    }

    public void Draw()
    {
        _frame++;
        DrawCalls = 0;
        WorldTriangles = 0;
        RenderTextureCache.FreeReleased();
        WarmUp();
        Preload();
        RenderWorld.UpdateStaticBatches();
        RenderWorld.PoseSkins();
        Camera.TakeDueToDraw(_cameras);
        // The post pass paints every pixel of the window for a screen camera; with none, clear it.
        if (!HasScreenCamera()) RaylibHost.ClearWindow();

        int screenW = Raylib_cs.Raylib.GetScreenWidth(), screenH = Raylib_cs.Raylib.GetScreenHeight();
        float scale = Math.Clamp(QualitySettings.Current.RenderScale, 0.25f, 1f);
        Camera? screenCamera = null;
        var viewProjection = Matrix4x4.Identity;
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture is { } texture)
            {
                var gpu = RenderTextureCache.Get(texture);
                DrawCamera(camera, gpu, texture.Width, texture.Height);
                continue;
            }
            _scene.Ensure(Math.Max(1, (int)(screenW * scale)), Math.Max(1, (int)(screenH * scale)));
            viewProjection = DrawCamera(camera, _scene.Target, _scene.Width, _scene.Height);
            screenCamera = camera;
            LightsInView = _candidates.Count;
        }
        if (screenCamera is not null) _post!.Run(_scene, screenCamera, viewProjection, screenW, screenH);
        GpuMeshCache.EndFrame();
        TextureCache.EndFrame();
    }

    private bool HasScreenCamera()
    {
        foreach (var camera in _cameras)
            if (camera.TargetTexture is null) return true;
        return false;
    }

    public void Stop()
    {
        if (ReferenceEquals(ShaderWarmup.Warmer, this)) ShaderWarmup.Warmer = null;
        if (ReferenceEquals(GpuPreload.Loader, this)) GpuPreload.Loader = null;
        _warmTarget.Unload();
        _post?.Unload();
        _sky?.Unload();
        _lit?.Unload();
        _unlit?.Unload();
        _terrain?.Unload();
        _litInstanced?.Unload();
        _unlitInstanced?.Unload();
        _scene.Unload();
        GpuMeshCache.Clear();
        RenderTextureCache.Clear();
        TextureCache.Clear();
    }

    /// <summary>Draws one camera into a target; returns its world-to-clip matrix (row vectors).</summary>
    private Matrix4x4 DrawCamera(Camera camera, RRenderTexture target, int width, int height)
    {
        SetCamera(camera, width, height);
        float aspect = (float)width / height;
        float far = MathF.Max(camera.Near + 0.01f, camera.Far);
        var view = GlSpace.View(_eye, _eyeRotation);
        var projection = GlSpace.Perspective(camera.FieldOfView, aspect, camera.Near, far);

        Raylib_cs.Raylib.BeginTextureMode(target);
        if (camera.ClearFlags == CameraClear.Background)
        {
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // NOTE: mirroring Z keeps the picture's handedness, so our clockwise front faces stay clockwise
        // on screen, where OpenGL calls them back faces; cull its "front" ones instead.
        Rlgl.SetCullFace(CullFront);
        CollectLights();
        var sun = RenderWorld.MainDirectionalLight;
        _lit!.SetCamera(_eye, sun);
        _unlit!.SetCamera(_eye, sun);
        _terrain!.SetCamera(_eye, sun);
        _litInstanced!.SetCamera(_eye, sun);
        _unlitInstanced!.SetCamera(_eye, sun);

        // Near surfaces first and the wide terrain last, so hidden pixels fail the depth test early.
        DrawOpaque();
        // The software rasteriser starts on the surfaces handed over so far only when flushed: it
        // draws them while the terrain, grass, sky and transparent surfaces are still being handed over.
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        DrawTerrains();
        // Inside a room whose doors are shut or out of view, its walls cover every pixel the sky would.
        if (camera.ClearFlags == CameraClear.Background && _rooms.OutsideShows) DrawSky(camera, width, height, aspect);
        DrawTransparent();

        EndTarget();
        return Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection);
    }

    /// <summary>
    /// The scene-side work of drawing one camera, with no GL call: culling every surface, sorting
    /// them and choosing each one's lights, as <see cref="Draw"/> does. For the headless benchmark;
    /// returns the surfaces (and terrain chunks) that would be drawn, and sets <see cref="PlannedTriangles"/>.
    /// </summary>
    public int Plan(Camera camera, int width, int height)
    {
        RenderWorld.UpdateStaticBatches();
        SetCamera(camera, width, height);
        CollectLights();
        CollectOpaque();
        CollectTransparent();
        PlannedTriangles = 0;
        int planned = PlanLights(_opaque) + PlanLights(_transparent);
        var terrains = Terrain.AllEnabled;
        for (int ti = 0; ti < terrains.Count; ti++)
        {
            var terrain = terrains[ti];
            if (!terrain.IsAlive || (_cullingMask & (1 << terrain.Object.Layer)) == 0) continue;
            float radius = QualitySettings.Current.GrassDistance;
            if (_drawGrass && terrain.GrassDensity > 0f && radius > 0f && terrain.GrassAround(_eye, radius) is { } grass && Visible(grass.Bounds, terrain.Object.Layer))
                PlannedTriangles += grass.DrawnTriangleCount;
            var origin = terrain.Transform.Position;
            var chunks = terrain.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                var local = chunks[c].Bounds;
                var world = new Bounds(local.Min + origin, local.Max + origin);
                if (!Visible(world, terrain.Object.Layer)) continue;
                RenderWorld.SplitLights(world, _candidates, QualitySettings.Current.PixelLights, LongestEdge(chunks[c], Matrix4x4.Identity), _chosen, _vertexChosen, out _);
                PlannedTriangles += chunks[c].TriangleCount;
                planned++;
            }
        }
        return planned;
    }

    /// <summary>The triangles of the surfaces the last <see cref="Plan"/> would draw, the grass round the eye and every instance included.</summary>
    public long PlannedTriangles { get; private set; }

    /// <summary>Leaves the target drawn into with the state the interface and the next target expect.</summary>
    private static void EndTarget()
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>Chooses each listed surface's lights as drawing it would, and counts their triangles; returns how many there were.</summary>
    private int PlanLights(List<SortItem> items)
    {
        var batches = RenderWorld.StaticBatches;
        var renderers = RenderWorld.Renderers;
        var billboards = RenderWorld.Billboards;
        foreach (var item in items)
        {
            Bounds bounds;
            float edge;
            if (item.Kind == 0)
            {
                bounds = batches[item.Index].LightBounds;
                edge = LongestEdge(batches[item.Index].Mesh, Matrix4x4.Identity);
                PlannedTriangles += batches[item.Index].Mesh.DrawnTriangleCount;
            }
            else if (item.Kind == 1)
            {
                var r = renderers[item.Index];
                bounds = r.WorldBounds;
                edge = LongestEdge(r.Mesh!, r.Transform.LocalToWorld);
                PlannedTriangles += r.Mesh!.DrawnTriangleCount;
            }
            else if (item.Kind == 3)
            {
                var group = RenderWorld.Instanced[item.Index];
                bounds = group.WorldBounds;
                edge = InstancesEdge(group);
                PlannedTriangles += (long)group.Mesh!.DrawnTriangleCount * group.Count;
            }
            else
            {
                var bb = billboards[item.Index];
                bounds = Bounds.FromCenter(bb.Transform.Position, new Vector3(MathF.Max(bb.Size.X, bb.Size.Y)));
                edge = MathF.Max(bb.Size.X, bb.Size.Y);
                PlannedTriangles += 2;
            }
            RenderWorld.SplitLights(bounds, _candidates, QualitySettings.Current.PixelLights, edge, _chosen, _vertexChosen, out _);
        }
        return items.Count;
    }

    private void SetCamera(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        _eye = t.Position;
        _eyeRotation = t.Rotation;
        float aspect = (float)width / height;
        float far = MathF.Max(camera.Near + 0.01f, camera.Far);
        _drawDistance = RenderWorld.DrawDistance(camera);
        _frustum = Frustum.FromView(_eye, _eyeRotation, camera.FieldOfView, aspect, camera.Near, MathF.Min(far, _drawDistance));
        _cullingMask = camera.CullingMask;
        // Grass is near detail for the player's view; a camera drawing into a picture skips it.
        _drawGrass = camera.TargetTexture is null;
        _occlusion.Prepare(camera, _frustum, aspect);
        _rooms.Prepare(camera, aspect);
    }

    private void DrawSky(Camera camera, int width, int height, float aspect)
    {
        var sky = RenderSettings.Skybox;
        float exposure = RenderSettings.SkyExposure;
        var background = camera.Background;
        var t = camera.Transform;
        // Half the picture's height at distance 1. With a 90 degree field of view this is 1, and
        // at an aspect of 16:9 the right vector becomes about 1.78 long, so forward ± right ± up
        // points at the picture's corners.
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var s = _sky!;
        Raylib_cs.Raylib.BeginShaderMode(s.Shader);
        s.Set(_skyResolution, new Vector2(width, height));
        s.Set(_skyForward, t.Forward);
        s.Set(_skyRight, t.Right * (tanY * aspect));
        s.Set(_skyUp, t.Up * tanY);
        s.Set(_skyColor, SurfaceProgram.Rgb(background) * exposure);
        // With fog on, the horizon takes the fog colour without the exposure factor; with fog off
        // it equals the sky colour, which leaves no gradient between the two.
        s.Set(_skyHorizon, RenderSettings.Fog ? SurfaceProgram.Rgb(RenderSettings.FogColor) : SurfaceProgram.Rgb(background) * exposure);
        s.Set(_skyClouds, sky.MainTexture is null ? 0f : 1f);
        // The remainder is taken in double precision before the cast. Below 100000 a float still
        // resolves steps of about 0.008 seconds, which would grow coarser if the time rose without
        // limit.
        s.Set(_skyTime, (float)(Time.UnscaledNow % 100000.0));
        _skyMaterial.Maps[0].Texture = sky.MainTexture is { } tex ? Gpu(tex) : Gpu(_white);
        // The uniforms stay stored in the program after shader mode ends, and DrawMesh binds that
        // program again through _skyMaterial.
        Raylib_cs.Raylib.EndShaderMode();
        if (!GpuMeshCache.TryGet(_skyQuad, out var quad)) return;
        Rlgl.DisableBackfaceCulling();
        // Calls raylib directly instead of the private DrawMesh, so the sky takes no lights and is
        // not counted in DrawCalls.
        Raylib_cs.Raylib.DrawMesh(quad, _skyMaterial, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Point and spot lights whose reach touches what this camera can see.</summary>
    private void CollectLights()
    {
        _candidates.Clear();
        var lights = RenderWorld.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            // Directional lights have no reach to test; the main one goes to the shaders through
            // SetCamera instead.
            if (l.Type == LightType.Directional || l.Intensity <= 0f) continue;
            var p = l.Transform.Position;
            // A light beyond the draw distance can still reach surfaces inside it. With a distance
            // of 100 and a range of 10, a light 109 away passes and one 111 away is dropped.
            // Squared values avoid the square root.
            if (Vector3.DistanceSquared(p, _eye) > (_drawDistance + l.Range) * (_drawDistance + l.Range)) continue;
            if (_frustum.Intersects(p, l.Range)) _candidates.Add(l);
        }
    }

    /// <summary>Whether a surface outside every room (the terrain, the grass) is drawn.</summary>
    private bool Visible(in Bounds b, int layer) => Visible(b, layer, -1, false, 0f);

    /// <summary>Whether a surface in <paramref name="room"/> (−1 for none) with a cull distance (0 for none) is drawn.</summary>
    private bool Visible(in Bounds b, int layer, int room, bool shell, float cullDistance) =>
        RenderWorld.IsVisible(b, layer, _frustum, _eye, _drawDistance, _cullingMask)
        && RenderWorld.WithinCullDistance(b, _eye, cullDistance)
        && !_rooms.IsHidden(b, room, shell)
        && !_occlusion.IsOccluded(b);

    private bool Visible(MeshRenderer r, in Bounds b) => Visible(b, r.Object.Layer, r.RoomNow(out bool shell), shell, r.CullDistance);

    private bool Visible(StaticBatch batch) => Visible(batch.Bounds, batch.Layer, batch.Room, batch.CrossesRoom, batch.CullDistance);

    /// <summary>Whether a surface placed in world space only (a group of instances, a glow) is drawn, by the room its box stands in.</summary>
    private bool VisibleInWorld(in Bounds b, int layer) =>
        RenderWorld.IsVisible(b, layer, _frustum, _eye, _drawDistance, _cullingMask) && Visible(b, layer, RenderWorld.RoomOf(b, out bool shell), shell, 0f);

    private void DrawTerrains()
    {
        var terrains = Terrain.AllEnabled;
        for (int ti = 0; ti < terrains.Count; ti++)
        {
            var terrain = terrains[ti];
            if (!terrain.IsAlive || (_cullingMask & (1 << terrain.Object.Layer)) == 0) continue;
            // The grass stands in front of the ground it grows on: drawn first, the ground behind
            // its blades fails the depth test instead of being lit and then covered.
            DrawGrass(terrain);
            var origin = terrain.Transform.Position;
            var material = terrain.Material ?? _terrainDefault;
            var model = Matrix4x4.CreateTranslation(origin);
            var chunks = terrain.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                var local = chunks[c].Bounds;
                var world = new Bounds(local.Min + origin, local.Max + origin);
                if (!Visible(world, terrain.Object.Layer) || !GpuMeshCache.TryGet(chunks[c], out var gpu)) continue;
                int lights = ChooseLights(world, LongestEdge(chunks[c], Matrix4x4.Identity), _terrain!.MaxLights, out int spots);
                if (!ReadyToDraw(_terrain, lights, spots, material, tinted: false)) continue;
                var p = _terrain.For(lights, spots);
                if (!ReferenceEquals(p.TerrainSet, terrain)) SetTerrain(p, terrain, material);
                p.SetLights(_candidates, _chosen.AsSpan(0, p.Lights), _vertexChosen.AsSpan(0, _vertexCount), material.DoubleSided, _frame);
                DrawGpuMesh(p, chunks[c], gpu, model, material.DoubleSided);
            }
        }
    }

    /// <summary>A terrain's material, placement, layer tiling and textures onto a terrain program (slots 1..4 belong to the terrain programs alone).</summary>
    private void SetTerrain(SurfaceProgram p, Terrain terrain, Engine.Material material)
    {
        var origin = terrain.Transform.Position;
        var size = terrain.Size;
        p.SetMaterial(material);
        p.Set(p.TerrainOriginSize, new Vector4(origin.X, origin.Z, size.X, size.Z));
        p.Set(p.LayerTiling, new Vector4(Tile(terrain.Layers[0]), Tile(terrain.Layers[1]), Tile(terrain.Layers[2]), Tile(terrain.Layers[3])));
        for (int i = 0; i < Terrain.LayerCount; i++)
            p.Material.Maps[i].Texture = Gpu(terrain.Layers[i].Texture ?? _white);
        p.Material.Maps[4].Texture = TextureCache.Get(terrain.WeightTexture);
        p.TerrainSet = terrain;
    }

    private void DrawGrass(Terrain terrain)
    {
        float radius = QualitySettings.Current.GrassDistance;
        if (!_drawGrass || terrain.GrassDensity <= 0f || radius <= 0f) return;
        if (terrain.GrassAround(_eye, radius) is not { } grass || !Visible(grass.Bounds, terrain.Object.Layer)) return;
        DrawSurface(grass, Matrix4x4.Identity, grass.Bounds, terrain.GrassMaterial ?? _grassDefault, forceDoubleSided: true);
    }

    /// <summary>
    /// Texture repeats per world unit: a tile size of 4 gives 0.25. Sizes of zero or less count as
    /// 0.01, giving 100 rather than a division by zero.
    /// </summary>
    private static float Tile(TerrainLayer layer) => 1f / MathF.Max(0.01f, layer.TileSize);

    private void DrawOpaque()
    {
        CollectOpaque();
        var batches = RenderWorld.StaticBatches;
        var renderers = RenderWorld.Renderers;
        foreach (var item in _opaque)
        {
            if (item.Kind == 0)
            {
                var b = batches[item.Index];
                DrawSurface(b.Mesh, Matrix4x4.Identity, b.LightBounds, b.Material);
            }
            else if (item.Kind == 1)
            {
                var r = renderers[item.Index];
                DrawSurface(r.Mesh!, r.Transform.LocalToWorld, r.WorldBounds, r.SharedMaterial!);
            }
            else
            {
                DrawInstances(RenderWorld.Instanced[item.Index]);
            }
        }
    }

    private void CollectOpaque()
    {
        _opaque.Clear();
        var batches = RenderWorld.StaticBatches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.Material.IsTransparent && Visible(b)) _opaque.Add(new SortItem(b.Bounds.SqrDistance(_eye), 0, i));
        }
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var m = r.SharedMaterial;
            if (m is null || r.Mesh is null || m.IsTransparent) continue;
            var bounds = r.WorldBounds;
            if (Visible(r, bounds)) _opaque.Add(new SortItem(bounds.SqrDistance(_eye), 1, i));
        }
        var instanced = RenderWorld.Instanced;
        for (int i = 0; i < instanced.Count; i++)
        {
            var r = instanced[i];
            if (r.SharedMaterial is not { IsTransparent: false } || r.Mesh is null || r.Count == 0) continue;
            var bounds = r.WorldBounds;
            if (VisibleInWorld(bounds, r.Object.Layer)) _opaque.Add(new SortItem(bounds.SqrDistance(_eye), 3, i));
        }
        _opaque.Sort(SortItem.NearFirst);
    }

    private void DrawTransparent()
    {
        CollectTransparent();
        if (_transparent.Count == 0) return;
        var batches = RenderWorld.StaticBatches;
        var renderers = RenderWorld.Renderers;
        var billboards = RenderWorld.Billboards;
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent)
        {
            switch (item.Kind)
            {
                case 0:
                    var b = batches[item.Index];
                    SetBlend(b.Material);
                    DrawSurface(b.Mesh, Matrix4x4.Identity, b.LightBounds, b.Material);
                    break;
                case 1:
                    var r = renderers[item.Index];
                    SetBlend(r.SharedMaterial!);
                    DrawSurface(r.Mesh!, r.Transform.LocalToWorld, r.WorldBounds, r.SharedMaterial!);
                    break;
                default:
                    var bb = billboards[item.Index];
                    SetBlend(bb.Material!);
                    DrawBillboard(bb);
                    break;
            }
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private void CollectTransparent()
    {
        _transparent.Clear();
        var batches = RenderWorld.StaticBatches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Material.IsTransparent && Visible(b)) _transparent.Add(new SortItem(Depth(b.Bounds.Center), 0, i));
        }
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.SharedMaterial is not { IsTransparent: true } || r.Mesh is null) continue;
            var bounds = r.WorldBounds;
            if (Visible(r, bounds)) _transparent.Add(new SortItem(Depth(bounds.Center), 1, i));
        }
        var billboards = RenderWorld.Billboards;
        for (int i = 0; i < billboards.Count; i++)
        {
            var bb = billboards[i];
            if (bb.Material is null) continue;
            var p = bb.Transform.Position;
            var half = MathF.Max(bb.Size.X, bb.Size.Y) * 0.5f * MaxAbs(bb.Transform.LossyScale);
            if (VisibleInWorld(Bounds.FromCenter(p, new Vector3(half * 2f)), bb.Object.Layer)) _transparent.Add(new SortItem(Depth(p), 2, i));
        }
        _transparent.Sort(SortItem.FarFirst);
    }

    private void DrawBillboard(BillboardRenderer bb)
    {
        var t = bb.Transform;
        var p = t.Position;
        Quaternion rotation;
        if (bb.KeepUpright)
        {
            var away = p - _eye;
            away.Y = 0f;
            // Dropping the height difference turns the quad about the vertical axis only. With the
            // eye straight above or below, no horizontal direction remains to look along, so it
            // stays unrotated.
            rotation = away.LengthSquared() > 1e-8f ? MathX.LookRotation(away, Vector3.UnitY) : Quaternion.Identity;
        }
        else
        {
            // Parallel to the picture, so the quad's front (−Z) looks back at the eye.
            rotation = _eyeRotation;
        }
        var scale = t.LossyScale;
        // Row-vector matrices apply from left to right, so the quad is sized first, then turned,
        // then moved. Another order would skew it or swing it around the world origin.
        var model = Matrix4x4.CreateScale(bb.Size.X * scale.X, bb.Size.Y * scale.Y, 1f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(p);
        var half = MathF.Max(bb.Size.X, bb.Size.Y) * 0.5f;
        DrawSurface(_billboardQuad, model, Bounds.FromCenter(p, new Vector3(half * 2f)), bb.Material!, forceDoubleSided: true);
    }

    private void DrawSurface(Mesh mesh, in Matrix4x4 model, in Bounds bounds, Engine.Material material, bool forceDoubleSided = false)
    {
        if (!GpuMeshCache.TryGet(mesh, out var gpu)) return;
        var set = material.Lit ? _lit! : _unlit!;
        int lights = ChooseLights(bounds, material.Lit ? LongestEdge(mesh, model) : 0f, set.MaxLights, out int spots);
        if (!ReadyToDraw(set, lights, spots, material, mesh.Colors is not null)) return;
        var p = set.For(lights, spots);
        p.SetMaterial(material);
        p.Material.Maps[0].Texture = MainTexture(material);
        bool doubleSided = forceDoubleSided || material.DoubleSided;
        p.SetLights(_candidates, _chosen.AsSpan(0, p.Lights), _vertexChosen.AsSpan(0, _vertexCount), doubleSided, _frame);
        DrawGpuMesh(p, mesh, gpu, model, doubleSided);
    }

    /// <summary>Every instance of a group in one instanced draw, lit by the lights that reach the whole group.</summary>
    private void DrawInstances(InstancedRenderer r)
    {
        var mesh = r.Mesh!;
        if (!GpuMeshCache.TryGet(mesh, out var gpu)) return;
        gpu.TriangleCount = mesh.DrawnTriangleCount;
        if (gpu.TriangleCount == 0) return;
        var material = r.SharedMaterial!;
        var set = material.Lit ? _litInstanced! : _unlitInstanced!;
        int lights = ChooseLights(r.WorldBounds, material.Lit ? InstancesEdge(r) : 0f, set.MaxLights, out int spots);
        var p = set.For(lights, spots);
        p.SetMaterial(material);
        p.Material.Maps[0].Texture = MainTexture(material);
        p.SetLights(_candidates, _chosen.AsSpan(0, p.Lights), _vertexChosen.AsSpan(0, _vertexCount), material.DoubleSided, _frame);
        var world = r.WorldTransforms;
        if (_instanceMatrices.Length < world.Length) _instanceMatrices = new Matrix4x4[Math.Max(world.Length, _instanceMatrices.Length * 2)];
        for (int i = 0; i < world.Length; i++) _instanceMatrices[i] = GlSpace.Model(world[i]);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMeshInstanced(gpu, p.Material, _instanceMatrices, world.Length);
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    /// <summary>
    /// Chooses a surface's pixel lights into <see cref="_chosen"/> (at most <paramref name="max"/> and
    /// the level's pixel lights), the spots first, and its minor point lights into
    /// <see cref="_vertexChosen"/> (where its triangles are fine enough, by <paramref name="longestEdge"/>);
    /// returns how many pixel lights, and how many of them are spots.
    /// </summary>
    private int ChooseLights(in Bounds bounds, float longestEdge, int max, out int spots)
    {
        spots = 0;
        _vertexCount = 0;
        if (max == 0) return 0;
        int count = RenderWorld.SplitLights(bounds, _candidates, Math.Min(max, QualitySettings.Current.PixelLights), longestEdge, _chosen, _vertexChosen, out _vertexCount);
        for (int i = 0; i < count; i++)
        {
            if (_candidates[_chosen[i]].Type != LightType.Spot) continue;
            (_chosen[spots], _chosen[i]) = (_chosen[i], _chosen[spots]);
            spots++;
        }
        return count;
    }

    private void DrawGpuMesh(SurfaceProgram p, Mesh mesh, Raylib_cs.Mesh gpu, in Matrix4x4 model, bool doubleSided)
    {
        gpu.TriangleCount = mesh.DrawnTriangleCount;
        if (gpu.TriangleCount == 0) return;
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(gpu, p.Material, GlSpace.Model(model));
        if (doubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        WorldTriangles += gpu.TriangleCount;
    }

    /// <summary>The mesh's longest triangle edge in metres once placed by <paramref name="model"/>, measured once per change of the mesh.</summary>
    private float LongestEdge(Mesh mesh, in Matrix4x4 model)
    {
        var e = _edges.GetValue(mesh, static _ => new MeshEdge());
        // A mesh bent in place every frame (a skin) keeps the edge it was first measured with.
        if (!e.Measured || (e.Version != mesh.Version && !mesh.Dynamic))
        {
            e.Length = MeasureLongestEdge(mesh);
            e.Version = mesh.Version;
            e.Measured = true;
        }
        float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        return e.Length * MathF.Sqrt(scale);
    }

    /// <summary>An instanced group's longest edge, its instances taken at the first one's scale.</summary>
    private float InstancesEdge(InstancedRenderer r)
    {
        var world = r.WorldTransforms;
        return world.Length == 0 ? 0f : LongestEdge(r.Mesh!, world[0]);
    }

    private static float MeasureLongestEdge(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        float most = 0f;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            Vector3 a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
            most = MathF.Max(most, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        return MathF.Sqrt(most);
    }

    private sealed class MeshEdge
    {
        public int Version;
        public bool Measured;
        public float Length;
    }

    private Texture2D MainTexture(Engine.Material m)
    {
        // The plain texture wins over a render texture. A render texture that the cache cannot
        // supply falls through to white.
        if (m.MainTexture is { } tex) return Gpu(tex);
        if (m.GetRenderTexture("_MainTex") is { } rt && RenderTextureCache.TryGetTexture(rt, out var colour)) return colour;
        return TextureCache.Get(_white);
    }

    /// <summary>The GPU texture, with mipmapped textures sampled as the quality level asks.</summary>
    private static Texture2D Gpu(Texture texture)
    {
        var gpu = TextureCache.Get(texture);
        if (texture.Filter != Engine.TextureFilter.Trilinear || gpu.Mipmaps <= 1) return gpu;
        bool trilinear = QualitySettings.Current.TrilinearFiltering;
        if (!TextureCache.TrilinearApplied.TryGetValue(gpu.Id, out bool applied) || applied != trilinear)
        {
            // Raylib's bilinear filter on a mipmapped texture samples the nearest level only.
            Raylib_cs.Raylib.SetTextureFilter(gpu, trilinear ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
            TextureCache.TrilinearApplied[gpu.Id] = trilinear;
        }
        return gpu;
    }

    private static void SetBlend(Engine.Material m) =>
        Rlgl.SetBlendMode(m.RenderMode == RenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);

    private float Depth(Vector3 p) => Vector3.DistanceSquared(p, _eye);

    /// <summary>
    /// Absolute values make a mirrored scale count by its size: (-3, 1, 2) gives 3.
    /// </summary>
    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static Texture NewSolid(Color c, string name)
    {
        var t = new Texture(1, 1, name) { Filter = TextureFilter.Point };
        t.Fill(c);
        return t;
    }

    /// <summary>A surface to draw, by kind (0 batch, 1 renderer, 2 billboard, 3 instanced group) and index, with its squared distance.</summary>
    private readonly record struct SortItem(float Distance, int Kind, int Index)
    {
        // Comparisons, not comparers: sorting with an IComparer wraps it in a new delegate every call.
        public static readonly Comparison<SortItem> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

        public static readonly Comparison<SortItem> NearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    }
}
