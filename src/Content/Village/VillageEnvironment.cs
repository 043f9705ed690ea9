using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content;

/// <summary>
/// The village's weather and air: the storm with its lightning, thunder, rain and wind and the three
/// apparitions on the hills; the blue-black fog of the cave and the green fog of the sewers; the bell rope.
/// </summary>
public static class VillageEnvironment
{
    /// <summary>The night's own fog, which the fog zones give back when the player leaves them.</summary>
    public static readonly Color NightFog = new(0.07f, 0.08f, 0.11f);

    public static readonly Color NightSky = new(0.07f, 0.085f, 0.13f);

    public static void Build(SceneBuilder b, VillageKit kit, Terrain terrain, Camera? camera)
    {
        BuildStorm(b, terrain, camera);
        FogZone(b, "FogZone_Cave", new Color(0.03f, 0.04f, 0.07f));
        FogZone(b, "FogZone_Sewers", new Color(0.12f, 0.2f, 0.1f));
        BuildBellRope(b, kit);
    }

    private static void BuildStorm(SceneBuilder b, Terrain terrain, Camera? camera)
    {
        var storm = b.Create("Storm");
        var thunder = storm.AddComponent<AudioSource>();
        thunder.Volume = 0.45f;
        thunder.Caption = "thunder";
        var sky = storm.AddComponent<SkyboxExposure>();
        sky.minTime = 9f;
        sky.maxTime = 18f;
        sky.timeUntilStartsLightning = 1.4f;
        sky.timeToPlaySound = 0.9f;
        sky.timeToSetExposureDefault = 0.35f;
        sky.lightiningClips = [SoundBank.ThunderNear, SoundBank.ThunderFar];
        sky.SoundSource = thunder;
        sky.mainCamera = camera;
        sky.lightningColor = new Color(0.72f, 0.76f, 0.92f);
        sky.normalColor = camera?.Background ?? NightSky;
        // One flash in four shows an apparition: 3 the north one, 7 the west one, 13 or 14 the east one.
        sky.minRange = 0;
        sky.maxRange = 16;
        sky.priest1Chance = 3;
        sky.priest2Chance = 7;
        sky.priest1 = Apparition(b, terrain, "ApparitionNorth");
        sky.priest2 = Apparition(b, terrain, "ApparitionWest");
        sky.priest3 = Apparition(b, terrain, "ApparitionEast");
        Bed(b, storm, "Rain", SoundBank.RainBed, 0.6f);
        Bed(b, storm, "Storm Wind", SoundBank.WindBed, 0.55f);
    }

    private static void Bed(SceneBuilder b, SceneObject storm, string name, AudioClip clip, float volume)
    {
        var source = b.Create(name, storm).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnStart = true;
        source.Volume = volume;
    }

    /// <summary>A tall black figure standing on its hill anchor, hidden until a flash picks it.</summary>
    private static SceneObject Apparition(SceneBuilder b, Terrain terrain, string anchor)
    {
        var at = VillageAnchors.Get(anchor);
        var p = at.Position;
        p.Y = terrain.SampleHeight(p);
        at.Position = p;
        var figure = b.Create("Apparition", at.Object);
        var black = new Material("Silhouette") { Lit = false, Color = new Color(0.01f, 0.01f, 0.015f) };
        Figure(b, figure, black, MeshFactory.Capsule(0.4f, 2.3f, 10, 4), new Vector3(0f, 1.15f, 0f));
        Figure(b, figure, black, MeshFactory.Cone(0.6f, 1.4f, 10), new Vector3(0f, 0.7f, 0f));
        Figure(b, figure, black, MeshFactory.Sphere(0.24f, 10, 6), new Vector3(0f, 2.45f, 0f));
        figure.SetActive(false);
        return figure;
    }

    private static void Figure(SceneBuilder b, SceneObject parent, Material material, Mesh mesh, Vector3 at)
    {
        var r = b.Create(mesh.Name, parent, at).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    /// <summary>A fog zone filling its anchor's volume.</summary>
    private static void FogZone(SceneBuilder b, string anchor, Color colour)
    {
        var at = VillageAnchors.Get(anchor);
        var zone = b.Create("Fog Zone", at.Object);
        zone.Layer = Layers.IgnoreRaycast;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = VillageLayout.Anchor(anchor).Size;
        box.IsTrigger = true;
        var fog = zone.AddComponent<ChangeFogTrigger>();
        fog.enterColor = colour;
        fog.exitColor = NightFog;
    }

    /// <summary>The bell rope: bones hanging from the nave's ceiling to within reach of a hand.</summary>
    private static void BuildBellRope(SceneBuilder b, VillageKit kit)
    {
        var top = VillageAnchors.Get("BellRope");
        var root = b.Create("Bell Rope", top.Object);
        var rope = root.AddComponent<RopeRoot>();
        rope.ColliderRadius = 0.05f;
        rope.RigidbodyMass = 0.4f;
        const int bones = 16;
        const float spacing = 0.45f;
        var segment = MeshFactory.Cylinder(0.03f, spacing + 0.04f, 6);
        var parent = root;
        for (int i = 0; i < bones; i++)
        {
            parent = b.Create($"Bell Rope Bone {i + 1}", parent, new Vector3(0f, -spacing, 0f));
            var r = parent.AddComponent<MeshRenderer>();
            r.Mesh = segment;
            r.SharedMaterial = kit.Hay;
        }
    }
}
