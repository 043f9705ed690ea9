using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>The pieces every builder of the village places: solid boxes, drawn-only meshes, lamps and thresholds.</summary>
public static class VillageParts
{
    /// <summary>A drawn box with a collider of the same size; <paramref name="tag"/> is its surface.</summary>
    public static SceneObject Solid(SceneBuilder b, SceneObject? parent, string name, Material material, Vector3 centre, Vector3 size,
        Vector3 euler = default, string tag = "Untagged")
    {
        var o = b.Create(name, parent, centre, euler);
        o.Tag = tag;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size, 1f);
        r.SharedMaterial = material;
        r.IsStatic = true;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A drawn static mesh with no collider: small things the player never stands on or bumps into.</summary>
    public static SceneObject Visual(SceneBuilder b, SceneObject? parent, string name, Material material, Mesh mesh, Vector3 at, Vector3 euler = default)
    {
        var o = b.Create(name, parent, at, euler);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = true;
        return o;
    }

    /// <summary>A warm point light with a small glowing bulb (and a halo when <paramref name="halo"/>).</summary>
    public static Light Lamp(SceneBuilder b, SceneObject? parent, VillageKit kit, string name, Vector3 at, float intensity, float range, bool halo = true)
    {
        var o = b.Create(name, parent, at);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.64f, 0.32f);
        light.Intensity = intensity;
        light.Range = range;
        Visual(b, o, name + " Bulb", kit.LampGlass, MeshFactory.Sphere(0.09f, 8, 5), Vector3.Zero);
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
        var o = Solid(b, parent, name, material, floorCentre + new Vector3(0f, 0.01f, 0f), size, new Vector3(0f, yaw, 0f), tag);
        o.AddComponent<NavModifier>().Area = VillageNavigation.AreaOf(gate);
        return o;
    }
}
