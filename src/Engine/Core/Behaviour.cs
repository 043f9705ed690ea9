using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Hollowmere.Engine;

/// <summary>
/// A component with an enabled flag and the frame hooks. Override only what is needed: the runtime
/// calls a frame, after-frame or physics-step hook only on behaviours whose class overrides it.
/// Frame order: input; first-frame hooks; physics steps (physics-step hooks, simulation, trigger
/// hooks); first-frame hooks of behaviours the steps enabled; frame hooks; due timed calls; routines; navigation agents; animators; after-frame hooks;
/// audio; drawing; destruction and a pending scene switch.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NamedMethods = new();
    private bool _enabled = true;

    /// <summary>A disabled behaviour gets no frame hooks; its routines and timed calls go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Created || Destroyed || !Object.ActiveInHierarchy || Object.Scene.HoldsHooksOf(Object)) return;
            if (value) Runtime.Current.Enable(this);
            else Runtime.Current.Disable(this);
        }
    }

    /// <summary>Enabled, on an active object, and its enable hook has run.</summary>
    public bool IsActiveAndEnabled => Hooked && IsAlive;

    internal bool Hooked { get; set; }

    internal bool Started { get; set; }

    internal bool QueuedStart { get; set; }

    /// <summary>Routines of this behaviour in the runtime's list, so deactivation walks it only when needed.</summary>
    internal int ListedRoutines { get; set; }

    internal HookSet Hooks { get; } = new();

    internal HookMask Mask => HookMasks.For(GetType());

    /// <summary>
    /// Runs <paramref name="method"/> after <paramref name="seconds"/> of scaled time. Never cancelled:
    /// it runs even while this object is inactive, and is dropped only when the object is destroyed.
    /// Held while the time scale is 0, a delay of 0 included. A delay of 0 runs at the next run of
    /// timed calls (this frame when called from a frame hook).
    /// </summary>
    public void CallAfter(float seconds, Action method) => Runtime.Current.AddTimedCall(this, seconds, method);

    /// <summary>
    /// Runs this behaviour's parameterless method called <paramref name="methodName"/> after a delay;
    /// the method may be private to any class this one derives from.
    /// </summary>
    public void CallAfter(float seconds, string methodName)
    {
        var method = FindMethod(GetType(), methodName);
        if (method is null)
        {
            Log.Error($"{GetType().Name} has no method '{methodName}' to call after {seconds} s");
            return;
        }
        if (method.ReturnType != typeof(void))
        {
            Log.Error($"{GetType().Name}.{methodName} returns a value, so it cannot be called after {seconds} s");
            return;
        }
        CallAfter(seconds, method.CreateDelegate<Action>(this));
    }

    /// <summary>
    /// Starts a routine: its first step runs now, inside this call; later steps run after the frame
    /// hooks, once the <see cref="Wait"/> it yielded is over. It stops when this object is destroyed or
    /// deactivated (not when only this behaviour is disabled); on an inactive object it does not start.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Runtime.Current.StartRoutine(this, steps);

    /// <summary>
    /// Stops <paramref name="previous"/> (this behaviour's own handle, or null) and starts
    /// <paramref name="steps"/> on the same handle, which it returns. Restarting a transition on every
    /// frame this way, with a reusable steps object, allocates nothing. The steps object must
    /// tolerate being disposed when the previous run is stopped.
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator<Wait> steps) => Runtime.Current.RestartRoutine(this, previous, steps);

    [SuppressMessage("Performance", "CA1822", Justification = "Called on a behaviour like its Start and Restart beside it.")]
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Current.StopRoutinesOf(this);

    /// <summary>Runs when the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once, before the first frame hook, after every creation hook of its scene.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Runs after every frame hook, routine, agent move and animator of the frame.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>Runs before each fixed physics step; <see cref="Time.Delta"/> reads the fixed step.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Runs on the mover's behaviours for every collider a character mover touched while moving.</summary>
    protected internal virtual void OnMoverHit(MoverHit hit)
    {
    }

    /// <summary>The most derived parameterless method of that name; reflection alone skips private ones of base classes.</summary>
    internal static MethodInfo? FindMethod(Type type, string name) =>
        NamedMethods.GetOrAdd((type, name), static key =>
        {
            const BindingFlags own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = key.Item1; t is not null; t = t.BaseType)
                if (t.GetMethod(key.Item2, own, Type.EmptyTypes) is { } method) return method;
            return null;
        });
}
