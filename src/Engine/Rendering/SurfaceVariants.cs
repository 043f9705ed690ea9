namespace Hollowmere.Engine;

/// <summary>
/// Which lighting programs exist: one per count of lights a surface is lit by and of spots among them
/// (the spots first). One spot (the torch) is compiled as such; with two or more every light takes the
/// cone, a point light's set so that it lets all its light through, so any count of spots shares one
/// program per light count.
/// </summary>
public static class SurfaceVariants
{
    /// <summary>The spot count the program for <paramref name="lights"/> lights, <paramref name="spots"/> of them spots, is compiled with.</summary>
    public static int CompiledSpots(int lights, int spots) => spots <= 1 ? spots : lights;

    /// <summary>How many programs one kind of surface (lit, terrain) can ask for with up to <paramref name="maxLights"/> lights.</summary>
    public static int CountUpTo(int maxLights)
    {
        int count = 0;
        for (int lights = 0; lights <= maxLights; lights++) count += lights switch { 0 => 1, 1 => 2, _ => 3 };
        return count;
    }

    /// <summary>
    /// The (lights, spots) pairs a level with <paramref name="pixelLights"/> pixel lights draws with
    /// in a scene with at most one spot: every count of lights, each with and without the torch.
    /// </summary>
    public static IEnumerable<(int Lights, int Spots)> WithOneSpot(int pixelLights)
    {
        int most = Math.Clamp(pixelLights, 0, RenderWorld.MaxLightsPerSurface);
        for (int lights = 0; lights <= most; lights++)
        {
            yield return (lights, 0);
            if (lights > 0) yield return (lights, 1);
        }
    }
}
