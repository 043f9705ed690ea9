using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Everything that can be drawn, as the drawing host reads it each frame: enabled renderers,
/// lights and billboards, the merged static batches, and the culling and light-choice rules.
/// Components register themselves when enabled; nothing here runs outside the drawing phase
/// except that registration.
/// </summary>
public static partial class RenderWorld
{
    /// <summary>Most point and spot lights that light one surface.</summary>
    public const int MaxLightsPerSurface = 8;

    /// <summary>Most point lights one surface adds per vertex, beside its pixel lights.</summary>
    public const int MaxVertexLights = 4;

    /// <summary>
    /// A point light that reaches a surface only this weakly (the shader's falloff at the surface's
    /// nearest point) changes little across it, and is added per vertex.
    /// </summary>
    public const float DistantFalloff = 0.1f;

    /// <summary>A point light this much weaker on a surface than the strongest one there is added per vertex.</summary>
    public const float MinorShare = 0.2f;

    /// <summary>
    /// The longest triangle edge, as a share of a light's range, across which the light's falloff is
    /// still drawn well enough between vertices: a coarser surface (a hall's floor of a few long
    /// triangles) keeps its lights per pixel.
    /// </summary>
    public const float VertexEdgeShare = 0.35f;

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
    private static List<VisibilityRoom> EnabledRooms => Runtime.State.Drawables.Rooms;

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

    /// <summary>Enabled rooms, for <see cref="RoomCuller"/>; a surface's room is its index here.</summary>
    public static IReadOnlyList<VisibilityRoom> Rooms => EnabledRooms;

    /// <summary>Grows whenever a room comes, goes or changes shape, so whatever was placed in the rooms is placed again.</summary>
    public static int RoomsVersion => Volatile.Read(ref _roomsVersion);

    // Shared by every run: it only has to change whenever any room does.
    private static int _roomsVersion;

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

    /// <summary>
    /// The room a box of a mesh placed by <paramref name="toWorld"/> stands in: the first room it lies wholly within
    /// or crosses the faces of (<paramref name="shell"/> then), or −1 clear of every room.
    /// </summary>
    public static int RoomOf(in Bounds local, in Matrix4x4 toWorld, out bool shell)
    {
        return RoomIn(EnabledRooms, local, toWorld, out shell);
    }

    private static int RoomIn(IReadOnlyList<VisibilityRoom> rooms, in Bounds local, in Matrix4x4 toWorld, out bool shell)
    {
        shell = false;
        for (int i = 0; i < rooms.Count; i++)
        {
            int where = rooms[i].Classify(local, toWorld);
            if (where < 0) continue;
            shell = where == 0;
            return i;
        }
        return -1;
    }

    /// <summary>The room a box in world space stands in, as <see cref="RoomOf(in Bounds, in Matrix4x4, out bool)"/>.</summary>
    public static int RoomOf(in Bounds world, out bool shell) => RoomOf(world, Matrix4x4.Identity, out shell);

