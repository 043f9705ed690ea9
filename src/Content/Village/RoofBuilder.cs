using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content;

/// <summary>Gable roofs: two slate slabs meeting at a ridge along x, the gable ends filled, tagged "Ceiling".</summary>
public static class RoofBuilder
{
    /// <summary>A roof over the footprint <paramref name="min"/>..<paramref name="max"/> (local x, z) with its eaves at <paramref name="eaveY"/>.</summary>
    public static void Gable(SceneBuilder b, SceneObject parent, VillageKit kit, Material gableWall, Vector2 min, Vector2 max, float eaveY, float rise)
    {
        float w = max.X - min.X, d = max.Y - min.Y;
        var mid = (min + max) * 0.5f;
        // A square prism turned 45° along the ridge fills both gable ends above the walls.
        float side = rise * MathF.Sqrt(2f);
        float scaleZ = d * 0.5f / rise;
        var gable = VillageParts.Visual(b, parent, "Gable", gableWall, MeshFactory.Box(new Vector3(w - 0.05f, side, side), 2f),
            new Vector3(mid.X, eaveY, mid.Y), new Vector3(45f, 0f, 0f));
        // Stretched along z so the gable meets eaves of any depth; the prism is turned first, so scale its parent.
        var holder = b.Create("Gable Frame", parent, new Vector3(mid.X, eaveY, mid.Y));
        holder.Transform.LocalScale = new Vector3(1f, 1f, scaleZ);
        gable.Transform.SetParent(holder.Transform, keepWorld: false);
        gable.Transform.LocalPosition = Vector3.Zero;

        float slope = MathF.Atan2(rise, d * 0.5f) * MathX.Rad2Deg;
        float slab = MathF.Sqrt(rise * rise + d * d * 0.25f) + 0.5f;
        var roof = MeshFactory.Box(new Vector3(w + 0.8f, 0.18f, slab), 1.2f);
        float cy = eaveY + rise * 0.5f + 0.12f;
        // A negative turn about X lifts a slab's +z edge: the south slab rises towards the ridge.
        Slab(b, parent, kit, roof, new Vector3(mid.X, cy, mid.Y - d * 0.25f - 0.1f), -slope);
        Slab(b, parent, kit, roof, new Vector3(mid.X, cy, mid.Y + d * 0.25f + 0.1f), slope);
        VillageParts.Visual(b, parent, "Ridge", kit.Timber, MeshFactory.Box(new Vector3(w + 0.9f, 0.22f, 0.22f), 1f), new Vector3(mid.X, eaveY + rise + 0.15f, mid.Y));
    }

    /// <summary>The same roof with its ridge along z, for buildings longer than wide.</summary>
    public static void GableAlongZ(SceneBuilder b, SceneObject parent, VillageKit kit, Material gableWall, Vector2 min, Vector2 max, float eaveY, float rise)
    {
        var mid = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var turned = b.Create("Roof", parent, new Vector3(mid.X, 0f, mid.Y), new Vector3(0f, 90f, 0f));
        Gable(b, turned, kit, gableWall, new Vector2(-half.Y, -half.X), new Vector2(half.Y, half.X), eaveY, rise);
    }

    private static void Slab(SceneBuilder b, SceneObject parent, VillageKit kit, Mesh mesh, Vector3 at, float pitch)
    {
        var o = VillageParts.Visual(b, parent, "Roof", kit.Slate, mesh, at, new Vector3(pitch, 0f, 0f));
        o.Tag = "Ceiling";
    }
}
