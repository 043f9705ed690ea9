namespace Hollowmere.Engine;

/// <summary>
/// Keyed curves over a length of time, bound to properties of the animated object and its
/// descendants, with events at set moments. A clip is data: many animators may play it at once.
/// Build it completely before an animator first plays it; later changes need <see cref="Animator.Rebind"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurveBinding> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly HashSet<string> _warnedEvents = new(StringComparer.Ordinal);

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        if (!float.IsFinite(length) || length < 0f)
        {
            Log.Warning($"Animation clip '{name}' has length {length}; using 0");
            length = 0f;
        }
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether a state playing this clip starts over at its end (a state may override it).</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<AnimationCurveBinding> Curves => _curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddCurve(string path, AnimatedProperty property, Curve curve)
    {
        if (property == AnimatedProperty.ComponentFloat)
            throw new ArgumentException("Component floats need a component type and member: use AddFloat.", nameof(property));
        _curves.Add(new AnimationCurveBinding(path ?? string.Empty, property, curve));
        return this;
    }

    /// <summary>Local position curves; a null curve leaves that axis to whatever else moves it.</summary>
    public AnimationClip AddPosition(string path, Curve? x, Curve? y, Curve? z) =>
        AddAxes(path, AnimatedProperty.PositionX, x, y, z);

    /// <summary>Local rotation as euler curves in degrees; a null curve holds that angle at the object's rest pose.</summary>
    public AnimationClip AddRotation(string path, Curve? x, Curve? y, Curve? z) =>
        AddAxes(path, AnimatedProperty.RotationX, x, y, z);

    public AnimationClip AddScale(string path, Curve? x, Curve? y, Curve? z) =>
        AddAxes(path, AnimatedProperty.ScaleX, x, y, z);

    /// <summary>The active flag, held from each key to the next: a key of 1 switches the object on, 0 off.</summary>
    public AnimationClip AddActive(string path, Curve curve) => AddCurve(path, AnimatedProperty.Active, curve);

    /// <summary>A float member of the first <paramref name="componentType"/> component on the target (see <see cref="AnimationCurveBinding"/>).</summary>
    public AnimationClip AddFloat(string path, Type componentType, string member, Curve curve)
    {
        if (!typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"{componentType.Name} is not a component.", nameof(componentType));
        _curves.Add(new AnimationCurveBinding(path ?? string.Empty, AnimatedProperty.ComponentFloat, curve, componentType, member));
        return this;
    }

    public AnimationClip AddFloat<T>(string path, string member, Curve curve) where T : Component =>
        AddFloat(path, typeof(T), member, curve);

    /// <summary>Calls <paramref name="methodName"/> when playback reaches <paramref name="time"/> (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        if (!float.IsFinite(time) || time < 0f || time > Length)
        {
            float clamped = float.IsFinite(time) ? Math.Clamp(time, 0f, Length) : 0f;
            Log.Warning($"Event '{methodName}' of clip '{Name}' at {time} s lies outside 0..{Length} s; moved to {clamped} s");
            time = clamped;
        }
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, new AnimationEvent(time, methodName));
        return this;
    }

    public override string ToString() => Name;

    /// <summary>True the first time a missing event method is reported for this clip.</summary>
    internal bool ShouldWarnMissing(string methodName) => _warnedEvents.Add(methodName);

    private AnimationClip AddAxes(string path, AnimatedProperty first, Curve? x, Curve? y, Curve? z)
    {
        if (x is not null) AddCurve(path, first, x);
        if (y is not null) AddCurve(path, first + 1, y);
        if (z is not null) AddCurve(path, first + 2, z);
        return this;
    }
}
