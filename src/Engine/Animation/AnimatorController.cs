namespace Hollowmere.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters with defaults, states, transitions
/// and an entry state. A controller is data built by code; many animators may share one, each with
/// its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private ControllerLayout? _layout;
    private AnimatorState? _entryState;

    public AnimatorController(string name = "Animator Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested from whatever state plays, before that state's own transitions.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? EntryState
    {
        get => _entryState;
        set
        {
            if (value is not null && value.Controller != this)
                throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            _entryState = value;
            Touch();
        }
    }

    /// <summary>Grows with every change, so animators know to bind again.</summary>
    internal int Version { get; private set; }

    internal ControllerLayout Layout => _layout ??= ControllerLayout.Build(this);

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>Adds a state; <paramref name="loop"/> overrides the clip's own loop flag.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, bool? loop = null)
    {
        if (FindState(name) is not null) Log.Warning($"Controller '{Name}' already has a state '{name}'; lookups by name find the first");
        var state = new AnimatorState(this, _states.Count, name, clip, speed, loop ?? clip?.Loop ?? false);
        _states.Add(state);
        _entryState ??= state;
        Touch();
        return state;
    }

    /// <summary>Adds a transition that may fire from any state; add its conditions on the result.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(this, null, to);
        _anyStateTransitions.Add(t);
        Touch();
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Index of the parameter called <paramref name="name"/>, or −1.</summary>
    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public override string ToString() => Name;

    internal void Touch()
    {
        Version++;
        _layout = null;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (_parameterIndex.ContainsKey(name))
        {
            Log.Warning($"Controller '{Name}' already has a parameter '{name}'; the second is ignored");
            return this;
        }
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Touch();
        return this;
    }
}
