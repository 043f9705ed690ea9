namespace Hollowmere.Engine;

/// <summary>How a preference is stored.</summary>
public enum PrefKind
{
    None,
    Int,
    Float,
    String,
}
