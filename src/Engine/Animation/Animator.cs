/*
 * Drives one controller from AnimationSystem, which calls Advance in each frame's pass while the
 * animator is registered. Advance binds the controller's layout to live objects (EnsureBound),
 * enters a state if one is due, then runs Step, FindTransition and ApplyPose in that order. Poses
 * are flat float arrays addressed through layout slots: Sample fills them, Blend mixes them and
 * Apply writes them to the targets. Parameter setters and Play just record values that a later
 * Advance reads. Event methods run inside Advance and may disable the animator or swap its
 * controller, so _stateSerial and repeated state checks guard the steps after them.
 */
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
public sealed class Animator : Behaviour
{
    // Events on a frame boundary fire on the frame that reaches them, despite float drift in the frame time.
    private const double EventEpsilon = 1e-5;

    // A frame that skips more loops than this fires the events of the latest ones only.
    private const int MaxLoopsPerFrame = 64;

    /// <summary>
    /// Shared by all animators and keyed by behaviour type and method name; a null entry records a
    /// failed lookup, so reflection is not repeated for it.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> EventMethods = new();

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

    // ---- playback ----------------------------------------------------------------------------

    private void ResetPlayback()
    {
        // Returns to "nothing entered yet", so the next Advance starts at the entry state.
        // Parameters and binding are left alone.
        _state = null;
        _pendingPlay = null;
        _fromState = null;
        _fading = false;
        _time = 0;
        _stateSerial++;
    }

    private void Enter(AnimatorState state, float blend)
    {
        // A fade needs a duration, a state to leave and at least one slot; otherwise the switch is
        // a cut. StartFade must run before _state and _time change, as it reads them as the
        // outgoing side.
        if (blend > 0f && _state is not null && _layout!.Slots.Length > 0) StartFade(blend);
        else
        {
            _fading = false;
            _fromState = null;
        }
        _state = state;
        _time = 0;
        _stateSerial++;
        // Needs the new _state, whose keyed slots are merged with those StartFade left in
        // _fromUses.
        if (_fading) BuildBlendUses();
        // An empty time window with entering set: only events at the very start of the clip fall
        // in it.
        FireEvents(state, 0, 0, entering: true);
    }

    private void StartFade(float blend)
    {
        var layout = _layout!;
        if (_fading)
        {
            // Interrupted mid-fade: the blended pose as it stands now becomes the pose we fade from.
            ComputeBlend();
            // ComputeBlend still needed the old _base, so it is refilled only now. Live values
            // serve the axes outside the fade, and CopyMasked lays the blended pose over the rest.
            CaptureLive(_base);
            CopyMasked(_poseB, _base, _blendUses, _blendUseCount);
            Array.Copy(_blendUses, _fromUses, _blendUseCount);
            _fromUseCount = _blendUseCount;
            // Nothing is left to sample on the outgoing side; ComputeBlend then uses _base as it
            // is.
            _fromState = null;
        }
        else
        {
            // What either side leaves unkeyed holds the pose of the moment of switching.
            CaptureLive(_base);
            var state = _state!;
            _fromState = state;
            // The outgoing state keeps its own clock, so its clip plays on while it fades out.
            _fromTime = _time;
            var clip = layout.StateClips[state.Index];
            var uses = clip?.Uses ?? Array.Empty<SlotUse>();
            // Step has moved time on since the last pose was written, so the outgoing clip is
            // sampled again at the present time over the live values.
            if (clip is not null) Sample(clip, ClipTime(state, _time), _base);
            Array.Copy(uses, _fromUses, uses.Length);
            _fromUseCount = uses.Length;
        }
        _fading = true;
        _fadeElapsed = 0f;
        _fadeDuration = blend;
    }

    /// <summary>
    /// Joins the axis masks of both sides per slot. If the outgoing side keys position X (1) and
    /// the incoming one position Z (4), the slot gets 5 and both axes are blended and written.
    /// </summary>
    private void BuildBlendUses()
    {
        var mask = _maskScratch;
        Array.Clear(mask);
        for (int i = 0; i < _fromUseCount; i++) mask[_fromUses[i].Slot] |= _fromUses[i].Mask;
        if (_layout!.StateClips[_state!.Index] is { } clip)
            foreach (var use in clip.Uses)
                mask[use.Slot] |= use.Mask;
        _blendUseCount = 0;
        for (int s = 0; s < mask.Length; s++)
            if (mask[s] != 0) _blendUses[_blendUseCount++] = new SlotUse(s, mask[s]);
    }

