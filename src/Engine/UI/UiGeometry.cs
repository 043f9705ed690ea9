using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>The shape of a filled image, in the element's normalised coordinates (0, 0 lower-left to 1, 1 upper-right).</summary>
public static class UiGeometry
{
    /// <summary>Room <see cref="FillShape"/> needs: the centre, both ends of the sweep and four corners.</summary>
    public const int MaxFillPoints = 7;

    /// <summary>
    /// Writes the visible part of an image as a triangle fan (triangles 0, i, i + 1) and returns the
    /// number of points: 4 for a simple image or a bar, up to <see cref="MaxFillPoints"/> for a radial
    /// sweep, 0 when nothing shows. A radial sweep turns about the centre from the fill origin's side.
    /// </summary>
    public static int FillShape(ImageType type, FillMethod method, FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (type == ImageType.Simple || amount >= 1f) return Quad(0f, 0f, 1f, 1f, points);
        if (!(amount > 0f)) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == FillOrigin.Right ? Quad(1f - amount, 0f, 1f, 1f, points) : Quad(0f, 0f, amount, 1f, points);
            case FillMethod.Vertical:
                return origin == FillOrigin.Top ? Quad(0f, 1f - amount, 1f, 1f, points) : Quad(0f, 0f, 1f, amount, points);
            default:
                return Radial(origin, clockwise, amount, points);
        }
    }

    private static int Quad(float x0, float y0, float x1, float y1, Span<Vector2> points)
    {
        points[0] = new Vector2(x0, y0);
        points[1] = new Vector2(x1, y0);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(x0, y1);
        return 4;
    }

    private static int Radial(FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = amount * 360f;
        float sign = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Every origin is mid-edge, so the corners the sweep passes lie 45°, 135°, … along it.
        for (float along = 45f; along < sweep; along += 90f) points[n++] = OnSquare(start + sign * along);
        points[n++] = OnSquare(start + sign * sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * MathX.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * t, 0.5f + s * t);
    }
}
