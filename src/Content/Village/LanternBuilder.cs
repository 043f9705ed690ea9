using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>Street lanterns on posts: warm light, glowing glass and a halo, solid posts.</summary>
public static class LanternBuilder
{
    public static void Build(SceneBuilder b, VillageKit kit, Terrain terrain, IReadOnlyList<Vector2> spots)
    {
        var root = b.Create("Lanterns");
        var post = MeshFactory.Box(new Vector3(0.16f, 3f, 0.16f), 1f);
        var arm = MeshFactory.Box(new Vector3(0.1f, 0.1f, 0.8f), 1f);
        var cap = MeshFactory.Cone(0.24f, 0.2f, 8);
        var glass = MeshFactory.Box(new Vector3(0.22f, 0.32f, 0.22f), 0f);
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
}
