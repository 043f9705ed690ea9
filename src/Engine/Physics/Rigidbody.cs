using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmere.Engine;

/// <summary>
/// Makes its object a simulated body: dynamic (moved by gravity, forces and contacts; the physics
/// step writes its pose back to the transform) or kinematic (moved only by its transform or
/// <see cref="Position"/>, pushing dynamic bodies it meets). The colliders on the same object are
/// its shape. Settings may change at any time, including between kinematic and dynamic; a disabled
/// body or one on an inactive object is not simulated.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _mass = 1f;

    /// <summary>Kinematic bodies ignore gravity, forces and velocity writes and stop where they are put.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            ApplyMotion();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } body) body.AffectedByGravity = value;
        }
    }

    /// <summary>Kilograms; values at or below zero are refused with a warning.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody on '{Name}': mass {value} is not positive; kept {_mass}");
                return;
            }
            _mass = value;
            UpdateMass();
        }
    }

    /// <summary>Keeps the body from turning, whatever hits it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is { } body) body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>World velocity in metres per second; writes are ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set
        {
            if (Body is { } body && !_isKinematic) body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second about its axis; writes are ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (Body is { } body && !_isKinematic) body.AngularVelocity = value;
        }
    }

    /// <summary>World position of the body; a write moves the body and its transform at once.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body is not { } body) return;
            body.Position = value;
            SyncedVersion = Transform.Version;
        }
    }

    /// <summary>World rotation of the body; a write turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body?.Orientation ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body is not { } body) return;
            body.Orientation = Transform.Rotation;
            SyncedVersion = Transform.Version;
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is { } body && !body.IsActive;

    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>Pushes the body; see <see cref="ForceMode"/> for how the vector is read. Ignored while kinematic or disabled.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } body || _isKinematic) return;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(f);
                break;
            case ForceMode.Acceleration:
                f *= _mass;
                body.AddForce(f);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(f);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += f;
                break;
        }
    }

    /// <summary>Wakes a resting body so the next step simulates it.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => Object.Scene.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Applies every setting to a freshly made body.</summary>
    internal void Configure(RigidBody body)
    {
        body.Tag = this;
        body.AffectedByGravity = _useGravity;
        // No drag on linear motion: a body keeps the velocity it is given until something acts on it.
        body.Damping = (0f, 0.005f);
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        SyncedVersion = Transform.Version;
        ApplyMotion();
    }

    internal void UpdateMass()
    {
        if (Body is not { } body) return;
        try
        {
            body.SetMassInertia(_mass);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Rigidbody on '{Name}': shapes give no usable inertia ({e.Message}); using a unit inertia");
            var inertia = JSymmetricMatrix.Identity;
            body.SetMassInertia(inertia, _mass);
        }
    }

    private void ApplyMotion()
    {
        if (Body is not { } body) return;
        var wanted = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType == wanted) return;
        body.MotionType = wanted;
        // Switching either way starts from rest: a carried object does not keep its throw.
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
    }
}
