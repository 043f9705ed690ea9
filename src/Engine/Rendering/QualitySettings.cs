namespace Hollowmere.Engine;

/// <summary>
/// The named quality levels Low, Medium and High and the current one. Changing the level in any hook
/// takes effect from the next drawn frame; it lasts across scene loads (a new runtime starts at Medium).
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 1;

    private static readonly QualityLevel[] All =
    {
        new()
        {
            Name = "Low", RenderScale = 0.6f, AntiAliasing = 0, DrawDistance = 70f, GrassDistance = 9f, PixelLights = 4, TrilinearFiltering = false,
            AllowedEffects = PostEffects.None,
        },
        new()
        {
            Name = "Medium", RenderScale = 0.8f, AntiAliasing = 2, DrawDistance = 120f, GrassDistance = 14f, PixelLights = 6, TrilinearFiltering = false,
            AllowedEffects = PostEffects.Bloom | PostEffects.Grain | PostEffects.DepthOfField,
        },
        new()
        {
            Name = "High", RenderScale = 0.9f, AntiAliasing = 4, DrawDistance = 250f, GrassDistance = 18f, PixelLights = 8, TrilinearFiltering = false,
            AllowedEffects = PostEffects.All,
        },
    };

    private static readonly string[] LevelNames = { "Low", "Medium", "High" };

    public static IReadOnlyList<QualityLevel> Levels => All;

    /// <summary>The level names in index order, as a settings drop-down lists them.</summary>
    public static IReadOnlyList<string> Names => LevelNames;

    public static int CurrentIndex
    {
        get => Runtime.State.QualityIndex;
        private set => Runtime.State.QualityIndex = value;
    }

    public static QualityLevel Current => All[CurrentIndex];

    /// <summary>Sets the level by index; an index out of range is refused with a warning.</summary>
    public static void SetQualityLevel(int index)
    {
        if ((uint)index >= (uint)All.Length)
        {
            Log.Warning($"Quality level {index} does not exist (0..{All.Length - 1}); kept {Current.Name}");
            return;
        }
        CurrentIndex = index;
    }

    /// <summary>Sets the level by name, ignoring case; false (with a warning) for an unknown name.</summary>
    public static bool SetQualityLevel(string name)
    {
        for (int i = 0; i < All.Length; i++)
        {
            if (!string.Equals(All[i].Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            CurrentIndex = i;
            return true;
        }
        Log.Warning($"Quality level '{name}' does not exist ({string.Join(", ", LevelNames)}); kept {Current.Name}");
        return false;
    }

    public static bool Allows(PostEffects effect) => (Current.AllowedEffects & effect) == effect;
}
