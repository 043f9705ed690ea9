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
/// systems. Creating one makes it current for the code that made it (and the work that code starts),
/// with a fresh clock, screen, log and render settings (see <see cref="EngineState"/>).
/// </summary>
public sealed partial class Runtime
{
    private readonly SystemList _systems = new();
    private readonly HookList _frameHooks = new(0);
    private readonly HookList _afterFrameHooks = new(1);
    private readonly HookList _physicsHooks = new(2);
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _starting = new();
    private double _accumulator;
    private int _framesToMemoryRelease;
    private int _framesToNativeTrim = SceneMemory.TrimEveryFrames;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        SceneMemory.KeepLargeBlocksApart();
        _state = new EngineState(this, CurrentOrNull?._state ?? _unowned);
        MakeCurrent();
        ActiveScene = new Scene("Untitled", -1);
        KeptScene = new Scene("Kept", -1);
        Prefs = new PrefsStore(Options.PrefsDirectory ?? PrefsStore.DefaultDirectory(), writes: !Options.PrefsReadOnly);
        // Made up front: made on first use, it could join the system list while a phase walks it.
        AddSystem(new AudioMixer());
    }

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
        using var current = Enter();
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
        using var current = Enter();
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
        float frameDelta = Time.Delta;
        Time.Delta = step;
        Time.InPhysicsStep = true;
        foreach (var b in _physicsHooks.Snapshot())
        {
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
            b.QueuedStart = false;
            if (b.Started || !b.Hooked || !b.IsAlive) continue;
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

    internal static void ReportHookError(Component c, string hook, Exception e) =>
        Log.Error($"{c.GetType().Name}.{hook} on '{(c.IsAlive ? c.Object.Name : "?")}' threw {e.GetType().Name}: {e.Message}");
}
