/*
 * Checks ray casts, sphere casts, overlap tests and triangle collection against colliders whose
 * surfaces can be worked out by hand. BuildScene lays out a mixed scene that the Casts table and
 * several tests share, so its positions and sizes are tied to the distances expected there. Other
 * tests place a single collider, change it, and step frames with scene.Frames before querying
 * again. AssertNear compares vectors throughout, and MoverTests uses it too.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Distances follow from BuildScene. For a sphere cast the distance is how far its centre
    /// travels: the crate's face is at z = 4, so a ray gets 4 and a 0.5 sphere 3.5. In the grazing
    /// case the centre is 0.2 beyond the shelf's edge, so a 0.25 sphere stops √(0.25² - 0.2²) =
    /// 0.15 above it: 10 - 3.15 = 6.85, with normal (0.2, 0.15) / 0.25 = (0.8, 0.6). The terrain
    /// ray lands 3.3 and 3.6 m in, where the ground is 0.69 high, giving 9.31.
    /// </summary>
    public static TheoryData<CastCase> Casts => new()
    {
        new("ray into box face", new(0f, 1f, 0f), new(0f, 0f, 1f), 0f, Engine.Physics.DefaultRaycastLayers, "Crate", 4f, new(0f, 0f, -1f)),
        new("ray into sphere", new(0f, 1f, 0f), new(1f, 0f, 0f), 0f, Engine.Physics.DefaultRaycastLayers, "Ball", 4.5f, new(-1f, 0f, 0f)),
        new("ray into upright capsule", new(0f, 1.5f, 0f), new(-1f, 0f, 0f), 0f, Engine.Physics.DefaultRaycastLayers, "Pillar", 4.5f, new(1f, 0f, 0f)),
        new("ray into lying capsule", new(0f, 0.5f, 0f), new(0f, 0f, -1f), 0f, Engine.Physics.DefaultRaycastLayers, "Log", 4.5f, new(0f, 0f, 1f)),
        new("ray onto mesh", new(9.5f, 10f, 10.5f), new(0f, -1f, 0f), 0f, Engine.Physics.DefaultRaycastLayers, "Shelf", 7f, new(0f, 1f, 0f)),
        new("ray onto terrain slope", new(33.3f, 10f, -6.4f), new(0f, -1f, 0f), 0f, Engine.Physics.DefaultRaycastLayers, "Terrain", 9.31f, new(-0.0990148f, 0.990148f, -0.0990148f)),
        new("ray passes a trigger", new(3f, 10f, 3f), new(0f, -1f, 0f), 0f, Engine.Physics.DefaultRaycastLayers, "Floor", 10f, new(0f, 1f, 0f)),
        new("default mask skips ignore-raycast layer", new(-10f, 10f, 0f), new(0f, -1f, 0f), 0f, Engine.Physics.DefaultRaycastLayers, "Floor", 10f, new(0f, 1f, 0f)),
        new("all layers hit ignore-raycast layer", new(-10f, 10f, 0f), new(0f, -1f, 0f), 0f, Engine.Physics.AllLayers, "Hidden", 8f, new(0f, 1f, 0f)),
        new("mask without the object's layer misses", new(0f, 1f, 0f), new(0f, 0f, 1f), 0f, 1 << 5, null, 0f, new(0f, 0f, 0f)),
        new("ray into the sky misses", new(0f, 1f, 0f), new(0f, 1f, 0f), 0f, Engine.Physics.AllLayers, null, 0f, new(0f, 0f, 0f)),
        new("unnormalised direction still measures metres", new(0f, 1f, 0f), new(0f, 0f, 7f), 0f, Engine.Physics.DefaultRaycastLayers, "Crate", 4f, new(0f, 0f, -1f)),
        new("sphere into box face", new(0f, 1f, 0f), new(0f, 0f, 1f), 0.5f, Engine.Physics.DefaultRaycastLayers, "Crate", 3.5f, new(0f, 0f, -1f)),
        new("sphere into sphere", new(0f, 1f, 0f), new(1f, 0f, 0f), 0.5f, Engine.Physics.DefaultRaycastLayers, "Ball", 4f, new(-1f, 0f, 0f)),
        new("sphere onto mesh", new(9.5f, 10f, 10.5f), new(0f, -1f, 0f), 0.25f, Engine.Physics.DefaultRaycastLayers, "Shelf", 6.75f, new(0f, 1f, 0f)),
        new("sphere grazing the mesh's edge", new(12.2f, 10f, 10f), new(0f, -1f, 0f), 0.25f, Engine.Physics.DefaultRaycastLayers, "Shelf", 6.85f, new(0.8f, 0.6f, 0f)),
        new("sphere passes up through the mesh's back", new(9.5f, 1f, 10.5f), new(0f, 1f, 0f), 0.25f, Engine.Physics.DefaultRaycastLayers, null, 0f, new(0f, 0f, 0f)),
        new("sphere passes a trigger", new(3f, 10f, 3f), new(0f, -1f, 0f), 0.25f, Engine.Physics.DefaultRaycastLayers, "Floor", 9.75f, new(0f, 1f, 0f)),
        new("sphere skips ignore-raycast layer", new(-10f, 10f, 0f), new(0f, -1f, 0f), 0.25f, Engine.Physics.DefaultRaycastLayers, "Floor", 9.75f, new(0f, 1f, 0f)),
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Cast_OverMixedScene_ReportsNearestHit(CastCase c)
    {
        var scene = new PhysicsScene();
        BuildScene(scene);

        // A radius of zero selects the ray cast; both branches fill the same hit variable.
        bool hitAnything = c.Radius > 0f
            ? Engine.Physics.SphereCast(c.Origin, c.Radius, c.Direction, out var hit, 50f, c.Mask)
            : Engine.Physics.Raycast(c.Origin, c.Direction, out hit, 50f, c.Mask);

        Assert.True(hitAnything == (c.Expected is not null), c.Because);
        // For an expected miss the table's distance and normal are only fillers, so nothing more
        // is compared.
        if (c.Expected is null) return;
        Assert.Equal(c.Expected, hit.Collider.Name);
        Assert.Equal(c.Distance, hit.Distance, 2);
        AssertNear(c.Normal, hit.Normal, 0.02f, c.Because);
        // One case passes a direction of length 7, so it is normalised before being scaled by a
        // distance in metres.
        var along = Vector3.Normalize(c.Direction);
        // A ray's hit point lies on the ray itself. A sphere's contact point lies on its surface,
        // so it must be one radius away from where the centre stopped.
        if (c.Radius == 0f) AssertNear(c.Origin + along * c.Distance, hit.Point, 0.01f, c.Because);
        else Assert.InRange(Vector3.Distance(c.Origin + along * hit.Distance, hit.Point), c.Radius - 0.01f, c.Radius + 0.01f);
        Assert.Same(hit.Collider.Object, hit.Object);
    }

    [Fact]
    public void Raycast_StartingInsideCollider_ReportsTheNextOne()
    {
        var scene = new PhysicsScene();
        BuildScene(scene);

        // The ray starts inside the crate, which it must not report. The log's axis is at z = -5
        // and its radius is 0.5, so its near side is 9.5 m away.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0.5f, 5f), -Vector3.UnitZ, out var hit));

        Assert.Equal("Log", hit.Collider.Name);
        Assert.Equal(9.5f, hit.Distance, 2);
    }

    [Fact]
    public void Raycast_BeyondMaxDistance_Misses()
    {
        var scene = new PhysicsScene();
        BuildScene(scene);

        // The crate's face is exactly 4 m away, and the two limits bracket it.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 3.9f));
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 4.1f));
    }

    [Fact]
    public void Raycast_HitOnRigidbody_ReportsTheBody()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        // The body joins an object that already has a collider, and the query follows with no
        // frame in between, so the link from collider to body must be in place by then.
        var body = crate.Object.AddComponent<Rigidbody>();

        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));

        Assert.Same(crate, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
    }

    /// <summary>Half extents of each volume along its object's X and Y, as placed by <see cref="OffCentreVolume"/>.</summary>
    [Theory]
    [InlineData("box", false, 0.5f, 0.3f)]
    [InlineData("box", true, 0.5f, 0.3f)]
    [InlineData("sphere", false, 0.3f, 0.3f)]
    [InlineData("sphere", true, 0.3f, 0.3f)]
    [InlineData("capsule", false, 1.5f, 0.3f)]
    [InlineData("capsule", true, 1.5f, 0.3f)]
    public void Cast_AtTurnedOffCentreVolume_MeetsItWhereItIsDrawn(string kind, bool onRigidbody, float alongX, float alongY)
    {
        var scene = new PhysicsScene();
        var collider = OffCentreVolume(kind);
        if (onRigidbody) collider.Object.AddComponent<Rigidbody>().IsKinematic = true;
        var t = collider.Transform;
        // This is the offset used in OffCentreVolume, taken through the object's position and
        // rotation; the two must stay equal, or the rays below aim beside the volume.
        var centre = t.TransformPoint(new Vector3(0.4f, 0.2f, 1.5f));
        var axis = t.TransformDirection(Vector3.UnitX);
        var up = t.TransformDirection(Vector3.UnitY);

        Assert.True(Engine.Physics.Raycast(centre + up * 10f, -up, out var top), kind);
        Assert.True(Engine.Physics.Raycast(centre + axis * 5f, -axis, out var end), kind);
        Assert.True(Engine.Physics.SphereCast(centre + axis * 5f, 0.1f, -axis, out var swept), kind);

        Assert.Same(collider, top.Collider);
        // Each cast starts a known distance from the centre and travels along one of the object's
        // own axes, so it is cut short by the half extent on that axis. For the capsule the X ray
        // gives 5 - 1.5 = 3.5, as Height includes the round ends.
        Assert.Equal(10f - alongY, top.Distance, 3);
        Assert.Equal(5f - alongX, end.Distance, 3);
        // The swept sphere stops its own radius of 0.1 earlier than the ray.
        Assert.Equal(5f - alongX - 0.1f, swept.Distance, 2);
        AssertNear(axis, end.Normal, 0.01f, kind);
    }

    /// <summary>
    /// A collider switched off keeps its body and shapes for when it is switched on again; whatever
    /// changed meanwhile (its size, place, scale or a rigid body added) must still show once it is back,
    /// and one destroyed while off must give its body up.
    /// </summary>
    [Theory]
    [InlineData("none", 4.5f)]
    [InlineData("size", 4f)]
    [InlineData("moved", 6.5f)]
    [InlineData("scaled", 3.5f)]
    [InlineData("rigidbody", 4.5f)]
    public void Queries_ColliderSwitchedOffChangedAndOnAgain_SeeItAsItIsNow(string change, float distance)
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector3(0f, 0f, 5f), Vector3.One);
        scene.Frames(1);
        // Counted after a frame, with the crate's body included, as the baseline for the check at
        // the end.
        int bodies = scene.World.Jitter.RigidBodies.Count;

        crate.Enabled = false;
        scene.Frames(1);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // The near face begins at 5 - 0.5 = 4.5. Size 2 brings it to 4, moving to z = 7 puts it at
        // 6.5, and scale 3 gives a half depth of 1.5 and so 3.5. An added rigid body must leave it
        // at 4.5.
        switch (change)
        {
            case "size": crate.Size = new Vector3(2f); break;
            case "moved": crate.Transform.Position = new Vector3(0f, 0f, 7f); break;
            case "scaled": crate.Transform.LocalScale = new Vector3(3f); break;
            case "rigidbody": crate.Object.AddComponent<Rigidbody>().IsKinematic = true; break;
        }
        crate.Enabled = true;
        scene.Frames(1);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Same(crate, hit.Collider);

        // Switching it off first makes the destruction happen while the collider is disabled, when
        // its kept body could be left behind.
        crate.Enabled = false;
        SceneObject.Destroy(crate.Object);
        scene.Frames(1);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // One fewer than the baseline holds for the rigid body case too, so adding one must not
        // leave an extra body in the world.
        Assert.Equal(bodies - 1, scene.World.Jitter.RigidBodies.Count);
    }

    [Fact]
    public void Queries_AfterColliderMovedOrDisabled_FollowAtTheNextStep()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector3(0f, 0f, 5f), Vector3.One);

        crate.Transform.Position = new Vector3(0f, 0f, 8f);
        // The test steps a frame after the move before it queries; the new near face is at 8 - 0.5
        // = 7.5.
        scene.Frames(1);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        // Switching the collider or its object off and on must show in queries at once: no frame
        // is stepped until after the destruction below.
        crate.Enabled = false;
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        crate.Enabled = true;
        crate.Object.SetActive(false);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        crate.Object.SetActive(true);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        SceneObject.Destroy(crate.Object);
        scene.Frames(1);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void Collider_KeptAcrossSceneLoad_IsStillFoundAndOldSceneIsGone()
    {
        var scene = new PhysicsScene();
        SceneManager.Register(0, "First", b => b.Create("Wall").AddComponent<BoxCollider>().Transform.Position = new Vector3(0f, 0f, 5f));
        SceneManager.Register(1, "Second", _ => { });
        SceneManager.Load(0);
        scene.Frames(1);
        // Placed in front of the first scene's wall on the same ray, so it is hit first whether or
        // not the wall is still there.
        var carried = scene.Box("Carried", new Vector3(0f, 0f, 3f), Vector3.One);
        carried.Object.KeepAcrossLoads();

        SceneManager.Load(1);
        scene.Frames(2);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(carried, hit.Collider);
        // Moving the carried box out to 20 m clears the ray. A miss within 10 m then proves two
        // things: the wall at z = 5 went with its scene, and the carried collider still follows
        // its transform.
        carried.Transform.Position = new Vector3(0f, 0f, 20f);
        scene.Frames(1);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void Overlap_FindsSolidCollidersOnceEach()
    {
        var scene = new PhysicsScene();
        BuildScene(scene);
        var found = new List<Collider>();

        // The sphere reaches the crate, whose face passes through its centre, and the floor 0.5 m
        // below. The returned count must match the two colliders listed.
        int count = Engine.Physics.OverlapSphere(new Vector3(0f, 0.5f, 4f), 1f, found);

        Assert.Equal(2, count);
        Assert.Contains(found, c => c.Name == "Crate");
        Assert.Contains(found, c => c.Name == "Floor");
        // This sphere lies wholly inside the trigger box Zone, so a false result shows that
        // triggers are left out.
        Assert.False(Engine.Physics.CheckSphere(new Vector3(3f, 5f, 3f), 0.5f));
        // The terrain is 0.1 × (3 + 3) = 0.6 high here. A capsule ending at 0.2 reaches into it,
        // while one ending at 1.2 with radius 0.3 gets no lower than 0.9 and stays clear.
        Assert.True(Engine.Physics.CheckCapsule(new Vector3(33f, 5f, -7f), new Vector3(33f, 0.2f, -7f), 0.3f));
        Assert.False(Engine.Physics.CheckCapsule(new Vector3(33f, 5f, -7f), new Vector3(33f, 1.2f, -7f), 0.3f));
    }

    [Fact]
    public void CollectTriangles_Box_CoversItsSurfaceFacingOut()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Crate", new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        var tris = new List<Vector3>();

        box.CollectTriangles(tris);

        // Six faces of two triangles with three corners each; the list holds bare corners, with no
        // index sharing.
        Assert.Equal(36, tris.Count);
        float area = 0f;
        for (int i = 0; i < tris.Count; i += 3)
        {
            // The cross product is twice the triangle's area long and points to the side its
            // winding faces, so it serves both checks. In a convex box an outward normal has a
            // positive dot product with the direction from the centre to the face.
            var n = Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]);
            area += n.Length() / 2f;
            var middle = (tris[i] + tris[i + 1] + tris[i + 2]) / 3f;
            Assert.True(Vector3.Dot(n, middle - box.Transform.Position) > 0f, "every face points away from the centre");
        }
        // The turn must not change the surface: 2 × (8 + 12 + 24) = 88.
        Assert.Equal(2f * (2f * 4f + 2f * 6f + 4f * 6f), area, 3);
    }

    [Fact]
    public void CollectTriangles_Terrain_FollowsTheHeights()
    {
        var scene = new PhysicsScene();
        var terrain = Terrain(scene);
        var tris = new List<Vector3>();

        terrain.CollectTriangles(tris);

        // Eleven samples a side make 10 × 10 cells, each split into two triangles: 600 corners.
        Assert.Equal(10 * 10 * 2 * 3, tris.Count);
        // Subtracting the object's position of (30, 0, -10) gives terrain coordinates, where the
        // ground rises 0.1 per metre along both axes. The corners must therefore be in world
        // space.
        foreach (var p in tris) Assert.Equal(0.1f * (p.X - 30f + p.Z + 10f), p.Y, 3);
        for (int i = 0; i < tris.Count; i += 3) Assert.True(Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]).Y > 0f);
    }

    /// <summary>
    /// Lays the objects out so that a cast from the origin along an axis meets one of them at a
    /// simple distance. Moving or resizing anything here changes the numbers expected in Casts and
    /// in the tests that call this.
    /// </summary>
    internal static void BuildScene(PhysicsScene scene)
    {
        scene.Floor();
        scene.Box("Crate", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f));
        scene.Sphere("Ball", new Vector3(5f, 1f, 0f), 0.5f);
        scene.Capsule("Pillar", new Vector3(-5f, 1.5f, 0f), 0.5f, 3f, CapsuleAxis.Y);
        scene.Capsule("Log", new Vector3(0f, 0.5f, -5f), 0.5f, 4f, CapsuleAxis.X);
        var shelf = SceneObject.Create("Shelf").AddComponent<MeshCollider>();
        // Both triangles are wound to face up. The mesh is hit from its front only, which is why
        // the case cast from below expects to pass through.
        shelf.SetMesh(new[] { new Vector3(8f, 3f, 8f), new Vector3(12f, 3f, 8f), new Vector3(8f, 3f, 12f), new Vector3(12f, 3f, 12f) }, new[] { 0, 2, 3, 0, 3, 1 });
        Terrain(scene);
        // Hangs between the sky and the floor, so a cast down through it must go on to the floor.
        scene.Box("Zone", new Vector3(3f, 5f, 3f), new Vector3(2f, 2f, 2f)).IsTrigger = true;
        scene.Box("Hidden", new Vector3(-10f, 1f, 0f), new Vector3(2f, 2f, 2f)).Object.Layer = SceneObject.IgnoreRaycastLayer;
    }

    /// <summary>
    /// A volume centred off its object, on an object turned about all three axes: the box is
    /// 1 × 0.6 × 2, the sphere 0.3 across, the capsule 3 long along the object's X.
    /// </summary>
    private static Collider OffCentreVolume(string kind)
    {
        // The three kinds share one placement and one offset, so a query that ignores the offset
        // or the rotation fails on any of them.
        var o = SceneObject.Create(kind);
        o.Transform.Position = new Vector3(2f, 1f, -3f);
        o.Transform.EulerAngles = new Vector3(20f, 130f, -35f);
        var centre = new Vector3(0.4f, 0.2f, 1.5f);
        switch (kind)
        {
            case "box":
                var box = o.AddComponent<BoxCollider>();
                box.Center = centre;
                box.Size = new Vector3(1f, 0.6f, 2f);
                return box;
            case "sphere":
                var sphere = o.AddComponent<SphereCollider>();
                sphere.Center = centre;
                sphere.Radius = 0.3f;
                return sphere;
            default:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Center = centre;
                capsule.Radius = 0.3f;
                capsule.Height = 3f;
                capsule.Axis = CapsuleAxis.X;
                return capsule;
        }
    }

    /// <summary>
    /// Builds a flat tilted plane: samples of (x + z) / 20 times the vertical size of 2 give a
    /// height of 0.1 × (x + z), from 0 to 2 m. Being flat, it has the same height and normal
    /// however a cell is split into triangles.
    /// </summary>
    private static TerrainCollider Terrain(PhysicsScene scene)
    {
        var heights = new float[11, 11];
        for (int z = 0; z < 11; z++)
            for (int x = 0; x < 11; x++)
                heights[z, x] = (x + z) / 20f;
        var o = SceneObject.Create("Terrain");
        o.Transform.Position = new Vector3(30f, 0f, -10f);
        var terrain = o.AddComponent<TerrainCollider>();
        terrain.Data = new TerrainData(heights, new Vector3(10f, 2f, 10f));
        return terrain;
    }

    /// <summary>
    /// Measures the straight distance between the two vectors, not each component by itself. A NaN
    /// in either one makes the comparison false, so it fails the assertion.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string because = "")
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{because}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// One row of Casts. A null Expected means that nothing may be hit, and a Radius of 0 means a
    /// ray; Because names the row in test output through ToString and also opens the failure
    /// messages.
    /// </summary>
    public sealed record CastCase(string Because, Vector3 Origin, Vector3 Direction, float Radius, int Mask, string? Expected, float Distance, Vector3 Normal)
    {
        public override string ToString() => Because;
    }
}
