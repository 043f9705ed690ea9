using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>The pieces of the village beyond the shared building parts: lamps and thresholds.</summary>
public static class VillageParts
{
    /// <summary>A warm point light with a small glowing bulb (and a halo when <paramref name="halo"/>).</summary>
    public static Light Lamp(SceneBuilder b, SceneObject? parent, VillageKit kit, string name, Vector3 at, float intensity, float range, bool halo = true)
    {
        var o = b.Create(name, parent, at);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.64f, 0.32f);
        light.Intensity = intensity;
        light.Range = range;
        b.Visual(o, name + " Bulb", kit.LampGlass, MeshFactory.Sphere(0.09f, 8, 5), Vector3.Zero);
        if (halo)
        {
            var glow = b.Create(name + " Glow", o).AddComponent<BillboardRenderer>();
            glow.Material = kit.WarmGlow;
            glow.Size = new Vector2(1.1f, 1.1f);
        }
        return light;
    }

    /// <summary>
    /// A sill across a door opening: a thin floor plate whose walk area is the opening's own, so a path
    /// query can treat the door as shut by leaving that area out.
    /// </summary>
    public static SceneObject Threshold(SceneBuilder b, SceneObject? parent, string name, Material material, Vector3 floorCentre, Vector2 widthDepth,
        VillageGate gate, string tag, float yaw = 0f)
    {
        var size = new Vector3(widthDepth.X, 0.06f, widthDepth.Y);
        var o = b.Solid(parent, name, material, floorCentre + new Vector3(0f, 0.01f, 0f), size, new Vector3(0f, yaw, 0f), tag);
        o.AddComponent<NavModifier>().Area = VillageNavigation.AreaOf(gate);
        return o;
    }
}
