using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// One variant of the lighting shader, for a fixed number of lights of which a fixed number (the
/// first ones) are spots, with its uniform locations and the Raylib material that draws with it.
/// </summary>
internal sealed unsafe class SurfaceProgram
{
    private readonly Vector4[] _posRange;
    private readonly Vector4[] _colorOuter;
    private readonly Vector4[] _dirInner;
    private readonly int[] _uploadedLights;
    private readonly Vector4[] _vertexPosRange = new Vector4[RenderWorld.MaxVertexLights];
    private readonly Vector3[] _vertexColor = new Vector3[RenderWorld.MaxVertexLights];
    private readonly int[] _uploadedVertexLights = new int[RenderWorld.MaxVertexLights];
    private int _uploadedVertexCount = -1;
    private float _uploadedTwoSided = -1f;
    private int _uploadedFrame = -1;
    private Engine.Material? _materialSet;

    public SurfaceProgram(int lights, int spots, string[] defines)
    {
        Lights = lights;
        Spots = spots;
        _posRange = new Vector4[lights];
        _colorOuter = new Vector4[lights];
        _dirInner = new Vector4[lights];
        _uploadedLights = new int[lights];
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        Shader = ShaderFiles.Load("lit.vs", "lit.fs", [.. defines, "LIGHTS " + lights.ToString(invariant), "SPOTS " + spots.ToString(invariant)]);
        var locs = Shader.Locs;
        // Terrain layers and the weight map use material slots 1..4 (Raylib binds slot i to locs[MapAlbedo + i]).
        for (int i = 0; i < 5; i++) locs[(int)ShaderLocationIndex.MapAlbedo + i] = Loc("texture" + i);
        // Instanced drawing feeds each instance's matrix to the attribute in the model matrix's slot.
        if (defines.Contains(InstancedDefine)) locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Material.Maps[0].Color = new Raylib_cs.Color(255, 255, 255, 255);
        MatColor = Loc("matColor");
        MatEmission = Loc("matEmission");
        MatSpecular = Loc("matSpecular");
        FogToBlack = Loc("fogToBlack");
        UvScale = Loc("uvScale");
        ViewPos = Loc("viewPos");
        Ambient = Loc("ambient");
        DirLightDir = Loc("dirLightDir");
        DirLightColor = Loc("dirLightColor");
        FogColorDensity = Loc("fogColorDensity");
        LightPosRange = Loc("lightPosRange");
        LightColorOuter = Loc("lightColorOuter");
        LightDirInner = Loc("lightDirInner");
        VertexLightPosRange = Loc("vertexLightPosRange");
        VertexLightColor = Loc("vertexLightColor");
        VertexLightCount = Loc("vertexLights");
        TwoSided = Loc("twoSided");
        TerrainOriginSize = Loc("terrainOriginSize");
        LayerTiling = Loc("layerTiling");
    }

    /// <summary>The define of the programs that draw many instances of a mesh in one call.</summary>
    public const string InstancedDefine = "INSTANCED";

    public Shader Shader { get; }

    /// <summary>How many lights the shader adds: exactly as many as <see cref="SetLights"/> is given.</summary>
    public int Lights { get; }

    /// <summary>How many of the lights, the first ones, take a cone (a point light's is set to let all its light through).</summary>
    public int Spots { get; }

    /// <summary>The camera whose eye, sun and fog the uniforms hold (see <see cref="SurfaceProgramSet"/>).</summary>
    public int CameraStamp { get; private set; } = -1;

    /// <summary>The terrain whose layers and placement the uniforms and slots 1..4 hold, since the camera was set.</summary>
    public Terrain? TerrainSet { get; set; }

    /// <summary>
    /// A field and not a property: the material is a struct, and its members can be assigned in
    /// place only on a variable, as the constructor does.
    /// </summary>
    public RMaterial Material;

    public int MatColor { get; }

    public int MatEmission { get; }

    public int MatSpecular { get; }

    public int FogToBlack { get; }

    public int UvScale { get; }

    public int ViewPos { get; }

    public int Ambient { get; }

    public int DirLightDir { get; }

    public int DirLightColor { get; }

    public int FogColorDensity { get; }

    public int LightPosRange { get; }

    public int LightColorOuter { get; }

    public int LightDirInner { get; }

    public int VertexLightPosRange { get; }

    public int VertexLightColor { get; }

    public int VertexLightCount { get; }

    public int TwoSided { get; }

    public int TerrainOriginSize { get; }

    public int LayerTiling { get; }

