/*
 * Compiles the clips of a controller into slots, channels and offsets for one flat array of pose
 * values. AnimatorController.Layout calls Build on first use and drops the result on Touch, so a
 * change to states or parameters leads to a fresh build. Build resolves the condition parameters,
 * then passes each distinct clip to CompileClip. The slot list, slot index and running value count
 * are shared across those calls, so two clips that key the same property write to the same place
 * in the array.
 */
namespace Hollowmere.Engine;

internal enum SlotKind : byte
{
    Position,
    Rotation,
    Scale,
    Active,
    Float,
}

/// <summary>One animated thing of a controller (a transform's position, a component's float...) and where its values sit in a pose.</summary>
internal readonly record struct SlotInfo(string Path, SlotKind Kind, Type? ComponentType, string? Member, int Value)
{
    /// <summary>
    /// Number of consecutive floats the slot takes from Value on. A rotation is keyed by up to
    /// three euler curves but stored as a quaternion, hence 4. Position, rotation and float slots
    /// added in that order start at 0, 3 and 7, for 8 values in total.
    /// </summary>
    public int Width => Kind switch
    {
        SlotKind.Position or SlotKind.Scale => 3,
        SlotKind.Rotation => 4,
        _ => 1,
    };
}

/// <summary>A curve writing one pose value; step curves hold each key's value until the next.</summary>
internal readonly record struct ScalarChannel(Curve Curve, int Value, bool Step);

/// <summary>Up to three euler curves composed into the quaternion at <see cref="Value"/>.</summary>
internal readonly record struct RotationChannel(int Slot, int Value, Curve? X, Curve? Y, Curve? Z);

/// <summary>A slot a clip writes, with the axes it keys (bit 0..2) or bit 0 for whole values.</summary>
internal record struct SlotUse(int Slot, byte Mask);

/// <summary>A clip compiled against its controller's slots.</summary>
internal sealed class ClipLayout
{
    public ClipLayout(AnimationClip clip, ScalarChannel[] scalars, RotationChannel[] rotations, SlotUse[] uses)
    {
        Clip = clip;
        Scalars = scalars;
        Rotations = rotations;
        Uses = uses;
    }

    public AnimationClip Clip { get; }

    public ScalarChannel[] Scalars { get; }

    public RotationChannel[] Rotations { get; }

    /// <summary>
    /// One entry per slot the clip writes, in ascending slot order.
    /// </summary>
    public SlotUse[] Uses { get; }
}

/// <summary>
/// What a controller animates, worked out once for all its animators: the union of the slots its
/// clips touch, each clip's channels into a flat pose array, and the parameter index of every condition.
/// </summary>
internal sealed class ControllerLayout
{
    private ControllerLayout(SlotInfo[] slots, int valueCount, ClipLayout?[] stateClips)
    {
        Slots = slots;
        ValueCount = valueCount;
        StateClips = stateClips;
    }

    public SlotInfo[] Slots { get; }

    /// <summary>
    /// Sum of the widths of all slots, which is the length a pose array needs.
    /// </summary>
    public int ValueCount { get; }

    /// <summary>The compiled clip of each state, by state index.</summary>
    public ClipLayout?[] StateClips { get; }

    public static ControllerLayout Build(AnimatorController controller)
    {
        // Changes the controller's own transitions by storing their parameter indices, so a build
        // does more than return a layout.
        ResolveConditions(controller);
        var slots = new List<SlotInfo>();
        var slotIndex = new Dictionary<(string, SlotKind, Type?, string?), int>();
        int valueCount = 0;
        var compiled = new Dictionary<AnimationClip, ClipLayout>();
        var stateClips = new ClipLayout?[controller.States.Count];
        for (int s = 0; s < stateClips.Length; s++)
        {
            var clip = controller.States[s].Clip;
            // A state without a clip keeps a null entry, so StateClips still lines up with the
            // state indices.
            if (clip is null) continue;
            // States that play the same clip share one ClipLayout; speed and loop stay on the
            // state.
            if (!compiled.TryGetValue(clip, out var layout))
            {
                layout = CompileClip(clip, slots, slotIndex, ref valueCount);
                compiled[clip] = layout;
            }
            stateClips[s] = layout;
        }
        return new ControllerLayout(slots.ToArray(), valueCount, stateClips);
    }

