namespace Hollowmere.Engine;

/// <summary>When the on-screen controls show; stored by its number (0, 1, 2).</summary>
public enum OnScreenControlsMode
{
    Automatic,
    Always,
    Never,
}
