using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The old wooden radio with its lit dial: music until the Priest hunts, then his. The object stands on
/// the surface it is placed on, its speaker facing −Z.
/// </summary>
public static class RadioPrefab
{
    public static RadioHandler Build(SceneBuilder b, SceneObject? parent, Vector3 at, float yaw, Material wood, Material iron)
    {
        var radio = b.Create("Radio Set", parent, at, new Vector3(0f, yaw, 0f));
        var dial = new Material("Radio Dial") { Lit = false, Color = new Color(1f, 0.85f, 0.5f) };
        b.Visual(radio, wood, MeshFactory.Box(new Vector3(0.5f, 0.34f, 0.25f), 1f), new Vector3(0f, 0.17f, 0f));
        b.Visual(radio, iron, MeshFactory.Box(new Vector3(0.22f, 0.22f, 0.02f)), new Vector3(-0.1f, 0.17f, -0.13f));
        b.Visual(radio, dial, MeshFactory.Box(new Vector3(0.12f, 0.05f, 0.02f)), new Vector3(0.14f, 0.24f, -0.13f));
        b.Light(radio, "Radio Dial Light", new Vector3(0.14f, 0.24f, -0.3f), new Color(1f, 0.8f, 0.45f), 0.6f, 2.5f);
        var source = radio.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 7f;
        source.Volume = 0.8f;
        source.Caption = "radio music";
        var handler = radio.AddComponent<RadioHandler>();
        handler.music1 = SoundBank.RadioMusic;
        handler.music2 = SoundBank.RadioHuntMusic;
        return handler;
    }
}
