namespace Hollowmere.Engine;

/// <summary>Settings a host gives the runtime when it starts.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Folder of the preference file; null uses the user's config folder.</summary>
    public string? PrefsDirectory { get; init; }

    /// <summary>Folder for what the game can make again but keeps to start faster (baked walk graphs); null keeps nothing.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>True when no window draws the frames.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Reads the preference file but never writes it: changes last for this run only.</summary>
    public bool PrefsReadOnly { get; init; }
}

/// <summary>
/// The frame loop and everything it owns: scenes, hook lists, timed calls, routines, destruction and
/// systems. One runtime is current at a time; creating one makes it current and resets the clock.
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;

    private readonly List<SceneDefinition> _definitions = new();
    private readonly SystemList _systems = new();
    private readonly HookList _frameHooks = new(0);
    private readonly HookList _afterFrameHooks = new(1);
    private readonly HookList _physicsHooks = new(2);
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _starting = new();
    private readonly List<TimedCall> _timedCalls = new();
    private readonly List<TimedCall> _timedCallsAdded = new();
    private readonly List<(SceneObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<Routine> _routines = new();
    private List<object> _destroyQueue = new();
    private List<object> _destroying = new();
    private readonly List<SceneObject> _subtree = new();
    private bool _drainingTimedCalls;
    private long _timedCallSeq;
    private double _accumulator;
    private LoadOperation? _pendingLoad;
    private (LoadOperation Op, long SwitchedAt, double BuildMilliseconds)? _switched;
    private int _framesToMemoryRelease;
    private int _framesToNativeTrim = SceneMemory.TrimEveryFrames;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        SceneMemory.KeepLargeBlocksApart();
        _current?.EndObjects();
        _current = this;
        Time.Reset();
        Screen.Reset();
        Camera.ResetAll();
        Physics.Reset();
        Log.Clear();
        ActiveScene = new Scene("Untitled", -1);
        KeptScene = new Scene("Kept", -1);
        Prefs = new PrefsStore(Options.PrefsDirectory ?? PrefsStore.DefaultDirectory(), writes: !Options.PrefsReadOnly);
        // Made up front: made on first use, it could join the system list while a phase walks it.
        AddSystem(new AudioMixer());
    }

    /// <summary>The runtime of this run.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is running: create a Runtime first.");

    public static bool HasCurrent => _current is not null;

    public RuntimeOptions Options { get; }

    public bool IsHeadless => Options.Headless;

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    public PrefsStore Prefs { get; }

    private volatile bool _quitRequested;
    private bool _shutDown;

    /// <summary>Set by <see cref="Application.Quit"/> or <see cref="RequestQuit"/>; the host closes at the end of the frame.</summary>
    public bool QuitRequested
    {
        get => _quitRequested;
        internal set => _quitRequested = value;
    }

    /// <summary>Asks the host to close at the end of the frame; safe from any thread (a signal handler).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>See <see cref="Application.IsFocused"/>.</summary>
    public bool IsFocused { get; internal set; } = true;

    /// <summary>The scene load waiting for its switch, if any.</summary>
    public LoadOperation? PendingLoad => _pendingLoad;

    internal int RoutineCount => _routines.Count;

    internal int TimedCallCount => _timedCalls.Count + _timedCallsAdded.Count;

    /// <summary>
    /// Sets the clock and the physics steps' remainder to a reading taken in another run (a replay starts
    /// where its recording's game started, so timed calls, physics steps and frame-numbered checks fall
    /// on the same frames). Between frames only.
    /// </summary>
    public void ResumeClock(int frameCount, double now, double unscaledNow, float timeScale, double physicsRemainder)
    {
        Time.FrameCount = frameCount;
        Time.Now = now;
        Time.UnscaledNow = unscaledNow;
        Time.TimeScale = timeScale;
        _accumulator = physicsRemainder;
    }

    /// <summary>Scaled seconds the physics steps have not yet covered; the next frame's steps start from them.</summary>
    public double PhysicsRemainder => _accumulator;

    /// <summary>Adds a system that runs for the whole run, whatever scene is loaded.</summary>
    public T AddSystem<T>(T system) where T : FrameSystem => _systems.Add(system);

    public T? FindSystem<T>() where T : FrameSystem => _systems.Find<T>();

    /// <summary>Runs one whole frame: <see cref="Tick"/> then <see cref="FinishFrame"/>.</summary>
    public void RunFrame(float frameSeconds)
    {
        Tick(frameSeconds);
        FinishFrame();
    }

    /// <summary>Runs phases 1 to 10 of a frame (everything before drawing).</summary>
    public void Tick(float frameSeconds)
    {
        AdvanceClock(frameSeconds);
        RunInput();
        // Before the steps, so trigger hooks of a freshly loaded scene find the partners their
        // behaviours look up on their first frame; after them again for objects the steps made.
        RunFirstFrameHooks();
        RunPhysics();
        RunFirstFrameHooks();
        RunFrameHooks();
        RunTimedCalls();
        RunRoutines();
        RunAgentsAndAnimators();
        RunAfterFrameHooks();
        RunMix();
    }

    /// <summary>Phase 12, after drawing: destruction takes effect, preferences are written, a pending scene switches.</summary>
    public void FinishFrame()
    {
        ReportSwitch();
        FlushDestruction();
        Prefs.FlushIfChanged();
        ReleaseSceneMemory();
        ProcessLoad();
    }

    private void ReleaseSceneMemory()
    {
        if (--_framesToNativeTrim <= 0)
        {
            _framesToNativeTrim = SceneMemory.TrimEveryFrames;
            SceneMemory.TrimNativeHeapAside();
        }
        if (_framesToMemoryRelease == 0 || --_framesToMemoryRelease > 0) return;
        // A scene that is already on its way out (the loading screen) keeps its garbage for the next one's release.
        if (_pendingLoad is null) SceneMemory.Release();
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

    private static void AdvanceClock(float frameSeconds)
    {
        float dt = float.IsFinite(frameSeconds) && frameSeconds > 0f ? frameSeconds : 0f;
        if (dt > Time.MaximumDelta) dt = Time.MaximumDelta;
        Time.FrameCount++;
        Time.UnscaledDelta = dt;
        Time.Delta = dt * Time.TimeScale;
        Time.UnscaledNow += dt;
        Time.Now += Time.Delta;
    }

    private void RunInput() => RunSystems(SystemPhase.Input, 0f);

    private void RunPhysics()
    {
        float step = Time.FixedDelta;
        if (step <= 0f) return;
        _accumulator += Time.Delta;
        int steps = 0;
        while (_accumulator >= step - 1e-7 && steps < 8)
        {
            _accumulator -= step;
            steps++;
            // A behaviour woken by the step before (a trigger that switches a zone on) has its first frame
            // before any of its physics hooks, as every other behaviour does.
            if (_pendingStart.Count > 0) RunFirstFrameHooks();
            RunPhysicsStep(step);
        }
        // After a long hitch, drop what 8 steps could not cover rather than spiral.
        if (_accumulator > step) _accumulator = step;
    }

    private void RunPhysicsStep(float step)
    {
        // Hooks read the fixed step from Time.Delta during the step; the frame's own value is put
        // back afterwards for the later phases.
        float frameDelta = Time.Delta;
        Time.Delta = step;
        Time.InPhysicsStep = true;
        foreach (var b in _physicsHooks.Snapshot())
        {
            // The snapshot may still hold a behaviour that an earlier hook disabled, hence the
            // Hooked test. Physics comes before the first-frame hooks, so a new behaviour gets no
            // physics step until its first-frame turn has passed.
            if (!b.Hooked || !b.Started) continue;
            try
            {
                b.OnPhysicsStep();
            }
            catch (Exception e)
            {
                ReportHookError(b, nameof(Behaviour.OnPhysicsStep), e);
            }
        }
        RunSystems(SystemPhase.Simulate, step);
        Time.InPhysicsStep = false;
        Time.Delta = frameDelta;
    }

    private void RunFirstFrameHooks()
    {
        (_pendingStart, _starting) = (_starting, _pendingStart);
        foreach (var b in _starting)
        {
            // Cleared even when the behaviour is skipped, so one that was disabled before its
            // start can be queued again by Enable.
            b.QueuedStart = false;
            if (b.Started || !b.Hooked || !b.IsAlive) continue;
            // Set for classes without a first-frame hook too, because the other phases skip
            // behaviours that have not started. It is set before the call, so a hook that throws
            // is not tried again.
            b.Started = true;
            if ((b.Mask & HookMask.FirstFrame) == 0) continue;
            try
            {
                b.OnFirstFrame();
            }
            catch (Exception e)
            {
                ReportHookError(b, nameof(Behaviour.OnFirstFrame), e);
            }
        }
        _starting.Clear();
    }

    private void RunFrameHooks()
    {
        foreach (var b in _frameHooks.Snapshot())
        {
            // A new behaviour enabled by a first-frame hook is already in this snapshot but has
            // not started, so its frame hooks begin in the next frame.
            if (!b.Hooked || !b.Started) continue;
            try
            {
                b.OnFrame();
            }
            catch (Exception e)
            {
                ReportHookError(b, nameof(Behaviour.OnFrame), e);
            }
        }
    }

    private void RunAfterFrameHooks()
    {
        // The snapshot is taken only now, so changes made by frame hooks, timed calls and routines
        // of this frame already count.
        foreach (var b in _afterFrameHooks.Snapshot())
        {
            if (!b.Hooked || !b.Started) continue;
            try
            {
                b.OnAfterFrame();
            }
            catch (Exception e)
            {
                ReportHookError(b, nameof(Behaviour.OnAfterFrame), e);
            }
        }
    }

    private void RunAgentsAndAnimators()
    {
        RunSystems(SystemPhase.MoveAgents, Time.Delta);
        RunSystems(SystemPhase.Animate, Time.Delta);
    }

    private void RunMix() => RunSystems(SystemPhase.Mix, Time.UnscaledDelta);

    /// <summary>Runs one phase on the run-wide systems, then the active scene's, then the kept scene's.</summary>
    private void RunSystems(SystemPhase phase, float dt)
    {
        RunSystems(_systems.Items, phase, dt);
        RunSystems(ActiveScene.Systems, phase, dt);
        RunSystems(KeptScene.Systems, phase, dt);
    }

    private static void RunSystems(FrameSystem[] systems, SystemPhase phase, float dt)
    {
        foreach (var s in systems)
        {
            switch (phase)
            {
                case SystemPhase.Input: s.OnInput(); break;
                case SystemPhase.Simulate: s.OnSimulate(dt); break;
                case SystemPhase.MoveAgents: s.OnMoveAgents(dt); break;
                case SystemPhase.Animate: s.OnAnimate(dt); break;
                default: s.OnMix(dt); break;
            }
        }
    }

    private enum SystemPhase
    {
        Input,
        Simulate,
        MoveAgents,
        Animate,
        Mix,
    }

    // ---- timed calls -------------------------------------------------------------------------

    internal void AddTimedCall(Behaviour owner, float seconds, Action method)
    {
        // An infinite or NaN delay becomes 0, so such a call runs at the next chance instead of
        // never.
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        // The due time is on the scaled clock, which is why a positive delay does not run down
        // while the time scale is 0.
        var call = new TimedCall(owner, Time.Now + seconds, _timedCallSeq++, method);
        // A call made by a running timed call is merged only after the loop, so even with a delay
        // of 0 it runs in the next frame. This keeps a call that reschedules itself from looping
        // forever.
        if (_drainingTimedCalls) _timedCallsAdded.Add(call);
        else InsertTimedCall(call);
    }

    internal void ScheduleDestroy(SceneObject obj, float seconds) => _delayedDestroys.Add((obj, Time.Now + seconds));

    private void InsertTimedCall(TimedCall call)
    {
        // Upper bound on the due time keeps calls with the same due time in the order they were made.
        int lo = 0, hi = _timedCalls.Count;
        // With due times 1, 2, 2, 3 and a new call due at 2, mid 2 moves lo to 3, then mid 3 moves
        // hi to 3, and the call goes in at index 3, behind both equal ones.
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_timedCalls[mid].Due <= call.Due) lo = mid + 1;
            else hi = mid;
        }
        _timedCalls.Insert(lo, call);
    }

    private void RunTimedCalls()
    {
        // Paused: even a call of 0 s waits, as do delayed destructions.
        if (Time.TimeScale == 0f) return;
        double now = Time.Now + Time.DueTolerance;
        _drainingTimedCalls = true;
        int ran = 0;
        while (ran < _timedCalls.Count && _timedCalls[ran].Due <= now)
        {
            var call = _timedCalls[ran++];
            if (!call.Owner.IsAlive) continue;
            try
            {
                call.Method();
            }
            catch (Exception e)
            {
                ReportHookError(call.Owner, "timed call " + call.Method.Method.Name, e);
            }
        }
        if (ran > 0) _timedCalls.RemoveRange(0, ran);
        _drainingTimedCalls = false;
        foreach (var added in _timedCallsAdded) InsertTimedCall(added);
        _timedCallsAdded.Clear();

        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due > now) continue;
            SceneObject.Destroy(_delayedDestroys[i].Obj);
            _delayedDestroys.RemoveAt(i);
        }
    }

    // ---- routines ----------------------------------------------------------------------------

    internal Routine StartRoutine(Behaviour owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (RefuseInactive(routine)) return routine;
        if (routine.Advance()) List(routine);
        return routine;
    }

    internal Routine RestartRoutine(Behaviour owner, Routine? previous, IEnumerator<Wait> steps)
    {
        if (previous is null || previous.Owner != (object)owner) return StartRoutine(owner, steps);
        previous.Stop();
        previous.Rearm(steps);
        if (RefuseInactive(previous)) return previous;
        if (previous.Advance() && !previous.Listed) List(previous);
        return previous;
    }

    /// <summary>Routines live while their object is active, so one started on an inactive object never runs.</summary>
    private static bool RefuseInactive(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.IsAlive || owner.Object.ActiveInHierarchy) return false;
        Log.Warning($"{owner.GetType().Name} on '{owner.Object.Name}' cannot start a routine while its object is inactive");
        routine.Stop();
        return true;
    }

    private void List(Routine routine)
    {
        routine.Listed = true;
        routine.Owner.ListedRoutines++;
        _routines.Add(routine);
    }

    internal void StopRoutinesOf(Behaviour owner)
    {
        // Index loop: a stopped routine's cleanup may start another one.
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == (object)owner) _routines[i].Stop();
    }

    private void RunRoutines()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (!r.Owner.IsAlive)
            {
                r.Stop();
                continue;
            }
            if (r.IsDue()) r.Advance();
        }
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsRunning)
            {
                _routines[write++] = r;
                continue;
            }
            r.Listed = false;
            r.Owner.ListedRoutines--;
        }
        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
    }

    // ---- activation --------------------------------------------------------------------------

    internal void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Created)
        {
            // Set before the hook, so a nested activation cannot run it twice and one that throws
            // is not repeated. CallDestroyed also goes by this flag, so a component whose creation
            // hook threw still gets its destroy hook.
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
        // Everything is checked again because the creation hook may have disabled the behaviour,
        // enabled it already or deactivated its object.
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
        // Set before OnEnable, so a behaviour that disables itself in that hook passes the Hooked
        // test in Disable and leaves the lists properly.
        b.Hooked = true;
        var mask = b.Mask;
        if ((mask & HookMask.Frame) != 0) _frameHooks.Add(b);
        if ((mask & HookMask.AfterFrame) != 0) _afterFrameHooks.Add(b);
        if ((mask & HookMask.PhysicsStep) != 0) _physicsHooks.Add(b);
        // First-frame hooks run once in a lifetime, so a behaviour that has started is not queued
        // on later enables, nor is one still waiting from an earlier enable.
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
            // Objects that are inactive now are passed over and get no creation hook here.
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            var components = o.Components;
            // Activate runs one component's creation and enable hooks before it reaches the next,
            // so an enable hook may find later components not yet created. Count is read on each
            // turn because a hook may add components.
            for (int k = 0; k < components.Count; k++) Activate(components[k]);
        }
    }

    // ---- destruction -------------------------------------------------------------------------

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    private void FlushDestruction()
    {
        // Destroy hooks may queue more targets. They land in the other list of the pair, and the
        // loop repeats until none are left, so they go in the same frame.
        while (_destroyQueue.Count > 0)
        {
            (_destroyQueue, _destroying) = (_destroying, _destroyQueue);
            foreach (var target in _destroying)
            {
                if (target is SceneObject o) DestroyObjectNow(o);
                else if (target is Component c) DestroyComponentNow(c);
            }
            _destroying.Clear();
        }
    }

    private void DestroyObjectNow(SceneObject root)
    {
        // The object may already be gone, for example when its parent was destroyed earlier in the
        // same flush.
        if (!root.IsAlive) return;
        // The list is a shared field, so this method must not be entered again while it is
        // running; hooks ask for destruction through the queue instead.
        _subtree.Clear();
        CollectSubtree(root, _subtree);
        // Three passes: the whole subtree is disabled, then it gets its destroy hooks, and only
        // then is it marked destroyed. Destroy hooks can thus still reach other objects of the
        // subtree, which would read as null once marked.
        foreach (var o in _subtree)
            foreach (var c in o.Components)
                Deactivate(c);
        foreach (var o in _subtree)
            foreach (var c in o.Components)
                CallDestroyed(c);
        // Only the root is detached, since its descendants go with it; a surviving parent must not
        // keep a dead child.
        root.Transform.DetachFromParent();
        foreach (var o in _subtree)
        {
            o.MarkDestroyed();
            o.Scene.Forget(o);
        }
        _subtree.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        // Same order as for objects: disable, destroy hook, mark, and removal last, so both hooks
        // still see the component attached and alive.
        Deactivate(c);
        CallDestroyed(c);
        c.MarkDestroyed();
        c.Object.RemoveComponent(c);
    }

    private void CallDestroyed(Component c)
    {
        // A component whose object was never active had no creation hook, so it gets no destroy
        // hook either.
        if (!c.Created || c.Destroyed) return;
        try
        {
            c.OnDestroyed();
        }
        catch (Exception e)
        {
            ReportHookError(c, nameof(Component.OnDestroyed), e);
        }
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        // Parents come before their children, and that is the order in which the disable and
        // destroy hooks run.
        into.Add(o);
        foreach (var child in o.Transform.Children) CollectSubtree(child.Object, into);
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

    // ---- scenes ------------------------------------------------------------------------------

    internal void RegisterScene(SceneDefinition definition)
    {
        // An existing definition with a build index is replaced by one with the same index,
        // whatever its name; one with a negative index is replaced by one of the same name.
        _definitions.RemoveAll(d => d.BuildIndex >= 0 ? d.BuildIndex == definition.BuildIndex : d.Name == definition.Name);
        _definitions.Add(definition);
    }

    /// <summary>
    /// Negative indices mark scenes without a build number and never match, so asking for -1 finds
    /// nothing.
    /// </summary>
    internal SceneDefinition? FindDefinition(int buildIndex) => _definitions.Find(d => d.BuildIndex == buildIndex && buildIndex >= 0);

    internal SceneDefinition? FindDefinition(string name) => _definitions.Find(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));

    public IReadOnlyList<SceneDefinition> SceneDefinitions => _definitions;

    internal LoadOperation? BeginLoad(SceneDefinition? definition, string requested)
    {
        if (definition is null)
        {
            Log.Error($"Scene '{requested}' is not in the build");
            return null;
        }
        if (_pendingLoad is not null) Log.Warning($"Scene '{_pendingLoad.Definition.Name}' was still loading; loading '{definition.Name}' instead");
        DropBuiltAhead();
        var op = new LoadOperation(definition);
        if (definition.Prepare is { } prepare)
        {
            var reporter = new LoadProgress();
            op.Reporter = reporter;
            op.Preparation = Task.Run(() =>
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                var prepared = prepare(reporter);
                op.PrepareMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                return prepared;
            });
        }
        _pendingLoad = op;
        return op;
    }

    private void ProcessLoad()
    {
        var op = _pendingLoad;
        if (op is null) return;
        object? prepared = null;
        if (op.Preparation is { } task)
        {
            if (!task.IsCompleted)
            {
                op.Progress = 0.9f * (op.Reporter?.Fraction ?? 0f);
                return;
            }
            if (task.IsFaulted) Log.Error($"Preparing scene '{op.Definition.Name}' failed: {task.Exception?.GetBaseException().Message}");
            else prepared = task.Result;
        }
        op.Progress = 0.9f;
        if (!op.AllowActivation)
        {
            if (op.BuildAhead && op.Built is null)
            {
                long at = System.Diagnostics.Stopwatch.GetTimestamp();
                // The scene before keeps running meanwhile: the built one is set aside, its hooks held.
                var active = ActiveScene;
                op.Built = Build(op.Definition, prepared);
                ActiveScene = active;
                GpuPreload.Request(op.Built);
                op.BuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(at).TotalMilliseconds;
            }
            return;
        }
        _pendingLoad = null;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        SwitchTo(op.Definition, prepared, op.Built);
        _framesToMemoryRelease = SceneMemory.SettleFrames;
        _switched = (op, System.Diagnostics.Stopwatch.GetTimestamp(), op.BuildMilliseconds + System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        op.Built = null;
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>Once the first frame of a loaded scene has run (and been drawn), says how long the load took and where the time went.</summary>
    private void ReportSwitch()
    {
        if (_switched is not { } s) return;
        _switched = null;
        double total = System.Diagnostics.Stopwatch.GetElapsedTime(s.Op.AskedAt).TotalMilliseconds;
        double first = System.Diagnostics.Stopwatch.GetElapsedTime(s.SwitchedAt).TotalMilliseconds;
        var prepared = s.Op.Preparation is null ? "" : $"prepared in {s.Op.PrepareMilliseconds:0} ms, ";
        Log.Info($"Scene '{s.Op.Definition.Name}' up {total:0} ms after it was asked for ({prepared}built in {s.BuildMilliseconds:0} ms, first frame {first:0} ms)");
    }

    /// <summary>A load given up after its scene was built ahead: that scene's objects go, never having started.</summary>
    private void DropBuiltAhead()
    {
        if (_pendingLoad?.Built is not { } built) return;
        _pendingLoad.Built = null;
        UnloadScene(built);
    }

    private void SwitchTo(SceneDefinition definition, object? prepared, Scene? built)
    {
        UnloadScene(ActiveScene);
        // A scene's first input has no edge left over from the frames of the scene before, so it plays
        // the same however those frames went.
        FindSystem<InputSystem>()?.StartScene();
        var scene = built ?? Build(definition, prepared);
        ActiveScene = scene;
        ActivateCreated(scene, 0);
    }

    /// <summary>Builds a new scene, made the active one while its build runs (what it creates lands in it), with its objects' hooks held.</summary>
    private Scene Build(SceneDefinition definition, object? prepared)
    {
        var scene = new Scene(definition.Name, definition.BuildIndex);
        ActiveScene = scene;
        scene.BeginDeferral();
        try
        {
            definition.Build(new SceneBuilder(scene, prepared));
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{definition.Name}' failed: {e}");
        }
        finally
        {
            scene.EndDeferral();
        }
        return scene;
    }

    private void UnloadScene(Scene scene)
    {
        // The loop ends only because DestroyObjectNow makes the scene forget each root. Roots that
        // destroy hooks add to this scene are destroyed by it as well.
        var roots = scene.RootObjects;
        while (roots.Count > 0) DestroyObjectNow(roots[^1]);
        // Systems are unloaded after the objects, so destroy hooks can still use them.
        scene.UnloadSystems();
        scene.IsLoaded = false;
    }

    internal void MoveToKeptScene(SceneObject obj) => obj.MoveToScene(KeptScene);

    internal T? FindFirst<T>(bool includeInactive) where T : class =>
        ActiveScene.FindFirst<T>(includeInactive) ?? KeptScene.FindFirst<T>(includeInactive);

    internal SceneObject? FindWithTag(string tag) => ActiveScene.FindWithTag(tag) ?? KeptScene.FindWithTag(tag);

    /// <summary>
    /// The object's name is read only while the component is alive; otherwise the message shows a
    /// question mark.
    /// </summary>
    internal static void ReportHookError(Component c, string hook, Exception e) =>
        Log.Error($"{c.GetType().Name}.{hook} on '{(c.IsAlive ? c.Object.Name : "?")}' threw {e.GetType().Name}: {e.Message}");

    private readonly record struct TimedCall(Behaviour Owner, double Due, long Seq, Action Method);
}
