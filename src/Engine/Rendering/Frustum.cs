using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>The six planes of a camera's view volume in world space; normals point inward.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>
    /// Builds the planes of a perspective view with its eye at <paramref name="eye"/>, looking along
    /// <paramref name="rotation"/>'s forward (+Z), with a vertical field of view in degrees.
    /// </summary>
    public static Frustum FromView(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanY = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathX.Deg2Rad);
        float tanX = tanY * aspect;
        var f = new Frustum
        {
            _near = PlaneThrough(eye + forward * near, forward),
            _far = PlaneThrough(eye + forward * far, -forward),
            // Side planes pass through the eye; their inward normals lean towards the view direction.
            _left = PlaneThrough(eye, Vector3.Normalize(right + forward * tanX)),
            _right = PlaneThrough(eye, Vector3.Normalize(-right + forward * tanX)),
            _bottom = PlaneThrough(eye, Vector3.Normalize(up + forward * tanY)),
            _top = PlaneThrough(eye, Vector3.Normalize(-up + forward * tanY)),
        };
        return f;
    }

    /// <summary>False only when the box lies wholly outside one plane (a conservative test).</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 center, float radius) =>
        Dist(_left, center) >= -radius && Dist(_right, center) >= -radius && Dist(_bottom, center) >= -radius
        && Dist(_top, center) >= -radius && Dist(_near, center) >= -radius && Dist(_far, center) >= -radius;

    private static Plane PlaneThrough(Vector3 point, Vector3 normal) => new(normal, -Vector3.Dot(normal, point));

    private static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static bool Inside(in Plane p, in Bounds b)
    {
        // The box corner furthest along the normal decides.
        var n = p.Normal;
        var corner = new Vector3(n.X >= 0f ? b.Max.X : b.Min.X, n.Y >= 0f ? b.Max.Y : b.Min.Y, n.Z >= 0f ? b.Max.Z : b.Min.Z);
        return Dist(p, corner) >= 0f;
    }
}
