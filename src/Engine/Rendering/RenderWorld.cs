using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Everything that can be drawn, as the drawing host reads it each frame: enabled renderers,
/// lights and billboards, the merged static batches, and the culling and light-choice rules.
/// Components register themselves when enabled; nothing here runs outside the drawing phase
/// except that registration.
/// </summary>
public static class RenderWorld
{
    /// <summary>Most point and spot lights that light one surface.</summary>
    public const int MaxLightsPerSurface = 8;

    /// <summary>Side in metres of the ground patches static batches are split by, so they cull well.</summary>
    public const float BatchCellSize = 32f;

    // Drawing meshes index vertices with 16 bits.
    private const int MaxBatchVertices = 65535;

    private static List<MeshRenderer> AllRenderers => Runtime.State.Drawables.AllRenderers;
    private static List<MeshRenderer> DynamicRenderers => Runtime.State.Drawables.DynamicRenderers;
    private static List<Light> EnabledLights => Runtime.State.Drawables.Lights;
    private static List<BillboardRenderer> EnabledBillboards => Runtime.State.Drawables.Billboards;
    private static List<InstancedRenderer> EnabledInstanced => Runtime.State.Drawables.Instanced;
    private static List<SkinnedMeshRenderer> EnabledSkins => Runtime.State.Drawables.Skins;
    private static List<StaticBatch> Batches => Runtime.State.Drawables.Batches;
    private static List<Occluder> StaticOccluders => Runtime.State.Drawables.Occluders;

    private static bool BatchesDirty
    {
        get => Runtime.State.Drawables.BatchesDirty;
        set => Runtime.State.Drawables.BatchesDirty = value;
    }

    // What makes a static surface an occluder: few triangles (cheap to draw on the CPU), and at least
    // this many metres across in its two largest directions (a wall, not a post).
    private const int MaxOccluderTriangles = 256;
    private const float MinOccluderSpan = 2f;

