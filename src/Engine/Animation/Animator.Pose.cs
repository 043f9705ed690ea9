/*
 * Turns the current state and fade into values on the bound transforms and members. A pose is a
 * flat float array in which each slot owns Width entries from its Value index, and a SlotUse mask
 * tells which axes are keyed. ApplyPose samples one clip, or has ComputeBlend mix two, and Apply
 * writes the result from _poseB. During a fade _base holds the pose of the moment of switching,
 * which fills in whatever a side leaves unkeyed; StartFade prepares it through CaptureLive and
 * CopyMasked.
 */
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>Pose: sampling the clips, blending them and writing the result to the bound members.</summary>
public sealed partial class Animator
{
    private void ApplyPose()
    {
        var layout = _layout!;
        var clip = layout.StateClips[_state!.Index];
        if (!_fading)
        {
            // Without a clip nothing is written, so the object keeps the values it has.
            if (clip is null) return;
            Sample(clip, ClipTime(_state, _time), _poseB);
            Apply(clip.Uses, clip.Uses.Length, _poseB);
            return;
        }
        float w = ComputeBlend();
        Apply(_blendUses, _blendUseCount, _poseB);
        // The full-weight pose is written before the fade ends, because channels that only the old
        // clip keyed get no further writes and must come to rest at their _base values.
        if (w >= 1f)
        {
            _fading = false;
            _fromState = null;
        }
    }

    /// <summary>Leaves the cross-faded pose of this moment in the second pose buffer and returns the fade's weight.</summary>
    private float ComputeBlend()
    {
        // Both buffers start from _base and each clip overwrites only what it keys. If _fromState
        // is null, after an interrupted fade, _poseA stays frozen at _base while the new clip
        // plays on. With 0.1 of 0.4 seconds elapsed the weight is 0.25.
        var layout = _layout!;
        float w = _fadeDuration > 0f ? MathX.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        Array.Copy(_base, _poseA, _base.Length);
        Array.Copy(_base, _poseB, _base.Length);
        if (_fromState is not null && layout.StateClips[_fromState.Index] is { } from) Sample(from, ClipTime(_fromState, _fromTime), _poseA);
        if (layout.StateClips[_state!.Index] is { } clip) Sample(clip, ClipTime(_state, _time), _poseB);
        Blend(_poseA, _poseB, w);
        return w;
    }

    /// <summary>
    /// Position and scale are copied by axis, so unkeyed axes keep what the target array holds.
    /// Other kinds are copied whole, since the parts of a quaternion cannot be taken singly.
    /// </summary>
    private void CopyMasked(float[] from, float[] to, SlotUse[] uses, int count)
    {
        var slots = _layout!.Slots;
        for (int i = 0; i < count; i++)
        {
            var use = uses[i];
            var slot = slots[use.Slot];
            bool perAxis = slot.Kind is SlotKind.Position or SlotKind.Scale;
            for (int k = 0; k < slot.Width; k++)
                if (!perAxis || (use.Mask & (1 << k)) != 0) to[slot.Value + k] = from[slot.Value + k];
        }
    }

    /// <summary>
    /// Writes only the entries the clip keys; the caller must have filled the rest if it reads
    /// them.
    /// </summary>
    private void Sample(ClipLayout clip, float time, float[] pose)
    {
        foreach (ref readonly var c in clip.Scalars.AsSpan())
            pose[c.Value] = c.Step ? StepValue(c.Curve, time) : c.Curve.Evaluate(time);
        foreach (ref readonly var r in clip.Rotations.AsSpan())
        {
            // An axis without a curve takes its angle from binding time, not from the live
            // rotation, which earlier frames of animation have already changed.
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
    /// Holds the latest key at or before the time, relying on keys in time order. With keys 0 at 0
    /// s and 5 at 1 s, 0.99 gives 0 and 1 gives 5. Before the first key its value is used; no keys
    /// give 0.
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
                var q = Quaternion.Slerp(a, b, w);
                to[v] = q.X;
                to[v + 1] = q.Y;
                to[v + 2] = q.Z;
                to[v + 3] = q.W;
                continue;
            }
            int width = slots[use.Slot].Width;
            // Mixes whole slots, unkeyed axes included; Apply's mask leaves those out. An active
            // flag becomes a fraction here: from 1 to 0 at weight 0.25 gives 0.75.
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
            // The target is null if its path was not found at binding, and it may have been
            // destroyed since.
            if (t is null || !t.Object.IsAlive) continue;
            int v = slots[use.Slot].Value;
            switch (slots[use.Slot].Kind)
            {
                case SlotKind.Position:
                    t.LocalPosition = Masked(t.LocalPosition, pose, v, use.Mask);
                    break;
                case SlotKind.Rotation:
                    t.LocalRotation = new Quaternion(pose[v], pose[v + 1], pose[v + 2], pose[v + 3]);
                    break;
                case SlotKind.Scale:
                    t.LocalScale = Masked(t.LocalScale, pose, v, use.Mask);
                    break;
                case SlotKind.Active:
                    // A fading flag flips near the middle of the fade, where the blended value
                    // crosses 0.5.
                    t.Object.SetActive(pose[v] >= 0.5f);
                    break;
                case SlotKind.Float:
                    SetMember(use.Slot, pose[v]);
                    break;
            }
        }
    }

    /// <summary>
    /// Bits 1, 2 and 4 select X, Y and Z. Mask 5 replaces X and Z and keeps the live Y, so other
    /// code can go on driving that axis.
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
            // Clearing the member makes later writes and captures skip this slot until the next
            // binding, so the error is logged once and the other curves play on.
            _members[slot] = null;
        }
    }

    /// <summary>Reads the current values of every bound slot into <paramref name="pose"/>.</summary>
    private void CaptureLive(float[] pose)
    {
        // Reads all axes whatever the masks say. A slot without a live target or readable member
        // keeps its old entry, which is 0 in a newly bound buffer.
        var slots = _layout!.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var t = _targets[i];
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
                    // Takes the object's own flag, the counterpart of SetActive in Apply, so an
                    // inactive parent does not count as an animated value.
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

    /// <summary>
    /// Lays out X, Y, Z in the order Masked reads them back.
    /// </summary>
    private static void Write(float[] pose, int v, Vector3 value)
    {
        pose[v] = value.X;
        pose[v + 1] = value.Y;
        pose[v + 2] = value.Z;
    }
}
