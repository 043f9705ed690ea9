using System.Numerics;
using Hollowmere.Content;
using Hollowmere.Engine;

namespace Hollowmere.Bench;

/// <summary>
/// A village-sized physics world: a 256 × 256 terrain of 256 m, static boxes (2,000 unless told
/// otherwise), 300 pines whose trunk and crown meshes become mesh colliders as the game makes them
/// from static renderers, 30 trigger volumes and one character mover, plus a fixed set of rays of
/// 1–30 m through it.
/// </summary>
internal sealed class PhysicsVillage
{
    public const int RayCount = 100_000;

    public const int Pines = 300;

    public PhysicsVillage(int boxes = 2000)
    {
        Runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-bench") });
        Rng.Seed(7);
        var heights = new float[256, 256];
        for (int z = 0; z < 256; z++)
            for (int x = 0; x < 256; x++)
                heights[z, x] = 0.5f + 0.5f * Perlin.Noise(x * 0.03f, z * 0.03f);
        Terrain = new TerrainData(heights, new Vector3(256f, 8f, 256f));
        SceneObject.Create("Terrain").AddComponent<TerrainCollider>().Data = Terrain;

        for (int i = 0; i < boxes; i++)
        {
            var o = SceneObject.Create("Box" + i);
            float x = Rng.Range(4f, 252f), z = Rng.Range(4f, 252f);
            // Keep the ring road round the square free, so the walk is a walk and not a push into a corner.
            float ring = MathF.Sqrt((x - 128f) * (x - 128f) + (z - 128f) * (z - 128f));
            if (MathF.Abs(ring - 12f) < 5f) x += x < 128f ? -10f : 10f;
            var size = new Vector3(Rng.Range(0.5f, 6f), Rng.Range(0.5f, 5f), Rng.Range(0.5f, 6f));
            o.Transform.Position = new Vector3(x, Terrain.SampleHeight(x, z) + size.Y * 0.5f - 0.2f, z);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, MathF.Tau));
            o.AddComponent<BoxCollider>().Size = size;
        }

        var trunk = MeshFactory.Cylinder(0.25f, 3f, 12);
        var crown = MeshFactory.Cone(1.6f, 5f, 12);
        for (int i = 0; i < Pines; i++)
        {
            float x = Rng.Range(6f, 250f), z = Rng.Range(6f, 250f);
            var pine = SceneObject.Create("Pine" + i);
            pine.Transform.Position = Ground(x, z) + new Vector3(0f, -0.1f, 0f);
            var stem = SceneObject.Create("Trunk", pine);
            stem.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            var top = SceneObject.Create("Crown", pine);
            top.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
            foreach (var (part, mesh) in new[] { (stem, trunk), (top, crown) })
            {
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.IsStatic = true;
            }
        }
        WorldColliders.ForStaticMeshes(Runtime.ActiveScene);

        // The mover walks a circle round the village square, through the first trigger.
        for (int i = 0; i < 30; i++)
        {
            var o = SceneObject.Create("Trigger" + i);
            float x = i == 0 ? 140f : Rng.Range(10f, 246f), z = i == 0 ? 128f : Rng.Range(10f, 246f);
            o.Transform.Position = new Vector3(x, Terrain.SampleHeight(x, z) + 1.5f, z);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 3f, 6f);
            box.IsTrigger = true;
            o.AddComponent<CountingTrigger>();
        }

        var player = SceneObject.Create("Player");
        player.Tag = "Player";
        Mover = player.AddComponent<CharacterMover>();
        Mover.Height = 1.8f;
        Mover.Radius = 0.35f;
        Mover.Center = new Vector3(0f, 0.9f + Mover.SkinWidth, 0f);
        player.Transform.Position = Ground(140f, 128f) + new Vector3(0f, 0.05f, 0f);

        World = Runtime.ActiveScene.GetSystem<PhysicsWorld>();
        Runtime.RunFrame(0.02f);

        Origins = new Vector3[RayCount];
        Directions = new Vector3[RayCount];
        Lengths = new float[RayCount];
        for (int i = 0; i < RayCount; i++)
        {
            float x = Rng.Range(10f, 246f), z = Rng.Range(10f, 246f);
            Origins[i] = Ground(x, z) + new Vector3(0f, Rng.Range(0.5f, 4f), 0f);
            var d = Rng.InsideUnitSphere;
            d.Y = d.Y * 0.5f - 0.1f;
            Directions[i] = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitX;
            Lengths[i] = Rng.Range(1f, 30f);
        }
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World { get; }

    public CharacterMover Mover { get; }

    public TerrainData Terrain { get; }

    public Vector3[] Origins { get; }

    public Vector3[] Directions { get; }

    public float[] Lengths { get; }

    public Vector3 Ground(float x, float z) => new(x, Terrain.SampleHeight(x, z), z);

    /// <summary>The first box, with the mover put against one of its sides.</summary>
    public Vector3 Beside(BoxCollider box, out Vector3 push)
    {
        var t = box.Transform;
        push = -t.Forward;
        var side = t.Position + t.Forward * (box.Size.Z * 0.5f + Mover.Radius + Mover.SkinWidth + 0.01f);
        return Ground(side.X, side.Z) + new Vector3(0f, 0.02f, 0f);
    }

    /// <summary>One frame of walking round the square at 4 m/s with the controller's stick-to-ground push.</summary>
    public void WalkFrame(ref float angle)
    {
        angle += 0.02f * 4f / 12f;
        var dir = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        Mover.Move((dir * 4f + new Vector3(0f, -5f, 0f)) * 0.02f);
    }

    private sealed class CountingTrigger : Engine.Behaviour
    {
        public int Count { get; private set; }

        protected internal override void OnTriggerStay(Collider other) => Count++;
    }
}
