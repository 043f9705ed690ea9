namespace Hollowmere.Engine;

/// <summary>
/// A way from one state (or from any state) to another. It fires when all its conditions hold and,
/// with an exit time, once the source state has played that fraction of its clip. A transition with
/// neither fires as soon as it is tested. The triggers it tests are cleared when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private float _blendDuration;
    private float _exitTime;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    public AnimatorController Controller { get; }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Fraction of the source state's clip (1 = its end; above 1 counts further loops) before the transition may fire.</summary>
    public float ExitTime => _exitTime;

    /// <summary>Seconds over which the old pose cross-fades into the new state's pose; 0 switches at once.</summary>
    public float BlendDuration => _blendDuration;

    /// <summary>For any-state transitions: whether it may fire while its target is already playing (restarting it).</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Parameter index of each condition, resolved by the controller (−1 when the name is unknown).</summary>
    internal int[] ParameterIndices { get; set; } = Array.Empty<int>();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        Controller.Touch();
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.IsTrue);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IsFalse);

    public AnimatorTransition WhenTrigger(string parameter) => When(parameter, AnimatorConditionMode.TriggerSet);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.EqualTo, value);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqualTo, value);

    /// <summary>Waits until the source state has played <paramref name="normalizedTime"/> of its clip.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        _exitTime = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0f;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        _blendDuration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name}";
}
