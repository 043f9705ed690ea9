using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>Surface triangles of the collider volumes, with cross(b − a, c − a) pointing outwards.</summary>
internal static class Tessellation
{
    private const int Segments = 12;
    private const int CapRings = 4;

    private static readonly int[] BoxFaces =
    {
        // Corner indices of the six faces (bit 0 = +x, bit 1 = +y, bit 2 = +z), outward winding.
        1, 3, 7, 5, // +x
        0, 4, 6, 2, // -x
        2, 6, 7, 3, // +y
        0, 1, 5, 4, // -y
        4, 5, 7, 6, // +z
        0, 2, 3, 1, // -z
    };

    public static void Box(List<Vector3> into, Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var half = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = Vector3.Transform(local, localToWorld);
        }
        // A mirroring scale turns the faces inside out; swap the winding back.
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        for (int f = 0; f < 6; f++)
        {
            var a = corners[BoxFaces[f * 4]];
            var b = corners[BoxFaces[f * 4 + 1]];
            var c = corners[BoxFaces[f * 4 + 2]];
            var d = corners[BoxFaces[f * 4 + 3]];
            Add(into, a, b, c, mirrored);
            Add(into, a, c, d, mirrored);
        }
    }

    /// <summary>A capsule around the segment centre ± axis × halfSegment; a zero segment gives a sphere.</summary>
    public static void Capsule(List<Vector3> into, Vector3 centre, Vector3 axis, float halfSegment, float radius)
    {
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(side, axis);
        // Rings from the bottom pole to the top pole; the two equator rings sit at the segment ends.
        int rings = CapRings * 2 + 2;
        Span<Vector3> previous = stackalloc Vector3[Segments];
        Span<Vector3> current = stackalloc Vector3[Segments];
        for (int ring = 0; ring < rings; ring++)
        {
            bool upper = ring > CapRings;
            int capStep = upper ? ring - CapRings - 1 : ring;
            float angle = MathF.PI / 2f * capStep / CapRings - (upper ? 0f : MathF.PI / 2f);
            float y = MathF.Sin(angle) * radius + (upper ? halfSegment : -halfSegment);
            float r = MathF.Cos(angle) * radius;
            for (int s = 0; s < Segments; s++)
            {
                float phi = MathF.Tau * s / Segments;
                current[s] = centre + axis * y + (side * MathF.Cos(phi) + other * MathF.Sin(phi)) * r;
            }
            if (ring > 0)
            {
                for (int s = 0; s < Segments; s++)
                {
                    int n = (s + 1) % Segments;
                    Add(into, previous[s], current[s], current[n], false);
                    Add(into, previous[s], current[n], previous[n], false);
                }
            }
            current.CopyTo(previous);
        }
    }

    private static void Add(List<Vector3> into, Vector3 a, Vector3 b, Vector3 c, bool flip)
    {
        // Triangles at a pole collapse to lines; the navigation bake has no use for them.
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) return;
        into.Add(a);
        if (flip)
        {
            into.Add(c);
            into.Add(b);
        }
        else
        {
            into.Add(b);
            into.Add(c);
        }
    }
}
