using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The storm over a night world: lightning with near and far thunder, rain and wind beds, and the
/// three apparitions a flash can show on the hills.
/// </summary>
public static class StormPrefab
{
    /// <summary>The storm, with the north, west and east figures standing where given (a parent keeps them with a place).</summary>
    public static SkyboxExposure Build(SceneBuilder b, Camera? camera, Color nightSky, (SceneObject? Parent, Vector3 At) north, (SceneObject? Parent, Vector3 At) west, (SceneObject? Parent, Vector3 At) east)
    {
        var storm = b.Create("Storm");
        var thunder = storm.AddComponent<AudioSource>();
        thunder.Volume = 0.45f;
        thunder.Caption = "thunder";
        var sky = storm.AddComponent<SkyboxExposure>();
        // Never closer than the longest roll lasts, so two thunders do not pile up.
        sky.minTime = 9f;
        sky.maxTime = 18f;
        sky.timeUntilStartsLightning = 1.4f;
        sky.timeToPlaySound = 0.9f;
        sky.timeToSetExposureDefault = 0.35f;
        sky.lightiningClips = [SoundBank.ThunderNear, SoundBank.ThunderFar];
        sky.SoundSource = thunder;
        sky.mainCamera = camera;
        sky.lightningColor = new Color(0.72f, 0.76f, 0.92f);
        sky.normalColor = camera?.Background ?? nightSky;
        // One flash in four shows an apparition: 3 the north one, 7 the west one, 13 or 14 the east one.
        sky.minRange = 0;
        sky.maxRange = 16;
        sky.priest1Chance = 3;
        sky.priest2Chance = 7;
        sky.priest1 = Apparition(b, north.Parent, "Apparition North", north.At);
        sky.priest2 = Apparition(b, west.Parent, "Apparition West", west.At);
        sky.priest3 = Apparition(b, east.Parent, "Apparition East", east.At);

        Bed(b, storm, "Rain", SoundBank.RainBed, 0.6f);
        Bed(b, storm, "Storm Wind", SoundBank.WindBed, 0.55f);
        return sky;
    }

    private static void Bed(SceneBuilder b, SceneObject storm, string name, AudioClip clip, float volume)
    {
        var source = b.Create(name, storm).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnStart = true;
        source.Volume = volume;
    }

    /// <summary>A tall black figure in his hood and cassock, hidden until a flash picks it.</summary>
    private static SceneObject Apparition(SceneBuilder b, SceneObject? parent, string name, Vector3 at)
    {
        var figure = b.Create(name, parent);
        figure.Transform.Position = at;
        var black = new Material("Silhouette") { Lit = false, Color = new Color(0.01f, 0.01f, 0.015f) };
        // The Priest's own shape, a little larger than life, so a flash shows him and no one else.
        b.Visual(figure, black, PriestPrefab.Silhouette, Vector3.Zero, moves: true).Transform.LocalScale = new Vector3(1.15f);
        figure.SetActive(false);
        return figure;
    }
}
