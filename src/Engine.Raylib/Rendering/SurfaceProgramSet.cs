namespace Hollowmere.Engine.Raylib;

/// <summary>
/// One kind of surface shader (lit, unlit or terrain) as a program per count of lights and of spots
/// among them (two spots or more share the program that cones every light, see <see cref="SurfaceVariants"/>),
/// each compiled the first time a surface with those counts is drawn or warmed up. The camera's eye, sun and fog reach a program
/// when it is first used for that camera, so programs a view does not need cost nothing.
/// </summary>
internal sealed class SurfaceProgramSet
{
    private readonly string[] _defines;
    private readonly SurfaceProgram?[] _byLights;
    private System.Numerics.Vector3 _eye;
    private Light? _sun;
    private int _cameraStamp;

    /// <param name="maxLights">The most lights a program of the set adds (0 for a set that is never lit).</param>
    /// <param name="defines">The kind's own defines (UNLIT, TERRAIN), beside the light count.</param>
    public SurfaceProgramSet(int maxLights, params string[] defines)
    {
        _defines = defines;
        MaxLights = maxLights;
        _byLights = new SurfaceProgram?[(maxLights + 1) * (maxLights + 2) / 2];
    }

    public int MaxLights { get; }

    public void SetCamera(System.Numerics.Vector3 eye, Light? sun)
    {
        _eye = eye;
        _sun = sun;
        _cameraStamp++;
    }

    /// <summary>The program for exactly <paramref name="lights"/> lights, the first <paramref name="spots"/> of them spots, ready for the current camera.</summary>
    public SurfaceProgram For(int lights, int spots)
    {
        spots = SurfaceVariants.CompiledSpots(lights, spots);
        // Triangular numbering: each light count has a slot per spot count from 0 to itself.
        ref var p = ref _byLights[lights * (lights + 1) / 2 + spots];
        p ??= new SurfaceProgram(lights, spots, _defines);
        if (p.CameraStamp != _cameraStamp) p.SetCamera(_eye, _sun, _cameraStamp);
        return p;
    }

    public void Unload()
    {
        for (int i = 0; i < _byLights.Length; i++)
        {
            _byLights[i]?.Unload();
            _byLights[i] = null;
        }
    }
}
