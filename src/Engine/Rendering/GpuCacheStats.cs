namespace Hollowmere.Engine;

/// <summary>How many copies of one kind a drawing backend holds, and their size in bytes.</summary>
public readonly record struct GpuCacheStats(int Count, long Bytes)
{
    public override string ToString() => $"{Count} ({Bytes / 1024} KB)";
}