    /// <summary>Enabled renderers not merged into a static batch.</summary>
    public static IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            UpdateStaticBatches();
            return DynamicRenderers;
        }
    }

    public static IReadOnlyList<StaticBatch> StaticBatches
    {
        get
        {
            UpdateStaticBatches();
            return Batches;
        }
    }

    /// <summary>The big opaque static surfaces that hide what is behind them, for <see cref="OcclusionCuller"/>.</summary>
    internal static IReadOnlyList<Occluder> Occluders
    {
        get
        {
            UpdateStaticBatches();
            return StaticOccluders;
        }
    }

    public static IReadOnlyList<Light> Lights => EnabledLights;

    public static IReadOnlyList<BillboardRenderer> Billboards => EnabledBillboards;

    /// <summary>
    /// Poses every enabled skinned mesh for the bones as they stand. The drawing host calls it once a frame
    /// before it culls (the animation has run by then); nothing else needs the bent vertices.
    /// </summary>
    public static void PoseSkins()
    {
        for (int i = 0; i < EnabledSkins.Count; i++) EnabledSkins[i].Pose();
    }

    /// <summary>Enabled groups of instances, each drawn in one call.</summary>
    public static IReadOnlyList<InstancedRenderer> Instanced => EnabledInstanced;

    /// <summary>The brightest enabled directional light, or null.</summary>
    public static Light? MainDirectionalLight
    {
        get
        {
            Light? best = null;
            foreach (var l in EnabledLights)
                if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }

    /// <summary>Whether a box on <paramref name="layer"/> is drawn by a camera with this frustum, eye, distance and layer mask.</summary>
    public static bool IsVisible(in Bounds bounds, int layer, in Frustum frustum, Vector3 eye, float drawDistance, int cullingMask)
    {
        if ((cullingMask & (1 << layer)) == 0) return false;
        if (bounds.SqrDistance(eye) > drawDistance * drawDistance) return false;
        return frustum.Intersects(bounds);
    }

    /// <summary>How far a camera draws: its far plane or the quality level's draw distance, whichever is nearer.</summary>
    public static float DrawDistance(Camera camera) => MathF.Min(camera.Far, QualitySettings.Current.DrawDistance);

    /// <summary>
    /// Picks up to <paramref name="max"/> point or spot lights of <paramref name="candidates"/> that reach
    /// the box (a spot only where its cone can), strongest there first (the nearest, weighed by
    /// brightness and range with the shader's falloff, so a bright lantern a step away beats a dim
    /// window light inside a large box), writing their indices into <paramref name="chosen"/>. Returns how many.
    /// </summary>
    public static int SelectLights(in Bounds bounds, IReadOnlyList<Light> candidates, int max, Span<int> chosen)
    {
        max = Math.Min(Math.Min(max, chosen.Length), MaxLightsPerSurface);
        if (max <= 0) return 0;
        Span<float> scores = stackalloc float[MaxLightsPerSurface];
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var light = candidates[i];
            if (light.Type == LightType.Directional || light.Intensity <= 0f) continue;
            float d2 = bounds.SqrDistance(light.Transform.Position);
            float r2 = light.Range * light.Range;
            if (d2 >= r2) continue;
            if (light.Type == LightType.Spot && !ConeReaches(light, bounds)) continue;
            float score = Strength(light) * Falloff(d2 / r2);
            if (count == max && score <= scores[count - 1]) continue;
            int at = count < max ? count++ : count - 1;
            while (at > 0 && scores[at - 1] < score)
            {
                scores[at] = scores[at - 1];
                chosen[at] = chosen[at - 1];
                at--;
            }
            scores[at] = score;
            chosen[at] = i;
        }
        return count;
    }

    /// <summary>
    /// Whether a spot's cone can touch the box, tested against the sphere round the box: a wall beside
    /// or behind a torch is in its range but never in its beam, and would waste one of its surface's lights.
    /// </summary>
    private static bool ConeReaches(Light spot, in Bounds bounds)
    {
        float radius = bounds.Extents.Length();
        var v = bounds.Center - spot.Transform.Position;
        float along = Vector3.Dot(v, spot.Transform.Forward);
        if (along < -radius) return false;
        float half = spot.SpotAngle * 0.5f * MathX.Deg2Rad;
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        // The distance from the sphere's centre to the cone's surface, negative inside it.
        return MathF.Cos(half) * across - MathF.Sin(half) * along <= radius;
    }

    /// <summary>The shader's falloff at a squared share of the range (0 at the light, 1 at its edge).</summary>
    public static float Falloff(float squaredShareOfRange)
    {
        float x2 = MathX.Clamp01(squaredShareOfRange);
        float window = 1f - x2 * x2;
        return window * window / (1f + 12f * x2);
    }

    private static float Strength(Light l) => l.Intensity * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));

    /// <summary>Rebuilds the static batches if a static renderer came, went or changed since the last call.</summary>
    public static void UpdateStaticBatches()
    {
        if (!BatchesDirty) return;
        BatchesDirty = false;
        foreach (var r in AllRenderers) r.InBatch = false;
        Batches.Clear();
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        foreach (var r in AllRenderers)
        {
            if (!r.IsStatic || r.Mesh is null || r.SharedMaterial is null || r.Mesh.VertexCount == 0) continue;
            var c = r.WorldBounds.Center;
            var key = (r.SharedMaterial, r.Object.Layer, (int)MathF.Floor(c.X / BatchCellSize), (int)MathF.Floor(c.Z / BatchCellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        var parts = new List<(Mesh, Matrix4x4)>();
        foreach (var ((material, layer, _, _), members) in groups)
        {
            parts.Clear();
            int vertices = 0, batched = 0;
            foreach (var r in members)
            {
                var mesh = r.Mesh!;
                if (mesh.VertexCount > MaxBatchVertices) continue;
                if (vertices + mesh.VertexCount > MaxBatchVertices)
                {
                    AddBatch(material, layer, parts, batched);
                    parts.Clear();
                    vertices = batched = 0;
                }
                parts.Add((mesh, r.Transform.LocalToWorld));
                vertices += mesh.VertexCount;
                batched++;
                r.InBatch = true;
            }
            if (parts.Count > 0) AddBatch(material, layer, parts, batched);
        }
        DynamicRenderers.Clear();
        foreach (var r in AllRenderers)
            if (!r.InBatch) DynamicRenderers.Add(r);
        StaticOccluders.Clear();
        foreach (var r in AllRenderers)
            if (r.InBatch && AsOccluder(r) is { } occluder) StaticOccluders.Add(occluder);
    }

    private static Occluder? AsOccluder(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        if (r.SharedMaterial!.IsTransparent || mesh.TriangleCount > MaxOccluderTriangles) return null;
        var bounds = r.WorldBounds;
        if (MedianSpan(bounds.Size) < MinOccluderSpan) return null;
        var m = r.Transform.LocalToWorld;
        var world = new Vector3[mesh.VertexCount];
        for (int i = 0; i < world.Length; i++) world[i] = Vector3.Transform(mesh.Vertices[i], m);
        return new Occluder(r, world, mesh.Indices, bounds);
    }

    /// <summary>The second largest of the three sizes.</summary>
    private static float MedianSpan(Vector3 s) => MathF.Max(MathF.Min(s.X, s.Y), MathF.Min(MathF.Max(s.X, s.Y), s.Z));

    internal static void Add(MeshRenderer r)
    {
        AllRenderers.Add(r);
        if (r.IsStatic) BatchesDirty = true;
        else if (!BatchesDirty) DynamicRenderers.Add(r);
    }

    internal static void Remove(MeshRenderer r)
    {
        AllRenderers.Remove(r);
        if (r.InBatch || r.IsStatic) BatchesDirty = true;
        else DynamicRenderers.Remove(r);
        r.InBatch = false;
    }

    /// <summary>A renderer's mesh, material or static flag changed.</summary>
    internal static void RendererChanged(MeshRenderer r)
    {
        if (r.IsActiveAndEnabled && (r.IsStatic || r.InBatch)) BatchesDirty = true;
    }

    internal static void Add(Light l) => EnabledLights.Add(l);

    internal static void Remove(Light l) => EnabledLights.Remove(l);

    internal static void Add(BillboardRenderer b) => EnabledBillboards.Add(b);

    internal static void Remove(BillboardRenderer b) => EnabledBillboards.Remove(b);

    internal static void Add(InstancedRenderer r) => EnabledInstanced.Add(r);

    internal static void Remove(InstancedRenderer r) => EnabledInstanced.Remove(r);

    internal static void Add(SkinnedMeshRenderer r) => EnabledSkins.Add(r);

    internal static void Remove(SkinnedMeshRenderer r) => EnabledSkins.Remove(r);

    /// <summary>What one runtime has to draw.</summary>
    internal sealed class Registry
    {
        public readonly List<MeshRenderer> AllRenderers = new();
        public readonly List<MeshRenderer> DynamicRenderers = new();
        public readonly List<Light> Lights = new();
        public readonly List<BillboardRenderer> Billboards = new();
        public readonly List<InstancedRenderer> Instanced = new();
        public readonly List<SkinnedMeshRenderer> Skins = new();
        public readonly List<StaticBatch> Batches = new();
        public readonly List<Occluder> Occluders = new();
        public readonly List<Camera> Cameras = new();
        public readonly List<Terrain> Terrains = new();
        public bool BatchesDirty;
    }

    private static void AddBatch(Material material, int layer, List<(Mesh, Matrix4x4)> parts, int count) =>
        Batches.Add(new StaticBatch(material, layer, MeshFactory.Merge(parts, $"static {material.Name} ({count})"), count));
}