    public void Set(int loc, float v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    public void Set(int loc, Vector2 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);

    public void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Set(int loc, Vector4 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Per camera: eye, ambient light, the directional light and fog.</summary>
    public void SetCamera(Vector3 eye, Light? sun, int stamp)
    {
        CameraStamp = stamp;
        Set(ViewPos, eye);
        Set(Ambient, Rgb(RenderSettings.AmbientLight));
        var dir = sun is null ? -Vector3.UnitY : sun.Transform.Forward;
        Set(DirLightDir, dir);
        Set(DirLightColor, sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity);
        float density = RenderSettings.Fog ? MathF.Max(0f, RenderSettings.FogDensity) : 0f;
        Set(FogColorDensity, new Vector4(Rgb(RenderSettings.FogColor), density));
        _uploadedFrame = -1;
        _uploadedVertexCount = -1;
        _uploadedTwoSided = -1f;
        // Game code may change a material or terrain between frames (or cameras), never while one camera draws.
        _materialSet = null;
        TerrainSet = null;
    }

    /// <summary>Per surface: its material's colour, emission, tiling, highlights and fog blending; nothing if it is the last surface's material.</summary>
    public void SetMaterial(Engine.Material m)
    {
        if (ReferenceEquals(m, _materialSet)) return;
        _materialSet = m;
        var c = m.Color;
        Set(MatColor, new Vector4(c.R, c.G, c.B, m.RenderMode == RenderMode.Opaque ? 1f : c.A));
        Set(MatEmission, Rgb(m.EmissionColor));
        Set(MatSpecular, m.Specular);
        Set(UvScale, m.TextureScale);
        Set(FogToBlack, m.RenderMode == RenderMode.Additive ? 1f : 0f);
    }

    /// <summary>
    /// Per surface: the chosen pixel lights (as many as the variant's <see cref="Lights"/>, its spots
    /// first) and the point lights added per vertex, each uploaded only when they differ from those
    /// of the last surface it drew; <paramref name="twoSided"/> lights the vertices on either face.
    /// </summary>
    public void SetLights(IReadOnlyList<Light> candidates, ReadOnlySpan<int> chosen, ReadOnlySpan<int> vertex, bool twoSided, int frame)
    {
        SetVertexLights(candidates, vertex, twoSided);
        SetPixelLights(candidates, chosen, frame);
    }

    private void SetVertexLights(IReadOnlyList<Light> candidates, ReadOnlySpan<int> vertex, bool twoSided)
    {
        // An unlit program has none of these uniforms.
        if (VertexLightCount < 0) return;
        float sides = twoSided ? 1f : 0f;
        if (sides != _uploadedTwoSided)
        {
            Set(TwoSided, sides);
            _uploadedTwoSided = sides;
        }
        int count = Math.Min(vertex.Length, RenderWorld.MaxVertexLights);
        if (count == _uploadedVertexCount && vertex[..count].SequenceEqual(_uploadedVertexLights.AsSpan(0, count))) return;
        for (int i = 0; i < count; i++)
        {
            var l = candidates[vertex[i]];
            float range = MathF.Max(l.Range, 1e-3f);
            _vertexPosRange[i] = new Vector4(l.Transform.Position, 1f / (range * range));
            _vertexColor[i] = Rgb(l.Color) * l.Intensity;
            _uploadedVertexLights[i] = vertex[i];
        }
        if (count > 0)
        {
            Raylib_cs.Raylib.SetShaderValueV(Shader, VertexLightPosRange, _vertexPosRange, ShaderUniformDataType.Vec4, count);
            Raylib_cs.Raylib.SetShaderValueV(Shader, VertexLightColor, _vertexColor, ShaderUniformDataType.Vec3, count);
        }
        Raylib_cs.Raylib.SetShaderValue(Shader, VertexLightCount, count, ShaderUniformDataType.Int);
        _uploadedVertexCount = count;
    }

    private void SetPixelLights(IReadOnlyList<Light> candidates, ReadOnlySpan<int> chosen, int frame)
    {
        if (chosen.Length != Lights) throw new ArgumentException($"A {Lights}-light program was given {chosen.Length} lights", nameof(chosen));
        if (Lights == 0 || (frame == _uploadedFrame && chosen.SequenceEqual(_uploadedLights))) return;
        for (int i = 0; i < chosen.Length; i++)
        {
            var l = candidates[chosen[i]];
            var t = l.Transform;
            float range = MathF.Max(l.Range, 1e-3f);
            _posRange[i] = new Vector4(t.Position, 1f / (range * range));
            // The cone's smoothstep from the outer to the inner cosine as a scale and an offset.
            float scale = 0f, offset = 1f;
            if (l.Type == LightType.Spot)
            {
                float outer = MathF.Cos(l.SpotAngle * 0.5f * MathX.Deg2Rad);
                float inner = MathF.Cos(l.SpotAngle * 0.5f * 0.75f * MathX.Deg2Rad);
                scale = 1f / MathF.Max(inner - outer, 1e-5f);
                offset = -outer * scale;
            }
            _colorOuter[i] = new Vector4(Rgb(l.Color) * l.Intensity, offset);
            _dirInner[i] = new Vector4(t.Forward, scale);
            _uploadedLights[i] = chosen[i];
        }
        Raylib_cs.Raylib.SetShaderValueV(Shader, LightPosRange, _posRange, ShaderUniformDataType.Vec4, Lights);
        Raylib_cs.Raylib.SetShaderValueV(Shader, LightColorOuter, _colorOuter, ShaderUniformDataType.Vec4, Lights);
        if (Spots > 0) Raylib_cs.Raylib.SetShaderValueV(Shader, LightDirInner, _dirInner, ShaderUniformDataType.Vec4, Spots);
        _uploadedFrame = frame;
    }

    /// <summary>Point lights given as their uniforms (position and 1/range², colour), for a stand-in scene with no light objects.</summary>
    public void SetRawLights(ReadOnlySpan<Vector4> posRange, ReadOnlySpan<Vector4> colorOuter)
    {
        if (posRange.Length != Lights || Spots != 0) throw new ArgumentException($"A {Lights}-light program with {Spots} spots was given {posRange.Length} point lights", nameof(posRange));
        if (Lights == 0) return;
        posRange.CopyTo(_posRange);
        colorOuter.CopyTo(_colorOuter);
        Raylib_cs.Raylib.SetShaderValueV(Shader, LightPosRange, _posRange, ShaderUniformDataType.Vec4, Lights);
        Raylib_cs.Raylib.SetShaderValueV(Shader, LightColorOuter, _colorOuter, ShaderUniformDataType.Vec4, Lights);
        _uploadedFrame = -1;
    }

    public void Unload()
    {
        // The material's maps belong to Raylib; the shader is ours and is freed here.
        ShaderFiles.Unload(Shader);
    }

    /// <summary>
    /// Gives -1 for a name the compiled variant does not use.
    /// </summary>
    private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);
}
