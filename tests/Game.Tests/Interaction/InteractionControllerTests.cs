/*
 * Tests the path from looking at an object to using or carrying it. The tests place objects in
 * front of the rig's eye, set the input records by hand and step frames; the controller casts its
 * ray, fills the found records, moves the tooltip and acts on the input. Input set here stays set
 * until the test clears it, so a one-frame click needs a step between setting and clearing. The
 * later tests cover carried bodies, which must follow the view, stay out of walls and fall when
 * released.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Game.Tests.Interaction;

public sealed class InteractionControllerTests
{
    [Fact]
    public void LookingAtAnInteractable_ShowsItsTooltipAtItsMarker_LookingAway_ClearsAndHides()
    {
        DoorInteractable door = null!;
        var rig = new InteractionRig(b => door = InteractionRig.Thing<DoorInteractable>(b, "Door"));
        rig.Step();
        Assert.Same(door, rig.Found.Interactable);
        Assert.Equal("Door", rig.Text.Value);
        Assert.True(rig.UI.IsTooltipActive());
        // The panel is reparented to the marker of the object in view, so it moves with that
        // object.
        Assert.Equal("Door Marker", rig.UI.Transform.Parent!.Object.Name);

        rig.Look(180f);
        rig.Step();
        Assert.True(rig.Found.IsEmpty());
        Assert.False(rig.UI.IsTooltipActive());
        Assert.False(rig.UI.holdProgressIMG!.Object.ActiveSelf);
    }

    [Fact]
    public void ASinglePress_FiresOnTheFrameTheKeyGoesDown_NotWhileHeld()
    {
        DestroyInteractable crate = null!;
        var rig = new InteractionRig(b => crate = InteractionRig.Thing<DestroyInteractable>(b, "Crate"));
        // Only the held flag is set, without the press, so five frames of it must leave the crate
        // alone.
        rig.Input.HoldInteract = true;
        rig.Step(5);
        Assert.True(crate.IsAlive);

        rig.Hold(1);
        rig.Step();
        Assert.False(crate.IsAlive);
        // Detached before the crate went, so the panel is still there, hidden with nothing to name.
        Assert.True(rig.UI.IsAlive);
        Assert.Null(rig.UI.Transform.Parent);
        Assert.False(rig.UI.IsTooltipActive());
    }

    [Fact]
    public void HoldingLessThanTheDuration_ResetsTheProgress_HoldingItFully_FiresOnce()
    {
        DoorInteractable door = null!;
        var rig = new InteractionRig(b =>
        {
            door = InteractionRig.Thing<DoorInteractable>(b, "Door");
            door.holdInteract = true;
            door.holdDuration = 0.5f;
            door.multiple = true;
        });
        rig.Step();
        rig.Input.HoldInteract = true;
        // 25 frames of 0.01 s are 0.25 s, half of the 0.5 s duration. The range allows for a frame
        // or two of difference. Progress builds from the held flag alone, as no press is set here.
        rig.Step(25);
        Assert.InRange(rig.Progress, 0.45f, 0.55f);
        Assert.InRange(rig.Controller.HoldPercent, 0.45f, 0.55f);
        rig.Input.HoldInteract = false;
        rig.Step();
        Assert.Equal(0f, rig.Progress);
        Assert.Equal(DoorState.Close, door.m_doorState);

        // One frame more than the 50 that make up 0.5 s, so rounding in the summed time cannot
        // leave the hold just short.
        rig.Hold(51);
        Assert.Equal(DoorState.Open, door.m_doorState);
        Assert.Equal(0f, rig.Progress);
        Assert.False(rig.UI.IsTooltipActive());

        // Still held: the record was cleared, and the busy door shows no tooltip until its swing ends.
        rig.Input.HoldInteract = true;
        // 0.6 s is longer than the hold but shorter than the swing, so a second firing would show
        // as the door closing again.
        rig.Step(60);
        Assert.Equal(DoorState.Open, door.m_doorState);
    }

    [Fact]
    public void AnUsedSingleUseObject_ShowsNoTooltip_AndIgnoresTheInput()
    {
        DoorInteractable door = null!;
        var rig = new InteractionRig(b => door = InteractionRig.Thing<DoorInteractable>(b, "Gate"));
        rig.Step();
        rig.Hold(1);
        Assert.False(door.IsInteractable());
        Assert.False(rig.UI.IsTooltipActive());
        rig.Look(180f);
        rig.Step();
        rig.Look(0f);
        // 100 frames are 1 s, enough for the swing to end, so the rotation saved below is a
        // settled one.
        rig.Step(100);
        Assert.Same(door, rig.Found.Interactable);
        Assert.False(rig.UI.IsTooltipActive());
        var turned = door.Transform.Rotation;
        rig.Hold(1);
        rig.Step(100);
        Assert.Equal(turned, door.Transform.Rotation);
    }

    [Fact]
    public void WithACheckIntervalOf5_TheRaysRunOnEveryFifthFrame_TheInputEveryFrame()
    {
        DoorInteractable door = null!;
        var rig = new InteractionRig(b => door = InteractionRig.Thing<DoorInteractable>(b, "Door"), checkInterval: 5);
        // Any five frames in a row include one whose count divides by 5, so the ray has run once
        // by the end.
        rig.Step(5);
        Assert.Same(door, rig.Found.Interactable);
        while (Time.FrameCount % 5 != 0) rig.Step();
        // The last frame run had a count divisible by 5, so the next ones cast no ray and the door
        // stays on record although the eye now faces away. The press must still act on that
        // record.
        rig.Look(180f);
        rig.Step();
        Assert.Same(door, rig.Found.Interactable);
        rig.Hold(1);
        Assert.Equal(DoorState.Open, door.m_doorState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ACheckIntervalBelow1_MeansEveryFrame(int interval)
    {
        DoorInteractable door = null!;
        var rig = new InteractionRig(b => door = InteractionRig.Thing<DoorInteractable>(b, "Door"), checkInterval: interval);
        // With the frame run by the rig's constructor, this makes three in which the door must be
        // found.
        rig.Step(2);
        Assert.Same(door, rig.Found.Interactable);
    }

    [Fact]
    public void ACarriedObject_JumpsInFrontOfTheView_FollowsIt_AndFallsWhenLetGo()
    {
        Ormund.Pickable box = null!;
        var rig = new InteractionRig(b =>
        {
            // The box is 0.4 m high and starts 5 cm above the floor, so it settles with its centre
            // at 0.2 m.
            box = InteractionRig.Thing<Ormund.Pickable>(b, "Box", new Vector3(0f, 0.25f, 2f));
            box.Transform.LocalScale = new Vector3(0.4f);
            box.Object.AddComponent<Rigidbody>();
        });
        // At 2 m ahead, a 35 degree downward look drops 2 * tan 35 = 1.4 m, from the eye at 1.6 m
        // to the resting box's centre.
        rig.Eye.Transform.Rotation = MathX.Euler(35f, 0f, 0f);
        rig.Step(20);
        Assert.Same(box, rig.PickFound.PickableItem);

        rig.PickInput.PickClicked = true;
        rig.Step();
        rig.PickInput.PickClicked = false;
        var body = box.Rigid!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        var inFront = rig.Eye.Transform.Position + rig.Eye.Transform.Forward * 1.2f;
        Assert.True(Vector3.Distance(inFront, box.Transform.Position) < 0.01f);

        // Look also levels the pitch, so the box has to rise to eye height as well as swing round.
        rig.Look(90f);
        rig.Step(10);
        var followed = rig.Eye.Transform.Position + rig.Eye.Transform.Forward * 1.2f;
        Assert.True(Vector3.Distance(followed, box.Transform.Position) < 0.01f);

        rig.PickInput.PickReleased = true;
        rig.Step();
        rig.PickInput.PickReleased = false;
        Assert.Null(box.Transform.Parent);
        Assert.False(body.IsKinematic);
        float height = box.Transform.Position.Y;
        // Free fall over 0.3 s covers about 0.44 m, comfortably past the 0.3 m asked for.
        rig.Step(30);
        Assert.True(box.Transform.Position.Y < height - 0.3f);
    }

    [Fact]
    public void ACarriedObject_IsKeptOutOfAWall_AndIsDroppedOutsideIt()
    {
        Ormund.Pickable box = null!;
        SceneObject wall = null!;
        var rig = new InteractionRig(b =>
        {
            box = InteractionRig.Thing<Ormund.Pickable>(b, "Box", new Vector3(0f, 1.6f, 1.5f));
            box.Transform.LocalScale = new Vector3(0.3f);
            box.Object.AddComponent<Rigidbody>();
            wall = b.Create("Wall", null, new Vector3(-3f, 1.5f, 0f));
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3f, 6f);
        });
        rig.Step();
        rig.PickInput.PickClicked = true;
        rig.Step();
        rig.PickInput.PickClicked = false;

        // The wall's face is 2.9 m to the left; step up to 0.6 m from it and turn to face it.
        rig.Eye.Transform.Position = new Vector3(-2.3f, 1.6f, 0f);
        // Unhindered, the carry distance of 1.2 m would put the box's centre at x = -3.5, behind
        // the wall.
        rig.Look(-90f);
        rig.Step(3);
        float faceX = -2.9f;
        // Half the box is 0.15 m, so its centre may come no nearer than that to the face, less 1
        // cm of tolerance.
        Assert.True(box.Transform.Position.X > faceX + 0.14f, $"box at {box.Transform.Position.X}");

        rig.PickInput.PickReleased = true;
        rig.Step();
        rig.PickInput.PickReleased = false;
        rig.Step(100);
        Assert.True(box.Transform.Position.X > faceX + 0.1f, $"box at {box.Transform.Position.X}");
        // The floor's top is at 0, so a box that fell through it would fail here.
        Assert.True(box.Transform.Position.Y > 0f);
    }

    [Fact]
    public void ACarriedObject_IsLetGo_EvenWhenTheRayLostItMeanwhile()
    {
        Ormund.Pickable box = null!;
        var rig = new InteractionRig(b =>
        {
            box = InteractionRig.Thing<Ormund.Pickable>(b, "Box", new Vector3(0f, 1.6f, 1.5f));
            box.Transform.LocalScale = new Vector3(0.3f);
            box.Object.AddComponent<Rigidbody>();
        });
        rig.Controller.zDistance = 3.5f; // held beyond the ray's 3 m, so the ray misses it
        rig.Step();
        rig.PickInput.PickClicked = true;
        rig.Step();
        rig.PickInput.PickClicked = false;
        rig.Step(5);
        Assert.True(rig.PickFound.IsEmpty());

        // The found record is empty by now, so the release has to work from what is being carried
        // and not from what the ray sees.
        rig.PickInput.PickReleased = true;
        rig.Step();
        Assert.Null(box.Transform.Parent);
        Assert.False(box.Rigid!.IsKinematic);
    }
}
