using System.Reflection;

namespace Hollowmere.Engine;

/// <summary>Events: animation events call a public parameterless method of the animated object's behaviours as the clip passes them.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Fires the events whose moments lie in (from, to] of the state's unwrapped time (each loop of a
    /// looping clip is a new pass); on entering, the events at time 0 fire as well.
    /// </summary>
    private void FireEvents(AnimatorState state, double from, double to, bool entering)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0) return;
        var events = clip.Events;
        double lo = entering ? double.NegativeInfinity : from + EventEpsilon;
        double hi = to + EventEpsilon;
        double length = clip.Length;
        int serial = _stateSerial;
        if (!state.Loop || length <= 0)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = events[i].Time;
                if (at > lo && at <= hi && !Fire(clip, events[i], serial)) return;
            }
            return;
        }
        long first = entering ? 0 : (long)Math.Floor(lo / length);
        long last = (long)Math.Floor(hi / length);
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
        if (targets.Length == 0)
        {
            if (clip.ShouldWarnMissing(e.MethodName))
                Log.Warning($"Animation event '{e.MethodName}' of clip '{clip.Name}' on '{Name}': no behaviour there has a public parameterless method '{e.MethodName}'");
            return true;
        }
        foreach (var target in targets)
        {
            if (!target.Owner.IsAlive) continue;
            try
            {
                target.Call();
            }
            catch (Exception ex)
            {
                Log.Error($"Animation event {target.Owner.GetType().Name}.{e.MethodName} on '{Name}' threw {ex.GetType().Name}: {ex.Message}");
            }
        }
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
        if (_eventTargets.TryGetValue(methodName, out var targets)) return targets;
        var found = new List<EventTarget>();
        foreach (var c in components)
        {
            if (c is not Behaviour b || !b.IsAlive) continue;
            if (EventMethod(b.GetType(), methodName) is { } method) found.Add(new EventTarget(b, method.CreateDelegate<Action>(b)));
        }
        targets = found.ToArray();
        _eventTargets[methodName] = targets;
        return targets;
    }

    private static MethodInfo? EventMethod(Type type, string name)
    {
        return EventMethods.GetOrAdd((type, name), static key =>
        {
            var method = key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            return method is not null && (method.ReturnType != typeof(void) || method.ContainsGenericParameters) ? null : method;
        });
    }


    private readonly record struct EventTarget(Behaviour Owner, Action Call);
}
