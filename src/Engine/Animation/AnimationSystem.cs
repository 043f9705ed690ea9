namespace Hollowmere.Engine;

/// <summary>
/// The scene's animators and aim constraints. In phase 8 of the frame (after frame hooks, timed
/// calls, routines and navigation agents; before after-frame hooks) every animator advances on scaled
/// time and fires its events, then every aim constraint turns its object. Animators and constraints
/// enabled during the pass start with the next frame.
/// </summary>
public sealed class AnimationSystem : FrameSystem
{
    private readonly UpdateList<Animator> _animators = new();
    private readonly UpdateList<AimConstraint> _constraints = new();
    private Scene? _scene;

    /// <summary>After the other systems of the phase, so animation sees agents that moved this frame.</summary>
    public override int Order => 100;

    public int AnimatorCount => _animators.Count;

    public int ConstraintCount => _constraints.Count;

    /// <summary>The animation system of <paramref name="scene"/>, created on first use.</summary>
    public static AnimationSystem Of(Scene scene)
    {
        var system = scene.GetSystem<AnimationSystem>();
        system._scene = scene;
        return system;
    }

    protected internal override void OnAnimate(float delta)
    {
        AdvanceAnimators(delta);
        ApplyConstraints();
    }

    protected internal override void OnUnload()
    {
        _animators.Clear();
        _constraints.Clear();
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(AimConstraint constraint) => _constraints.Add(constraint);

    internal void Remove(AimConstraint constraint) => _constraints.Remove(constraint);

    private void AdvanceAnimators(float delta)
    {
        _animators.BeginPass();
        int count = _animators.PassCount;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            if (!ReferenceEquals(a.Object.Scene, _scene))
            {
                // Kept across a load (or moved under another scene's object): it belongs to that scene's pass now.
                a.MoveTo(Of(a.Object.Scene));
                continue;
            }
            a.Advance(delta);
        }
        _animators.EndPass();
    }

    private void ApplyConstraints()
    {
        _constraints.BeginPass();
        int count = _constraints.PassCount;
        for (int i = 0; i < count; i++)
        {
            var c = _constraints[i];
            if (c is null) continue;
            if (!ReferenceEquals(c.Object.Scene, _scene))
            {
                c.MoveTo(Of(c.Object.Scene));
                continue;
            }
            c.Apply();
        }
        _constraints.EndPass();
    }
}
