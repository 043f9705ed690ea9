using System.Numerics;
using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Runs the shared profile's effects over the screen cameras' picture and draws it at window size.
/// Each effect is skipped when it is off or the quality level does not allow it. The glow and the
/// depth of field share one quarter-size copy of the picture (whose alpha carries the depth of
/// field's blend, so the full-size pass reads no depth) and blur side by side in buffers twice as
/// wide, the depth of field's in the left half and the glow's in the right: two passes for both
/// blurs, since every pass costs the software rasteriser a fixed wake-up of all its threads. The
/// ambient occlusion is worked out at quarter size in the vertical blur, into the glow half's alpha,
/// so beside the picture the composite reads one buffer for all three (and the depth only for
/// motion blur). The composite runs at the picture's own size and a
/// last pass scales it to the window, adding the grain at window size.
/// </summary>
internal sealed class PostProcessor
{
    private readonly ShaderPass _downsample = new("downsample.fs");
    private readonly ShaderPass _downsampleCoc = new("downsample.fs", new[] { "COC" });
    private readonly BlurPair _blur = new(new ShaderPass("blur.fs"));
    private readonly BlurPair _blurAo = new(new ShaderPass("blur.fs", new[] { "AO" }));
    private readonly ShaderPass _present = new("present.fs");
    private readonly ShaderPass _presentGrain = new("present.fs", new[] { "GRAIN" });
    private readonly Dictionary<int, CompositeVariant> _composites = new();
    private readonly int _dsResolution, _dsTexel;
    private readonly int _cocResolution, _cocTexel, _cocNearFar, _cocDof, _cocDepth;
    private readonly int _presentResolution, _grainResolution, _grainAmount, _grainTime;
    private RRenderTexture _quarter, _pairAcross, _pair, _composed;
    private int _sceneW, _sceneH, _quarterW, _quarterH;
    private Matrix4x4 _previousViewProjection;
    private bool _hasPrevious;

    public PostProcessor()
    {
        _dsResolution = _downsample.Loc("resolution");
        _dsTexel = _downsample.Loc("sourceTexel");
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
        // Each pass draws only the halves that run: the depth of field's on the left, the glow's
        // (and the occlusion's, worked out in the vertical pass) on the right.
        int from = dof ? 0 : _quarterW;
        float r = MathF.Max(0.25f, profile.Bloom.Radius);
        if (dof || bloom)
        {
            // The threshold goes into the first blur's taps, so the glow needs no copy of its own.
            _blur.Draw(_quarter.Texture, _pairAcross, from, bloom ? 2 * _quarterW : _quarterW, _quarterW, _quarterH, new Vector2(1f, 1f),
                new Vector4(1f / _quarterW, 0f, r / _quarterW, 0f), MathF.Max(0.01f, profile.Bloom.Threshold));
        }
        if (dof || bloom || ao)
        {
            var pass = ao ? _blurAo : _blur;
            if (ao) SetOcclusion(camera, nearFar);
            // With the glow off, the right half's colour is whatever was there: only its alpha, the occlusion, is read.
            pass.Draw(_pairAcross.Texture, _pair, from, bloom || ao ? 2 * _quarterW : _quarterW, _quarterW, _quarterH, new Vector2(0.5f, 1f),
                new Vector4(0f, 1f / _quarterH, 0f, r / _quarterH), 0f, ao ? scene.Depth : default);
        }

        // Either way every window pixel is written outright (the window is not cleared under it).
        if (running == PostEffects.None && QualitySettings.Current.AntiAliasing == 0)
        {
            Blit(scene, screenWidth, screenHeight);
        }
        else
        {
            Composite(scene, running, viewProjection);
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
        _blur.Pass.Unload();
        _blurAo.Pass.Unload();
        _present.Unload();
        _presentGrain.Unload();
        foreach (var v in _composites.Values) v.Pass.Unload();
        _composites.Clear();
    }

    /// <summary>The occlusion's settings, for the vertical blur that works it out.</summary>
    private void SetOcclusion(Camera camera, Vector2 nearFar)
    {
        var s = PostProcessProfile.Shared.AmbientOcclusion;
        var p = _blurAo.Pass;
        p.Set(_blurAo.NearFar, nearFar);
        p.Set(_blurAo.Radius, MathF.Max(0.05f, s.Radius));
        p.Set(_blurAo.Intensity, MathX.Clamp01(s.Intensity));
        p.Set(_blurAo.ProjScale, _quarterH / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad)));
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

