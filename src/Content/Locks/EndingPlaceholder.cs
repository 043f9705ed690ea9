using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>Scene 3 until the real ending is built: a dark screen that says the player got out.</summary>
public static class EndingPlaceholder
{
    public const string Name = "ending";

    public static void Build(SceneBuilder b)
    {
        var camera = b.Create("Ending Camera").AddComponent<Camera>();
        camera.Background = new Color(0.01f, 0.01f, 0.015f);
        var canvas = UiFactory.CreateCanvas("Ending");
        var text = UiFactory.CreateText(canvas.Object, "Caption", "YOU ESCAPED HOLLOWMERE", 40f);
        text.Color = new Color(0.9f, 0.85f, 0.75f);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 80f));
    }
}
