/*
 * Tests doors and hover highlighting without the interaction controller, calling OnInteract and
 * the hover methods directly. The door tests build a door through a shared helper, then advance
 * time in frames of 0.01 s and read its state and yaw.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Interaction;

public sealed class InteractableTests
{
    /// <summary>
    /// Applies the settings inside the scene build, so they are in place before the first frame
    /// runs. The door starts at the given yaw, 30 degrees unless told otherwise.
    /// </summary>
    private static (Runtime Rt, DoorInteractable Door) Door(Action<DoorInteractable>? set = null, float yaw = 30f)
    {
        var rt = GameTestRuntime.New();
        DoorInteractable door = null!;
        rt.ActiveScene.Build(b =>
        {
            door = b.Create("Door", null, Vector3.Zero, new Vector3(0f, yaw, 0f)).AddComponent<DoorInteractable>();
            set?.Invoke(door);
        });
        rt.RunFrame(0.01f);
        return (rt, door);
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Rounds because a plain cast would drop a frame whenever the float product falls just
        // below a whole number.
        for (int i = 0, n = (int)MathF.Round(seconds * 100f); i < n; i++) rt.RunFrame(0.01f);
    }

    private static float Yaw(DoorInteractable door) => MathX.WrapDegrees(MathX.ToEuler(door.Transform.Rotation).Y);

    [Fact]
    public void ASingleUseObject_IsUsableOnce()
    {
        var (_, door) = Door();
        Assert.True(door.IsInteractable());
        // No frame runs before the next check, so the refusal has to take effect within the call
        // itself.
        door.OnInteract();
        Assert.False(door.IsInteractable());
    }

    [Fact]
    public void ADoor_SwingsByItsAngleOverItsDuration_AndARepeatableOne_ComesBackExactly()
    {
        var (rt, door) = Door(d => d.multiple = true);
        var closed = door.Transform.Rotation;
        door.OnInteract();
        Assert.False(door.IsInteractable());
        // The door is still busy after 0.7 s and done by 0.8 s. It then stands at 30 + 90 = 120
        // degrees.
        Run(rt, 0.7f);
        Assert.False(door.IsInteractable());
        Run(rt, 0.1f);
        Assert.True(door.IsInteractable());
        Assert.Equal(120f, Yaw(door), 2);
        Assert.Equal(DoorState.Open, door.m_doorState);

        door.OnInteract();
        Run(rt, 0.8f);
        // Compares the whole rotation with no tolerance, so repeated use cannot let the door drift
        // away from its closed position.
        Assert.Equal(closed, door.Transform.Rotation);
        Assert.Equal(DoorState.Close, door.m_doorState);
    }

    [Fact]
    public void ARepeatableDoor_RefusesUseWhileItSwings()
    {
        var (rt, door) = Door(d => d.multiple = true);
        door.OnInteract();
        Run(rt, 0.3f);
        Assert.False(door.IsInteractable());
    }

    [Fact]
    public void ACurveThatOvershoots_DoesNotSwingTheDoorPastItsStop()
    {
        // The curve peaks at 1.4, which unclamped would reach 1.4 * 90 = 126 degrees.
        var (rt, door) = Door(d => d.rotateCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.4f), new Keyframe(1f, 1f)), yaw: 0f);
        door.OnInteract();
        float widest = 0f;
        // The widest yaw is recorded frame by frame, as the overshoot falls in mid-swing and the
        // final angle would not show it. The 90 frames last 0.9 s, longer than the swing.
        for (int i = 0; i < 90; i++)
        {
            rt.RunFrame(0.01f);
            widest = MathF.Max(widest, Yaw(door));
        }
        Assert.InRange(widest, 89f, 90.01f);
    }

    [Fact]
    public void HoverStartThenEnd_PutsTheObjectsOwnMaterialBack()
    {
        GameTestRuntime.New();
        var o = SceneObject.Create("Lamp");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("brass");
        var hover = o.AddComponent<Hoverable>();
        // Taken before hovering and used for the comparison in place of the brass material, of
        // which only the name is checked, so it may be a copy.
        var own = hover.MyMaterial;
        var glow = new Material("glow");
        hover.OnHoverStart(glow);
        Assert.Same(glow, renderer.SharedMaterial);
        hover.OnHoverEnd();
        Assert.Same(own, renderer.SharedMaterial);
        Assert.StartsWith("brass", own!.Name, StringComparison.Ordinal);
    }
}
