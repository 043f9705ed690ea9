namespace Hollowmere.Engine;

/// <summary>A state of a controller: a clip played at a speed, looping or not, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed;
    private bool _loop;

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip, float speed, bool loop)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
        _speed = speed;
        _loop = loop;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>The clip played; a state without one animates nothing and counts as finished at once.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays; negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Controller.Touch();
        }
    }

    /// <summary>Transitions out of this state, tested in the order they were added (after any-state transitions).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; }

    /// <summary>Adds a transition from this state to <paramref name="to"/>; add its conditions on the result.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(Controller, this, to);
        _transitions.Add(t);
        Controller.Touch();
        return t;
    }

    public override string ToString() => Name;
}
