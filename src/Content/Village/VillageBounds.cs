using System.Numerics;

namespace Hollowmere.Content.Village;

/// <summary>
/// The ground the player may walk: the village inside its fence ring (a rounded rectangle, its straight
/// south side holding the entrance gates) and the bus stop's pocket of road south of the gates.
/// </summary>
public static class VillageBounds
{
    public static readonly Vector2 RingMin = new(-84f, -70f);
    public static readonly Vector2 RingMax = new(84f, 88f);
    public const float CornerRadius = 28f;

    /// <summary>The bus stop's pocket, fenced on its three other sides.</summary>
    public static readonly Vector2 PocketMin = new(-10f, -92f);
    public static readonly Vector2 PocketMax = new(10f, -70f);

    /// <summary>Half the width of the entrance gates' opening in the ring's south side.</summary>
    public const float GateHalfWidth = 2f;

    /// <summary>True inside the ring or the pocket, grown by <paramref name="margin"/> metres.</summary>
    public static bool Contains(Vector2 p, float margin = 0f) => OutsideDistance(p) <= margin;

    /// <summary>How far a point lies outside the walkable ground (0 inside).</summary>
    public static float OutsideDistance(Vector2 p) => MathF.Min(RingDistance(p), BoxDistance(p, PocketMin, PocketMax));

    private static float RingDistance(Vector2 p)
    {
        var inner = new Vector2(CornerRadius);
        var q = Vector2.Abs(p - (RingMin + RingMax) * 0.5f) - ((RingMax - RingMin) * 0.5f - inner);
        float signedDistance = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - CornerRadius;
        return MathF.Max(0f, signedDistance);
    }

    private static float BoxDistance(Vector2 p, Vector2 min, Vector2 max)
    {
        var d = Vector2.Max(Vector2.Max(min - p, p - max), Vector2.Zero);
        return d.Length();
    }

    /// <summary>The fence line: the ring's outline, counter-clockwise from the gates' east post, every <paramref name="step"/> metres or less.</summary>
    public static List<Vector2> RingOutline(float step)
    {
        var points = new List<Vector2>();
        float x0 = RingMin.X + CornerRadius, x1 = RingMax.X - CornerRadius, z0 = RingMin.Y + CornerRadius, z1 = RingMax.Y - CornerRadius;
        void Line(Vector2 a, Vector2 b)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int i = 0; i < n; i++) points.Add(Vector2.Lerp(a, b, i / (float)n));
        }
        void Arc(Vector2 c, float from, float to)
        {
            int n = Math.Max(2, (int)MathF.Ceiling(CornerRadius * MathF.Abs(to - from) * MathF.PI / 180f / step));
            for (int i = 0; i < n; i++)
            {
                float a = (from + (to - from) * i / n) * MathF.PI / 180f;
                points.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * CornerRadius);
            }
        }
        Line(new Vector2(GateHalfWidth, RingMin.Y), new Vector2(x1, RingMin.Y));
        Arc(new Vector2(x1, z0), -90f, 0f);
        Line(new Vector2(RingMax.X, z0), new Vector2(RingMax.X, z1));
        Arc(new Vector2(x1, z1), 0f, 90f);
        Line(new Vector2(x1, RingMax.Y), new Vector2(x0, RingMax.Y));
        Arc(new Vector2(x0, z1), 90f, 180f);
        Line(new Vector2(RingMin.X, z1), new Vector2(RingMin.X, z0));
        Arc(new Vector2(x0, z0), 180f, 270f);
        Line(new Vector2(x0, RingMin.Y), new Vector2(-GateHalfWidth, RingMin.Y));
        points.Add(new Vector2(-GateHalfWidth, RingMin.Y));
        return points;
    }
}
