using System.Numerics;
using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Runs the shared profile's effects over the screen cameras' picture and draws it at window size.
/// Each effect is skipped when it is off or the quality level does not allow it. The glow and the
/// depth of field share one quarter-size copy of the picture (whose alpha carries the depth of
/// field's blend, so the full-size pass reads no depth) and blur horizontally side by side in a
/// buffer twice as wide, the depth of field's in the left half and the glow's in the right, since
/// every pass costs the software rasteriser a fixed wake-up of all its threads. One quarter-size
/// pass then blurs both vertically, works out the ambient occlusion and folds all three into what
/// the composite needs of them (a factor and a sum), so beside the picture the composite reads one
/// texel for all three (and the depth only for motion blur). The composite runs at the picture's
/// own size and a last pass scales it to the window, adding the grain at window size.
/// </summary>
internal sealed class PostProcessor
{
    private readonly ShaderPass _downsample = new("downsample.fs");
    private readonly ShaderPass _downsampleCoc = new("downsample.fs", new[] { "COC" });
    private readonly ShaderPass _blur = new("blur.fs");
    // One per set of the depth of field, the occlusion and the glow (a bit each), made on first use.
    private readonly OverlayVariant?[] _overlays = new OverlayVariant?[8];
    private readonly ShaderPass _present = new("present.fs");
    private readonly ShaderPass _presentGrain = new("present.fs", new[] { "GRAIN" });
    private readonly Dictionary<int, CompositeVariant> _composites = new();
    private readonly int _dsResolution, _dsTexel;
    private readonly int _blurResolution, _blurSteps, _blurThreshold;
    private readonly int _cocResolution, _cocTexel, _cocNearFar, _cocDof, _cocDepth;
    private readonly int _presentResolution, _grainResolution, _grainAmount, _grainTime;
    private RRenderTexture _quarter, _pairAcross, _overlay, _composed;
    private int _sceneW, _sceneH, _quarterW, _quarterH;
    private Matrix4x4 _previousViewProjection;
    private bool _hasPrevious;

    public PostProcessor()
    {
        _dsResolution = _downsample.Loc("resolution");
        _dsTexel = _downsample.Loc("sourceTexel");
        _blurResolution = _blur.Loc("resolution");
        _blurSteps = _blur.Loc("steps");
        _blurThreshold = _blur.Loc("threshold");
        _cocResolution = _downsampleCoc.Loc("resolution");
        _cocTexel = _downsampleCoc.Loc("sourceTexel");
        _cocNearFar = _downsampleCoc.Loc("nearFar");
        _cocDof = _downsampleCoc.Loc("dof");
        _cocDepth = _downsampleCoc.Loc("texture1");
        _presentResolution = _present.Loc("resolution");
        _grainResolution = _presentGrain.Loc("resolution");
        _grainAmount = _presentGrain.Loc("grain");
        _grainTime = _presentGrain.Loc("time");
    }

