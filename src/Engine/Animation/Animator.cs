using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Hollowmere.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the object's descendants. Parameters
/// may be set at any time (setting the value a parameter has changes nothing); the animator acts on
/// them in phase 8 of the frame, after frame hooks, timed calls and routines: it advances the playing
/// state by scaled time × <see cref="Speed"/> × the state's speed, fires the events playback passed,
/// takes at most one transition, then writes the pose. Curve targets and event methods are looked up
/// once, when the animator first plays (or after <see cref="Rebind"/>). Disabling the animator (or its
/// object) stops it; enabling it again starts over at the entry state with the parameters kept.
/// </summary>
public sealed partial class Animator : Behaviour
{
    // Events on a frame boundary fire on the frame that reaches them, despite float drift in the frame time.
    private const double EventEpsilon = 1e-5;

    // A frame that skips more loops than this fires the events of the latest ones only.
    private const int MaxLoopsPerFrame = 64;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();

    /// <summary>
    /// Delegates bound to this object's behaviours, by method name. EventTargetsFor empties it when
    /// the component list looks different.
    /// </summary>
    private readonly Dictionary<string, EventTarget[]> _eventTargets = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by the three warnings in Parameter, so a name used wrongly every frame is logged once
    /// per animator.
    /// </summary>
    private readonly HashSet<string> _warnedNames = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimationSystem? _system;
    private float _speed = 1f;
    /// <summary>
    /// One value per controller parameter, at the parameter's index. Bools and triggers are stored
    /// as 0 or 1; a double also holds each int and float exactly.
    /// </summary>
    private double[] _values = Array.Empty<double>();

    /// <summary>
    /// The layout the arrays below were sized for. Slot indices and value offsets have meaning only
    /// together with it, so EnsureBound replaces them all at once.
    /// </summary>
    private ControllerLayout? _layout;
    /// <summary>
    /// Controller version of the current binding; -1 marks it stale and makes the next Advance bind
    /// again.
    /// </summary>
    private int _boundVersion = -1;
    /// <summary>
    /// One entry per slot; null where the path led to no object, which Apply and CaptureLive skip.
    /// </summary>
    private Transform?[] _targets = Array.Empty<Transform?>();
    private Component?[] _components = Array.Empty<Component?>();
    /// <summary>
    /// Parallel to _components. A null member means the slot is not a component float, could not be
    /// bound, or was dropped after a failed write.
    /// </summary>
    private FloatMember?[] _members = Array.Empty<FloatMember?>();
    /// <summary>
    /// Local euler angles of each target at binding time; Sample uses them for rotation axes
    /// without a curve.
    /// </summary>
    private Vector3[] _restEuler = Array.Empty<Vector3>();
    /// <summary>
    /// Backdrop of a cross-fade: the values of the moment of switching, from which both poses
    /// start. After an interrupted fade it also holds the frozen pose being left.
    /// </summary>
    private float[] _base = Array.Empty<float>();
    /// <summary>
    /// Outgoing side of a cross-fade, used inside ComputeBlend.
    /// </summary>
    private float[] _poseA = Array.Empty<float>();
    /// <summary>
    /// Pose about to be written: the plain sample of a state, or the incoming side, which Blend
    /// overwrites with the mix.
    /// </summary>
    private float[] _poseB = Array.Empty<float>();
    /// <summary>
    /// Slots and axes the outgoing side keys. The array has room for every slot; _fromUseCount says
    /// how many entries count.
    /// </summary>
    private SlotUse[] _fromUses = Array.Empty<SlotUse>();
    /// <summary>
    /// Slots and axes keyed by either side of the fade, built by BuildBlendUses and counted by
    /// _blendUseCount.
    /// </summary>
    private SlotUse[] _blendUses = Array.Empty<SlotUse>();
    private byte[] _maskScratch = Array.Empty<byte>();
    private int _fromUseCount;
    private int _blendUseCount;

    private AnimatorState? _state;
    private AnimatorState? _pendingPlay;
    /// <summary>
    /// Request left by Play; Advance takes it ahead of the entry state, and ResetPlayback discards
    /// it.
    /// </summary>
    private double _time;
    /// <summary>
    /// Null during a fade means the outgoing pose is frozen in _base and is no longer sampled.
    /// </summary>
    private AnimatorState? _fromState;
    private double _fromTime;
    private bool _fading;
    private float _fadeElapsed;
    private float _fadeDuration;
    /// <summary>
    /// Goes up on every Enter and ResetPlayback, so FireEvents can tell that an event method
    /// restarted playback, even if the animator was disabled and enabled again within one call.
    /// </summary>
    private int _stateSerial;

    /// <summary>
    /// Together with the last component, a cheap fingerprint of the component list the event
    /// delegates were built from; -1 matches no list.
    /// </summary>
    private int _eventComponentCount = -1;
    private Component? _eventLastComponent;

