using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmere.Engine.Tests.Physics;

/// <summary>
/// The world's ray against a brute-force answer over the same world: every solid shape's own
/// Jitter2 test and the terrain grid, nearest first, skipping triggers, layers off the mask and
/// whatever the ray starts inside. However rays are sped up, this answer must not change.
/// </summary>
public sealed class RaycastReferenceTests
{
    private const float Tolerance = 2e-3f;

    private static readonly int[] Masks = { Engine.Physics.DefaultRaycastLayers, Engine.Physics.AllLayers, 1 << 5, ~(1 << 5) };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Raycast_OverRandomWorld_MatchesBruteForce_AsTheWorldChanges(int seed)
    {
        var scene = new PhysicsScene();
        var rng = new Random(seed);
        var placed = RandomWorld(scene, rng, out var mover, out var crate);
        AssertRaysMatch(scene.World, rng, "before the first step");

        // Laid out again before the first step, as a level's set-up may be: the step places it all anew.
        foreach (var c in placed) c.Transform.Position += new Vector3(0.4f, 0f, -0.3f);
        scene.Frames(1);
        mover.Move(new Vector3(2f, 0f, 1f));
        crate.Transform.Position = new Vector3(12f, 2.5f, 18f);
        AssertRaysMatch(scene.World, rng, "as built");

        // Statics leave, turn into triggers and change layer: the first rays are behind us.
        for (int i = 0; i < placed.Count; i += 7) SceneObject.Destroy(placed[i].Object);
        for (int i = 3; i < placed.Count; i += 11) placed[i].Enabled = false;
        for (int i = 5; i < placed.Count; i += 13) placed[i].Object.Layer = 5;
        for (int i = 6; i < placed.Count; i += 17) placed[i].IsTrigger = true;
        AssertRaysMatch(scene.World, rng, "right after the changes");
        scene.Frames(1);
        AssertRaysMatch(scene.World, rng, "once the destroyed are gone");

        // A few new ones, then many (which rebuild the tree), put elsewhere before their first step
        // (the step places them there); and a box resized.
        if (placed[1] is BoxCollider grown) grown.Size *= 2f;
        var late = new List<Collider>();
        for (int i = 0; i < 10; i++) late.Add(RandomCollider(scene, rng, i));
        AssertRaysMatch(scene.World, rng, "with a few new colliders");
        late[2].IsTrigger = true;
        late[3].Enabled = false;
        AssertRaysMatch(scene.World, rng, "with a few new colliders, two gone");
        for (int i = 10; i < 50; i++) late.Add(RandomCollider(scene, rng, i));
        AssertRaysMatch(scene.World, rng, "with many new colliders");
        foreach (var c in late) c.Transform.Position += new Vector3(-2f, 0.3f, 1f);
        scene.Frames(1);
        AssertRaysMatch(scene.World, rng, "with new colliders placed");
        placed.AddRange(late);

        // Moved after a step, level geometry turns kinematic and is found where it went.
        for (int i = 2; i < placed.Count; i += 9)
            if (placed[i] != null && placed[i].World is not null) placed[i].Transform.Position += new Vector3(1.5f, 0.5f, -1f);
        scene.Frames(1);
        AssertRaysMatch(scene.World, rng, "after moves");
    }

    public static TheoryData<string, Vector3, Vector3, float, string?> Edges => new()
    {
        // A 2 m box at the origin, turned by nothing, its faces at ±1; a wall beyond it at x = 5.5.
        { "grazing an edge just outside", new(-5f, 1.001f, 1.001f), Vector3.UnitX, 20f, "Wall" },
        { "grazing an edge just inside", new(-5f, 0.999f, 0.999f), Vector3.UnitX, 20f, "Block" },
        { "parallel to a face just outside", new(-5f, 1.001f, 0.3f), Vector3.UnitX, 20f, "Wall" },
        { "parallel to a face just inside", new(-5f, 0.999f, 0.3f), Vector3.UnitX, 20f, "Block" },
        { "stopping short of the face", new(-5f, 0f, 0f), Vector3.UnitX, 3.99f, null },
        { "reaching the face", new(-5f, 0f, 0f), Vector3.UnitX, 4.01f, "Block" },
        { "starting inside passes out to the wall", new(0f, 0f, 0f), Vector3.UnitX, 20f, "Wall" },
        { "starting on the face going out", new(1f, 0f, 0f), Vector3.UnitX, 20f, "Wall" },
        { "zero direction", new(-5f, 0f, 0f), Vector3.Zero, 20f, null },
        { "zero length", new(-5f, 0f, 0f), Vector3.UnitX, 0f, null },
        { "through the trigger to the block", new(0f, 6f, 0f), -Vector3.UnitY, 20f, "Block" },
        { "from behind the ledge's face", new(-0.5f, -3f, 5.5f), Vector3.UnitY, 20f, null },
        { "onto the ledge's face", new(-0.5f, 3f, 5.5f), -Vector3.UnitY, 20f, "Ledge" },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Raycast_EdgeCases_AgreeWithBruteForce(string because, Vector3 origin, Vector3 direction, float length, string? expected)
    {
        var scene = new PhysicsScene();
        scene.Box("Block", Vector3.Zero, new Vector3(2f));
        scene.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 10f, 10f));
        scene.Box("Zone", new Vector3(0f, 4f, 0f), new Vector3(3f)).IsTrigger = true;
        var ledge = SceneObject.Create("Ledge").AddComponent<MeshCollider>();
        ledge.SetMesh(new[] { new Vector3(-1f, 0f, 5f), new Vector3(1f, 0f, 5f), new Vector3(-1f, 0f, 7f) }, new[] { 0, 2, 1 });
        scene.Frames(1);