    /// <summary>
    /// Appends slots the clip is first to use and reuses the others. Existing slots never move, so
    /// offsets held by clips compiled earlier stay valid.
    /// </summary>
    private static ClipLayout CompileClip(AnimationClip clip, List<SlotInfo> slots, Dictionary<(string, SlotKind, Type?, string?), int> slotIndex, ref int valueCount)
    {
        var scalars = new List<ScalarChannel>();
        var rotations = new Dictionary<int, Curve?[]>();
        var masks = new Dictionary<int, byte>();
        foreach (var binding in clip.Curves)
        {
            var (kind, axis) = Classify(binding.Property);
            // Member counts only for float slots; for the other kinds the path, kind and component
            // type identify the slot.
            var key = (binding.Path, kind, binding.ComponentType, kind == SlotKind.Float ? binding.Member : null);
            if (!slotIndex.TryGetValue(key, out int slot))
            {
                slot = slots.Count;
                var info = new SlotInfo(key.Path, kind, key.ComponentType, key.Item4, valueCount);
                slots.Add(info);
                slotIndex[key] = slot;
                valueCount += info.Width;
            }
            var value = slots[slot].Value;
            if (kind == SlotKind.Rotation)
            {
                // The axes are gathered first because a quaternion needs them together. An axis
                // the clip does not key stays null, and a second curve for the same axis replaces
                // the first.
                if (!rotations.TryGetValue(slot, out var axes)) rotations[slot] = axes = new Curve?[3];
                axes[axis] = binding.Curve;
                masks[slot] = 1;
            }
            else
            {
                scalars.Add(new ScalarChannel(binding.Curve, value + axis, kind == SlotKind.Active));
                // Keying X and Z of a position gives 1 | 4 = 5, which leaves Y marked as not
                // written. Rotations above always get 1, whichever axes they key.
                masks[slot] = (byte)((masks.TryGetValue(slot, out byte m) ? m : 0) | (kind is SlotKind.Position or SlotKind.Scale ? 1 << axis : 1));
            }
        }
        var rotationChannels = new List<RotationChannel>();
        foreach (var (slot, axes) in rotations)
            rotationChannels.Add(new RotationChannel(slot, slots[slot].Value, axes[0], axes[1], axes[2]));
        var uses = new List<SlotUse>();
        foreach (var (slot, mask) in masks) uses.Add(new SlotUse(slot, mask));
        // Puts the uses in slot order, since a dictionary promises no order of its own.
        uses.Sort(static (a, b) => a.Slot.CompareTo(b.Slot));
        return new ClipLayout(clip, scalars.ToArray(), rotationChannels.ToArray(), uses.ToArray());
    }

    /// <summary>
    /// The axis is the distance from the X member, so PositionZ gives 2. This needs X, Y and Z of
    /// each group to be consecutive enum values; a property outside the listed groups becomes a
    /// float slot.
    /// </summary>
    private static (SlotKind Kind, int Axis) Classify(AnimatedProperty p) => p switch
    {
        >= AnimatedProperty.PositionX and <= AnimatedProperty.PositionZ => (SlotKind.Position, p - AnimatedProperty.PositionX),
        >= AnimatedProperty.RotationX and <= AnimatedProperty.RotationZ => (SlotKind.Rotation, p - AnimatedProperty.RotationX),
        >= AnimatedProperty.ScaleX and <= AnimatedProperty.ScaleZ => (SlotKind.Scale, p - AnimatedProperty.ScaleX),
        AnimatedProperty.Active => (SlotKind.Active, 0),
        _ => (SlotKind.Float, 0),
    };

    private static void ResolveConditions(AnimatorController controller)
    {
        foreach (var t in controller.AnyStateTransitions) Resolve(controller, t);
        foreach (var s in controller.States)
            foreach (var t in s.Transitions)
                Resolve(controller, t);
    }

    /// <summary>
    /// Fills an array parallel to Conditions. An unknown name is logged and stays −1; adding the
    /// parameter later drops the layout, so the next build looks it up again.
    /// </summary>
    private static void Resolve(AnimatorController controller, AnimatorTransition t)
    {
        var indices = new int[t.Conditions.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            var c = t.Conditions[i];
            indices[i] = controller.FindParameter(c.Parameter);
            if (indices[i] < 0)
                Log.Error($"Transition {t} of controller '{controller.Name}' tests unknown parameter '{c.Parameter}'; it never fires");
        }
        t.ParameterIndices = indices;
    }
}
