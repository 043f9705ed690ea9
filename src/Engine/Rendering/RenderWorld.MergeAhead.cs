using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The static batches of a scene built ahead of its switch, merged on a worker thread while the screen before it
/// shows, so the first frame after the switch takes them instead of merging them itself. A merged mesh is taken only
/// for a batch of exactly the parts it was merged from (the same meshes, unchanged, in the same places and order);
/// any other batch is merged as ever.
/// </summary>
public static partial class RenderWorld
{
    /// <summary>One run's batches merged ahead, waiting for the switch to the scene they were planned for.</summary>
    internal sealed class MergeAhead
    {
        public required Task<List<MergedBatch>> Merging { get; init; }

        /// <summary>Set at the switch: the next rebuild of the batches may take these, and drops the rest.</summary>
        public bool Armed;

        public bool Requested;
    }

    internal sealed record MergedBatch(Material Material, Mesh[] Meshes, int[] Versions, Matrix4x4[] Transforms, Mesh Merged);

    /// <summary>
    /// Plans the batches <paramref name="scene"/>'s static renderers will make once it is switched to (with the rooms
    /// that stay, those not of <paramref name="leaving"/>, ahead of its own) and merges them on a worker thread.
    /// </summary>
    internal static void MergeAheadOf(Scene scene, Scene leaving)
    {
        var renderers = new List<MeshRenderer>();
        var rooms = new List<VisibilityRoom>();
        var found = new List<MeshRenderer>();
        var foundRooms = new List<VisibilityRoom>();
        foreach (var room in EnabledRooms)
            if (room.Object.Scene != leaving) rooms.Add(room);
        foreach (var root in scene.RootObjects)
        {
            found.Clear();
            foundRooms.Clear();
            root.GetComponentsInChildren(found);
            foreach (var r in found)
                if (r.Enabled && r.Object.ActiveInHierarchy && r.IsStatic) renderers.Add(r);
            root.GetComponentsInChildren(foundRooms);
            foreach (var v in foundRooms)
                if (v.Enabled && v.Object.ActiveInHierarchy) rooms.Add(v);
        }
        // Enabled at the switch in the order their objects were made.
        renderers = renderers.OrderBy(r => r.Object.CreationOrder).ToList();
        var planned = new List<(Material, Mesh[], int[], Matrix4x4[], string)>();
        PlanBatches(renderers, rooms, (key, parts) =>
        {
            var meshes = new Mesh[parts.Count];
            var versions = new int[parts.Count];
            var transforms = new Matrix4x4[parts.Count];
            for (int i = 0; i < parts.Count; i++)
            {
                (meshes[i], transforms[i]) = parts[i];
                versions[i] = meshes[i].Version;
            }
            planned.Add((key.Material, meshes, versions, transforms, BatchName(key, parts.Count)));
        }, markInBatch: false);
        Runtime.State.Drawables.MergedAhead = new MergeAhead
        {
            Merging = Task.Run(() =>
            {
                var merged = new List<MergedBatch>(planned.Count);
                var parts = new List<(Mesh, Matrix4x4)>();
                for (int b = 0; b < planned.Count; b++)
                {
                    var (material, meshes, versions, transforms, name) = planned[b];
                    parts.Clear();
                    for (int i = 0; i < meshes.Length; i++) parts.Add((meshes[i], transforms[i]));
                    merged.Add(new MergedBatch(material, meshes, versions, transforms, MeshFactory.Merge(parts, name)));
                }
                return merged;
            }),
        };
    }

    /// <summary>The scene the batches were merged for is switched to: its first rebuild of the batches takes them.</summary>
    internal static void ArmMergedAhead()
    {
        if (Runtime.State.Drawables.MergedAhead is { } ahead) ahead.Armed = true;
    }

    /// <summary>The merged meshes, waited for, for their GPU copies ahead; null once handed out or if the merge failed.</summary>
    internal static IReadOnlyList<Mesh>? MergedAheadToCopy()
    {
        if (Runtime.State.Drawables.MergedAhead is not { Requested: false } ahead) return null;
        ahead.Requested = true;
        return Merged(ahead)?.ConvertAll(b => b.Merged);
    }

    private static List<MergedBatch>? Merged(MergeAhead ahead)
    {
        try
        {
            return ahead.Merging.Result;
        }
        catch (AggregateException e)
        {
            // Every batch is then merged as ever.
            Log.Error($"Merging the static batches ahead failed: {e.GetBaseException().Message}");
            DropMergedAhead();
            return null;
        }
    }

    internal static void DropMergedAhead() => Runtime.State.Drawables.MergedAhead = null;

    private static Mesh? TakeMergedAhead(in BatchKey key, List<(Mesh, Matrix4x4)> parts)
    {
        if (Runtime.State.Drawables.MergedAhead is not { Armed: true } ahead) return null;
        // Waiting, if it is not done, takes no longer than merging here would.
        if (Merged(ahead) is not { } merged) return null;
        for (int b = 0; b < merged.Count; b++)
        {
            if (!Matches(merged[b], key.Material, parts)) continue;
            var mesh = merged[b].Merged;
            merged.RemoveAt(b);
            return mesh;
        }
        return null;
    }

    private static bool Matches(MergedBatch b, Material material, List<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        if (b.Material != material || b.Meshes.Length != parts.Count) return false;
        for (int i = 0; i < parts.Count; i++)
            if (b.Meshes[i] != parts[i].Mesh || b.Versions[i] != parts[i].Mesh.Version || b.Transforms[i] != parts[i].Transform) return false;
        return true;
    }
}
