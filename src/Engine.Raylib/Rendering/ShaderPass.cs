using System.Numerics;
using Raylib_cs;

namespace Hollowmere.Engine.Raylib;

/// <summary>A full-target pass: a fragment shader from assets/shaders with its uniform locations by name.</summary>
internal sealed class ShaderPass
{
    private readonly Dictionary<string, int> _locs = new();

    public ShaderPass(string fragmentFile, params string[] defines) => Shader = ShaderFiles.Load("fullscreen.vs", fragmentFile, defines);

    public ShaderPass(string fragmentFile, string vertexFile) => Shader = ShaderFiles.Load(vertexFile, fragmentFile);

    public Shader Shader { get; }

    /// <summary>Looks a location up once; call it at start-up so drawing never allocates.</summary>
    public int Loc(string name)
    {
        if (!_locs.TryGetValue(name, out int loc)) _locs[name] = loc = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
        return loc;
    }

    public void Set(int loc, float v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    public void Set(int loc, Vector2 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);

    public void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Set(int loc, Vector4 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void Set(int loc, in Matrix4x4 raylibMatrix) => Raylib_cs.Raylib.SetShaderValueMatrix(Shader, loc, raylibMatrix);

    public void SetTexture(int loc, Texture2D t) => Raylib_cs.Raylib.SetShaderValueTexture(Shader, loc, t);

    /// <summary>Covers the current target (of the given size) with <paramref name="source"/> bound as texture0.</summary>
    public static void Cover(Texture2D source, int width, int height) =>
        Raylib_cs.Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, source.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));

    /// <summary>Covers columns <paramref name="from"/> to <paramref name="to"/> of the current target, the full <paramref name="height"/>, with <paramref name="source"/> bound as texture0.</summary>
    public static void CoverColumns(Texture2D source, int from, int to, int height) =>
        Raylib_cs.Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, source.Height), new Rectangle(from, 0, to - from, height), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));

    public void Unload() => ShaderFiles.Unload(Shader);
}
