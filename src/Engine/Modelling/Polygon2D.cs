using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>Plane outlines for the modelling kit: orientation, inset, and triangles by ear clipping (concave outlines too, no holes).</summary>
public static class Polygon2D
{
    /// <summary>Twice the signed area: positive when the outline runs anticlockwise (x right, y up).</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> outline)
    {
        float a = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a;
    }

    /// <summary>The outline running anticlockwise, reversed if it ran clockwise.</summary>
    public static Vector2[] Anticlockwise(IReadOnlyList<Vector2> outline)
    {
        var points = outline.ToArray();
        if (SignedArea2(points) < 0f) Array.Reverse(points);
        return points;
    }

    /// <summary>The outward normal at each corner of an anticlockwise outline (the mean of its two edges').</summary>
    public static Vector2[] CornerNormals(IReadOnlyList<Vector2> outline)
    {
        int n = outline.Count;
        var normals = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = EdgeNormal(outline[(i + n - 1) % n], outline[i]);
            var next = EdgeNormal(outline[i], outline[(i + 1) % n]);
            var m = prev + next;
            // Mitred so the inset edges stay parallel to the outline's, within reason at sharp corners.
            float cos = Vector2.Dot(Vector2.Normalize(m.LengthSquared() > 1e-12f ? m : next), next);
            normals[i] = (m.LengthSquared() > 1e-12f ? Vector2.Normalize(m) : next) / MathF.Max(0.35f, cos);
        }
        return normals;
    }

    /// <summary>An anticlockwise outline moved inward by <paramref name="distance"/> along its mitred corner normals.</summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> outline, float distance)
    {
        var normals = CornerNormals(outline);
        var inset = new Vector2[outline.Count];
        for (int i = 0; i < inset.Length; i++) inset[i] = outline[i] - normals[i] * distance;
        return inset;
    }

    /// <summary>Triangles over an anticlockwise simple outline, as index triples anticlockwise in the plane.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> outline)
    {
        var left = new List<int>(outline.Count);
        for (int i = 0; i < outline.Count; i++) left.Add(i);
        var triangles = new List<int>((outline.Count - 2) * 3);
        int guard = outline.Count * outline.Count;
        while (left.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < left.Count; k++)
            {
                int a = left[(k + left.Count - 1) % left.Count], b = left[k], c = left[(k + 1) % left.Count];
                if (Cross(outline[a], outline[b], outline[c]) <= 1e-9f || AnyInside(outline, left, a, b, c)) continue;
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
                left.RemoveAt(k);
                clipped = true;
                break;
            }
            // A degenerate outline (collinear runs): take the next corner as it comes rather than loop forever.
            if (!clipped)
            {
                triangles.Add(left[left.Count - 1]);
                triangles.Add(left[0]);
                triangles.Add(left[1]);
                left.RemoveAt(0);
            }
        }
        if (left.Count == 3) triangles.AddRange(left);
        return triangles.ToArray();
    }

    private static Vector2 EdgeNormal(Vector2 from, Vector2 to)
    {
        var e = to - from;
        var n = new Vector2(e.Y, -e.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.Zero;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool AnyInside(IReadOnlyList<Vector2> outline, List<int> left, int a, int b, int c)
    {
        foreach (int i in left)
        {
            if (i == a || i == b || i == c) continue;
            var p = outline[i];
            if (Cross(outline[a], outline[b], p) >= 0f && Cross(outline[b], outline[c], p) >= 0f && Cross(outline[c], outline[a], p) >= 0f) return true;
        }
        return false;
    }
}
