using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Animation;

[Collection(ThreadAllocations.Name)]
public sealed class SkinningTests
{
    /// <summary>
    /// A rig of two bones: "Lower" at the root's origin and "Upper" a metre above it, and a skin beside them
    /// with a vertex on each bone and one shared half and half, each with a normal along +X.
    /// </summary>
    private static (SceneObject Root, Transform Upper, SkinnedMeshRenderer Skin) Rig()
    {
        var root = SceneObject.Create("Rig");
        var lower = SceneObject.Create("Lower");
        lower.Transform.SetParent(root.Transform, keepWorld: false);
        var upper = SceneObject.Create("Upper");
        upper.Transform.SetParent(lower.Transform, keepWorld: false);
        upper.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var skinObject = SceneObject.Create("Skin");
        skinObject.Transform.SetParent(root.Transform, keepWorld: false);
        var mesh = new Mesh("strip");
        mesh.SetData([new(0f, 0.5f, 0f), new(0f, 1.5f, 0f), new(0f, 2f, 0f)], [0, 1, 2], [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]);
        var skin = skinObject.AddComponent<SkinnedMeshRenderer>();
        Assert.True(skin.Bind(mesh, [lower.Transform, upper.Transform], [BoneWeights.On(0), new BoneWeights(0, 2f, 1, 2f), BoneWeights.On(1)]));
        return (root, upper.Transform, skin);
    }

    [Fact]
    public void UpperBoneTurnedAQuarterAboutZ_MovesItsVerticesAndNormals_AndBlendsTheSharedOneHalfway()
    {
        var fixture = new AnimationFixture();
        var (root, upper, skin) = Rig();
        upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The whole rig walks off: the skin is posed in its own space, so that alone changes nothing.
        root.Transform.Position = new Vector3(5f, 0f, 3f);
        fixture.Run(1);
        RenderWorld.PoseSkins();

        var posed = skin.PosedMesh!;
        // By hand: a quarter turn about +Z takes (0, 1, 0) to (−1, 0, 0) and (1, 0, 0) to (0, 1, 0).
        AssertNear(new Vector3(0f, 0.5f, 0f), posed.Vertices[0]);
        // Half of (0, 1.5, 0) on the lower bone, half of (0, 1, 0) + (−0.5, 0, 0) on the upper one.
        AssertNear(new Vector3(-0.25f, 1.25f, 0f), posed.Vertices[1]);
        AssertNear(new Vector3(-1f, 1f, 0f), posed.Vertices[2]);
        AssertNear(Vector3.UnitX, posed.Normals[0]);
        AssertNear(Vector3.Normalize(new Vector3(1f, 1f, 0f)), posed.Normals[1]);
        AssertNear(Vector3.UnitY, posed.Normals[2]);
        // The modelled mesh is left as it was.
        AssertNear(new Vector3(0f, 2f, 0f), skin.BindMesh!.Vertices[2]);
        Assert.Same(posed, skin.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void AClipTurningTheUpperBone_BendsTheSkinWhenTheFrameIsDrawn_WithoutAllocating()
    {
        var fixture = new AnimationFixture();
        var (root, upper, skin) = Rig();
        var clip = new AnimationClip("Bend", 1f, loop: true).AddRotation("Lower/Upper", null, null, new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 90f)));
        root.AddComponent<Animator>().Controller = AnimationFixture.Single(clip);
        fixture.Run(30);
        var before = skin.PosedMesh!.Vertices[2];
        // A frame that is not drawn poses nothing: only drawing needs the bent vertices.
        Assert.Equal(new Vector3(0f, 2f, 0f), before);
        RenderWorld.PoseSkins();
        var expected = upper.Position + Vector3.Transform(Vector3.UnitY, upper.Rotation) - root.Transform.Position;
        AssertNear(expected, skin.PosedMesh!.Vertices[2]);
        Assert.True(skin.PosedMesh.Vertices[2].X < -0.3f);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.01f);
            RenderWorld.PoseSkins();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    [Fact]
    public void Bind_RefusesWeightsThatDoNotMatchTheMesh_WithALogLine()
    {
        _ = new AnimationFixture();
        var mesh = MeshFactory.Box(Vector3.One);
        var skin = SceneObject.Create("Skin").AddComponent<SkinnedMeshRenderer>();
        var bone = SceneObject.Create("Bone").Transform;
        Assert.False(skin.Bind(mesh, [bone], [BoneWeights.On(0)]));
        Assert.False(skin.Bind(mesh, [bone], Enumerable.Repeat(BoneWeights.On(1), mesh.VertexCount).ToArray()));
        Assert.Null(skin.PosedMesh);
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("not bound")));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
