/*
 * Builds the runtime and the colliders that the physics tests run against, and steps time for
 * them. Constructing it must come first, because the helpers create objects through the static
 * SceneObject.Create, which takes no scene. The shape helpers return the collider, from which
 * callers reach its object and transform. Walk moves a mover inside hand-driven frames, while
 * Frames runs whole frames with no mover input.
 */
using System.Numerics;

namespace Hollowmere.Engine.Tests.Physics;

/// <summary>A fresh runtime with helpers that build small physics scenes.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Runtime = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-physics-tests") });
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// Looked up again on each read, so it follows whichever scene is active.
    /// </summary>
    public PhysicsWorld World => Runtime.ActiveScene.GetSystem<PhysicsWorld>();

    /// <summary>
    /// Position is the box's centre and size its full edge lengths. With no rotation given, the new
    /// object's own is left alone.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var o = SceneObject.Create(name);
        o.Transform.Position = position;
        if (rotation is { } r) o.Transform.Rotation = r;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var o = SceneObject.Create(name);
        o.Transform.Position = position;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleAxis axis)
    {
        var o = SceneObject.Create(name);
        o.Transform.Position = position;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Axis = axis;
        return c;
    }

    /// <summary>A floor slab whose top is at y = 0.</summary>
    public BoxCollider Floor(float size = 40f) => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>A ramp rising along +Z at <paramref name="degrees"/>, starting at z = <paramref name="startZ"/>, made as a mesh.</summary>
    public MeshCollider Ramp(float degrees, float startZ, float length = 10f, float width = 6f)
    {
        // Length is measured along the ground, not up the slope: 30° over 10 m rises about 5.77 m.
        float rise = MathF.Tan(degrees * MathF.PI / 180f) * length;
        var o = SceneObject.Create($"Ramp{degrees}");
        var mesh = o.AddComponent<MeshCollider>();
        float hw = width / 2f;
        var v = new[]
        {
            new Vector3(-hw, 0f, startZ), new Vector3(hw, 0f, startZ),
            new Vector3(-hw, rise, startZ + length), new Vector3(hw, rise, startZ + length),
        };
        // Both triangles share the diagonal 0–3 and are wound so that their normals point up and
        // back towards −Z, the side a mover approaches from. The object is not moved, so the
        // vertices serve as world positions.
        mesh.SetMesh(v, new[] { 0, 2, 3, 0, 3, 1 });
        return mesh;
    }

    public CharacterMover Mover(Vector3 feet, float height = 2f, float radius = 0.5f)
    {
        var o = SceneObject.Create("Player");
        o.Tag = "Player";
        o.Transform.Position = feet;
        var m = o.AddComponent<CharacterMover>();
        m.Height = height;
        m.Radius = radius;
        // Lifting the centre by the skin puts the transform at the feet: 1 + 0.08 for a 2 m mover,
        // with position y = 0 when standing on the floor.
        m.Center = new Vector3(0f, height * 0.5f + m.SkinWidth, 0f);
        return m;
    }

    /// <summary>Moves the mover for <paramref name="seconds"/> at <paramref name="velocity"/> plus gravity, a frame at a time.</summary>
    public void Walk(CharacterMover mover, Vector3 velocity, float seconds, float dt = 0.02f)
    {
        // Rounding stops a quotient that lands just below a whole number from losing a frame.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(dt);
            // The pull is a constant 5 m/s, not an acceleration: 0.1 m down per default frame,
            // enough to keep a walking mover pressed to the ground.
            mover.Move((velocity + new Vector3(0f, -5f, 0f)) * dt);
            Runtime.FinishFrame();
        }
    }

    public void Frames(int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(dt);
    }
}
