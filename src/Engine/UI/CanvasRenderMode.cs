namespace Hollowmere.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, scaled from the reference resolution.</summary>
    ScreenSpace,

    /// <summary>A panel placed in the world by the canvas object's transform, facing along its forward axis.</summary>
    WorldSpace,
}
