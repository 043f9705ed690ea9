using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>
/// The parts every builder places: drawn meshes, drawn boxes with a collider, lights and trigger boxes.
/// A part that moves is left out of the static batch, which merges still parts by material.
/// </summary>
public static class SceneParts
{
    /// <summary>A drawn mesh with no collider, named after its mesh.</summary>
    public static SceneObject Visual(this SceneBuilder b, SceneObject? parent, Material material, Mesh mesh, Vector3 position,
        Vector3 euler = default, bool moves = false) =>
        b.Visual(parent, mesh.Name, material, mesh, position, euler, moves);

    /// <summary>A drawn mesh with no collider: small things the player never stands on or bumps into.</summary>
    public static SceneObject Visual(this SceneBuilder b, SceneObject? parent, string name, Material material, Mesh mesh, Vector3 position,
        Vector3 euler = default, bool moves = false)
    {
        var o = b.Create(name, parent, position, euler);
        o.Draw(mesh, material, moves);
        return o;
    }

    /// <summary>
    /// A drawn box with a box collider of the same size: walls, floors, crates. <paramref name="tag"/> is its surface;
    /// <paramref name="uvTile"/> is how the box's faces take their texture (see <see cref="MeshFactory.Box"/>).
    /// </summary>
    public static SceneObject Solid(this SceneBuilder b, SceneObject? parent, string name, Material material, Vector3 position, Vector3 size,
        Vector3 euler = default, string tag = "Untagged", float uvTile = 1f, bool moves = false)
    {
        var o = b.Create(name, parent, position, euler);
        o.Tag = tag;
        o.Draw(MeshFactory.Box(size, uvTile), material, moves);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>Gives an object already made a drawn mesh.</summary>
    public static MeshRenderer Draw(this SceneObject o, Mesh mesh, Material material, bool moves = false)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = !moves;
        return r;
    }

    /// <summary>A light on an object of its own; a point light unless <paramref name="type"/> says otherwise.</summary>
    public static Light Light(this SceneBuilder b, SceneObject? parent, string name, Vector3 position, Color color, float intensity,
        float range, LightType type = LightType.Point)
    {
        var light = b.Create(name, parent, position).AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>An undrawn box collider that only the rays see, tagged for them: the part of a thing they report.</summary>
    public static SceneObject Sensor(this SceneBuilder b, SceneObject? parent, string name, string tag, Vector3 position, Vector3 size)
    {
        var o = b.Create(name, parent, position);
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A trigger box on an object of its own: what walks into it is reported, nothing is stopped by it.</summary>
    public static SceneObject Trigger(this SceneBuilder b, SceneObject? parent, string name, Vector3 position, Vector3 size, Vector3 centre = default)
    {
        var o = b.Create(name, parent, position);
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }
}
