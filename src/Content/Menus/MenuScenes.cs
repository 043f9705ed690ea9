using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Menus;

/// <summary>Pieces every menu scene shares: the fade image, the frame cap and the settings applier.</summary>
internal static class MenuScenes
{
    /// <summary>A full-screen black image on top of everything, driven by the scene's fade handler.</summary>
    public static FadeHandler Fade(SceneBuilder b, float fadeIn = 1f, float fadeOut = 1.2f, float between = 1f) =>
        FadeScreen.Build(fadeIn, fadeOut, between);

    /// <summary>The object that carries the scene-wide behaviours: settings applier and frame cap.</summary>
    public static SceneObject System(SceneBuilder b)
    {
        var o = b.Create("Scene System");
        o.AddComponent<SettingsMenu>().masterVolume = AudioMixer.Current;
        o.AddComponent<FPSHandler>();
        return o;
    }

    /// <summary>A camera that drifts to and fro over the village, looping every <paramref name="seconds"/>.</summary>
    public static Camera DriftingCamera(SceneBuilder b, Vector3 from, Vector3 to, float yawFrom, float yawTo, float pitch, float seconds)
    {
        var o = b.Create("Menu Camera", null, from, new Vector3(pitch, yawFrom, 0f));
        o.Tag = "MainCamera";
        var camera = o.AddComponent<Camera>();
        camera.Background = new Color(0.07f, 0.085f, 0.13f);
        camera.Far = 180f;
        camera.FieldOfView = 55f;
        o.AddComponent<AudioListener>();
        var clip = new AnimationClip("menu-drift", seconds, loop: true)
            .AddPosition("", There(from.X, to.X, seconds), There(from.Y, to.Y, seconds), There(from.Z, to.Z, seconds))
            .AddRotation("", Curve.Linear(0f, pitch, seconds, pitch), There(yawFrom, yawTo, seconds), null);
        var controller = new AnimatorController("Menu Camera");
        controller.AddState("Drift", clip);
        o.AddComponent<Animator>().Controller = controller;
        return camera;
    }

    /// <summary>Out and back with eased turns, so the loop has no seam.</summary>
    private static Curve There(float a, float b, float seconds) =>
        new(new Keyframe(0f, a), new Keyframe(seconds * 0.5f, b), new Keyframe(seconds, a));
}