    private void Step(float delta)
    {
        var state = _state!;
        float step = delta * _speed;
        // Written as a negated test so that a NaN step is turned away along with zero and negative
        // ones.
        if (!(step > 0f)) return;
        double before = _time;
        // Not wrapped at the clip's end: exit times and events need the total, and ClipTime does
        // the wrapping for sampling.
        _time += step * state.Speed;
        if (_fading)
        {
            // Each state moves at its own speed, while the fade ignores state speeds. With delta
            // 0.1, Speed 2 and a state speed of 0.5, the state gains 0.1 s and the fade 0.2 s.
            if (_fromState is not null) _fromTime += step * _fromState.Speed;
            _fadeElapsed += step;
        }
        // A state speed of 0 leaves the time unchanged, so no event can be passed.
        if (_time > before) FireEvents(state, before, _time, entering: false);
    }

    /// <summary>
    /// Passes of the clip, unwrapped: 3 s into a 2 s clip gives 1.5. Without a clip or with length
    /// 0 the state counts as finished (1), so an exit time up to 1 is met at once.
    /// </summary>
    private static double Normalized(AnimatorState? state, double time)
    {
        float length = state?.Clip?.Length ?? 0f;
        return length > 0f ? time / length : 1.0;
    }

    /// <summary>
    /// Place in the clip to sample. At 5 s, a 2 s clip gives 1 when looping and holds 2 when not.
    /// The remainder is taken in double, before the cast, to keep long loops precise. The state
    /// must have a clip.
    /// </summary>
    private static float ClipTime(AnimatorState state, double time)
    {
        float length = state.Clip!.Length;
        if (length <= 0f) return 0f;
        return state.Loop ? (float)(time % length) : (float)Math.Min(time, length);
    }

    // ---- transitions -------------------------------------------------------------------------

