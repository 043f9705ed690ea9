using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// The walking course of the sandbox: a walkable 30° ramp beside a 60° one that is too steep,
/// a flight of 0.25 m steps, a crawlspace with a 1.4 m ceiling for the stand-up check, and a
/// 7 m tower whose edge gives the long fall and the hard landing.
/// </summary>
public static class ProvingGroundCourse
{
    /// <summary>The middle of the crawlspace's floor, from the middle of the pad; its roof covers 4 m × 5 m.</summary>
    public static readonly Vector3 CrawlspaceCentre = new(3.5f, 0f, -3f);

    /// <summary>Builds the course around <paramref name="origin"/> (the middle of its pad), within 24 m × 16 m.</summary>
    public static void Build(SceneBuilder b, Vector3 origin, Material stone, Material wood)
    {
        var root = b.Create("Walking Course", null, origin);
        b.Solid(root, "Course Pad", stone, new Vector3(0f, -0.25f, 0f), new Vector3(24f, 0.5f, 16f), tag: "Concrete");

        Ramp(b, root, "Ramp 30", new Vector3(-9.5f, 0f, -5f), 30f, 6f, stone);
        Ramp(b, root, "Ramp 60", new Vector3(-6f, 0f, -5f), 60f, 3f, stone);

        // Six steps of 0.25 m up to a 1.5 m landing.
        for (int i = 0; i < 6; i++)
        {
            float rise = 0.25f * (i + 1);
            b.Solid(root, $"Step {i + 1}", wood, new Vector3(-1.5f, rise / 2f, -4.8f + 0.4f * i), new Vector3(2.5f, rise, 0.4f), tag: "Concrete");
        }
        b.Solid(root, "Step Landing", wood, new Vector3(-1.5f, 0.75f, -1.6f), new Vector3(2.5f, 1.5f, 2f), tag: "Concrete");

        // Crawlspace: a roof 1.4 m above the pad on four posts.
        b.Solid(root, "Crawlspace Roof", wood, CrawlspaceCentre + new Vector3(0f, 1.55f, 0f), new Vector3(4f, 0.3f, 5f), tag: "Concrete");
        foreach (var (x, z) in new[] { (1.7f, -5.3f), (5.3f, -5.3f), (1.7f, -0.7f), (5.3f, -0.7f) })
            b.Solid(root, "Crawlspace Post", wood, new Vector3(x, 0.7f, z), new Vector3(0.3f, 1.4f, 0.3f), tag: "Concrete");

        // A 35° ramp up to a 7 m tower. The player leaves an edge already falling at the grounded
        // stick-down speed and the ground check reaches a little below the feet, so it takes this
        // height for a fall to last over half a second (about 0.57 s) and land hard.
        const float towerHeight = 7f, towerRamp = 35f * MathX.Deg2Rad;
        var rampFoot = new Vector3(9f, 0f, 2.6f - towerHeight / MathF.Tan(towerRamp));
        Ramp(b, root, "Tower Ramp", rampFoot, 35f, towerHeight / MathF.Sin(towerRamp), stone);
        b.Solid(root, "Tower", stone, new Vector3(9f, towerHeight / 2f, 4.6f), new Vector3(3.5f, towerHeight, 4f), tag: "Concrete");
        ProvingGroundCourseLights.Build(b, root, wood);
    }

    /// <summary>A slab rising along +Z at <paramref name="degrees"/>, its low end resting on the pad at <paramref name="foot"/>.</summary>
    private static void Ramp(SceneBuilder b, SceneObject parent, string name, Vector3 foot, float degrees, float length, Material material)
    {
        const float thickness = 0.3f;
        float rad = degrees * MathX.Deg2Rad;
        var along = new Vector3(0f, MathF.Sin(rad), MathF.Cos(rad));
        var up = new Vector3(0f, MathF.Cos(rad), -MathF.Sin(rad));
        var centre = foot + along * (length / 2f) - up * (thickness / 2f);
        b.Solid(parent, name, material, centre, new Vector3(3f, thickness, length), new Vector3(-degrees, 0f, 0f), "Concrete");
    }
}
