using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Locks;

/// <summary>
/// Doors in a stone frame, hinged on their left: the front faces −Z. The panel carries the lock's
/// tag and the door's sound source, so the checks play the door's sounds where it stands; behind it
/// is a dark opening, so an open door reads as a way through. The leaf variants hang just the panel in an
/// opening a wall already frames, at the opening's own size, hinged on either edge.
/// </summary>
public static class DoorPrefabs
{
    public const float Width = 1.3f;
    public const float Height = 2.3f;

    /// <summary>A door that opens once, on <paramref name="parameter"/>; returns its animator.</summary>
    public static Animator LockedDoor(SceneBuilder b, LockKit kit, string name, Vector3 at, float yaw, string tag, string parameter, Material panel, bool keyholePlate = true, bool rockArch = false)
    {
        var root = Frame(b, kit, name, at, yaw, rockArch);
        Panel(b, kit, root, tag, panel, keyholePlate, Width, Height, hingeRight: false);
        return LockKit.Animate(root, LockClips.SwingOnce(name, parameter, -100f, 1.6f));
    }

    /// <summary>
    /// A leaf for a framed opening of <paramref name="width"/> × <paramref name="height"/> whose sill middle is
    /// <paramref name="parent"/>'s origin (front toward −Z), opening once on <paramref name="parameter"/>; returns its animator.
    /// </summary>
    public static Animator LockedLeaf(SceneBuilder b, LockKit kit, SceneObject parent, string name, float width, float height, bool hingeRight, string tag, string parameter, Material panel, bool keyholePlate = true)
    {
        var root = b.Create(name, parent);
        Panel(b, kit, root, tag, panel, keyholePlate, width, height, hingeRight);
        return LockKit.Animate(root, LockClips.SwingOnce(name, parameter, hingeRight ? 100f : -100f, 1.6f));
    }

    /// <summary>
    /// A leaf for a framed opening that opens and closes (see <see cref="LockedLeaf"/>), away from the side
    /// the player opens it from, by <paramref name="openAngle"/> degrees (past 90 it folds back toward the wall).
    /// </summary>
    public static Animator ToggleLeaf(SceneBuilder b, LockKit kit, SceneObject parent, string name, float width, float height, bool hingeRight, string tag, Material panel, float openAngle = 95f)
    {
        var root = b.Create(name, parent);
        Panel(b, kit, root, tag, panel, keyholePlate: false, width, height, hingeRight);
        var animator = LockKit.Animate(root, LockClips.SwingAwayDoor(name, hingeRight ? openAngle : -openAngle, 0.9f));
        root.AddComponent<Behaviours.SwingAway>().Door = animator;
        return animator;
    }

    /// <summary>A door that opens and closes (no lock); its state lives in the lock checks.</summary>
    public static Animator ToggleDoor(SceneBuilder b, LockKit kit, string name, Vector3 at, float yaw, string tag, Material panel)
    {
        var root = Frame(b, kit, name, at, yaw, rockArch: false);
        Panel(b, kit, root, tag, panel, keyholePlate: false, Width, Height, hingeRight: false);
        return LockKit.Animate(root, LockClips.ToggleDoor(name, -95f, 0.9f));
    }

    private static SceneObject Frame(SceneBuilder b, LockKit kit, string name, Vector3 at, float yaw, bool rockArch)
    {
        var root = b.Create(name, null, at, new Vector3(0f, yaw, 0f));
        var frame = rockArch ? kit.Stone : kit.DarkWood;
        float post = rockArch ? 0.45f : 0.16f;
        b.Solid(root, "Frame Post", frame, new Vector3(-Width / 2f - post / 2f, Height / 2f + 0.1f, 0f), new Vector3(post, Height + 0.2f, 0.3f), tag: "Concrete");
        b.Solid(root, "Frame Post", frame, new Vector3(Width / 2f + post / 2f, Height / 2f + 0.1f, 0f), new Vector3(post, Height + 0.2f, 0.3f), tag: "Concrete");
        b.Solid(root, "Lintel", frame, new Vector3(0f, Height + 0.15f, 0f), new Vector3(Width + 2f * post, rockArch ? 0.5f : 0.2f, 0.32f), tag: "Concrete");
        b.Visual(root, kit.Dark, MeshFactory.Box(new Vector3(Width, Height, 0.05f)), new Vector3(0f, Height / 2f, 0.14f));
        return root;
    }

    /// <summary>The leaf on its "Hinge": it reaches across the opening from the hinge's edge, its handle on the far edge.</summary>
    private static void Panel(SceneBuilder b, LockKit kit, SceneObject root, string tag, Material material, bool keyholePlate, float width, float height, bool hingeRight)
    {
        float side = hingeRight ? -1f : 1f;
        var hinge = b.Create("Hinge", root, new Vector3(-side * width / 2f, 0f, 0f));
        var panel = b.Solid(hinge, "Door Panel", material, new Vector3(side * width / 2f, height / 2f, 0f), new Vector3(width - 0.02f, height - 0.02f, 0.08f), tag: tag, moves: true);
        // The lock's turn and the leaf's creak both come from the leaf, so one caption names them.
        LockKit.Source(panel).Caption = "door creaks";
        // Iron straps across the planks and a ring handle.
        foreach (float y in new[] { 0.45f, height - 0.45f })
            b.Visual(hinge, kit.Iron, MeshFactory.Box(new Vector3(width - 0.1f, 0.08f, 0.02f)), new Vector3(side * width / 2f, y, -0.05f), moves: true);
        float handle = side * (width - 0.22f);
        b.Visual(hinge, kit.Iron, MeshFactory.Cylinder(0.06f, 0.02f, 12), new Vector3(handle, 1.05f, -0.055f), new Vector3(90f, 0f, 0f), moves: true);
        if (!keyholePlate) return;
        b.Visual(hinge, kit.Brass, MeshFactory.Box(new Vector3(0.16f, 0.26f, 0.02f)), new Vector3(handle, 1.3f, -0.05f), moves: true);
        b.Visual(hinge, kit.Keyhole, MeshFactory.Cylinder(0.022f, 0.01f, 10), new Vector3(handle, 1.34f, -0.062f), new Vector3(90f, 0f, 0f), moves: true);
        b.Visual(hinge, kit.Keyhole, MeshFactory.Box(new Vector3(0.016f, 0.05f, 0.01f)), new Vector3(handle, 1.305f, -0.062f), moves: true);
    }
}