    /// <summary>The state machine played. Setting it resets the parameters to the controller's defaults and restarts at its entry state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            // Emptied before EnsureParameters, which would otherwise carry the old controller's
            // values over to the parameters at the same indices.
            _values = Array.Empty<double>();
            EnsureParameters();
            // Another controller could carry the same version number, so the comparison in
            // EnsureBound alone would not notice the swap.
            _boundVersion = -1;
            ResetPlayback();
        }
    }

    /// <summary>
    /// Playback speed of every state; 0 freezes time in the state, its events and cross-fades (a state
    /// entered meanwhile still starts and fires its events at 0). Negative values count as 0.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set
        {
            // Catches NaN and infinities as well as negatives, so Step can rely on a finite speed
            // of at least 0.
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"Animator on '{Name}': speed {value} is not a playback speed; using 0");
                value = 0f;
            }
            _speed = value;
        }
    }

    /// <summary>The state playing; null before the animator's first pass.</summary>
    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds the current state has played at its own speed.</summary>
    public float StateTime => (float)_time;

    /// <summary>How many passes of its clip the current state has played (1 = one whole pass; grows on with loops).</summary>
    public float NormalizedTime => (float)Normalized(_state, _time);

    /// <summary>True while the previous pose is cross-fading into the current state's.</summary>
    public bool IsInTransition => _fading;

    /// <summary>
    /// During a cross-fade this answers for the state being entered, because Enter switches _state
    /// at the start of the fade. False before the first pass.
    /// </summary>
    public bool IsInState(string stateName) => _state is not null && _state.Name == stateName;

    public void SetBool(string name, bool value)
    {
        // Triggers are accepted too, so SetBool can set or clear one. A result of -1 has already
        // been reported by Parameter and the call is dropped.
        int i = Parameter(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = value ? 1 : 0;
    }

    /// <summary>A bool's value, or whether a trigger is set; false for an unknown name.</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return i >= 0 && _values[i] != 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        // The same type twice means no alternative is allowed: a plain bool is refused here.
        int i = Parameter(name, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        if (i >= 0) _values[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        return i >= 0 ? (float)_values[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorParameterType.Int, AnimatorParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Int, AnimatorParameterType.Int);
        return i >= 0 ? (int)_values[i] : 0;
    }

    /// <summary>Jumps to the state called <paramref name="stateName"/> from its start at the animator's next pass, without a cross-fade.</summary>
    public void Play(string stateName)
    {
        // The name is looked up at once, so an unknown one is reported at the call and leaves an
        // earlier request standing. Of several valid calls before the next pass, the last wins.
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}': controller '{_controller?.Name ?? "(none)"}' has no state '{stateName}'");
            return;
        }
        _pendingPlay = state;
    }

    /// <summary>Looks up curve targets, components and event methods again at the next pass (after the hierarchy or the clips changed). The current pose becomes the rest pose.</summary>
    public void Rebind()
    {
        // No lookup happens here; the stale marks make EnsureBound and EventTargetsFor redo theirs
        // on next use. The playing state and its time survive, but a running cross-fade is cut
        // short by the new binding.
        _controller?.Touch();
        _boundVersion = -1;
        _eventComponentCount = -1;
    }

    protected internal override void OnEnable()
    {
        // Registers for the frame pass only; binding and entering a state wait for Advance.
        _system = AnimationSystem.Of(Object.Scene);
        _system.Add(this);
    }

    protected internal override void OnDisable()
    {
        // Leaves the animated objects in the pose last written. Parameter values and the binding
        // are kept as well, so enabling again does not capture a new rest pose by itself.
        _system?.Remove(this);
        _system = null;
        ResetPlayback();
    }

    /// <summary>
    /// Called by AnimationSystem when the object is found in another scene. It swaps the
    /// registration without going through OnDisable, which would restart playback.
    /// </summary>
    internal void MoveTo(AnimationSystem system)
    {
        _system?.Remove(this);
        _system = system;
        system.Add(this);
    }

    /// <summary>
    /// Phase 8: one pass of playback by <paramref name="delta"/> scaled seconds. A state entered from
    /// the entry or by <see cref="Play"/> plays this frame's time at once; one entered by a transition
    /// starts from 0 on the next frame.
    /// </summary>
    internal void Advance(float delta)
    {
        var controller = _controller;
        if (controller is null || controller.States.Count == 0) return;
        // Must come before Enter, which reads _layout, and before Passes, which indexes _values.
        EnsureBound(controller);
        if (_pendingPlay is { } play)
        {
            // Cleared before Enter, because an event at time 0 may call Play again and that
            // request has to survive until the next pass.
            _pendingPlay = null;
            Enter(play, 0f);
        }
        else if (_state is null)
        {
            if (controller.EntryState is not { } entry) return;
            Enter(entry, 0f);
        }
        // Enter may have fired events. Disabling the animator or swapping its controller there
        // clears _state, and a quick disable and enable leaves it enabled but without a state, so
        // both are tested.
        if (!IsActiveAndEnabled || _state is null) return;
        Step(delta);
        if (!IsActiveAndEnabled || _state is null) return;
        // Tested after Step, so an exit time reached in this frame counts in this frame.
        if (FindTransition() is { } transition)
        {
            // Reset before Enter, so that a trigger set again by one of the new state's events at
            // time 0 is kept.
            ConsumeTriggers(transition);
            Enter(transition.To, transition.BlendDuration);
            if (!IsActiveAndEnabled || _state is null) return;
        }
        ApplyPose();
    }

    // ---- parameters --------------------------------------------------------------------------

    private int Parameter(string name, AnimatorParameterType type, AnimatorParameterType alsoAllowed)
    {
        // Turns a name into an index of _values, or -1 when there is no controller, the name is
        // unknown or the type does not fit. Callers treat -1 as "do nothing" or return a default.
        var controller = _controller;
        if (controller is null)
        {
            if (_warnedNames.Add(name)) Log.Warning($"Animator on '{Name}' has no controller; parameter '{name}' is ignored");
            return -1;
        }
        // The controller may have gained parameters since the last call; growing _values first
        // keeps the index found below within the array.
        EnsureParameters();
        int i = controller.FindParameter(name);
        if (i < 0)
        {
            if (_warnedNames.Add(name)) Log.Warning($"Animator on '{Name}': controller '{controller.Name}' has no parameter '{name}'");
            return -1;
        }
        var actual = controller.Parameters[i].Type;
        if (actual != type && actual != alsoAllowed)
        {
            if (_warnedNames.Add(name)) Log.Warning($"Animator on '{Name}': parameter '{name}' is a {actual}, not a {type}");
            return -1;
        }
        return i;
    }

    private void EnsureParameters()
    {
        var parameters = _controller?.Parameters;
        // Resizes when the parameter count differs. With 2 stored values and 3 parameters, the
        // first two are kept and the third takes its default.
        if (parameters is null || _values.Length == parameters.Count) return;
        var values = new double[parameters.Count];
        Array.Copy(_values, values, Math.Min(_values.Length, values.Length));
        for (int i = _values.Length; i < values.Length; i++) values[i] = parameters[i].DefaultValue;
        _values = values;
    }

    // ---- binding -----------------------------------------------------------------------------

    private void EnsureBound(AnimatorController controller)
    {
        // The usual way out on each frame: everything below allocates and searches the hierarchy,
        // so it runs only after a change of version or a reset of _boundVersion.
        if (_boundVersion == controller.Version && _layout is not null) return;
        var layout = controller.Layout;
        _layout = layout;
        _boundVersion = controller.Version;
        EnsureParameters();

        int n = layout.Slots.Length;
        _targets = new Transform?[n];
        _components = new Component?[n];
        _members = new FloatMember?[n];
        _restEuler = new Vector3[n];
        _base = new float[layout.ValueCount];
        _poseA = new float[layout.ValueCount];
        _poseB = new float[layout.ValueCount];
        _fromUses = new SlotUse[n];
        _blendUses = new SlotUse[n];
        _maskScratch = new byte[n];
        // A running fade cannot go on, since its slot lists and base pose belong to the old
        // layout. The current state continues at full weight.
        _fading = false;
        _fromState = null;

        // Remembers the last path that failed, so a run of neighbouring slots on the same missing
        // object gives one warning.
        string? missingPath = null;
        for (int i = 0; i < n; i++)
        {
            var slot = layout.Slots[i];
            var target = slot.Path.Length == 0 ? Transform : Transform.Find(slot.Path);
            if (target is null)
            {
                if (slot.Path != missingPath) Log.Warning($"Animator on '{Name}' (controller '{controller.Name}'): no object at path '{slot.Path}'; its curves are skipped");
                missingPath = slot.Path;
                continue;
            }
            _targets[i] = target;
            _restEuler[i] = target.LocalEulerAngles;
            if (slot.Kind == SlotKind.Float) BindMember(i, slot, target);
        }
        // Last, because CaptureLive reads the targets and members bound above. Slots without a
        // target stay at 0.
        CaptureLive(_base);
    }

    /// <summary>
    /// Finds the component and member for one float slot. On failure it warns and leaves both
    /// entries null, which turns the curve off without disturbing the others.
    /// </summary>
    private void BindMember(int i, SlotInfo slot, Transform target)
    {
        var type = slot.ComponentType!;
        Component? component = null;
        foreach (var c in target.Object.Components)
        {
            // The first live match in component order is taken, and a class derived from the
            // curve's type matches too.
            if (c.IsAlive && type.IsInstanceOfType(c))
            {
                component = c;
                break;
            }
        }
        if (component is null)
        {
            Log.Warning($"Animator on '{Name}': '{target.Object.Name}' has no {type.Name} for curve '{slot.Member}'");
            return;
        }
        var member = FloatMember.Resolve(type, slot.Member ?? string.Empty, out var error);
        if (member is null)
        {
            Log.Warning($"Animator on '{Name}': cannot animate '{slot.Member}' of {type.Name}: {error}");
            return;
        }
        _components[i] = component;
        _members[i] = member;
    }
}
