using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Turns its object so that its forward axis points at <see cref="Target"/>, blended by
/// <see cref="Weight"/> with the rotation the object has of its own (its animated pose, or its rest
/// pose when nothing animates it). Applied in phase 8 of the frame, after every animator of the
/// scene; it changes only the object's local rotation.
/// </summary>
public sealed class AimConstraint : Behaviour
{
    private AnimationSystem? _system;
    private float _weight = 1f;
    private Quaternion _base = Quaternion.Identity;
    private Quaternion _written;
    private bool _wrote;

    public Transform? Target { get; set; }

    /// <summary>0 leaves the object's own rotation, 1 aims it fully; values outside 0..1 are clamped.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The world direction the aimed object keeps its up towards.</summary>
    public Vector3 WorldUp { get; set; } = Vector3.UnitY;

    /// <summary>For models that do not look along their forward axis: the local rotation taking their looking direction onto forward (+Z).</summary>
    public Quaternion Offset { get; set; } = Quaternion.Identity;

    protected internal override void OnEnable()
    {
        _system = AnimationSystem.Of(Object.Scene);
        _system.Add(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
        // Hand the object back in its own pose unless something else has turned it since.
        if (_wrote && Transform.LocalRotation == _written) Transform.LocalRotation = _base;
        _wrote = false;
    }

    internal void MoveTo(AnimationSystem system)
    {
        _system?.Remove(this);
        _system = system;
        system.Add(this);
    }

    /// <summary>Phase 8, after the animators: aims the object for this frame.</summary>
    internal void Apply()
    {
        var t = Transform;
        var local = t.LocalRotation;
        // A rotation we did not write means an animator or a behaviour posed the object this frame.
        if (!_wrote || local != _written) _base = local;
        var result = _base;
        var target = Target;
        if (_weight > 0f && target is not null && target.Object.IsAlive)
        {
            var direction = target.Position - t.Position;
            if (direction.LengthSquared() > 1e-12f)
            {
                var parent = t.Parent?.Rotation ?? Quaternion.Identity;
                var aim = MathX.LookRotation(direction, WorldUp) * Offset;
                var world = Quaternion.Slerp(parent * _base, aim, _weight);
                result = Quaternion.Inverse(parent) * world;
            }
        }
        t.LocalRotation = result;
        _written = t.LocalRotation;
        _wrote = true;
    }
}
