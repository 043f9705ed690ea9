using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Village;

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
        // Each figure stands on its hill anchor, lifted onto the ground there.
        (SceneObject?, Vector3) OnHill(string anchor)
        {
            var at = VillageAnchors.Get(anchor);
            var p = at.Position;
            p.Y = terrain.SampleHeight(p);
            at.Position = p;
            return (at.Object, p);
        }
        StormPrefab.Build(b, camera, NightSky, OnHill("ApparitionNorth"), OnHill("ApparitionWest"), OnHill("ApparitionEast"));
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
            parent = b.Visual(parent, $"Bell Rope Bone {i + 1}", kit.Hay, segment, new Vector3(0f, -spacing, 0f), moves: true);
        }
    }
}
