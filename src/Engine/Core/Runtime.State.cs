using System.Runtime.CompilerServices;

namespace Hollowmere.Engine;

/// <summary>
/// State: what the engine's static front doors (the clock, the log, the random generators, input,
/// the screen, the render settings) read and write belongs to the current runtime. The current runtime
/// is the one made (or entered) by the code that is running, and follows it onto the threads it starts
/// (a task, a thread, a parallel loop): runs made on different threads never meet, so tests run side by
/// side, while a scene's background preparation logs into its own run. While a frame runs (and inside
/// any <see cref="Enter"/>), the thread holds its runtime in a thread-static field, so the frame's
/// thousands of reads of the clock cost a thread-static read each.
/// </summary>
public sealed partial class Runtime
{
    private static readonly AsyncLocal<Runtime?> Flowing = new();

    // The entered runtime's state, set only inside an Enter scope and put back when it ends: it never outlives
    // the work on this thread. The state, not the runtime, so a frame's reads of the clock are one step shorter.
    [ThreadStatic] private static EngineState? _entered;

    // What a thread without a runtime reads and writes (a log line or a seed before the first runtime).
    [ThreadStatic] private static EngineState? _unowned;

    private static int _localSlots;

    private readonly EngineState _state;
    private object?[] _locals = [];

    /// <summary>The runtime of the running code's run.</summary>
    public static Runtime Current => CurrentOrNull ?? throw new InvalidOperationException("No runtime is running: create a Runtime first.");

    public static bool HasCurrent => CurrentOrNull is not null;

    internal static Runtime? CurrentOrNull => _entered?.Owner ?? Flowing.Value;

    /// <summary>The current runtime's engine state, or this thread's own while it has no runtime.</summary>
    internal static EngineState State => _entered ?? StateOutsideFrames();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static EngineState StateOutsideFrames() => Flowing.Value?._state ?? (_unowned ??= new EngineState(null, null));

    /// <summary>
    /// Makes this runtime current for the calling code until the scope is disposed, on this thread and
    /// in what it starts: for a host's frame loop, and for work the runtime hands to another thread itself
    /// (a scene's background preparation). Dispose it on the thread that entered, with no await in between.
    /// </summary>
    public Scope Enter()
    {
        var flowing = Flowing.Value;
        var scope = new Scope(_entered, flowing, changedFlow: !ReferenceEquals(flowing, this));
        _entered = _state;
        // Only when it differs: setting it makes a new execution context, garbage in a frame.
        if (scope.ChangedFlow) Flowing.Value = this;
        return scope;
    }

    /// <summary>Puts back the runtime that was current before <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineState? _previous;
        private readonly Runtime? _previousFlowing;

        internal Scope(EngineState? previous, Runtime? previousFlowing, bool changedFlow)
        {
            _previous = previous;
            _previousFlowing = previousFlowing;
            ChangedFlow = changedFlow;
        }

        internal bool ChangedFlow { get; }

        public void Dispose()
        {
            _entered = _previous;
            if (ChangedFlow) Flowing.Value = _previousFlowing;
        }
    }

    private void MakeCurrent()
    {
        CurrentOrNull?.EndObjects();
        Flowing.Value = this;
    }

    internal static int NewLocalSlot() => Interlocked.Increment(ref _localSlots) - 1;

    internal object? GetLocal(int slot) => slot < _locals.Length ? _locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = value;
    }

    /// <summary>
    /// The engine's state of one runtime. A new runtime starts from defaults, except for what a host or a
    /// test sets before making it and expects to last (where the log goes, the random generators, the
    /// mouse's scale, the GPU account), which it takes over from the state current where it is made.
    /// </summary>
    internal sealed class EngineState
    {
        public Time.Clock Clock = new();
        public readonly Screen.Surface Screen = new();
        public readonly Log.Book Log;
        public readonly Rng.Generators Rng;
        public readonly RenderSettings.Values Render = new();
        public readonly RenderWorld.Registry Drawables = new();
        public readonly PostProcessProfile PostProcess = new();
        public int QualityIndex = QualitySettings.DefaultLevel;
        public System.Numerics.Vector3 Gravity = Physics.DefaultGravity;
        public float MouseAxisScale = 0.1f;
        public IGpuCacheSource? GpuCacheSource;
        public InputSystem? Input;
        public UiSystem? Ui;
        public AdService? Ads;
        public AudioMixer? Mixer;

        /// <summary>The runtime whose state this is; null for a thread's state outside any runtime.</summary>
        public readonly Runtime? Owner;

        public EngineState(Runtime? owner, EngineState? previous)
        {
            Owner = owner;
            Log = new Log.Book(previous?.Log);
            Rng = new Rng.Generators(previous?.Rng);
            if (previous is null) return;
            MouseAxisScale = previous.MouseAxisScale;
            GpuCacheSource = previous.GpuCacheSource;
        }
    }
}
