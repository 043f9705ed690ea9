using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// Lights the walking course at night: a lamp post by each element and a lit sign in front of it,
/// facing the square, so the ramps, steps, crawlspace and tower read even at Low quality.
/// </summary>
public static class ProvingGroundCourseLights
{
    /// <summary>Each element's sign: course-local foot of the sign, the lamp beside it, and what it says.</summary>
    private static readonly (Vector3 Sign, Vector3 Lamp, string Text)[] Elements =
    {
        // The lamps stand above and beside their element, so they light its walking surface, not its
        // underside; signs and lamps keep clear of the straight walk from the square through the course.
        (new Vector3(-9.5f, 0f, 1.6f), new Vector3(-12.3f, 0f, -2.5f), "RAMP 30\u00B0\nwalkable"),
        (new Vector3(-6f, 0f, -2.2f), new Vector3(-3.6f, 0f, -6.2f), "RAMP 60\u00B0\ntoo steep"),
        (new Vector3(-1.8f, 0f, 1.2f), new Vector3(-3.3f, 0f, -0.4f), "STEPS\n0.25 m"),
        (new Vector3(3.5f, 0f, 1.2f), new Vector3(6.2f, 0f, 0.9f), "CRAWLSPACE\n1.4 m"),
        (new Vector3(7f, 0f, 7.4f), new Vector3(11.4f, 0f, 7.6f), "TOWER\n7 m"),
    };

    public static void Build(SceneBuilder b, SceneObject course, Material wood)
    {
        var iron = new Material("Lamp Iron") { Color = new Color(0.2f, 0.2f, 0.22f), Specular = 0.6f };
        var glass = new Material("Course Lamp Glass") { Lit = false, Color = new Color(1f, 0.85f, 0.6f) };
        var glow = new Material("Course Lamp Glow") { MainTexture = TextureFactory.Glow(), Lit = false, RenderMode = RenderMode.Additive, Color = new Color(1f, 0.7f, 0.35f, 0.5f) };
        var board = new Material("Sign Board") { MainTexture = TextureFactory.Wood(), Color = new Color(0.55f, 0.42f, 0.3f), Specular = 0.05f };
        foreach (var (sign, lamp, text) in Elements)
        {
            Lamp(b, course, lamp, iron, glass, glow);
            Sign(b, course, sign, text, wood, board);
        }
    }

    /// <summary>An iron post with a lamp 4.8 m up, lighting its element warm and wide.</summary>
    private static void Lamp(SceneBuilder b, SceneObject course, Vector3 foot, Material iron, Material glass, Material glow)
    {
        var root = b.Create("Course Lamp", course, foot);
        b.Visual(root, iron, MeshFactory.Cylinder(0.07f, 4.9f, 8), new Vector3(0f, 2.45f, 0f));
        b.Visual(root, iron, MeshFactory.Cone(0.3f, 0.24f, 10), new Vector3(0f, 5f, 0f));
        b.Visual(root, glass, MeshFactory.Sphere(0.12f, 10, 6), new Vector3(0f, 4.82f, 0f));
        var light = b.Light(root, "Course Lamp Light", new Vector3(0f, 4.75f, 0f), new Color(1f, 0.8f, 0.55f), 3.2f, 13f);
        var halo = b.Create("Course Lamp Glow", light.Object).AddComponent<BillboardRenderer>();
        halo.Material = glow;
        halo.Size = new Vector2(1.2f, 1.2f);
    }

    /// <summary>A board on two posts with its name in bright letters, and a small light over it.</summary>
    private static void Sign(SceneBuilder b, SceneObject course, Vector3 foot, string text, Material wood, Material board)
    {
        var root = b.Create("Course Sign", course, foot);
        root.Tag = "Wood";
        foreach (float x in new[] { -1.15f, 1.15f }) b.Visual(root, wood, MeshFactory.Box(new Vector3(0.1f, 1.7f, 0.1f), 1f), new Vector3(x, 0.85f, -0.06f));
        b.Visual(root, board, MeshFactory.Box(new Vector3(2.5f, 0.8f, 0.08f), 1f), new Vector3(0f, 1.3f, 0f));
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(2.5f, 1.7f, 0.2f);
        body.Center = new Vector3(0f, 0.85f, 0f);

        // World-space letters are drawn unlit: they read whatever the light, as a painted, lamp-lit board would.
        var canvas = UiFactory.CreateCanvas("Sign Text", CanvasRenderMode.WorldSpace, root);
        canvas.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.05f);
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.Object.GetComponent<RectTransform>()!.SizeDelta = new Vector2(240f, 76f);
        var label = UiFactory.CreateText(canvas.Object, "Label", text, 28f);
        label.LineSpacing = 1.05f;
        label.Bold = true;
        label.Color = new Color(1f, 0.9f, 0.7f);
        label.RectTransform.Stretch(4f);

        b.Light(root, "Sign Light", new Vector3(0f, 1.9f, 0.6f), new Color(1f, 0.85f, 0.6f), 1.2f, 3.5f);
    }
}