        bool hit = scene.World.Raycast(origin, direction, out var got, length);
        bool refHit = BruteForce(scene.World, origin, direction, length, Engine.Physics.DefaultRaycastLayers, out var want);

        Assert.Equal(expected, hit ? got.Collider.Name : null);
        AssertSame(refHit, want, hit, got, because);
    }

    private static void AssertRaysMatch(PhysicsWorld world, Random rng, string when)
    {
        var colliders = new List<Collider>();
        world.GetColliders(colliders);
        var solids = colliders.FindAll(c => !c.IsTrigger && c is not TerrainCollider and not CharacterMover);
        int hits = 0;
        for (int i = 0; i < 1500; i++)
        {
            // A quarter start inside a collider; some run along the axes, parallel to unturned faces.
            var origin = i % 4 == 0 && solids.Count > 0
                ? solids[rng.Next(solids.Count)].Transform.Position + RandomVector(rng) * 0.2f
                : new Vector3(Range(rng, -2f, 34f), Range(rng, -1f, 6f), Range(rng, -2f, 34f));
            var direction = i % 5 == 0 ? Axis(rng) : RandomVector(rng);
            float length = i % 6 == 0 ? float.PositiveInfinity : Range(rng, 0.5f, 40f);
            int mask = Masks[i % Masks.Length];

            bool hit = world.Raycast(origin, direction, out var got, length, mask);
            bool refHit = BruteForce(world, origin, direction, length, mask, out var want);

            AssertSame(refHit, want, hit, got, $"{when}: ray {i} from {origin} along {direction} for {length}, mask {mask}");
            if (hit) hits++;
        }
        Assert.InRange(hits, 300, 1400);
    }

    private static void AssertSame(bool refHit, RayHit want, bool hit, RayHit got, string because)
    {
        Assert.True(refHit == hit, $"{because}: expected {(refHit ? want.Collider.Name + " at " + want.Distance : "a miss")}, got {(hit ? got.Collider.Name + " at " + got.Distance : "a miss")}");
        if (!hit) return;
        Assert.True(MathF.Abs(want.Distance - got.Distance) <= Tolerance, $"{because}: distance {got.Distance} against {want.Distance}");
        // Two colliders met at the same distance are a tie either may win.
        if (got.Collider is CapsuleCollider capsule)
        {
            // Jitter2 meets capsules with its general convex test, whose normal is good to about 1e-2: check against the true one.
            var normal = CapsuleNormal(capsule, got.Point);
            Assert.True(Vector3.Distance(normal, got.Normal) <= 2e-2f, $"{because}: normal {got.Normal} against {normal} on {got.Collider.Name}");
        }
        else if (ReferenceEquals(want.Collider, got.Collider))
        {
            Assert.True(Vector3.Distance(want.Normal, got.Normal) <= 1e-3f, $"{because}: normal {got.Normal} against {want.Normal} on {got.Collider.Name}");
        }
        Assert.True(Vector3.Distance(want.Point, got.Point) <= Tolerance, $"{because}: point {got.Point} against {want.Point}");
    }

    /// <summary>The outward normal at a point on a capsule's surface, where its body has it (its transform may be ahead).</summary>
    private static Vector3 CapsuleNormal(CapsuleCollider c, Vector3 point)
    {
        var body = c.Body!;
        var shape = (CapsuleShape)c.Shapes[0];
        Vector3 axis = JVector.Transform(JVector.UnitY, body.Orientation);
        Vector3 centre = body.Position;
        float along = Math.Clamp(Vector3.Dot(point - centre, axis), -shape.Length * 0.5f, shape.Length * 0.5f);
        return Vector3.Normalize(point - (centre + axis * along));
    }

    /// <summary>Every solid shape in the world tried with its own test, and the terrain grids.</summary>
    private static bool BruteForce(PhysicsWorld world, Vector3 origin, Vector3 direction, float length, int mask, out RayHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-20f || !(length > 0f)) return false;
        var dir = Vector3.Normalize(direction);
        float best = float.IsFinite(length) ? length : float.MaxValue;
        var colliders = new List<Collider>();
        world.GetColliders(colliders);
        bool found = false;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || ((1 << c.Object.Layer) & mask) == 0) continue;
            if (c is TerrainCollider { Field: { } field })
            {
                if (!field.Raycast(origin, dir, best, out float d, out var n)) continue;
                best = d;
                hit = new RayHit(origin + dir * d, n, d, c);
                found = true;
                continue;
            }
            foreach (RigidBodyShape shape in c.Shapes)
            {
                JVector o = origin, v = dir;
                if (!shape.RayCast(o, v, out var n, out float lambda) || !(lambda > 0f) || lambda >= best) continue;
                best = lambda;
                hit = new RayHit(origin + dir * lambda, n, lambda, c);
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// A 32 m yard: a bumpy terrain; boxes (some unturned), spheres, capsules and meshes, some on
    /// other layers; trigger boxes; a character and a kinematic crate to move through it.
    /// </summary>
    private static List<Collider> RandomWorld(PhysicsScene scene, Random rng, out CharacterMover mover, out BoxCollider crate)
    {
        var heights = new float[17, 17];
        for (int z = 0; z < 17; z++)
            for (int x = 0; x < 17; x++)
                heights[z, x] = (float)rng.NextDouble();
        SceneObject.Create("Terrain").AddComponent<TerrainCollider>().Data = new TerrainData(heights, new Vector3(32f, 1.5f, 32f));

        var placed = new List<Collider>();
        for (int i = 0; i < 90; i++) placed.Add(RandomCollider(scene, rng, i));
        for (int i = 0; i < 10; i++)
        {
            var zone = scene.Box("Zone" + i, RandomPlace(rng), new Vector3(Range(rng, 1f, 4f)));
            zone.IsTrigger = true;
        }

        mover = scene.Mover(new Vector3(16f, 2f, 16f));
        crate = scene.Box("Carried", new Vector3(10f, 2f, 20f), new Vector3(1.5f));
        crate.Object.AddComponent<Rigidbody>().IsKinematic = true;
        return placed;
    }

    private static Collider RandomCollider(PhysicsScene scene, Random rng, int i)
    {
        var at = RandomPlace(rng);
        var turn = i % 3 == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(RandomVector(rng), Range(rng, -1f, 1f)));
        Collider c;
        switch (i % 5)
        {
            case 0:
            case 1:
                c = scene.Box("Box" + i, at, new Vector3(Range(rng, 0.3f, 4f), Range(rng, 0.3f, 3f), Range(rng, 0.3f, 4f)), turn);
                break;
            case 2:
                c = scene.Sphere("Sphere" + i, at, Range(rng, 0.2f, 1.5f));
                break;
            case 3:
                c = scene.Capsule("Capsule" + i, at, Range(rng, 0.2f, 0.8f), Range(rng, 0.5f, 4f), (CapsuleAxis)(i % 3));
                c.Transform.Rotation = turn;
                break;
            default:
                var mesh = SceneObject.Create("Mesh" + i).AddComponent<MeshCollider>();
                mesh.Transform.Position = at;
                mesh.Transform.Rotation = turn;
                mesh.Transform.LocalScale = new Vector3(Range(rng, 0.5f, 2f));
                var corners = new Vector3[12];
                var indices = new int[12];
                for (int k = 0; k < 12; k++)
                {
                    corners[k] = RandomVector(rng) * 2f;
                    indices[k] = k;
                }
                mesh.SetMesh(corners, indices);
                c = mesh;
                break;
        }
        if (i % 8 == 0) c.Object.Layer = SceneObject.IgnoreRaycastLayer;
        else if (i % 8 == 4) c.Object.Layer = 5;
        return c;
    }

    private static Vector3 RandomPlace(Random rng) => new(Range(rng, 0f, 32f), Range(rng, 0f, 4f), Range(rng, 0f, 32f));

    private static Vector3 RandomVector(Random rng)
    {
        var v = new Vector3(Range(rng, -1f, 1f), Range(rng, -1f, 1f), Range(rng, -1f, 1f));
        return v.LengthSquared() > 1e-4f ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    private static Vector3 Axis(Random rng)
    {
        var axis = rng.Next(3) switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        return rng.Next(2) == 0 ? axis : -axis;
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
