namespace Hollowmere.Engine;

/// <summary>What one curve of an <see cref="AnimationClip"/> drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Euler angles in degrees, composed into a rotation (Z, then X, then Y) after sampling.</summary>
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The object's own active flag: active while the curve's last key reached is at least 0.5.</summary>
    Active,

    /// <summary>A float member of one of the object's components, named by <see cref="AnimationCurveBinding.Member"/>.</summary>
    ComponentFloat,
}