    private AnimatorTransition? FindTransition()
    {
        var controller = _controller!;
        var any = controller.AnyStateTransitions;
        // List order is priority, and any-state transitions go before the state's own; the first
        // that passes is taken.
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart the state on every frame.
            if (ReferenceEquals(t.To, _state) && !t.CanTransitionToSelf) continue;
            if (Passes(t)) return t;
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i])) return own[i];
        return null;
    }

    /// <summary>
    /// All conditions must hold. A transition with neither conditions nor exit time passes on the
    /// first test.
    /// </summary>
    private bool Passes(AnimatorTransition t)
    {
        // Compared with unwrapped time: an exit time of 0.9 on a looping clip stays met after the
        // first 0.9 passes instead of opening once per loop. The small margin absorbs rounding.
        if (t.HasExitTime && Normalized(_state, _time) < t.ExitTime - 1e-6) return false;
        var conditions = t.Conditions;
        var indices = t.ParameterIndices;
        // Indices and conditions are read in parallel, so a transition whose two lists differ in
        // length does not pass.
        if (indices.Length != conditions.Count) return false;
        for (int i = 0; i < indices.Length; i++)
        {
            int p = indices[i];
            // A condition without a parameter behind it blocks the whole transition rather than
            // being skipped.
            if (p < 0) return false;
            double v = _values[p];
            var c = conditions[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.IsTrue or AnimatorConditionMode.TriggerSet => v != 0,
                AnimatorConditionMode.IsFalse => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.EqualTo => v == c.Threshold,
                AnimatorConditionMode.NotEqualTo => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Runs for the transition taken, not for those merely tested. A trigger tested through IsTrue
    /// stays set; only TriggerSet uses it up.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        var indices = t.ParameterIndices;
        var parameters = _controller!.Parameters;
        for (int i = 0; i < indices.Length; i++)
        {
            int p = indices[i];
            if (p >= 0 && parameters[p].Type == AnimatorParameterType.Trigger && conditions[i].Mode == AnimatorConditionMode.TriggerSet)
                _values[p] = 0;
        }
    }

    // ---- events ------------------------------------------------------------------------------

    /// <summary>
    /// Fires the events whose moments lie in (from, to] of the state's unwrapped time (each loop of a
    /// looping clip is a new pass); on entering, the events at time 0 fire as well.
    /// </summary>
    private void FireEvents(AnimatorState state, double from, double to, bool entering)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0) return;
        var events = clip.Events;
        // The lower bound repeats the previous call's upper bound, so windows meet without gap or
        // overlap. If a step ends at 0.499995, an event at 0.5 fires then (bound 0.500005) and is
        // left out of the next window.
        double lo = entering ? double.NegativeInfinity : from + EventEpsilon;
        double hi = to + EventEpsilon;
        double length = clip.Length;
        int serial = _stateSerial;
        // One pass only. Once time is beyond the last event, the window lies past them all and
        // nothing fires again.
        if (!state.Loop || length <= 0)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = events[i].Time;
                if (at > lo && at <= hi && !Fire(clip, events[i], serial)) return;
            }
            return;
        }
        // Range of passes the window touches. With length 2 and a step from 3.5 to 4.5, passes 1
        // and 2 are searched; an event at 0.25 lies at 2.25 and 4.25, and only the latter fires.
        long first = entering ? 0 : (long)Math.Floor(lo / length);
        long last = (long)Math.Floor(hi / length);
        // Bounds the work when a very short clip meets a very long step.
        if (last - first > MaxLoopsPerFrame) first = last - MaxLoopsPerFrame;
        for (long k = first; k <= last; k++)
        {
            double start = k * length;
            for (int i = 0; i < events.Count; i++)
            {
                double at = start + events[i].Time;
                if (at > lo && at <= hi && !Fire(clip, events[i], serial)) return;
            }
        }
    }

    /// <summary>Calls one event's method; false when the call stopped this animator or changed its state.</summary>
    private bool Fire(AnimationClip clip, AnimationEvent e, int serial)
    {
        var targets = EventTargetsFor(e.MethodName);
        // A missing method does not hold up the events after it, so this still returns true.
        if (targets.Length == 0)
        {
            if (clip.ShouldWarnMissing(e.MethodName))
                Log.Warning($"Animation event '{e.MethodName}' of clip '{clip.Name}' on '{Name}': no behaviour there has a public parameterless method '{e.MethodName}'");
            return true;
        }
        foreach (var target in targets)
        {
            // A behaviour called earlier in this loop may have destroyed this one.
            if (!target.Owner.IsAlive) continue;
            // One failing method is logged and the remaining behaviours and events still get their
            // turn.
            try
            {
                target.Call();
            }
            catch (Exception ex)
            {
                Log.Error($"Animation event {target.Owner.GetType().Name}.{e.MethodName} on '{Name}' threw {ex.GetType().Name}: {ex.Message}");
            }
        }
        // Checked after all behaviours were called. A new controller or a disabling changes the
        // serial through ResetPlayback and ends the event run; Play only leaves a request, so
        // later events of this step still fire.
        return serial == _stateSerial && IsActiveAndEnabled;
    }

    private EventTarget[] EventTargetsFor(string methodName)
    {
        var components = Object.Components;
        var lastComponent = components.Count > 0 ? components[^1] : null;
        if (components.Count != _eventComponentCount || !ReferenceEquals(lastComponent, _eventLastComponent))
        {
            // Behaviours were added or removed since the methods were looked up.
            _eventTargets.Clear();
            _eventComponentCount = components.Count;
            _eventLastComponent = lastComponent;
        }
        // Empty results are cached too, so a method nobody has costs one search per component
        // list.
        if (_eventTargets.TryGetValue(methodName, out var targets)) return targets;
        var found = new List<EventTarget>();
        foreach (var c in components)
        {
            if (c is not Behaviour b || !b.IsAlive) continue;
            // A bound delegate spares a reflective call per event and lets the behaviour's own
            // exception reach Fire unwrapped.
            if (EventMethod(b.GetType(), methodName) is { } method) found.Add(new EventTarget(b, method.CreateDelegate<Action>(b)));
        }
        targets = found.ToArray();
        _eventTargets[methodName] = targets;
        return targets;
    }

    private static MethodInfo? EventMethod(Type type, string name)
    {
        if (EventMethods.TryGetValue((type, name), out var method)) return method;
        // The empty type list picks the parameterless overload; inherited public methods are found
        // as well.
        method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // Neither a method with a return value nor an open generic one can become an Action, so
        // both count as missing.
        if (method is not null && (method.ReturnType != typeof(void) || method.ContainsGenericParameters)) method = null;
        EventMethods[(type, name)] = method;
        return method;
    }

    // ---- pose --------------------------------------------------------------------------------

    private void ApplyPose()
    {
        var layout = _layout!;
        var clip = layout.StateClips[_state!.Index];
        if (!_fading)
        {
            // A state without a clip writes nothing, and the objects stay as they are.
            if (clip is null) return;
            // _poseB may hold leftovers from other states, but Sample fills every value the clip
            // keys and Apply writes just those.
            Sample(clip, ClipTime(_state, _time), _poseB);
            Apply(clip.Uses, clip.Uses.Length, _poseB);
            return;
        }
        float w = ComputeBlend();
        Apply(_blendUses, _blendUseCount, _poseB);
        // Ends the fade after the full-weight pose was written. Slots that only the outgoing side
        // keyed have then settled on _base and are not written from the next frame on.
        if (w >= 1f)
        {
            _fading = false;
            _fromState = null;
        }
    }

    /// <summary>Leaves the cross-faded pose of this moment in the second pose buffer and returns the fade's weight.</summary>
    private float ComputeBlend()
    {
        var layout = _layout!;
        // 0.15 s into a 0.2 s fade gives 0.75. A duration of 0 counts as complete, which avoids
        // the division.
        float w = _fadeDuration > 0f ? MathX.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        // Both sides start from _base, so an axis keyed by one side alone blends against the value
        // it had at the moment of switching.
        Array.Copy(_base, _poseA, _base.Length);
        Array.Copy(_base, _poseB, _base.Length);
        if (_fromState is not null && layout.StateClips[_fromState.Index] is { } from) Sample(from, ClipTime(_fromState, _fromTime), _poseA);
        if (layout.StateClips[_state!.Index] is { } clip) Sample(clip, ClipTime(_state, _time), _poseB);
        Blend(_poseA, _poseB, w);
        return w;
    }

    private void CopyMasked(float[] from, float[] to, SlotUse[] uses, int count)
    {
        var slots = _layout!.Slots;
        for (int i = 0; i < count; i++)
        {
            var use = uses[i];
            var slot = slots[use.Slot];
            // Only positions and scales have separate axes; rotations, flags and floats are copied
            // whole whatever the mask says.
            bool perAxis = slot.Kind is SlotKind.Position or SlotKind.Scale;
            for (int k = 0; k < slot.Width; k++)
                if (!perAxis || (use.Mask & (1 << k)) != 0) to[slot.Value + k] = from[slot.Value + k];
        }
    }

    private void Sample(ClipLayout clip, float time, float[] pose)
    {
        // Writes the values this clip keys and leaves the rest of the pose untouched, which
        // ComputeBlend relies on for its _base backdrop.
        foreach (ref readonly var c in clip.Scalars.AsSpan())
            pose[c.Value] = c.Step ? StepValue(c.Curve, time) : c.Curve.Evaluate(time);
        foreach (ref readonly var r in clip.Rotations.AsSpan())
        {
            // Curves give angles but the pose stores a quaternion, so all three axes are needed:
            // an axis without a curve takes its angle from binding time.
            var rest = _restEuler[r.Slot];
            var q = MathX.Euler(
                r.X?.Evaluate(time) ?? rest.X,
                r.Y?.Evaluate(time) ?? rest.Y,
                r.Z?.Evaluate(time) ?? rest.Z);
            pose[r.Value] = q.X;
            pose[r.Value + 1] = q.Y;
            pose[r.Value + 2] = q.Z;
            pose[r.Value + 3] = q.W;
        }
    }

    /// <summary>
    /// Holds each key until the next. With keys 1 at 0 s and 0 at 1 s, 0.5 s gives 1 and 1 s gives
    /// 0. Before the first key its value applies; no keys give 0. Keys must be in time order.
    /// </summary>
    private static float StepValue(Curve curve, float time)
    {
        var keys = curve.Keys;
        if (keys.Length == 0) return 0f;
        float value = keys[0].Value;
        for (int i = 1; i < keys.Length && keys[i].Time <= time; i++) value = keys[i].Value;
        return value;
    }

    /// <summary>Blends <paramref name="from"/> into <paramref name="to"/> (in place) over the slots of the fade.</summary>
    private void Blend(float[] from, float[] to, float w)
    {
        var slots = _layout!.Slots;
        for (int i = 0; i < _blendUseCount; i++)
        {
            var use = _blendUses[i];
            int v = slots[use.Slot].Value;
            if (slots[use.Slot].Kind == SlotKind.Rotation)
            {
                var a = new Quaternion(from[v], from[v + 1], from[v + 2], from[v + 3]);
                var b = new Quaternion(to[v], to[v + 1], to[v + 2], to[v + 3]);
                // Rotations go along the arc between the two, which keeps the result a unit
                // quaternion; mixing the four components one by one would not.
                var q = Quaternion.Slerp(a, b, w);
                to[v] = q.X;
                to[v + 1] = q.Y;
                to[v + 2] = q.Z;
                to[v + 3] = q.W;
                continue;
            }
            int width = slots[use.Slot].Width;
            // Active flags are mixed as numbers too: from 0 to 1 the value reaches 0.5 halfway
            // through the fade, where Apply switches the object on.
            for (int k = 0; k < width; k++) to[v + k] = from[v + k] + (to[v + k] - from[v + k]) * w;
        }
    }

    private void Apply(SlotUse[] uses, int count, float[] pose)
    {
        var slots = _layout!.Slots;
        for (int i = 0; i < count; i++)
        {
            var use = uses[i];
            var t = _targets[use.Slot];
            // Skips paths that were not found and objects destroyed since binding.
            if (t is null || !t.Object.IsAlive) continue;
            int v = slots[use.Slot].Value;
            switch (slots[use.Slot].Kind)
            {
                case SlotKind.Position:
                    // The live position is passed in, so axes without a curve keep whatever other
                    // code gave them.
                    t.LocalPosition = Masked(t.LocalPosition, pose, v, use.Mask);
                    break;
                case SlotKind.Rotation:
                    t.LocalRotation = new Quaternion(pose[v], pose[v + 1], pose[v + 2], pose[v + 3]);
                    break;
                case SlotKind.Scale:
                    t.LocalScale = Masked(t.LocalScale, pose, v, use.Mask);
                    break;
                case SlotKind.Active:
                    // This may deactivate the animator's own object and reset playback in the
                    // middle of the loop. The loop goes on with the layout and targets, which
                    // ResetPlayback leaves alone.
                    t.Object.SetActive(pose[v] >= 0.5f);
                    break;
                case SlotKind.Float:
                    SetMember(use.Slot, pose[v]);
                    break;
            }
        }
    }

    /// <summary>
    /// Bits 1, 2 and 4 stand for X, Y and Z: a mask of 5 replaces X and Z and returns the live Y.
    /// </summary>
    private static Vector3 Masked(Vector3 live, float[] pose, int v, byte mask)
    {
        if ((mask & 1) != 0) live.X = pose[v];
        if ((mask & 2) != 0) live.Y = pose[v + 1];
        if ((mask & 4) != 0) live.Z = pose[v + 2];
        return live;
    }

    private void SetMember(int slot, float value)
    {
        var component = _components[slot];
        var member = _members[slot];
        if (member is null || component is null || !component.IsAlive) return;
        try
        {
            member.Set(component, value);
        }
        catch (Exception ex)
        {
            Log.Error($"Animator on '{Name}': setting '{_layout!.Slots[slot].Member}' of {component.GetType().Name} threw {ex.GetType().Name}: {ex.Message}; the curve is dropped");
            // Without this a failing setter would throw and be logged on every frame. The next
            // binding tries the member again.
            _members[slot] = null;
        }
    }

    /// <summary>Reads the current values of every bound slot into <paramref name="pose"/>.</summary>
    private void CaptureLive(float[] pose)
    {
        var slots = _layout!.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var t = _targets[i];
            // Leaves the slot's old values in the array; Apply skips such a target as well, so
            // they are not written to it.
            if (t is null || !t.Object.IsAlive) continue;
            int v = slots[i].Value;
            switch (slots[i].Kind)
            {
                case SlotKind.Position:
                    Write(pose, v, t.LocalPosition);
                    break;
                case SlotKind.Rotation:
                    var q = t.LocalRotation;
                    pose[v] = q.X;
                    pose[v + 1] = q.Y;
                    pose[v + 2] = q.Z;
                    pose[v + 3] = q.W;
                    break;
                case SlotKind.Scale:
                    Write(pose, v, t.LocalScale);
                    break;
                case SlotKind.Active:
                    // Stored as a number so that flags can share the pose arrays and the blending
                    // with the other values.
                    pose[v] = t.Object.ActiveSelf ? 1f : 0f;
                    break;
                case SlotKind.Float:
                    if (_members[i] is { } member && _components[i] is { IsAlive: true } component)
                    {
                        try
                        {
                            pose[v] = member.Get(component);
                        }
                        catch (Exception)
                        {
                            // A broken member path is reported (and dropped) by the first write.
                        }
                    }
                    break;
            }
        }
    }

    private static void Write(float[] pose, int v, Vector3 value)
    {
        pose[v] = value.X;
        pose[v + 1] = value.Y;
        pose[v + 2] = value.Z;
    }

    /// <summary>
    /// The owner is kept beside its delegate so that Fire can check it is alive before calling.
    /// </summary>
    private readonly record struct EventTarget(Behaviour Owner, Action Call);
}
