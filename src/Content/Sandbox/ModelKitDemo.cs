using System.Numerics;
using Hollowmere.Content.Prefabs;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// The modelling kit on show ("--scene model-kit"): a row of its shapes under a lamp (an extruded arch
/// with bevelled rims, a lathed urn, a lofted horn, a bevelled and a chamfered box, a displaced rock with
/// baked occlusion), a fence of forty posts drawn as one instanced group, and the Priest walking on the
/// spot in his skinned cloth, seen from a fixed camera.
/// </summary>
public static class ModelKitDemo
{
    public const string Name = "model-kit";

    public static void Build(SceneBuilder b)
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.25f, 0.26f, 0.3f);
        var camera = b.Create("Main Camera", null, new Vector3(0f, 2.2f, -7f), new Vector3(12f, 0f, 0f)).AddComponent<Camera>();
        camera.Object.Tag = "MainCamera";
        camera.Background = new Color(0.08f, 0.09f, 0.14f);
        // The Priest's steps and lantern are heard from here.
        camera.Object.AddComponent<AudioListener>();
        var sun = b.Create("Moon", null, Vector3.Zero, new Vector3(50f, -30f, 0f)).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.6f;
        var lamp = b.Create("Lamp", null, new Vector3(0f, 3f, -1.5f)).AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.8f, 0.55f);
        lamp.Intensity = 2.5f;
        lamp.Range = 12f;

        var stone = new Material("Kit Stone") { MainTexture = TextureFactory.Stone(), Color = new Color(0.75f, 0.73f, 0.7f), Specular = 0.1f };
        var wood = new Material("Kit Wood") { MainTexture = TextureFactory.Wood(), Color = new Color(0.6f, 0.45f, 0.32f), Specular = 0.1f };
        var iron = new Material("Kit Iron") { MainTexture = TextureFactory.Metal(), Color = new Color(0.5f, 0.5f, 0.52f), Specular = 0.7f };
        b.Visual(null, "Ground", stone, MeshFactory.Plane(30f, 30f, 1, 1, uvTile: 2f), Vector3.Zero, default, moves: true);

        Vector2[] arch = [new(-0.6f, 0f), new(0.6f, 0f), new(0.6f, 1.2f), new(0.35f, 1.55f), new(0f, 1.7f), new(-0.35f, 1.55f), new(-0.6f, 1.2f)];
        b.Visual(null, "Arch", stone, ModelKit.Extrude(arch, 0.3f, bevel: 0.05f, bevelSteps: 2, uvTile: 0.8f), new Vector3(-4.5f, 0f, 0f), default, moves: true);
        Vector2[] urn = [new(0f, 0f), new(0.25f, 0f), new(0.25f, 0.06f), new(0.16f, 0.12f), new(0.3f, 0.45f), new(0.32f, 0.7f), new(0.18f, 0.95f), new(0.24f, 1.05f), new(0.2f, 1.1f), new(0f, 1.1f)];
        b.Visual(null, "Urn", iron, MeshOps.BakeOcclusion(ModelKit.Lathe(urn, 20), 0.3f, 0.6f, groundY: 0f), new Vector3(-2.7f, 0f, 0f), default, moves: true);
        var horn = new List<Vector3>();
        var scales = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            horn.Add(new Vector3(MathF.Sin(t * 2.2f) * 0.6f, 0.15f + t * 1.4f, MathF.Cos(t * 2.2f) * 0.3f - 0.3f));
            scales.Add(new Vector2(1f - t * 0.85f));
        }
        b.Visual(null, "Horn", wood, ModelKit.Loft(horn, Ring(10, 0.16f), scales), new Vector3(-0.9f, 0f, 0f), default, moves: true);
        b.Visual(null, "Bevelled Box", wood, ModelKit.BevelBox(new Vector3(0.9f, 0.9f, 0.9f), 0.12f, 3), new Vector3(0.9f, 0.45f, 0f), new Vector3(0f, 25f, 0f), moves: true);
        b.Visual(null, "Chamfered Box", stone, ModelKit.ChamferBox(new Vector3(0.9f, 0.6f, 0.9f), 0.1f, 0.5f), new Vector3(2.6f, 0.3f, 0f), new Vector3(0f, -15f, 0f), moves: true);
        var rock = MeshOps.NormalsByAngle(MeshOps.Displace(ModelKit.Lathe(Egg(), 16, 60f), 0.08f, 3f, seed: 3), 70f);
        b.Visual(null, "Rock", stone, MeshOps.BakeOcclusion(MeshOps.BoxUvs(rock, 0.6f), 0.4f, 0.7f, groundY: 0f), new Vector3(4.3f, -0.05f, 0f), default, moves: true);

        var fence = b.Create("Fence Posts", null, new Vector3(-10f, 0f, 4f)).AddComponent<InstancedRenderer>();
        fence.Mesh = MeshCache.Get("kit demo fence post", () => ModelKit.ChamferBox(new Vector3(0.14f, 1.2f, 0.14f), 0.03f, 0.5f));
        fence.SharedMaterial = wood;
        var posts = new Matrix4x4[40];
        for (int i = 0; i < posts.Length; i++) posts[i] = Matrix4x4.CreateRotationY(0.1f * MathF.Sin(i * 1.7f)) * Matrix4x4.CreateTranslation(i * 0.5f, 0.6f, 0f);
        fence.SetInstances(posts);

        // The Priest walking on the spot, his AI at rest: the skinned cloth bending with the walk clip.
        var priest = PriestPrefab.Build(b, new Vector3(1.8f, 0f, -2.2f), 200f);
        priest.Enabled = false;
        priest.GetComponentInChildren<Animator>()!.SetBool("WalkState", true);
    }

    private static Vector2[] Egg() => [new(0f, 0f), new(0.45f, 0.1f), new(0.6f, 0.4f), new(0.5f, 0.75f), new(0.25f, 0.95f), new(0f, 1f)];

    private static Vector2[] Ring(int n, float r)
    {
        var c = new Vector2[n];
        for (int i = 0; i < n; i++) c[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n)) * r;
        return c;
    }

}