    /// <summary>
    /// Draws <paramref name="scene"/> onto the current target (the window) at its size, with effects.
    /// <paramref name="viewProjection"/> is the camera's world-to-clip matrix in row-vector form.
    /// </summary>
    public void Run(SceneTarget scene, Camera camera, in Matrix4x4 viewProjection, int screenWidth, int screenHeight)
    {
        var profile = PostProcessProfile.Shared;
        var running = camera.PostProcessing ? profile.Running : PostEffects.None;
        EnsureBuffers(scene.Width, scene.Height);
        var nearFar = new Vector2(camera.Near, camera.Far);

        bool dof = (running & PostEffects.DepthOfField) != 0, bloom = (running & PostEffects.Bloom) != 0;
        bool ao = (running & PostEffects.AmbientOcclusion) != 0;
        // Every pass below writes all it means, alpha included (the blend amount, the occlusion):
        // blending would only read each target back, and mix by those alphas.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (dof) DownsampleWithBlend(scene, nearFar, profile.DepthOfField);
        else if (bloom) Downsample(scene.Colour, _quarter);
        float r = MathF.Max(0.25f, profile.Bloom.Radius);
        if (dof || bloom) BlurAcross(dof, bloom, r, MathF.Max(0.01f, profile.Bloom.Threshold));
        if (dof || bloom || ao) Overlay(scene, camera, nearFar, dof, ao, bloom, r, MathF.Max(0f, profile.Bloom.Intensity));

        // Either way every window pixel is written outright (the window is not cleared under it).
        if (running == PostEffects.None && QualitySettings.Current.AntiAliasing == 0)
        {
            Blit(scene, screenWidth, screenHeight);
        }
        else
        {
            Composite(scene, running, dof || bloom || ao, viewProjection);
            Present((running & PostEffects.Grain) != 0, screenWidth, screenHeight);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _previousViewProjection = viewProjection;
        _hasPrevious = true;
    }

    public void Unload()
    {
        UnloadBuffers();
        _downsample.Unload();
        _downsampleCoc.Unload();
        _blur.Unload();
        foreach (var v in _overlays) v?.Pass.Unload();
        Array.Clear(_overlays);
        _present.Unload();
        _presentGrain.Unload();
        foreach (var v in _composites.Values) v.Pass.Unload();
        _composites.Clear();
    }

    /// <summary>
    /// The horizontal half of both blurs side by side: the depth of field's in the left half of the
    /// double buffer, the glow's (its taps thresholded) in the right; only the halves that run are drawn.
    /// </summary>
    private void BlurAcross(bool dof, bool bloom, float radius, float threshold)
    {
        Raylib_cs.Raylib.BeginTextureMode(_pairAcross);
        Raylib_cs.Raylib.BeginShaderMode(_blur.Shader);
        _blur.Set(_blurResolution, new Vector2(_quarterW, _quarterH));
        _blur.Set(_blurSteps, new Vector2(1f / _quarterW, radius / _quarterW));
        _blur.Set(_blurThreshold, threshold);
        ShaderPass.CoverColumns(_quarter.Texture, dof ? 0 : _quarterW, bloom ? 2 * _quarterW : _quarterW, _quarterH);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>
    /// The vertical half of the blurs that run, the occlusion if it runs, and all of them folded into
    /// the quarter-size buffer the composite reads: the factor on the picture's colour in alpha, what
    /// is added to it in rgb.
    /// </summary>
    private void Overlay(SceneTarget scene, Camera camera, Vector2 nearFar, bool dof, bool ao, bool bloom, float radius, float bloomIntensity)
    {
        var v = OverlayFor(dof, ao, bloom);
        var p = v.Pass;
        Raylib_cs.Raylib.BeginTextureMode(_overlay);
        Raylib_cs.Raylib.BeginShaderMode(p.Shader);
        p.Set(v.Resolution, new Vector2(_quarterW, _quarterH));
        p.Set(v.Steps, new Vector2(1f / _quarterH, radius / _quarterH));
        if (bloom) p.Set(v.BloomIntensity, bloomIntensity);
        if (ao)
        {
            var s = PostProcessProfile.Shared.AmbientOcclusion;
            // Textures beside texture0 are bound for the next draw only, so after the target is switched.
            p.SetTexture(v.Depth, scene.Depth);
            p.Set(v.NearFar, nearFar);
            p.Set(v.Radius, MathF.Max(0.05f, s.Radius));
            p.Set(v.Intensity, MathX.Clamp01(s.Intensity));
            p.Set(v.ProjScale, _quarterH / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad)));
        }
        ShaderPass.Cover(_pairAcross.Texture, _quarterW, _quarterH);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    private OverlayVariant OverlayFor(bool dof, bool ao, bool bloom)
    {
        int key = (dof ? 1 : 0) | (ao ? 2 : 0) | (bloom ? 4 : 0);
        if (_overlays[key] is { } v) return v;
        var defines = new List<string>();
        if (dof) defines.Add("DOF");
        if (ao) defines.Add("AO");
        if (bloom) defines.Add("BLOOM");
        return _overlays[key] = new OverlayVariant(new ShaderPass("overlay.fs", defines.ToArray()));
    }

    /// <summary>The composed picture onto the window, scaled to its size, with the grain if it runs.</summary>
    private void Present(bool grain, int w, int h)
    {
        var pass = grain ? _presentGrain : _present;
        Raylib_cs.Raylib.BeginShaderMode(pass.Shader);
        if (grain)
        {
            var g = PostProcessProfile.Shared.Grain;
            pass.Set(_grainResolution, new Vector2(w, h));
            pass.Set(_grainAmount, new Vector2(MathF.Max(0f, g.Intensity), g.Size));
            pass.Set(_grainTime, (float)(Time.UnscaledNow % 1000.0));
        }
        else
        {
            pass.Set(_presentResolution, new Vector2(w, h));
        }
        ShaderPass.Cover(_composed.Texture, w, h);
        Raylib_cs.Raylib.EndShaderMode();
    }

    /// <summary>The picture composed at its own size, reading the overlay pass's buffer when <paramref name="overlay"/> (that pass ran this frame).</summary>
    private void Composite(SceneTarget scene, PostEffects running, bool overlay, in Matrix4x4 viewProjection)
    {
        int w = scene.Width, h = scene.Height;
        var profile = PostProcessProfile.Shared;
        bool fxaa = QualitySettings.Current.AntiAliasing > 0;
        var reprojection = Matrix4x4.Identity;
        bool motion = (running & PostEffects.MotionBlur) != 0 && _hasPrevious;
        if (motion)
        {
            // A view that has not moved by half a pixel anywhere has no smear to draw: the picture
            // is composed without the reprojection and its depth read at all.
            motion = Matrix4x4.Invert(viewProjection, out var inverse);
            reprojection = inverse * _previousViewProjection;
            motion = motion && SmearPixels(reprojection, w, h) * MathX.Clamp01(profile.MotionBlur.Strength) >= 0.5f;
        }
        int taps = Math.Clamp(profile.MotionBlur.SampleCount, 2, 12);
        var v = Variant(fxaa, motion ? taps : 0, overlay);
        var c = v.Pass;
        Raylib_cs.Raylib.BeginTextureMode(_composed);
        Raylib_cs.Raylib.BeginShaderMode(c.Shader);
        c.Set(v.Resolution, new Vector2(w, h));
        c.Set(v.SceneTexel, new Vector2(1f / scene.Width, 1f / scene.Height));
        if (overlay) c.SetTexture(v.OverlayTex, _overlay.Texture);
        if (motion)
        {
            var m = profile.MotionBlur;
            c.Set(v.Motion, new Vector2(MathX.Clamp01(m.Strength), taps));
            c.Set(v.Reprojection, Matrix4x4.Transpose(reprojection));
            c.SetTexture(v.DepthTex, scene.Depth);
        }

        ShaderPass.Cover(scene.Colour, w, h);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>
    /// The largest distance, in pixels, that a point at the picture's corners and centre (near and
    /// far) moved on screen since the last frame, by <paramref name="reprojection"/> (clip space now
    /// to clip space then, row vectors).
    /// </summary>
    private static float SmearPixels(in Matrix4x4 reprojection, int w, int h)
    {
        float most = 0f;
        for (int i = 0; i < 10; i++)
        {
            float x = i % 5 == 4 ? 0f : (i & 1) == 0 ? -1f : 1f;
            float y = i % 5 == 4 ? 0f : (i & 2) == 0 ? -1f : 1f;
            float z = i < 5 ? 0.5f : 0.99f;
            var then = Vector4.Transform(new Vector4(x, y, z, 1f), reprojection);
            if (!(then.W > 1e-6f)) return float.PositiveInfinity;
            float dx = (then.X / then.W - x) * 0.5f * w, dy = (then.Y / then.W - y) * 0.5f * h;
            most = MathF.Max(most, dx * dx + dy * dy);
        }
        return MathF.Sqrt(most);
    }

    /// <summary>
    /// The composite shader with only what runs compiled in (and motion blur's tap count, 0 without
    /// it, so its loop unrolls), made on first use.
    /// </summary>
    private CompositeVariant Variant(bool fxaa, int motionTaps, bool overlay)
    {
        int key = (fxaa ? 1 : 0) | (overlay ? 2 : 0) | motionTaps << 2;
        if (_composites.TryGetValue(key, out var v)) return v;
        var defines = new List<string>();
        if (fxaa) defines.Add("FXAA");
        if (motionTaps > 0)
        {
            defines.Add("MOTION");
            defines.Add("MOTION_TAPS " + motionTaps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (overlay) defines.Add("OVERLAY");
        v = new CompositeVariant(new ShaderPass("composite.fs", defines.ToArray()));
        _composites[key] = v;
        return v;
    }

    /// <summary>Nothing to add: scale the picture to the window with the plain shader.</summary>
    private static void Blit(SceneTarget scene, int w, int h) =>
        Raylib_cs.Raylib.DrawTexturePro(scene.Colour, new Rectangle(0, 0, scene.Width, -scene.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));

    /// <summary>The quarter-size copy with the depth of field's blend amount in alpha, from the depth at each of its pixels.</summary>
    private void DownsampleWithBlend(SceneTarget scene, Vector2 nearFar, DepthOfFieldSettings d)
    {
        Raylib_cs.Raylib.BeginTextureMode(_quarter);
        Raylib_cs.Raylib.BeginShaderMode(_downsampleCoc.Shader);
        _downsampleCoc.Set(_cocResolution, new Vector2(_quarterW, _quarterH));
        _downsampleCoc.Set(_cocTexel, new Vector2(1f / scene.Width, 1f / scene.Height));
        _downsampleCoc.Set(_cocNearFar, nearFar);
        _downsampleCoc.Set(_cocDof, new Vector3(d.FocusDistance, MathF.Max(0.1f, d.FocusRange), MathX.Clamp01(d.MaxBlur)));
        _downsampleCoc.SetTexture(_cocDepth, scene.Depth);
        ShaderPass.Cover(scene.Colour, _quarterW, _quarterH);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    private void Downsample(Texture2D source, RRenderTexture target)
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.BeginShaderMode(_downsample.Shader);
        _downsample.Set(_dsResolution, new Vector2(target.Texture.Width, target.Texture.Height));
        _downsample.Set(_dsTexel, new Vector2(1f / source.Width, 1f / source.Height));
        ShaderPass.Cover(source, target.Texture.Width, target.Texture.Height);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    private void EnsureBuffers(int sceneWidth, int sceneHeight)
    {
        // Occlusion is soft anyway: a quarter-size buffer, smoothed by the upscale, is enough.
        if (sceneWidth == _sceneW && sceneHeight == _sceneH) return;
        UnloadBuffers();
        int qw = Math.Max(1, sceneWidth / 4), qh = Math.Max(1, sceneHeight / 4);
        _sceneW = sceneWidth;
        _sceneH = sceneHeight;
        _quarterW = qw;
        _quarterH = qh;
        _composed = Make(sceneWidth, sceneHeight);
        _quarter = Make(qw, qh);
        _pairAcross = Make(2 * qw, qh);
        _overlay = Make(qw, qh);
    }

    /// <summary>
    /// Bilinear filtering smooths the small buffers when they are stretched over the window;
    /// clamping stops samples past an edge from wrapping round to the opposite side.
    /// </summary>
    private static RRenderTexture Make(int w, int h)
    {
        var rt = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        Raylib_cs.Raylib.SetTextureFilter(rt.Texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(rt.Texture, Raylib_cs.TextureWrap.Clamp);
        return rt;
    }

    private void UnloadBuffers()
    {
        if (_sceneW == 0) return;
        Raylib_cs.Raylib.UnloadRenderTexture(_composed);
        Raylib_cs.Raylib.UnloadRenderTexture(_quarter);
        Raylib_cs.Raylib.UnloadRenderTexture(_pairAcross);
        Raylib_cs.Raylib.UnloadRenderTexture(_overlay);
        _sceneW = _sceneH = _quarterW = _quarterH = 0;
    }

    private sealed class CompositeVariant
    {
        public CompositeVariant(ShaderPass pass)
        {
            Pass = pass;
            Resolution = pass.Loc("resolution");
            SceneTexel = pass.Loc("sceneTexel");
            Motion = pass.Loc("motion");
            Reprojection = pass.Loc("reprojection");
            DepthTex = pass.Loc("texture1");
            OverlayTex = pass.Loc("texture2");
        }

        public ShaderPass Pass { get; }

        public int Resolution { get; }

        public int SceneTexel { get; }

        public int Motion { get; }

        public int Reprojection { get; }

        public int DepthTex { get; }

        public int OverlayTex { get; }
    }

    /// <summary>The pass that finishes the quarter-size effects, with its uniform locations.</summary>
    private sealed class OverlayVariant
    {
        public OverlayVariant(ShaderPass pass)
        {
            Pass = pass;
            Resolution = pass.Loc("resolution");
            Steps = pass.Loc("steps");
            BloomIntensity = pass.Loc("bloomIntensity");
            NearFar = pass.Loc("nearFar");
            Radius = pass.Loc("radius");
            Intensity = pass.Loc("intensity");
            ProjScale = pass.Loc("projScale");
            Depth = pass.Loc("texture1");
        }

        public ShaderPass Pass { get; }

        public int Resolution { get; }

        public int Steps { get; }

        public int BloomIntensity { get; }

        public int NearFar { get; }

        public int Radius { get; }

        public int Intensity { get; }

        public int ProjScale { get; }

        public int Depth { get; }
    }
}
