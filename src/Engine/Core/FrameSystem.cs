namespace Hollowmere.Engine;

/// <summary>
/// A subsystem that runs at fixed points of the frame (physics, navigation, animation, audio,
/// user interface). Registered per scene with <see cref="Scene.GetSystem{T}"/> or for the whole run
/// with <see cref="Runtime.AddSystem"/>; within a phase, lower <see cref="Order"/> runs first.
/// </summary>
public abstract class FrameSystem
{
    /// <summary>Sort key among systems of one phase.</summary>
    public virtual int Order => 0;

    /// <summary>Phase 1: sample devices and route pointer events, before anything else of the frame.</summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>Phase 2, once per fixed step, after the physics-step hooks: simulate, then raise trigger hooks.</summary>
    protected internal virtual void OnSimulate(float fixedDelta)
    {
    }

    /// <summary>Phase 7: navigation agents move (scaled frame time).</summary>
    protected internal virtual void OnMoveAgents(float delta)
    {
    }

    /// <summary>Phase 8: animators advance and fire their events (scaled frame time).</summary>
    protected internal virtual void OnAnimate(float delta)
    {
    }

    /// <summary>Phase 10: audio mixes (unscaled frame time, so sound goes on while paused).</summary>
    protected internal virtual void OnMix(float unscaledDelta)
    {
    }

    /// <summary>The system's scene is being unloaded; let go of what it holds.</summary>
    protected internal virtual void OnUnload()
    {
    }
}
