using System.Numerics;
using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Runs the shared profile's effects over the screen cameras' picture and draws it at window size.
/// Each effect is skipped when it is off or the quality level does not allow it; the glow and the
/// depth of field share one quarter-size copy of the picture and one scratch buffer, and ambient
/// occlusion works at a quarter of the picture's size too.
/// </summary>
internal sealed class PostProcessor
{
    private readonly ShaderPass _downsample = new("downsample.fs");
    private readonly ShaderPass _blur = new("blur.fs");
    private readonly ShaderPass _glowBlur = new("blur.fs", new[] { "THRESHOLD" });
    private readonly ShaderPass _ao = new("ao.fs");
    private readonly Dictionary<int, CompositeVariant> _composites = new();
    private readonly int _dsResolution, _dsTexel;
    private readonly int _blurResolution, _blurDirection;
    private readonly int _glowResolution, _glowDirection, _glowThreshold;
    private readonly int _aoResolution, _aoNearFar, _aoRadius, _aoIntensity, _aoProjScale;
    private RRenderTexture _quarter, _scratch, _bloom, _dof, _aoTarget;
    private int _quarterW, _quarterH, _aoW, _aoH;
    private Matrix4x4 _previousViewProjection;
    private bool _hasPrevious;

    public PostProcessor()
    {
        _dsResolution = _downsample.Loc("resolution");
        _dsTexel = _downsample.Loc("sourceTexel");
        _blurResolution = _blur.Loc("resolution");
        _blurDirection = _blur.Loc("direction");
        _glowResolution = _glowBlur.Loc("resolution");
        _glowDirection = _glowBlur.Loc("direction");
        _glowThreshold = _glowBlur.Loc("threshold");
        _aoResolution = _ao.Loc("resolution");
        _aoNearFar = _ao.Loc("nearFar");
        _aoRadius = _ao.Loc("radius");
        _aoIntensity = _ao.Loc("intensity");
        _aoProjScale = _ao.Loc("projScale");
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

        if ((running & (PostEffects.Bloom | PostEffects.DepthOfField)) != 0) Downsample(scene.Colour, _quarter);
        if ((running & PostEffects.DepthOfField) != 0)
        {
            Blur(_blur, _blurResolution, _blurDirection, _quarter, _scratch, new Vector2(1f / _quarterW, 0f));
            Blur(_blur, _blurResolution, _blurDirection, _scratch, _dof, new Vector2(0f, 1f / _quarterH));
        }
        if ((running & PostEffects.Bloom) != 0)
        {
            // The threshold goes into the first blur's taps, so the glow needs no copy of its own.
            float r = MathF.Max(0.25f, profile.Bloom.Radius);
            Blur(_glowBlur, _glowResolution, _glowDirection, _quarter, _scratch, new Vector2(r / _quarterW, 0f), _glowThreshold, MathF.Max(0.01f, profile.Bloom.Threshold));
            Blur(_blur, _blurResolution, _blurDirection, _scratch, _bloom, new Vector2(0f, r / _quarterH));
        }
        if ((running & PostEffects.AmbientOcclusion) != 0)
        {
            var s = profile.AmbientOcclusion;
            Raylib_cs.Raylib.BeginTextureMode(_aoTarget);
            Raylib_cs.Raylib.BeginShaderMode(_ao.Shader);
            _ao.Set(_aoResolution, new Vector2(_aoW, _aoH));
            _ao.Set(_aoNearFar, nearFar);
            _ao.Set(_aoRadius, MathF.Max(0.05f, s.Radius));
            _ao.Set(_aoIntensity, MathX.Clamp01(s.Intensity));
            _ao.Set(_aoProjScale, _aoH / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad)));
            ShaderPass.Cover(scene.Depth, _aoW, _aoH);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndTextureMode();
        }

        if (running == PostEffects.None && QualitySettings.Current.AntiAliasing == 0) Blit(scene, screenWidth, screenHeight);
        else Composite(scene, camera, running, nearFar, viewProjection, screenWidth, screenHeight);
        _previousViewProjection = viewProjection;
        _hasPrevious = true;
    }

    public void Unload()
    {
        UnloadBuffers();
        _downsample.Unload();
        _blur.Unload();
        _glowBlur.Unload();
        _ao.Unload();
        foreach (var v in _composites.Values) v.Pass.Unload();
        _composites.Clear();
    }

    private void Composite(SceneTarget scene, Camera camera, PostEffects running, Vector2 nearFar, in Matrix4x4 viewProjection, int w, int h)
    {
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
        Raylib_cs.Raylib.BeginShaderMode(c.Shader);
        c.Set(v.Resolution, new Vector2(w, h));
        c.Set(v.SceneTexel, new Vector2(1f / scene.Width, 1f / scene.Height));
        c.Set(v.NearFar, nearFar);
        c.Set(v.Time, (float)(Time.UnscaledNow % 1000.0));
        if ((running & PostEffects.Bloom) != 0)
        {
            c.Set(v.Bloom, MathF.Max(0f, profile.Bloom.Intensity));
            c.SetTexture(v.BloomTex, _bloom.Texture);
        }
        if ((running & PostEffects.DepthOfField) != 0)
        {
            var d = profile.DepthOfField;
            c.Set(v.Dof, new Vector3(d.FocusDistance, MathF.Max(0.1f, d.FocusRange), MathX.Clamp01(d.MaxBlur)));
            c.SetTexture(v.DofTex, _dof.Texture);
        }
        if ((running & PostEffects.AmbientOcclusion) != 0) c.SetTexture(v.AoTex, _aoTarget.Texture);
        if ((running & PostEffects.Grain) != 0) c.Set(v.Grain, new Vector2(MathF.Max(0f, profile.Grain.Intensity), profile.Grain.Size));
        if (motion)
        {
            var m = profile.MotionBlur;
            c.Set(v.Motion, new Vector2(MathX.Clamp01(m.Strength), taps));
            c.Set(v.Reprojection, Matrix4x4.Transpose(reprojection));
        }
        if ((running & (PostEffects.MotionBlur | PostEffects.DepthOfField)) != 0) c.SetTexture(v.DepthTex, scene.Depth);

        ShaderPass.Cover(scene.Colour, w, h);
        Raylib_cs.Raylib.EndShaderMode();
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
        if ((running & PostEffects.Grain) != 0) defines.Add("GRAIN");
        v = new CompositeVariant(new ShaderPass("composite.fs", defines.ToArray()));
        _composites[key] = v;
        return v;
    }

    /// <summary>Nothing to add: scale the picture to the window with the plain shader.</summary>
    private static void Blit(SceneTarget scene, int w, int h) =>
        Raylib_cs.Raylib.DrawTexturePro(scene.Colour, new Rectangle(0, 0, scene.Width, -scene.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));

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

    private static void Blur(ShaderPass pass, int resolution, int directionLoc, RRenderTexture source, RRenderTexture target, Vector2 direction,
        int thresholdLoc = -1, float threshold = 0f)
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.BeginShaderMode(pass.Shader);
        pass.Set(resolution, new Vector2(target.Texture.Width, target.Texture.Height));
        pass.Set(directionLoc, direction);
        if (thresholdLoc >= 0) pass.Set(thresholdLoc, threshold);
        ShaderPass.Cover(source.Texture, target.Texture.Width, target.Texture.Height);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    private void EnsureBuffers(int sceneWidth, int sceneHeight)
    {
        int qw = Math.Max(1, sceneWidth / 4), qh = Math.Max(1, sceneHeight / 4);
        // Occlusion is soft anyway: a quarter-size buffer, smoothed by the upscale, is enough.
        int hw = Math.Max(1, sceneWidth / 4), hh = Math.Max(1, sceneHeight / 4);
        if (qw == _quarterW && qh == _quarterH && hw == _aoW && hh == _aoH) return;
        UnloadBuffers();
        _quarterW = qw;
        _quarterH = qh;
        _aoW = hw;
        _aoH = hh;
        _quarter = Make(qw, qh);
        _scratch = Make(qw, qh);
        _bloom = Make(qw, qh);
        _dof = Make(qw, qh);
        _aoTarget = Make(hw, hh);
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
        if (_quarterW == 0) return;
        Raylib_cs.Raylib.UnloadRenderTexture(_quarter);
        Raylib_cs.Raylib.UnloadRenderTexture(_scratch);
        Raylib_cs.Raylib.UnloadRenderTexture(_bloom);
        Raylib_cs.Raylib.UnloadRenderTexture(_dof);
        Raylib_cs.Raylib.UnloadRenderTexture(_aoTarget);
        _quarterW = _quarterH = _aoW = _aoH = 0;
    }

    private sealed class CompositeVariant
    {
        public CompositeVariant(ShaderPass pass)
        {
            Pass = pass;
            Resolution = pass.Loc("resolution");
            SceneTexel = pass.Loc("sceneTexel");
            NearFar = pass.Loc("nearFar");
            Bloom = pass.Loc("bloomIntensity");
            Dof = pass.Loc("dof");
            Grain = pass.Loc("grain");
            Time = pass.Loc("time");
            Motion = pass.Loc("motion");
            Reprojection = pass.Loc("reprojection");
            DepthTex = pass.Loc("texture1");
            BloomTex = pass.Loc("texture2");
            DofTex = pass.Loc("texture3");
            AoTex = pass.Loc("texture4");
        }

        public ShaderPass Pass { get; }

        public int Resolution { get; }

        public int SceneTexel { get; }

        public int NearFar { get; }

        public int Bloom { get; }

        public int Dof { get; }

        public int Grain { get; }

        public int Time { get; }

        public int Motion { get; }

        public int Reprojection { get; }

        public int DepthTex { get; }

        public int BloomTex { get; }

        public int DofTex { get; }

        public int AoTex { get; }
    }
}