    /// <summary>Whether a surface is near enough to be drawn: within its cull distance (0 for none) of the eye, measured to the nearest point of its box.</summary>
    public static bool WithinCullDistance(in Bounds bounds, Vector3 eye, float cullDistance) =>
        cullDistance <= 0f || bounds.SqrDistance(eye) <= cullDistance * cullDistance;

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
        Span<float> scores = stackalloc float[MaxLightsPerSurface];
        return SelectLights(bounds, candidates, Math.Min(max, MaxLightsPerSurface), chosen, scores);
    }

    /// <summary>
    /// Chooses a surface's lights as <see cref="SelectLights(in Bounds, IReadOnlyList{Light}, int, Span{int})"/>
    /// does (at most <paramref name="pixelBudget"/>, strongest first) and splits them into those shaded
    /// per pixel (into <paramref name="pixel"/>) and those added per vertex (into <paramref name="vertex"/>,
    /// at most <see cref="MaxVertexLights"/>): a point light that reaches the surface only faintly
    /// (<see cref="DistantFalloff"/>), or far more faintly than its strongest light
    /// (<see cref="MinorShare"/>), goes per vertex; a spot, whose cone edge needs every pixel, never does, nor a light whose range is short
    /// beside the surface's <paramref name="longestEdge"/> (metres, <see cref="VertexEdgeShare"/>).
    /// Returns the pixel lights' count.
    /// </summary>
    public static int SplitLights(in Bounds bounds, IReadOnlyList<Light> candidates, int pixelBudget, float longestEdge, Span<int> pixel, Span<int> vertex, out int vertexCount)
    {
        vertexCount = 0;
        pixelBudget = Math.Clamp(pixelBudget, 0, Math.Min(pixel.Length, MaxLightsPerSurface));
        int vertexSlots = Math.Min(vertex.Length, MaxVertexLights);
        Span<int> chosen = stackalloc int[MaxLightsPerSurface];
        Span<float> scores = stackalloc float[MaxLightsPerSurface];
        int count = SelectLights(bounds, candidates, pixelBudget, chosen, scores);
        int pixels = 0;
        for (int i = 0; i < count; i++)
        {
            var light = candidates[chosen[i]];
            bool point = light.Type == LightType.Point && longestEdge <= VertexEdgeShare * light.Range;
            bool minor = point && (scores[i] < MinorShare * scores[0] || scores[i] < DistantFalloff * Strength(light));
            if (minor && vertexCount < vertexSlots) vertex[vertexCount++] = chosen[i];
            else pixel[pixels++] = chosen[i];
        }
        return pixels;
    }

    private static int SelectLights(in Bounds bounds, IReadOnlyList<Light> candidates, int max, Span<int> chosen, Span<float> scores)
    {
        max = Math.Min(Math.Min(max, chosen.Length), scores.Length);
        if (max <= 0) return 0;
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
        PlanBatches(AllRenderers, EnabledRooms, AddBatch, markInBatch: true);
        if (Runtime.State.Drawables.MergedAhead is { Armed: true }) DropMergedAhead();
        LightEachBatchAsItsPatch();
        DynamicRenderers.Clear();
        foreach (var r in AllRenderers)
            if (!r.InBatch) DynamicRenderers.Add(r);
        StaticOccluders.Clear();
        foreach (var r in AllRenderers)
            if (r.InBatch && AsOccluder(r) is { } occluder) StaticOccluders.Add(occluder);
    }

    /// <summary>
    /// Splits the static ones of <paramref name="renderers"/> into batches as <see cref="UpdateStaticBatches"/> does (by
    /// <see cref="BatchKey"/>, in the renderers' order, each under the drawing meshes' vertex limit), handing each batch's parts over.
    /// </summary>
    private static void PlanBatches(List<MeshRenderer> renderers, IReadOnlyList<VisibilityRoom> rooms, Action<BatchKey, List<(Mesh, Matrix4x4)>> batch, bool markInBatch)
    {
        var groups = new Dictionary<BatchKey, List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || r.Mesh is null || r.SharedMaterial is null || r.Mesh.VertexCount == 0) continue;
            var c = r.WorldBounds.Center;
            int cellX = (int)MathF.Floor(c.X / BatchCellSize), cellZ = (int)MathF.Floor(c.Z / BatchCellSize);
            int room = RoomIn(rooms, r.Mesh.Bounds, r.Transform.LocalToWorld, out bool shell);
            var key = new BatchKey(r.SharedMaterial, r.Object.Layer, cellX, cellZ, room, shell, r.CullDistance);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        var parts = new List<(Mesh, Matrix4x4)>();
        foreach (var (key, members) in groups)
        {
            parts.Clear();
            int vertices = 0;
            foreach (var r in members)
            {
                var mesh = r.Mesh!;
                if (mesh.VertexCount > MaxBatchVertices) continue;
                if (vertices + mesh.VertexCount > MaxBatchVertices)
                {
                    batch(key, parts);
                    parts.Clear();
                    vertices = 0;
                }
                parts.Add((mesh, r.Transform.LocalToWorld));
                vertices += mesh.VertexCount;
                if (markInBatch) r.InBatch = true;
            }
            if (parts.Count > 0) batch(key, parts);
        }
    }

    /// <summary>
    /// Lights each batch for the box of all the batches of its material, layer and patch of ground, whatever their rooms
    /// and distances: splitting a building's inside from its walls changes what is drawn, not how it is lit.
    /// </summary>
    private static void LightEachBatchAsItsPatch()
    {
        var boxes = new Dictionary<(Material, int, (int, int)), Bounds>();
        foreach (var b in Batches)
        {
            var patch = (b.Material, b.Layer, b.Patch);
            boxes[patch] = boxes.TryGetValue(patch, out var box) ? box.Encapsulate(b.Bounds) : b.Bounds;
        }
        foreach (var b in Batches) b.LightBounds = boxes[(b.Material, b.Layer, b.Patch)];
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

    /// <summary>A room's volumes changed: what stands in which room is found again.</summary>
    internal static void RoomChanged()
    {
        Interlocked.Increment(ref _roomsVersion);
        BatchesDirty = true;
    }

    internal static void Add(VisibilityRoom r)
    {
        EnabledRooms.Add(r);
        RoomChanged();
    }

    internal static void Remove(VisibilityRoom r)
    {
        EnabledRooms.Remove(r);
        RoomChanged();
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
        public readonly List<VisibilityRoom> Rooms = new();
        public readonly List<Camera> Cameras = new();
        public readonly List<Terrain> Terrains = new();
        public bool BatchesDirty;
        public MergeAhead? MergedAhead;
    }

    private static void AddBatch(BatchKey key, List<(Mesh, Matrix4x4)> parts) =>
        Batches.Add(new StaticBatch(key.Material, key.Layer, TakeMergedAhead(key, parts) ?? MeshFactory.Merge(parts, BatchName(key, parts.Count)), parts.Count)
        {
            Patch = (key.CellX, key.CellZ),
            Room = key.Room,
            CrossesRoom = key.Shell,
            CullDistance = key.CullDistance,
        });

    private static string BatchName(in BatchKey key, int count) => $"static {key.Material.Name} ({count})";

    /// <summary>What static renderers must share to be merged: the material and layer, the patch of ground, the room and the cull distance.</summary>
    private readonly record struct BatchKey(Material Material, int Layer, int CellX, int CellZ, int Room, bool Shell, float CullDistance);
}
