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
        float footY, float height, float thickness, params WallOpening[] openings)
    {
        var dir = to - from;
        float length = dir.Length();
        if (length < 1e-3f) return;
        dir /= length;
        float yaw = MathF.Atan2(dir.X, dir.Y) * MathX.Rad2Deg - 90f;
        var sorted = openings.OrderBy(o => o.At).ToArray();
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
            cursor = right;
        }
        Piece(b, parent, material, from, dir, yaw, cursor, length, footY, footY + height, thickness);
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
