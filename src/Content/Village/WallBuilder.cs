using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// Straight walls with doors and windows cut into them, built as solid boxes around each hole (piers
/// between, lintels above, sills below) so the colliders are exactly what is drawn.
/// </summary>
public static class WallBuilder
{
    /// <summary>
    /// A wall from <paramref name="from"/> to <paramref name="to"/> (local x, z of <paramref name="parent"/>),
    /// standing on <paramref name="footY"/>, <paramref name="height"/> tall; openings sorted or not.
    /// </summary>
    public static void Build(SceneBuilder b, SceneObject parent, VillageKit kit, Material material, Vector2 from, Vector2 to,
        float footY, float height, float thickness, params WallOpening[] openings) =>
        Build(b, parent, kit, material, from, to, footY, height, thickness, 0f, openings);

    /// <summary>
    /// The same wall, knowing its outside: <paramref name="outside"/> is +1 when the outside lies to the left of the
    /// way from <paramref name="from"/> to <paramref name="to"/> seen from above (−1 to the right, 0 not known).
    /// Windows are framed on the outside only, where they are seen from afar; doors on both faces.
    /// </summary>
    public static void Build(SceneBuilder b, SceneObject parent, VillageKit kit, Material material, Vector2 from, Vector2 to,
        float footY, float height, float thickness, float outside, WallOpening[] openings)
    {
        var dir = to - from;
        float length = dir.Length();
        if (length < 1e-3f) return;
        dir /= length;
        float yaw = MathF.Atan2(dir.X, dir.Y) * MathX.Rad2Deg - 90f;
        var sorted = openings.OrderBy(o => o.At).ToArray();
        var trim = kit.TrimFor(material) is { } t ? new PieceSet("Opening Trim", t) { CullDistance = VillageDetail.Trim } : null;
        float cursor = 0f;
        foreach (var o in sorted)
        {
            float left = Math.Clamp(o.At - o.Width * 0.5f, 0f, length), right = Math.Clamp(o.At + o.Width * 0.5f, 0f, length);
            Piece(b, parent, material, from, dir, yaw, cursor, left, footY, footY + height, thickness);
            if (o.Bottom > 0.01f) Piece(b, parent, material, from, dir, yaw, left, right, footY, footY + o.Bottom, thickness);
            if (o.Top < height - 0.01f) Piece(b, parent, material, from, dir, yaw, left, right, footY + o.Top, footY + height, thickness);
            if (o.Glass)
            {
                var centre = Along(from, dir, (left + right) * 0.5f, footY + (o.Bottom + o.Top) * 0.5f);
                b.Solid(parent, o.Lit ? "Lit Window" : "Window", o.Lit ? kit.WindowLit : kit.WindowDark, centre,
                    new Vector3(right - left, o.Top - o.Bottom, thickness * 0.3f), new Vector3(0f, yaw, 0f));
            }
            if (trim is not null) Frame(trim, from, dir, yaw, left, right, footY + o.Bottom, MathF.Min(footY + o.Top, footY + height), footY + height, thickness, o.Glass, o.Glass ? outside : 0f);
            cursor = right;
        }
        Piece(b, parent, material, from, dir, yaw, cursor, length, footY, footY + height, thickness);
        trim?.Build(b, parent);
    }

    /// <summary>
    /// A frame round an opening on both faces of the wall, standing proud of them so it never shares a face:
    /// jambs, a head, and under a window a sill that juts out.
    /// </summary>
    private static void Frame(PieceSet trim, Vector2 from, Vector2 dir, float yaw, float left, float right, float bottom, float top, float wallTop, float thickness, bool window, float only)
    {
        const float width = 0.1f, proud = 0.04f;
        var normal = new Vector3(-dir.Y, 0f, dir.X);
        var turn = new Vector3(0f, yaw, 0f);
        foreach (float side in new[] { -1f, 1f })
        {
            if (only != 0f && side != only) continue;
            var off = normal * side * (thickness * 0.5f + proud * 0.5f);
            var depth = proud + 0.002f;
            trim.Box(Along(from, dir, left - width * 0.5f, (bottom + top) * 0.5f) + off, new Vector3(width, top - bottom, depth), turn);
            trim.Box(Along(from, dir, right + width * 0.5f, (bottom + top) * 0.5f) + off, new Vector3(width, top - bottom, depth), turn);
            // An opening cut to the wall's top (a gateway) has no head.
            if (top + width < wallTop) trim.Box(Along(from, dir, (left + right) * 0.5f, top + width * 0.5f) + off, new Vector3(right - left + 2f * width + 0.06f, width, depth + 0.02f), turn);
            if (window)
            {
                var sill = normal * side * (thickness * 0.5f + 0.06f);
                trim.Box(Along(from, dir, (left + right) * 0.5f, bottom - 0.03f) + sill, new Vector3(right - left + 2f * width + 0.1f, 0.06f, 0.12f), turn);
            }
        }
    }

    private static void Piece(SceneBuilder b, SceneObject parent, Material material, Vector2 from, Vector2 dir, float yaw,
        float start, float end, float bottom, float top, float thickness)
    {
        if (end - start < 0.02f || top - bottom < 0.02f) return;
        var centre = Along(from, dir, (start + end) * 0.5f, (bottom + top) * 0.5f);
        b.Solid(parent, "Wall", material, centre, new Vector3(end - start, top - bottom, thickness), new Vector3(0f, yaw, 0f));
    }

    private static Vector3 Along(Vector2 from, Vector2 dir, float distance, float y) =>
        new(from.X + dir.X * distance, y, from.Y + dir.Y * distance);
}
