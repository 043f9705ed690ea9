using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>
/// The edge of a scene's world: a timber palisade the player cannot climb or jump, following the
/// ground in short straight runs, and the <see cref="SafetyNet"/> below the lowest ground.
/// </summary>
public static class WorldBounds
{
    public const string Name = "World Bounds";

    /// <summary>Height of the palisade above the highest ground along each run.</summary>
    public const float WallHeight = 3.5f;

    /// <summary>How far the net hangs below the lowest ground.</summary>
    public const float NetDrop = 20f;

    private const float RunLength = 8f;
    private const float Sink = 1.5f;
    private const float Thickness = 0.6f;

    /// <summary>
    /// Rings the square of half-width <paramref name="halfSize"/> around <paramref name="centre"/> with
    /// a palisade standing on <paramref name="terrain"/>, and hangs the net under the terrain's lowest point.
    /// </summary>
    public static SafetyNet Build(SceneBuilder b, Terrain terrain, Vector2 centre, float halfSize, Material material)
    {
        float lowest = float.MaxValue;
        foreach (var h in terrain.Heights) lowest = MathF.Min(lowest, h);
        return Ring(b, p => terrain.SampleHeight(new Vector3(p.X, 0f, p.Y)), terrain.Transform.Position.Y + lowest * terrain.Size.Y, centre, halfSize, material);
    }

    /// <summary>
    /// The same ring and net for a scene on flat ground at height <paramref name="groundY"/>; the net
    /// hangs below <paramref name="lowestFloor"/> where the scene has floors under its ground (a sewer).
    /// </summary>
    public static SafetyNet Build(SceneBuilder b, float groundY, Vector2 centre, float halfSize, Material material, float? lowestFloor = null) =>
        Ring(b, _ => groundY, MathF.Min(groundY, lowestFloor ?? groundY), centre, halfSize, material);

    private static SafetyNet Ring(SceneBuilder b, Func<Vector2, float> groundAt, float lowest, Vector2 centre, float halfSize, Material material)
    {
        var root = b.Create(Name);
        int runs = (int)MathF.Ceiling(2f * halfSize / RunLength);
        float run = 2f * halfSize / runs;
        for (int side = 0; side < 4; side++)
        {
            for (int i = 0; i < runs; i++)
            {
                // Each side runs anticlockwise from one corner to the next.
                float along = -halfSize + run * (i + 0.5f);
                var (a, across) = side switch
                {
                    0 => (new Vector2(along, -halfSize), false),
                    1 => (new Vector2(halfSize, along), true),
                    2 => (new Vector2(-along, halfSize), false),
                    _ => (new Vector2(-halfSize, -along), true),
                };
                Run(b, root, groundAt, centre + a, run, across, material);
            }
        }

        var net = b.Create("Safety Net", root).AddComponent<SafetyNet>();
        net.Height = lowest - NetDrop;
        return net;
    }

    /// <summary>One straight run of palisade, centred at <paramref name="mid"/>, from below its lowest ground to above its highest.</summary>
    private static void Run(SceneBuilder b, SceneObject root, Func<Vector2, float> groundAt, Vector2 mid, float length, bool alongZ, Material material)
    {
        float low = float.MaxValue, high = float.MinValue;
        var dir = alongZ ? Vector2.UnitY : Vector2.UnitX;
        for (float t = -0.5f; t <= 0.5001f; t += 0.125f)
        {
            var p = mid + dir * (t * length);
            float h = groundAt(p);
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        float bottom = low - Sink, top = high + WallHeight;
        // Runs overlap a little at the joins, so no gap opens where the ground steps between two.
        var size = alongZ ? new Vector3(Thickness, top - bottom, length + Thickness) : new Vector3(length + Thickness, top - bottom, Thickness);
        b.Solid(root, "Palisade", material, new Vector3(mid.X, (top + bottom) / 2f, mid.Y), size, tag: "Wood");
    }
}