    private void Composite(SceneTarget scene, PostEffects running, in Matrix4x4 viewProjection)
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
        if (!motion) running &= ~PostEffects.MotionBlur;
        int taps = Math.Clamp(profile.MotionBlur.SampleCount, 2, 12);
        var v = Variant(running, fxaa, taps);
        var c = v.Pass;
        Raylib_cs.Raylib.BeginTextureMode(_composed);
        Raylib_cs.Raylib.BeginShaderMode(c.Shader);
        c.Set(v.Resolution, new Vector2(w, h));
        c.Set(v.SceneTexel, new Vector2(1f / scene.Width, 1f / scene.Height));
        if ((running & PostEffects.Bloom) != 0) c.Set(v.Bloom, MathF.Max(0f, profile.Bloom.Intensity));
        if ((running & (PostEffects.Bloom | PostEffects.AmbientOcclusion | PostEffects.DepthOfField)) != 0)
        {
            c.SetTexture(v.PairTex, _pair.Texture);
            c.Set(v.PairHalfTexel, 0.5f / _pair.Texture.Width);
        }
        if (motion)
        {
            var m = profile.MotionBlur;
            c.Set(v.Motion, new Vector2(MathX.Clamp01(m.Strength), taps));
            c.Set(v.Reprojection, Matrix4x4.Transpose(reprojection));
        }
        if (motion) c.SetTexture(v.DepthTex, scene.Depth);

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
    /// The composite shader with only the running effects compiled in (and motion blur's tap count,
    /// so its loop unrolls), made on first use.
    /// </summary>
    private CompositeVariant Variant(PostEffects running, bool fxaa, int motionTaps)
    {
        // Grain is added when the picture is presented, so it takes no variant of its own here.
        running &= ~PostEffects.Grain;
        bool motion = (running & PostEffects.MotionBlur) != 0;
        int key = (int)running | (fxaa ? 1 << 8 : 0) | (motion ? motionTaps << 9 : 0);
        if (_composites.TryGetValue(key, out var v)) return v;
        var defines = new List<string>();
        if (fxaa) defines.Add("FXAA");
        if (motion)
        {
            defines.Add("MOTION");
            defines.Add("MOTION_TAPS " + motionTaps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if ((running & PostEffects.DepthOfField) != 0) defines.Add("DOF");
        if ((running & PostEffects.AmbientOcclusion) != 0) defines.Add("AO");
        if ((running & PostEffects.Bloom) != 0) defines.Add("BLOOM");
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
        _pair = Make(2 * qw, qh);
    }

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
        Raylib_cs.Raylib.UnloadRenderTexture(_pair);
        _sceneW = _sceneH = _quarterW = _quarterH = 0;
    }

    private sealed class CompositeVariant
    {
        public CompositeVariant(ShaderPass pass)
        {
            Pass = pass;
            Resolution = pass.Loc("resolution");
            SceneTexel = pass.Loc("sceneTexel");
            Bloom = pass.Loc("bloomIntensity");
            Motion = pass.Loc("motion");
            Reprojection = pass.Loc("reprojection");
            DepthTex = pass.Loc("texture1");
            PairTex = pass.Loc("texture2");
            PairHalfTexel = pass.Loc("pairHalfTexel");
        }

        public ShaderPass Pass { get; }

        public int Resolution { get; }

        public int SceneTexel { get; }

        public int Bloom { get; }

        public int Motion { get; }

        public int Reprojection { get; }

        public int DepthTex { get; }

        public int PairTex { get; }

        public int PairHalfTexel { get; }
    }

    /// <summary>
    /// The side-by-side blur: one direction of both blurs (and, with AO, the occlusion) into a buffer
    /// twice the quarter size wide.
    /// </summary>
    private sealed class BlurPair
    {
        private readonly int _resolution, _sourceScale, _directions, _threshold;

        public BlurPair(ShaderPass pass)
        {
            Pass = pass;
            _resolution = pass.Loc("resolution");
            _sourceScale = pass.Loc("sourceScale");
            _directions = pass.Loc("directions");
            _threshold = pass.Loc("threshold");
            NearFar = pass.Loc("nearFar");
            Radius = pass.Loc("radius");
            Intensity = pass.Loc("intensity");
            ProjScale = pass.Loc("projScale");
            Depth = pass.Loc("texture1");
        }

        public ShaderPass Pass { get; }

        public int NearFar { get; }

        public int Radius { get; }

        public int Intensity { get; }

        public int ProjScale { get; }

        private int Depth { get; }

        /// <summary>
        /// Draws columns <paramref name="from"/> to <paramref name="to"/> of <paramref name="target"/>
        /// from <paramref name="source"/>, whose uv a half's own uv is scaled by <paramref name="sourceScale"/>
        /// to reach; <paramref name="directions"/> holds the depth of field's step and the glow's, in source uv.
        /// The occlusion reads <paramref name="depth"/>.
        /// </summary>
        public void Draw(Texture2D source, RRenderTexture target, int from, int to, int halfWidth, int height, Vector2 sourceScale, Vector4 directions, float threshold,
            Texture2D depth = default)
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.BeginShaderMode(Pass.Shader);
            // Textures beside texture0 are bound for the next draw only, so after the target is switched.
            if (depth.Id != 0) Pass.SetTexture(Depth, depth);
            Pass.Set(_resolution, new Vector2(halfWidth, height));
            Pass.Set(_sourceScale, sourceScale);
            Pass.Set(_directions, directions);
            Pass.Set(_threshold, threshold);
            ShaderPass.CoverColumns(source, from, to, height);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndTextureMode();
        }
    }
}
