/*
 * Bakes navigation from the colliders of a live scene and checks which ones count, what happens
 * when one fails, and when the cached graph is used instead. Scenes are laid out from Slab floors
 * at known x positions, so sampling the middle of a slab tells whether it was baked. NavMesh.Bake
 * also makes its result the current graph, which the static queries then read.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Navigation;

public sealed class NavSceneBakeTests
{
    [Fact]
    public void Bake_Scene_TakesEnabledSolidCollidersOnly()
    {
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs() });
        var scene = rt.ActiveScene;
        scene.Build(b =>
        {
            // Slabs are 10 m long and start 20 m apart, so a query with a 0.5 m reach at one's
            // middle cannot hit its neighbour.
            Slab(b, "ground", 0f);
            Slab(b, "trigger", 20f).IsTrigger = true;
            Slab(b, "disabled", 40f).Enabled = false;
            Slab(b, "inactive", 60f).Object.SetActive(false);
            var ignored = Slab(b, "door", 80f);
            ignored.Object.AddComponent<NavModifier>().Ignore = true;
            // A rigidbody, a kinematic flag or an animator marks a slab as something that can
            // move, so it must not become fixed ground.
            Slab(b, "cart", 120f).Object.AddComponent<Rigidbody>();
            Slab(b, "lift", 140f).IsKinematic = true;
            Slab(b, "animated door", 160f).Object.AddComponent<Animator>();
            var walker = b.Create("walker");
            walker.AddComponent<NavAgent>();
            // Keeping the world position leaves the slab at x 180 to 190, so only its new parent,
            // an agent, can be why it is left out.
            Slab(b, "carried", 180f).Transform.SetParent(walker.Transform, keepWorld: true);
            var marsh = Slab(b, "marsh", 100f);
            marsh.Object.AddComponent<NavModifier>().Area = 4;
        });

        var graph = NavMesh.Bake(scene);

        Assert.Same(graph, NavMesh.Current);
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 0.5f, NavMesh.AllAreas));
        // Each x is a slab's start plus 5, its middle; the marsh at 105 is missing because it must
        // be baked.
        foreach (float x in new[] { 25f, 45f, 65f, 85f, 125f, 145f, 165f, 185f })
            Assert.False(NavMesh.SamplePosition(new Vector3(x, 0, 5), out _, 0.5f, NavMesh.AllAreas), $"slab at x {x} was baked");
        Assert.True(NavMesh.SamplePosition(new Vector3(105, 0, 5), out var marshHit, 0.5f, NavMesh.AllAreas));
        // The mask holds the bit of the area hit: area 4 gives 16.
        Assert.Equal(1 << 4, marshHit.Mask);
    }

    [Fact]
    public void Bake_ColliderThatThrows_IsSkippedWithAnError()
    {
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs() });
        rt.ActiveScene.Build(b =>
        {
            Slab(b, "ground", 0f);
            b.Create("broken").AddComponent<ThrowingCollider>();
        });

        NavMesh.Bake(rt.ActiveScene);

        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 0.5f, NavMesh.AllAreas));
        // The error must name the object, so that the faulty collider can be found in the scene.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'broken'", StringComparison.Ordinal));
    }

    [Fact]
    public void Bake_SceneWithACacheFolder_ReadsTheGraphKeptForTheSameSceneAndBakesWhenItChanged()
    {
        var folder = Path.Combine(NavFixtures.TempPrefs(), "cache");
        // Each call makes a new runtime on the same cache folder, as a restarted game would, so a
        // graph can carry over only through the file.
        NavGraph BakeYard(float second)
        {
            var rt = new Runtime(new RuntimeOptions { PrefsDirectory = NavFixtures.TempPrefs(), CacheDirectory = folder });
            rt.ActiveScene.Build(b =>
            {
                Slab(b, "ground", 0f);
                Slab(b, "annex", second);
            });
            return NavMesh.Bake(rt.ActiveScene);
        }

        var baked = BakeYard(10f);
        Assert.Contains(Log.Lines, l => l.Text.Contains("Navigation baked for 'Untitled'", StringComparison.Ordinal));
        var read = BakeYard(10f);
        Assert.Contains(Log.Lines, l => l.Text.Contains("Navigation for 'Untitled' read from the cache", StringComparison.Ordinal));
        Assert.Equal(baked.Polys.ToArray(), read.Polys.ToArray());
        // A graph read from the cache must become the current one just as a baked one does.
        Assert.Same(read, NavMesh.Current);

        // Moving the annex by 2 m changes the key, while the scene keeps its name and so finds the
        // old file.
        var moved = BakeYard(12f);
        Assert.Contains(Log.Lines, l => l.Text.Contains("ignored (baked from another level", StringComparison.Ordinal));
        // The first annex ended at x 20 and the moved one ends at 22, so 21.5 is walkable only in
        // a new bake.
        Assert.True(moved.SamplePosition(new Vector3(21.5f, 0f, 5f), out _, 0.3f, NavMesh.AllAreas));
    }

    /// <summary>A 10 m × 10 m floor slab, 1 m thick, its top at y = 0, starting at <paramref name="x"/>.</summary>
    private static BoxCollider Slab(SceneBuilder b, string name, float x)
    {
        // The position is the box's centre: half the length along x and z, and half the thickness
        // below zero.
        var c = b.Create(name, null, new Vector3(x + 5f, -0.5f, 5f)).AddComponent<BoxCollider>();
        c.Size = new Vector3(10f, 1f, 10f);
        return c;
    }

    /// <summary>A collider whose surface cannot be read, as a broken custom shape would be.</summary>
    private sealed class ThrowingCollider : Collider
    {
        public override void CollectTriangles(List<Vector3> triangles)
        {
            // One vertex goes in before the throw, so the failure leaves an incomplete triangle in
            // the list.
            triangles.Add(Vector3.Zero);
            throw new InvalidOperationException("no mesh");
        }

        internal override void BuildShapes(List<Jitter2.Collision.Shapes.RigidBodyShape> shapes, Vector3 scale)
        {
        }
    }
}
