using Raylib_cs;

namespace Hollowmere.Engine.Raylib;

/// <summary>Loads GLSL sources from assets/shaders next to the executable, with optional #defines.</summary>
internal static class ShaderFiles
{
    // Each loaded program by its GL id, with the size of its sources: the shader share of the GPU cache report.
    private static readonly Dictionary<uint, long> Loaded = new();

    public static string Directory => Path.Combine(AppContext.BaseDirectory, "assets", "shaders");

    public static GpuCacheStats Stats
    {
        get
        {
            long bytes = 0;
            foreach (var b in Loaded.Values) bytes += b;
            return new GpuCacheStats(Loaded.Count, bytes);
        }
    }

    public static Shader Load(string vertexFile, string fragmentFile, params string[] defines)
    {
        string? vs = Read(vertexFile, defines);
        string? fs = Read(fragmentFile, defines);
        if (vs is null || fs is null) return default;
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            Log.Error($"Shader {vertexFile} + {fragmentFile} ({string.Join(", ", defines)}) did not compile");
        else Loaded[shader.Id] = vs.Length + fs.Length;
        return shader;
    }

    public static void Unload(Shader shader)
    {
        Loaded.Remove(shader.Id);
        Raylib_cs.Raylib.UnloadShader(shader);
    }

    private static string? Read(string file, string[] defines)
    {
        var path = Path.Combine(Directory, file);
        if (!File.Exists(path))
        {
            Log.Error($"Shader source {path} is missing");
            return null;
        }
        var text = File.ReadAllText(path);
        if (defines.Length == 0) return text;
        // Defines go right after the #version line, which must stay first.
        int lineEnd = text.IndexOf('\n');
        // With the define FXAA, a file starting "#version 330" gets "#define FXAA" as its second
        // line. A file without any line break gets one added first.
        var header = string.Concat(defines.Select(d => "#define " + d + "\n"));
        return lineEnd < 0 ? text + "\n" + header : text[..(lineEnd + 1)] + header + text[(lineEnd + 1)..];
    }
}
