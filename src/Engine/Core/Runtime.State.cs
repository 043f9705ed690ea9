namespace Hollowmere.Engine;

/// <summary>
/// State: what the engine's static front doors (the clock, the log, the random generators, input,
/// the screen, the render settings) read and write belongs to the current runtime, and the current
/// runtime belongs to the thread that made it. Runs on other threads do not meet, so tests run side
/// by side; work a runtime hands to another thread enters it there (<see cref="Enter"/>).
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? _current;

    // What a thread without a runtime reads and writes (a log line or a seed before the first runtime).
    [ThreadStatic] private static EngineState? _unowned;

    private static int _localSlots;

    private readonly EngineState _state;
    private object?[] _locals = [];

    /// <summary>The runtime of this thread's run.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is running: create a Runtime first.");

    public static bool HasCurrent => _current is not null;

    internal static Runtime? CurrentOrNull => _current;

    /// <summary>The current runtime's engine state, or this thread's own while it has no runtime.</summary>
    internal static EngineState State => _current?._state ?? (_unowned ??= new EngineState(null));

    /// <summary>
    /// Makes this runtime current on the calling thread until the scope is disposed, for work it hands
    /// to another thread (a scene's background preparation), which then logs and reads the clock as its runtime.
    /// </summary>
    public Scope Enter()
    {
        var previous = _current;
        _current = this;
        return new Scope(previous);
    }

    /// <summary>Puts back the runtime that was current before <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly Runtime? _previous;

        internal Scope(Runtime? previous) => _previous = previous;

        public void Dispose() => _current = _previous;
    }

    private void MakeCurrent()
    {
        _current?.EndObjects();
        _current = this;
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
    /// mouse's scale, the GPU account), which it takes over from the thread's previous state.
    /// </summary>
    internal sealed class EngineState
    {
        public readonly Time.Clock Clock = new();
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

        public EngineState(EngineState? previous)
        {
            Log = new Log.Book(previous?.Log);
            Rng = previous?.Rng ?? new Rng.Generators();
            if (previous is null) return;
            MouseAxisScale = previous.MouseAxisScale;
            GpuCacheSource = previous.GpuCacheSource;
        }
    }
}
