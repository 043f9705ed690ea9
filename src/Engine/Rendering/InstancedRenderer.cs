using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Draws one <see cref="Mesh"/> many times with one <see cref="Material"/> in a single draw: fence posts,
/// gravestones, tufts, roof tiles. The instances are placed relative to the object and drawn, culled and
/// lit as one surface, so keep a group to one place. Opaque materials only. Set the placements while
/// building the scene.
/// </summary>
public sealed class InstancedRenderer : Behaviour
{
    private Matrix4x4[] _placements = [];
    private Matrix4x4[] _world = [];
    private Bounds _bounds;
    private int _transformVersion = -1;
    private int _meshVersion = -1;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial { get; set; }

    public int Count => _placements.Length;

    /// <summary>Places the instances: each one's local-to-object matrix (row vectors).</summary>
    public void SetInstances(IReadOnlyList<Matrix4x4> placements)
    {
        _placements = placements.ToArray();
        _world = new Matrix4x4[_placements.Length];
        _transformVersion = -1;
    }

    /// <summary>Each instance's local-to-world matrix, refreshed when the object or the mesh has changed.</summary>
    public ReadOnlySpan<Matrix4x4> WorldTransforms
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The box round every instance, in world space.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);

    private void Refresh()
    {
        var t = Transform;
        int meshVersion = Mesh?.Version ?? -1;
        if (_transformVersion == t.Version && _meshVersion == meshVersion) return;
        _transformVersion = t.Version;
        _meshVersion = meshVersion;
        var toWorld = t.LocalToWorld;
        var local = Mesh?.Bounds ?? default;
        _bounds = new Bounds(t.Position, t.Position);
        for (int i = 0; i < _placements.Length; i++)
        {
            _world[i] = _placements[i] * toWorld;
            var b = local.Transformed(_world[i]);
            _bounds = i == 0 ? b : _bounds.Encapsulate(b);
        }
    }
}
