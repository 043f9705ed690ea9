/*
 * Follows static batches from a merge made while another scene is still showing to their use after
 * the switch. The scene is built with activation held back, its merged meshes are noted, one part
 * may be moved, and then the switch is allowed. Batches whose parts stayed put must be the very
 * meshes merged ahead, while a batch with a moved part must be merged anew. In both cases the
 * result is compared with a merge made on the spot from the current transforms.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

/// <summary>A scene built ahead has its static batches merged while the screen before it shows, and its first frame takes them.</summary>
public sealed class BatchesMergedAheadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheBatchesMergedAhead_AreTakenAtTheSwitch_UnlessTheirPartsChanged_AndMatchAFreshMerge(bool moveOneBeforeTheSwitch)
    {
        var rt = RenderFixture.NewRuntime();
        var walls = new Material { Name = "walls" };
        var roof = new Material { Name = "roof" };
        var built = new List<MeshRenderer>();
        SceneManager.Register(2, "game", b =>
        {
            // Records the renderers in order of creation, which the checks below rely on: indices
            // 0 to 2 are the walls and 3 is the roof.
            MeshRenderer Static(string name, Vector3 at, Material material, Mesh mesh)
            {
                var r = b.Create(name, null, at).AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.SharedMaterial = material;
                r.IsStatic = true;
                built.Add(r);
                return r;
            }
            var box = MeshFactory.Box(Vector3.One);
            Static("wall a", new Vector3(1f, 0f, 1f), walls, box);
            Static("wall b", new Vector3(3f, 0f, 1f), walls, MeshFactory.Box(new Vector3(2f, 1f, 0.2f)));
            // The turned wall makes the merge rotate normals as well as positions; with shifted
            // parts alone, wrong normals would go unseen.
            Static("wall c", new Vector3(5f, 0f, 1f), walls, box).Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
            Static("roof", new Vector3(3f, 2f, 1f), roof, MeshFactory.Box(new Vector3(6f, 0.2f, 2f)));
        });
        var host = new HeadlessHost(rt) { GpuUploads = new HeadlessGpuUploads() };
        var op = SceneManager.LoadAsync(2)!;
        // Holding activation back while building ahead keeps the scene complete but not yet shown,
        // which is the state the early merge needs.
        op.AllowActivation = false;
        op.BuildAhead = true;
        host.Run(3);

        // Waited for by the frame after the build: awaiting goes on at once, on this thread.
        var merging = Runtime.State.Drawables.MergedAhead!.Merging;
        Assert.True(merging.IsCompletedSuccessfully);
        var ahead = (await merging).ConvertAll(b => b.Merged);
        Assert.Equal(2, ahead.Count);
        var copiedAhead = GpuCaches.Report.Meshes;
        // Two meshes are counted, one for each material, so only the merged results were copied
        // and not the separate parts.
        Assert.Equal(new GpuCacheStats(2, ahead.Sum(GpuCaches.MeshBytes)), copiedAhead);
        // Wall b moves after the merge, so the wall mesh made ahead no longer matches its parts.
        // The roof is untouched and must still be taken as it is.
        if (moveOneBeforeTheSwitch) built[1].Transform.Position += new Vector3(0f, 0.5f, 0f);

        op.AllowActivation = true;
        host.Run(2);
        Assert.Equal(2, SceneManager.ActiveBuildIndex);
        var batches = RenderWorld.StaticBatches;
        Assert.Equal(2, batches.Count);
        var wallBatch = batches.Single(b => b.Material == walls);
        var roofBatch = batches.Single(b => b.Material == roof);

        Assert.Contains(roofBatch.Mesh, ahead);
        Assert.Equal(!moveOneBeforeTheSwitch, ahead.Contains(wallBatch.Mesh));
        // Equal counts and bytes show that taking the batches made no further copies. After a move
        // this is not checked, as the new wall mesh needs a copy of its own.
        if (!moveOneBeforeTheSwitch) Assert.Equal(copiedAhead, GpuCaches.Report.Meshes);
        // The parts go in by creation order and under the same name, because the comparison covers
        // vertex order and the name too.
        AssertSameMesh(MeshFactory.Merge(built.Take(3).Select(r => (r.Mesh!, r.Transform.LocalToWorld)).ToList(), "static walls (3)"), wallBatch.Mesh);
        AssertSameMesh(MeshFactory.Merge([(built[3].Mesh!, built[3].Transform.LocalToWorld)], "static roof (1)"), roofBatch.Mesh);
    }

    /// <summary>
    /// Compares without tolerance, so both merges have to do the same arithmetic in the same order.
    /// </summary>
    private static void AssertSameMesh(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Uvs, actual.Uvs);
        Assert.Equal(expected.Indices, actual.Indices);
        Assert.Equal(expected.Bounds, actual.Bounds);
    }
}
