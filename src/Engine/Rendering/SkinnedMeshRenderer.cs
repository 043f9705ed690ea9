using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Bends a mesh with a skeleton (linear blend skinning): each vertex follows up to four bone transforms by
/// its <see cref="BoneWeights"/>. The bones are ordinary transforms, so the animator's clips drive them. When a
/// frame is drawn (<see cref="RenderWorld.PoseSkins"/>, before culling) the vertices and normals of this
/// renderer's own copy of the mesh are placed on the CPU and handed to the <see cref="MeshRenderer"/> on the
/// same object, whose backend copy is updated in place; a run that draws nothing (headless) never poses. Nothing
/// is allocated per frame, and a pose that did not change costs only the bones' matrices.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    private Mesh? _bind;
    private Mesh? _posed;
    private Transform[] _bones = [];
    private Matrix4x4[] _bindPoses = [];
    private Matrix4x4[] _skin = [];
    private BoneWeights[] _weights = [];
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private bool _posedOnce;

    /// <summary>The mesh as modelled, in this object's space, with the bones where they stood at <see cref="Bind"/>.</summary>
    public Mesh? BindMesh => _bind;

    /// <summary>This renderer's own copy, bent to the current pose (drawn by the <see cref="MeshRenderer"/>).</summary>
    public Mesh? PosedMesh => _posed;

    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>
    /// Binds <paramref name="mesh"/> (in this object's space) to <paramref name="bones"/> as they stand now:
    /// that is the rest pose the weights were painted in. Gives the object's <see cref="MeshRenderer"/> (added
    /// if missing) a copy of the mesh to draw. Bad data (a weight count that is not the vertex count, a bone
    /// index out of range) is refused with a log line.
    /// </summary>
    public bool Bind(Mesh mesh, IReadOnlyList<Transform> bones, IReadOnlyList<BoneWeights> weights)
    {
        if (weights.Count != mesh.VertexCount)
        {
            Log.Error($"Skinned mesh '{mesh.Name}': {weights.Count} bone weights for {mesh.VertexCount} vertices; not bound");
            return false;
        }
        foreach (var w in weights)
        {
            if (InRange(w.Bone0, bones.Count) && InRange(w.Bone1, bones.Count) && InRange(w.Bone2, bones.Count) && InRange(w.Bone3, bones.Count)) continue;
            Log.Error($"Skinned mesh '{mesh.Name}': a bone index is outside the {bones.Count} bones; not bound");
            return false;
        }
        _bind = mesh;
        _bones = bones.ToArray();
        _weights = weights.Select(w => w.Normalized()).ToArray();
        _skin = new Matrix4x4[_bones.Length];
        _bindPoses = new Matrix4x4[_bones.Length];
        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToHere);
        for (int j = 0; j < _bones.Length; j++)
            Matrix4x4.Invert(_bones[j].LocalToWorld * worldToHere, out _bindPoses[j]);
        _positions = (Vector3[])mesh.Vertices.Clone();
        _normals = (Vector3[])mesh.Normals.Clone();
        _posed = new Mesh(mesh.Name + " (posed)") { Dynamic = true };
        _posed.SetData(_positions, (int[])mesh.Indices.Clone(), _normals, (Vector2[])mesh.Uvs.Clone(), (Color[]?)mesh.Colors?.Clone());
        _posedOnce = false;
        var renderer = GetComponent<MeshRenderer>() ?? Object.AddComponent<MeshRenderer>();
        renderer.IsStatic = false;
        renderer.Mesh = _posed;
        Pose();
        return true;
    }

    /// <summary>Places the copy's vertices for the bones as they stand now; drawing calls it once a frame.</summary>
    public void Pose()
    {
        if (_bind is null || _posed is null) return;
        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToHere);
        bool changed = !_posedOnce;
        for (int j = 0; j < _bones.Length; j++)
        {
            var m = _bindPoses[j] * _bones[j].LocalToWorld * worldToHere;
            if (m != _skin[j]) changed = true;
            _skin[j] = m;
        }
        if (!changed) return;
        _posedOnce = true;
        var vertices = _bind.Vertices;
        var normals = _bind.Normals;
        for (int i = 0; i < vertices.Length; i++)
        {
            var w = _weights[i];
            var v = vertices[i];
            var n = normals[i];
            var p = Vector3.Transform(v, _skin[w.Bone0]) * w.Weight0;
            var q = Vector3.TransformNormal(n, _skin[w.Bone0]) * w.Weight0;
            if (w.Weight1 > 0f)
            {
                p += Vector3.Transform(v, _skin[w.Bone1]) * w.Weight1;
                q += Vector3.TransformNormal(n, _skin[w.Bone1]) * w.Weight1;
            }
            if (w.Weight2 > 0f)
            {
                p += Vector3.Transform(v, _skin[w.Bone2]) * w.Weight2;
                q += Vector3.TransformNormal(n, _skin[w.Bone2]) * w.Weight2;
            }
            if (w.Weight3 > 0f)
            {
                p += Vector3.Transform(v, _skin[w.Bone3]) * w.Weight3;
                q += Vector3.TransformNormal(n, _skin[w.Bone3]) * w.Weight3;
            }
            _positions[i] = p;
            float len = q.Length();
            _normals[i] = len > 1e-12f ? q / len : n;
        }
        _posed.Apply();
    }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);

    private static bool InRange(int bone, int count) => (uint)bone < (uint)count;
}
