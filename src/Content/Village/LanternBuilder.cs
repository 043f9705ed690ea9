using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>Street lanterns on posts: warm light, glowing glass in an iron cage under a cap, a braced arm, an iron foot, a halo; solid posts.</summary>
public static class LanternBuilder
{
    public static void Build(SceneBuilder b, VillageKit kit, Terrain terrain, IReadOnlyList<Vector2> spots)
    {
        var root = b.Create("Lanterns");
        var post = MeshFactory.Box(new Vector3(0.16f, 3f, 0.16f), 1f);
        var arm = MeshFactory.Box(new Vector3(0.1f, 0.1f, 0.8f), 1f);
        var cap = MeshFactory.Cone(0.24f, 0.2f, 8);
        var glass = MeshFactory.Box(new Vector3(0.22f, 0.32f, 0.22f), 0f);
        var foot = MeshFactory.Box(new Vector3(0.3f, 0.3f, 0.3f), 1f);
        var brace = MeshFactory.Box(new Vector3(0.07f, 0.07f, 0.6f), 1f);
        var cage = CageMesh();
        for (int i = 0; i < spots.Count; i++)
        {
            var p = spots[i];
            var at = new Vector3(p.X, terrain.SampleHeight(new Vector3(p.X, 0f, p.Y)), p.Y);
            // The arm reaches towards the path's middle line (x = 0) or, off it, towards the village centre.
            float yaw = MathF.Atan2(-p.X, MathF.Abs(p.X) < 6f ? 0.001f : -p.Y) * MathX.Rad2Deg;
            var lantern = b.Create($"Lantern {i + 1}", root, at, new Vector3(0f, yaw, 0f));
            var pole = b.Visual(lantern, "Lantern Post", kit.Timber, post, new Vector3(0f, 1.5f, 0f));
            pole.AddComponent<BoxCollider>().Size = new Vector3(0.16f, 3f, 0.16f);
            b.Visual(lantern, "Lantern Arm", kit.Timber, arm, new Vector3(0f, 2.9f, 0.35f));
            b.Visual(lantern, "Lantern Cap", kit.Iron, cap, new Vector3(0f, 2.82f, 0.65f));
            b.Visual(lantern, "Lantern Glass", kit.LampGlass, glass, new Vector3(0f, 2.52f, 0.65f));
            b.Visual(lantern, "Lantern Cage", kit.Iron, cage, new Vector3(0f, 2.52f, 0.65f)).GetComponent<MeshRenderer>()!.CullDistance = VillageDetail.Fine;
            b.Visual(lantern, "Lantern Brace", kit.Timber, brace, new Vector3(0f, 2.68f, 0.2f), new Vector3(-40f, 0f, 0f)).GetComponent<MeshRenderer>()!.CullDistance = VillageDetail.Trim;
            // The foot is sunk a little, so it meets the ground on a slope.
            b.Visual(lantern, "Lantern Foot", kit.Iron, foot, new Vector3(0f, 0.08f, 0f)).GetComponent<MeshRenderer>()!.CullDistance = VillageDetail.Trim;
            var lightObject = b.Create("Lantern Light", lantern, new Vector3(0f, 2.5f, 0.65f));
            var light = lightObject.AddComponent<Light>();
            light.Color = new Color(1f, 0.6f, 0.28f);
            light.Intensity = 2.2f;
            light.Range = 12f;
            var glow = b.Create("Lantern Glow", lightObject).AddComponent<BillboardRenderer>();
            glow.Material = kit.WarmGlow;
            glow.Size = new Vector2(1.5f, 1.5f);
        }
    }

    /// <summary>Four iron corner bars and a rim top and bottom round the lantern's glass.</summary>
    private static Mesh CageMesh()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        var bar = MeshFactory.Box(new Vector3(0.03f, 0.36f, 0.03f), 0f);
        var rim = MeshFactory.Box(new Vector3(0.27f, 0.03f, 0.27f), 0f);
        foreach (float x in new[] { -0.115f, 0.115f })
            foreach (float z in new[] { -0.115f, 0.115f })
                parts.Add((bar, Matrix4x4.CreateTranslation(x, 0f, z)));
        parts.Add((rim, Matrix4x4.CreateTranslation(0f, -0.175f, 0f)));
        parts.Add((rim, Matrix4x4.CreateTranslation(0f, 0.175f, 0f)));
        return MeshFactory.Merge(parts, "lantern cage");
    }
}
