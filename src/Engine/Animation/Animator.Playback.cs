
/*
 * Moves the state machine on by one frame and leaves the state, its time and the fade for the pose
 * code to read. Advance binds the layout first, enters a pending or entry state, steps the clock,
 * then takes one passing transition, clearing its triggers before entering its target. Event
 * methods run inside this and may disable the animator, so _stateSerial changes on entry and reset
 * to end a running event loop.
 */
namespace Hollowmere.Engine;

/// <summary>Playback: entering states, cross-fades, stepping the clock and choosing transitions.</summary>
public sealed partial class Animator
{
    private void ResetPlayback()
    {
        _state = null;
        _pendingPlay = null;
        _fromState = null;
        _fading = false;
        _time = 0;
        _stateSerial++;
    }

    /// <summary>
    /// StartFade reads the outgoing _state and _time, so it runs before they are replaced;
    /// BuildBlendUses needs the new state. Events fire last, once the new state is complete.
    /// </summary>
    private void Enter(AnimatorState state, float blend)
    {
        if (blend > 0f && _state is not null && _layout!.Slots.Length > 0) StartFade(blend);
        else
        {
            _fading = false;
            _fromState = null;
        }
        _state = state;
        _time = 0;
        _stateSerial++;
        if (_fading) BuildBlendUses();
        FireEvents(state, 0, 0, entering: true);
    }

    private void StartFade(float blend)
    {
        var layout = _layout!;
        if (_fading)
        {
            // Interrupted mid-fade: the blended pose as it stands now becomes the pose we fade from.
            ComputeBlend();
            // Must follow ComputeBlend, which still reads the old _base.
            CaptureLive(_base);
            CopyMasked(_poseB, _base, _blendUses, _blendUseCount);
            Array.Copy(_blendUses, _fromUses, _blendUseCount);
            _fromUseCount = _blendUseCount;
            _fromState = null;
        }
        else
        {
            // What either side leaves unkeyed holds the pose of the moment of switching.
            CaptureLive(_base);
            var state = _state!;
            _fromState = state;
            _fromTime = _time;
            var clip = layout.StateClips[state.Index];
            var uses = clip?.Uses ?? Array.Empty<SlotUse>();
            // Step has moved _time but no pose was written for it yet, so the live values of keyed
            // channels are a frame behind.
            if (clip is not null) Sample(clip, ClipTime(state, _time), _base);
            Array.Copy(uses, _fromUses, uses.Length);
            _fromUseCount = uses.Length;
        }
        _fading = true;
        _fadeElapsed = 0f;
        _fadeDuration = blend;
    }

    /// <summary>
    /// Joins the channels of both sides, so a slot that only one clip keys fades too. Masks 1 (X)
    /// and 4 (Z) on one slot give 5.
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

    /// <summary>
    /// The fade ignores the state's own speed: delta 0.02 at Speed 2 and state speed 0.5 adds 0.04
    /// to the fade but 0.02 to _time.
    /// </summary>
    private void Step(float delta)
    {
        var state = _state!;
        float step = delta * _speed;
        if (!(step > 0f)) return;
        double before = _time;
        _time += step * state.Speed;
        if (_fading)
        {
            if (_fromState is not null) _fromTime += step * _fromState.Speed;
            _fadeElapsed += step;
        }
        if (_time > before) FireEvents(state, before, _time, entering: false);
    }

    /// <summary>
    /// Loops are not wrapped: 3 seconds of a 2-second clip give 1.5. Without a clip or length the
    /// result is 1, so an exit time of 1 passes at once.
    /// </summary>
    private static double Normalized(AnimatorState? state, double time)
    {
        float length = state?.Clip?.Length ?? 0f;
        return length > 0f ? time / length : 1.0;
    }

    /// <summary>
    /// The state must have a clip. After 5 seconds of a 2-second clip, a looping state samples at 1
    /// and any other holds the end at 2.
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
        // Any-state transitions are tried first; within a list the first that passes wins.
        var controller = _controller!;
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.To, _state) && !t.CanTransitionToSelf) continue;
            if (Passes(t)) return t;
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i])) return own[i];
        return null;
    }

    /// <summary>
    /// Every condition must hold. An unresolved parameter (index below 0) blocks the transition,
    /// while an empty list leaves only the exit time to decide.
    /// </summary>
    private bool Passes(AnimatorTransition t)
    {
        if (t.HasExitTime && Normalized(_state, _time) < t.ExitTime - 1e-6) return false;
        var conditions = t.Conditions;
        var indices = t.ParameterIndices;
        if (indices.Length != conditions.Count) return false;
        for (int i = 0; i < indices.Length; i++)
        {
            int p = indices[i];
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
    /// Runs before Enter, so a trigger set by the new state's events at time 0 survives.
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
}
