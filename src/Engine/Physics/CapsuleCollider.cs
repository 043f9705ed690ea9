/*
 * Turns a centre, radius, height and axis into a physics shape and into triangles. Both take their
 * measurements from Dimensions, which folds the scale in, so the two agree in size for the same
 * scale. The physics shape itself always runs along Y, and VolumePose gives the offset and turn
 * that set it on the chosen axis. Each setter calls Rebuild, so changing several properties
 * rebuilds several times.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hollowmere.Engine;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length from cap to cap along
/// <see cref="Axis"/>; a height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    /// <summary>
    /// Stored as given; Dimensions takes the absolute value and applies the 1 mm minimum.
    /// </summary>
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Rebuild();
        }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Rebuild();
        }
    }

    public override void CollectTriangles(List<Vector3> triangles)
    {
        Dimensions(Transform.LossyScale, out float r, out float half);
        var centre = Transform.TransformPoint(_center);
        // The scale is already in half, so the axis only gives a direction and is made unit
        // length.
        var axis = Vector3.Normalize(Transform.TransformDirection(AxisVector(_axis)));
        Tessellation.Capsule(triangles, centre, axis, half, r);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        Dimensions(scale, out float r, out float half);
        // The shape's length is the straight part between the cap centres, not Height: height 2
        // and radius 0.5 at scale 1 give 1.
        AddVolume(into, new ColliderCapsuleShape(this, r, 2f * half), scale);
    }

    internal override void VolumePose(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = _center * scale;
        // Jitter2's capsule runs along Y; turn it onto the chosen axis.
        turn = _axis switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
    }

    internal static Vector3 AxisVector(CapsuleAxis axis) => axis switch
    {
        CapsuleAxis.X => Vector3.UnitX,
        CapsuleAxis.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    /// <summary>
    /// The radius follows the larger of the two cross scales, because the section has to stay
    /// round. With axis Y, height 2, radius 0.5 and scale (2, 1, 1), the radius is 1 and
    /// halfSegment is max(1 − 1, 0) = 0, a sphere.
    /// </summary>
    private void Dimensions(Vector3 scale, out float radius, out float halfSegment)
    {
        var a = Vector3.Abs(scale);
        float along, across;
        switch (_axis)
        {
            case CapsuleAxis.X:
                along = a.X;
                across = MathF.Max(a.Y, a.Z);
                break;
            case CapsuleAxis.Z:
                along = a.Z;
                across = MathF.Max(a.X, a.Y);
                break;
            default:
                along = a.Y;
                across = MathF.Max(a.X, a.Z);
                break;
        }
        radius = MathF.Max(MathF.Abs(_radius) * across, 1e-3f);
        halfSegment = MathF.Max(MathF.Abs(_height) * along * 0.5f - radius, 0f);
    }
}
