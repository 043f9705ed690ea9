using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// Camera pictures on the interface ("--scene camera-pictures"): a minimap camera high above draws
/// into a render texture that a raw image shows in the top-right corner (the magenta pad under the
/// crate is on a layer only that camera draws), and a second camera's screen-sized picture is seen
/// blurred through a pause-style panel on the left, through a material with the blur shader.
/// </summary>
public static class CameraPicturesDemo
{
    public const string Name = "camera-pictures";

    /// <summary>Drawn by the minimap camera only.</summary>
    public const int MinimapLayer = 9;

    public static void Build(SceneBuilder b)
    {
        RenderSettings.Fog = false;
        var view = new Vector3(0f, 3f, -9f);
        var look = new Vector3(18f, 0f, 0f);

        var main = b.Create("Main Camera", null, view, look).AddComponent<Camera>();
        main.Object.Tag = "MainCamera";
        main.Background = new Color(0.05f, 0.07f, 0.14f);
        main.CullingMask = ~(1 << MinimapLayer);

        var minimap = b.Create("Minimap Camera", null, new Vector3(0f, 24f, 0f), new Vector3(90f, 0f, 0f)).AddComponent<Camera>();
        minimap.Background = new Color(0.02f, 0.02f, 0.03f);
        minimap.TargetTexture = new RenderTexture(256, 256, 16, "Minimap");
        minimap.Depth = -2;
        minimap.PostProcessing = false;

        var blur = b.Create("Blur Camera", null, view, look).AddComponent<Camera>();
        blur.Background = main.Background;
        blur.CullingMask = main.CullingMask;
        blur.TargetTexture = new RenderTexture(Screen.Width, Screen.Height, 24, "Blur");
        blur.Depth = -1;
        blur.PostProcessing = false;

        // Drawn one by one, not merged: the minimap pad's layer is its own.
        b.Visual(null, "Ground", Flat("Ground", new Color(0.16f, 0.3f, 0.14f)), MeshFactory.Plane(40f, 40f), Vector3.Zero, moves: true);
        b.Visual(null, "Crate", Flat("Crate", new Color(0.85f, 0.2f, 0.12f)), MeshFactory.Box(new Vector3(2f, 2f, 2f)), new Vector3(0f, 1f, 0f), moves: true);
        b.Visual(null, "Pillar", Flat("Pillar", new Color(0.9f, 0.85f, 0.3f)), MeshFactory.Cylinder(0.6f, 4f), new Vector3(-3.5f, 2f, 2f), moves: true);
        b.Visual(null, "Ball", Flat("Ball", new Color(0.3f, 0.55f, 0.95f)), MeshFactory.Sphere(1f), new Vector3(3.5f, 1f, 1.5f), moves: true);
        b.Visual(null, "Minimap Pad", Flat("Minimap Pad", new Color(1f, 0f, 1f)), MeshFactory.Box(new Vector3(8f, 0.05f, 8f)), new Vector3(0f, 0.03f, 0f), moves: true).Layer = MinimapLayer;

        var canvas = UiFactory.CreateCanvas("Camera Pictures Canvas").Object;
        var frame = UiFactory.CreateImage(canvas, "Minimap Frame", new Color(0.75f, 0.75f, 0.8f));
        frame.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(-16f, -16f), new Vector2(248f, 248f));
        var map = UiFactory.CreateElement(frame.Object, "Minimap").Object.AddComponent<RawImage>();
        map.Texture = minimap.TargetTexture;
        map.RectTransform.Stretch(4f);

        var blurMaterial = new Material("UI Blur") { Shader = Material.UiBlurShader };
        blurMaterial.SetTexture("_RenTex", blur.TargetTexture);
        blurMaterial.SetFloat("_Size", 10f);
        var panel = UiFactory.CreateImage(canvas, "Pause Panel", new Color(0.8f, 0.85f, 1f));
        panel.Material = blurMaterial;
        panel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(420f, 560f));
        var label = UiFactory.CreateText(panel.Object, "Paused", "PAUSED", 40f);
        label.Bold = true;
        label.RectTransform.Stretch();
    }

    private static Material Flat(string name, Color color) => new(name) { Color = color, Lit = false };
}
