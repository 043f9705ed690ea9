namespace Hollowmere.Engine;

/// <summary>A drawing backend's (or the headless host's) account of what it holds on the GPU side.</summary>
public interface IGpuCacheSource
{
    GpuCacheReport Report { get; }
}
