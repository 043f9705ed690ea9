using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// Small drawn pieces of one material gathered into one static mesh under a parent: a fence's spikes, a wall's
/// timbers, a roof's tile courses. One renderer instead of hundreds; nothing here collides.
/// </summary>
public sealed class PieceSet(string name, Material material)
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = new();
    private readonly Dictionary<Vector3, Mesh> _boxes = new();

    public int Count => _parts.Count;

    /// <summary>Beyond this many metres from the eye the pieces are not drawn (0 draws them as far as the camera does): small detail lost in the night's fog.</summary>
    public float CullDistance { get; init; }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/> in the parent's frame, turned by <paramref name="euler"/> (degrees).</summary>
    public void Box(Vector3 centre, Vector3 size, Vector3 euler = default)
    {
        if (!_boxes.TryGetValue(size, out var mesh)) _boxes[size] = mesh = MeshFactory.Box(size, 1f);
        Add(mesh, centre, euler);
    }

    public void Add(Mesh mesh, Vector3 at, Vector3 euler = default, float scale = 1f) =>
        _parts.Add((mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(euler)) * Matrix4x4.CreateTranslation(at)));

    /// <summary>Places the gathered pieces as one drawn mesh; nothing when none were added.</summary>
    public SceneObject? Build(SceneBuilder b, SceneObject parent)
    {
        if (_parts.Count == 0) return null;
        var merged = MeshFactory.Merge(_parts, name);
        _parts.Clear();
        var o = b.Visual(parent, name, material, merged, Vector3.Zero);
        o.GetComponent<MeshRenderer>()!.CullDistance = CullDistance;
        return o;
    }
}
