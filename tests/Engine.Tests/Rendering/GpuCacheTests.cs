/*
 * Checks how long copies of textures and meshes stay on the GPU side, using a headless host that
 * counts uploads in place of a graphics device. The first three tests run frames and compare
 * GpuCaches.Report, a count and a byte total for each kind, around a destroyed object, a scene
 * change and a scene built ahead. The last two use GpuResidency directly with counting callbacks,
 * to show when a changed source is uploaded again, refreshed in place or left alone.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Rendering;

/// <summary>The GPU-side caches as a headless run counts them: what is drawn is held, what is gone is freed.</summary>
public sealed class GpuCacheTests
{
    [Fact]
    public void ADrawnRenderer_IsCounted_AndFreedAFewSecondsAfterItIsDestroyed()
    {
        var rt = RenderFixture.NewRuntime();
        var texture = new Texture(8, 4, "checks") { Filter = TextureFilter.Point };
        var box = RenderFixture.Renderer(rt, Vector3.Zero, new Material { MainTexture = texture });
        var host = new HeadlessHost(rt) { GpuUploads = new HeadlessGpuUploads() };
        host.Run(2);

        var drawn = GpuCaches.Report;
        // 8 by 4 pixels at four bytes each make 128 bytes.
        Assert.Equal(new GpuCacheStats(1, 8 * 4 * 4), drawn.Textures);
        Assert.Equal(1, drawn.Meshes.Count);
        Assert.Equal(GpuCaches.MeshBytes(box.Mesh!), drawn.Meshes.Bytes);

        SceneObject.Destroy(box.Object);
        // The copies outlive the object for a while, so something that comes back soon need not be
        // uploaded again. They must still be held after 200 frames and be gone by 400.
        host.Run(200);
        Assert.Equal(drawn, GpuCaches.Report);
        host.Run(200);
        Assert.Equal(default, GpuCaches.Report);
    }

    [Fact]
    public void TheCopiesOfASceneLeft_AreFreedTwoFramesIntoTheNext_NotSecondsLater()
    {
        var rt = RenderFixture.NewRuntime();
        RenderFixture.Renderer(rt, Vector3.Zero, new Material { MainTexture = new Texture(8, 4, "old") });
        var kept = new Texture(2, 2, "new");
        var next = new Material { MainTexture = kept };
        SceneManager.RegisterDemo("next", b =>
        {
            var r = b.Create("box").AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(Vector3.One);
            r.SharedMaterial = next;
        });
        var host = new HeadlessHost(rt) { GpuUploads = new HeadlessGpuUploads() };
        host.Run(2);

        SceneManager.Load("next");
        // One frame carries out the switch, and the two after it are all the old scene's copies
        // are given.
        host.Run(1);
        Assert.Equal("next", SceneManager.ActiveScene.Name);
        host.Run(2);
        Assert.Equal(new GpuCacheStats(1, GpuCaches.TextureBytes(kept)), GpuCaches.Report.Textures);
        // These frames outlast the idle time from the test above. The kept texture stays because
        // it is still being drawn, so only disuse frees a copy.
        host.Run(400);
        Assert.Equal(new GpuCacheStats(1, GpuCaches.TextureBytes(kept)), GpuCaches.Report.Textures);
    }

    [Fact]
    public async Task ASceneBuiltAhead_HasItsTexturesAndMeshesCopied_BeforeItsSwitch_WithNoneOfItsHooksRun()
    {
        var rt = RenderFixture.NewRuntime();
        var log = new List<string>();
        var moving = new Texture(8, 4, "moving");
        var still = new Texture(2, 2, "still");
        var movingMesh = MeshFactory.Box(Vector3.One);
        SceneManager.Register(2, "game", b =>
        {
            var r = b.Create("world").AddComponent<MeshRenderer>();
            r.Mesh = movingMesh;
            r.SharedMaterial = new Material { MainTexture = moving };
            var s = b.Create("wall").AddComponent<MeshRenderer>();
            s.Mesh = MeshFactory.Box(Vector3.One);
            s.SharedMaterial = new Material { MainTexture = still };
            s.IsStatic = true;
            // The probe writes each hook it receives to the log, so an empty log shows that none
            // of the scene's components has started.
            b.Create("probe").AddComponent<HookProbe>().Events = log;
        });
        var host = new HeadlessHost(rt) { GpuUploads = new HeadlessGpuUploads() };
        var op = SceneManager.LoadAsync(2)!;
        op.AllowActivation = false;
        op.BuildAhead = true;
        host.Run(2);

        // Progress stops at 0.9 while activation is held back; the rest belongs to the switch
        // itself.
        Assert.Equal(0.9f, op.Progress);
        Assert.Empty(log);
        var ahead = GpuCaches.Report;
        Assert.Equal(new GpuCacheStats(2, GpuCaches.TextureBytes(moving) + GpuCaches.TextureBytes(still)), ahead.Textures);
        // The static one is drawn merged into its batch, merged ahead too.
        // Waited for by the frame after the build: awaiting goes on at once, on this thread.
        var merging = Runtime.State.Drawables.MergedAhead!.Merging;
        Assert.True(merging.IsCompletedSuccessfully);
        var merged = (await merging).Single().Merged;
        // The two meshes are the moving box and the merged wall. The wall's own source mesh is not
        // copied, since it is only drawn through its batch.
        Assert.Equal(new GpuCacheStats(2, GpuCaches.MeshBytes(movingMesh) + GpuCaches.MeshBytes(merged)), ahead.Meshes);

        op.AllowActivation = true;
        host.Run(3);
        Assert.Equal(2, SceneManager.ActiveBuildIndex);
        // The same report after the switch means that no copy was added or dropped: all the
        // uploading was done beforehand.
        Assert.Equal(ahead, GpuCaches.Report);
    }

    [Fact]
    public void AChangedSource_IsMadeAgain_AndAnUnchangedOneIsNot()
    {
        int uploads = 0, frees = 0;
        // Each upload returns its running number as the copy's handle, so the value from Get tells
        // which upload it came from.
        var cache = new GpuResidency<Texture, int>(_ => ++uploads, (_, _) => frees++, t => t.Version, GpuCaches.TextureBytes);
        var texture = new Texture(2, 2);

        Assert.Equal(1, cache.Get(texture));
        Assert.Equal(1, cache.Get(texture));
        texture.Apply();
        // Apply changed the version, so the copy held is out of date. This lookup refuses it
        // without uploading, and the next Get does that.
        Assert.False(cache.TryGetResident(texture, out _));
        Assert.Equal(2, cache.Get(texture));
        // Replacing the copy freed the old one, so there are two uploads, one free and a single
        // copy held.
        Assert.Equal((2, 1), (uploads, frees));
        Assert.Equal(1, cache.Stats.Count);
        cache.Clear();
        // Clearing frees the copy that was left, which brings the frees level with the uploads.
        Assert.Equal((default(GpuCacheStats), 2), (cache.Stats, frees));
    }

    [Fact]
    public void AChangedSource_ThatCanBeRefreshedInPlace_KeepsItsCopy_AndOneThatCannotIsMadeAgain()
    {
        int uploads = 0, frees = 0, refreshed = 0;
        // The refresh callback returns whether it could update the copy. For a mesh that is not
        // dynamic it stops before the counter and returns false, which sends the cache back to a
        // new upload.
        var cache = new GpuResidency<Mesh, int>(_ => ++uploads, (_, _) => frees++, m => m.Version, GpuCaches.MeshBytes,
            refresh: (m, _) => m.Dynamic && ++refreshed > 0);
        var mesh = MeshFactory.Box(Vector3.One);
        mesh.Dynamic = true;

        Assert.Equal(1, cache.Get(mesh));
        mesh.Apply();
        Assert.Equal(1, cache.Get(mesh));
        Assert.True(cache.TryGetResident(mesh, out _));
        // The handle is still 1 after the change: one upload, no free and one refresh. The lookup
        // in between needed no second refresh.
        Assert.Equal((1, 0, 1), (uploads, frees, refreshed));
        mesh.Dynamic = false;
        mesh.Apply();
        Assert.Equal(2, cache.Get(mesh));
        // With the mesh no longer dynamic, the change costs a new upload and frees the first copy.
        Assert.Equal((2, 1), (uploads, frees));
    }
}
