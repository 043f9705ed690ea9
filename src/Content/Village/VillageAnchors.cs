using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The anchors of the built village by name: one object per row of <see cref="VillageLayout.Anchors"/>,
/// a child of its place, so prefabs can be placed at (or parented to) it. Filled while the village scene
/// builds; an anchor whose scene has gone reads as missing.
/// </summary>
public static class VillageAnchors
{
    /// <summary>The name of an opening anchor's child that marks the door leaf's hinge.</summary>
    public const string HingeName = "Hinge";

    private static readonly RuntimeLocal<Dictionary<string, Transform>> BuiltInRun = new();

    private static Dictionary<string, Transform> Built => BuiltInRun.GetOrMake(static () => new Dictionary<string, Transform>());

    /// <summary>The anchor's transform, or null when the village is not built or has no such anchor.</summary>
    public static Transform? Find(string name) =>
        Runtime.HasCurrent && Built.TryGetValue(name, out var t) && t.Object.IsAlive ? t : null;

    /// <summary>The anchor's transform; throws with the name when it is missing, so wiring fails loudly.</summary>
    public static Transform Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"Village anchor '{name}' is missing (is the village built?)");

    /// <summary>The hinge of an opening anchor, where a door leaf turns.</summary>
    public static Transform Hinge(string opening) =>
        Get(opening).Find(HingeName) ?? throw new KeyNotFoundException($"Village anchor '{opening}' is not an opening");

    /// <summary>Every built anchor of a kind, in table order.</summary>
    public static IEnumerable<Transform> OfKind(AnchorKind kind)
    {
        foreach (var a in VillageLayout.Anchors)
            if (a.Kind == kind && Find(a.Name) is { } t) yield return t;
    }

    /// <summary>Creates the anchors under their places' roots; called once per build of the village.</summary>
    internal static void Build(SceneBuilder b, IReadOnlyDictionary<string, SceneObject> placeRoots)
    {
        Built.Clear();
        foreach (var a in VillageLayout.Anchors)
        {
            var parent = placeRoots[a.Place];
            var o = b.Create(a.Name, parent, a.Local, new Vector3(0f, a.Yaw, 0f));
            if (a.Kind == AnchorKind.Opening)
                b.Create(HingeName, o, new Vector3((a.HingeRight ? 0.5f : -0.5f) * a.Size.X, 0f, 0f));
            Built[a.Name] = o.Transform;
        }
    }
}
