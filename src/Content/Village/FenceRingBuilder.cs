using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The palisade round the village and the bus stop's pocket: 2.6 m of boards with no gap but the gates,
/// solid from the ground to above any jump, following the ground it stands on.
/// </summary>
public static class FenceRingBuilder
{
    public const float Height = 2.6f;
    private const float Step = 2.5f;

    public static void Build(SceneBuilder b, VillageKit kit, Terrain terrain, Func<Vector2, bool> skip)
    {
        // The ring is the world's edge, so it carries the edge's name and the net under the world.
        var root = b.Create(WorldBounds.Name);
        var ring = VillageBounds.RingOutline(Step);
        for (int i = 0; i + 1 < ring.Count; i++) Segment(b, root, kit, terrain, ring[i], ring[i + 1], skip);
        var pocket = new[]
        {
            new Vector2(VillageBounds.PocketMin.X, VillageBounds.PocketMax.Y), new Vector2(VillageBounds.PocketMin.X, VillageBounds.PocketMin.Y),
            new Vector2(VillageBounds.PocketMax.X, VillageBounds.PocketMin.Y), new Vector2(VillageBounds.PocketMax.X, VillageBounds.PocketMax.Y),
        };
        for (int i = 0; i + 1 < pocket.Length; i++)
        {
            float length = Vector2.Distance(pocket[i], pocket[i + 1]);
            int n = (int)MathF.Ceiling(length / Step);
            for (int k = 0; k < n; k++)
                Segment(b, root, kit, terrain, Vector2.Lerp(pocket[i], pocket[i + 1], k / (float)n), Vector2.Lerp(pocket[i], pocket[i + 1], (k + 1) / (float)n), skip);
        }
        float lowest = LowestFloor;
        foreach (var h in terrain.Heights) lowest = MathF.Min(lowest, terrain.Transform.Position.Y + h * terrain.Size.Y);
        b.Create("Safety Net", root).AddComponent<SafetyNet>().Height = lowest - WorldBounds.NetDrop;
    }

    /// <summary>The sewers' floor, the lowest walkable place under the terrain.</summary>
    private const float LowestFloor = -20f;

    private static void Segment(SceneBuilder b, SceneObject root, VillageKit kit, Terrain terrain, Vector2 a, Vector2 c, Func<Vector2, bool> skip)
    {
        var mid = (a + c) * 0.5f;
        if (skip(mid)) return;
        float ground = MathF.Min(Ground(terrain, a), Ground(terrain, c));
        float top = MathF.Max(Ground(terrain, a), Ground(terrain, c)) + Height;
        float length = Vector2.Distance(a, c) + 0.12f;
        float yaw = MathF.Atan2(c.X - a.X, c.Y - a.Y) * MathX.Rad2Deg - 90f;
        var centre = new Vector3(mid.X, (ground - 0.4f + top) * 0.5f, mid.Y);
        b.Solid(root, "Palisade", kit.Timber, centre, new Vector3(length, top - ground + 0.4f, 0.14f), new Vector3(0f, yaw, 0f));
        b.Visual(root, "Fence Post", kit.Bark, MeshFactory.Box(new Vector3(0.2f, top - ground + 0.7f, 0.2f), 1f),
            new Vector3(a.X, (ground - 0.4f + top + 0.3f) * 0.5f, a.Y));
    }

    private static float Ground(Terrain terrain, Vector2 p) => terrain.SampleHeight(new Vector3(p.X, 0f, p.Y));
}
