namespace Hollowmere.Engine;

/// <summary>Lifecycle: components activated, enabled and disabled; the run shut down; a replaced runtime's objects ended.</summary>
public sealed partial class Runtime
{
    internal void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            try
            {
                c.OnCreate();
            }
            catch (Exception e)
            {
                ReportHookError(c, nameof(Component.OnCreate), e);
            }
        }
        if (c is Behaviour b && b.Enabled && !b.Hooked && !b.Destroyed && c.Object.ActiveInHierarchy) Enable(b);
    }

    /// <summary>
    /// The object of <paramref name="c"/> went inactive or is being destroyed. Its routines end here
    /// (a door stopped mid-swing stays where it is); its timed calls are never cancelled and still
    /// run while it is inactive, and only destruction drops them.
    /// </summary>
    internal void Deactivate(Component c)
    {
        if (c is not Behaviour b) return;
        Disable(b);
        if (b.ListedRoutines > 0) StopRoutinesOf(b);
    }

    internal void Enable(Behaviour b)
    {
        if (b.Hooked || b.Destroyed) return;
        b.Hooked = true;
        var mask = b.Mask;
        if ((mask & HookMask.Frame) != 0) _frameHooks.Add(b);
        if ((mask & HookMask.AfterFrame) != 0) _afterFrameHooks.Add(b);
        if ((mask & HookMask.PhysicsStep) != 0) _physicsHooks.Add(b);
        if (!b.Started && !b.QueuedStart)
        {
            b.QueuedStart = true;
            _pendingStart.Add(b);
        }
        try
        {
            b.OnEnable();
        }
        catch (Exception e)
        {
            ReportHookError(b, nameof(Behaviour.OnEnable), e);
        }
    }

    internal void Disable(Behaviour b)
    {
        if (!b.Hooked) return;
        // A control hidden under a held finger or key would never hear it come up.
        if (b is IPointerUpHandler or IEndDragHandler) FindSystem<UiSystem>()?.LetGoOf(b);
        b.Hooked = false;
        _frameHooks.Remove(b);
        _afterFrameHooks.Remove(b);
        _physicsHooks.Remove(b);
        try
        {
            b.OnDisable();
        }
        catch (Exception e)
        {
            ReportHookError(b, nameof(Behaviour.OnDisable), e);
        }
    }

    /// <summary>Runs the creation and enable hooks of objects a build made, in creation order.</summary>
    internal void ActivateCreated(Scene scene, int firstOrder)
    {
        // A copy: a creation hook may move its object out of the scene (kept across loads), which
        // would shift the scene's list under an index walk and skip the next object.
        foreach (var o in scene.TakeBuilt(firstOrder))
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int k = 0; k < components.Count; k++) Activate(components[k]);
        }
    }

    /// <summary>Unloads everything and writes what is unsaved; the host calls it when it closes. Runs once.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        DropBuiltAhead();
        UnloadScene(ActiveScene);
        UnloadScene(KeptScene);
        _systems.UnloadAll();
        Prefs.FlushIfChanged(now: true);
        Log.Flush();
    }

    /// <summary>
    /// For a process that must end without <see cref="Shutdown"/> (its window system went away):
    /// writes the preferences and finishes the audio capture, touching no scene.
    /// </summary>
    public void SaveBeforeAbruptExit()
    {
        Prefs.FlushIfChanged(now: true);
        AudioMixer.Current.Capture?.Dispose();
        Log.Flush();
    }

    /// <summary>
    /// A new runtime replaces this one: every object of this run reads as none from now on, so a
    /// static reference left over from it counts as absent. Their hooks do not run, since the
    /// runtime they would call into is gone.
    /// </summary>
    private void EndObjects()
    {
        EndObjectsOf(ActiveScene);
        EndObjectsOf(KeptScene);
        if (_pendingLoad?.Built is { } built) EndObjectsOf(built);
        _routines.Clear();
        _timedCalls.Clear();
        _timedCallsAdded.Clear();
        _delayedDestroys.Clear();
        _pendingLoad = null;
    }

    private static void EndObjectsOf(Scene scene)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++) objects[i].MarkDestroyed();
        scene.IsLoaded = false;
    }
}
