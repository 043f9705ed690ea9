using System.Numerics;

namespace Hollowmere.Engine.Tests.Navigation;

/// <summary>Small worlds shared by the navigation tests, and checks on paths.</summary>
internal static class NavFixtures
{
    /// <summary>
    /// A 12 × 16 m hall with an upper floor 3 m up over its back half (z 8..16), reached by twelve 0.25 m steps
    /// along +z between x 9 and 11.5.
    /// </summary>
    public static NavWorld Church()
    {
        var w = new NavWorld().Floor(0, 0, 12, 16);
        w.Box(new(0, 2.8f, 8), new(12, 3f, 16));
        w.Stairs(9, 11.5f, 2, 0, 12, 0.25f, 0.5f);
        return w;
    }

    /// <summary>True when segment a–b, seen from above, passes through the rectangle [min, max] in x and z.</summary>
    public static bool CrossesXZ(Vector3 a, Vector3 b, Vector2 min, Vector2 max)
    {
        float t0 = 0f, t1 = 1f;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return Clip(-dx, a.X - min.X, ref t0, ref t1) && Clip(dx, max.X - a.X, ref t0, ref t1)
            && Clip(-dz, a.Z - min.Y, ref t0, ref t1) && Clip(dz, max.Y - a.Z, ref t0, ref t1);
    }

    public static bool PathCrossesXZ(IReadOnlyList<Vector3> corners, Vector2 min, Vector2 max)
    {
        for (int i = 1; i < corners.Count; i++)
            if (CrossesXZ(corners[i - 1], corners[i], min, max)) return true;
        return false;
    }

    public static string TempPrefs() => Path.Combine(Path.GetTempPath(), "hollowmere-nav-tests", Guid.NewGuid().ToString("N"));

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f) return q >= 0f;
        float r = q / p;
        if (p < 0f)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }
}
