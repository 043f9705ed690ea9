using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>The sandbox scene: every mechanic that can be seen, shown on its own ("--scene proving-ground").</summary>
public static class ProvingGround
{
    public const string Name = "proving-ground";

    public static void Build(SceneBuilder b)
    {
        var cameraObject = b.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.7f, -6f);
        var camera = cameraObject.AddComponent<Camera>();
        // Storm-night sky: a deep blue-grey that lightning can flash.
        camera.Background = new Color(0.06f, 0.07f, 0.11f);
    }
}
