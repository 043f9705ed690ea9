/*
 * Checks which element receives pointer events and in what order. UiFixture places probe boxes
 * that record events as a kind and a pointer id, and the tests feed touches or mouse input and
 * compare the records. An element that takes a press keeps that pointer until release, whatever
 * lies under it meanwhile, whereas a click also needs the release to land on it.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    [Fact]
    public void TwoTouches_OnTwoControls_EachControlGetsOnlyItsOwnPointer()
    {
        var ui = new UiFixture();
        var left = ui.ProbeBox("left", new Vector2(100, 100), new Vector2(200, 200));
        var right = ui.ProbeBox("right", new Vector2(800, 100), new Vector2(200, 200));

        // Both touches begin before the same Step, so the two presses are handled together in one
        // frame.
        ui.Input.BeginTouch(0, new Vector2(150, 150));
        ui.Input.BeginTouch(1, new Vector2(850, 150));
        ui.Step();
        // Finger 0 wanders over the right control: it stays held by the left one.
        ui.Input.MoveTouch(0, new Vector2(900, 150));
        ui.Input.MoveTouch(1, new Vector2(880, 190));
        ui.Step();
        ui.Input.EndTouch(0);
        ui.Input.EndTouch(1);
        ui.Step();

        // Finger 0 ends over the other box, so the left one gets an up and an end but no click.
        // Finger 1 moved and was dragged too, yet still clicks, because it was lifted inside its
        // own box.
        Assert.Equal(new[] { "down 0", "begin 0", "drag 0", "up 0", "end 0" }, left.Events);
        Assert.Equal(new[] { "down 1", "begin 1", "drag 1", "up 1", "click 1", "end 1" }, right.Events);
    }

    [Theory]
    [InlineData(160f, 160f, true)]   // up on the element it went down on
    [InlineData(850f, 150f, false)]  // up on another element
    [InlineData(600f, 600f, false)]  // up on nothing
    public void Click_OnlyWhenUpLandsOnThePressedElement(float upX, float upY, bool clicked)
    {
        var ui = new UiFixture();
        var pressed = ui.ProbeBox("pressed", new Vector2(100, 100), new Vector2(200, 200));
        var other = ui.ProbeBox("other", new Vector2(800, 100), new Vector2(200, 200));

        ui.Input.MoveMouse(new Vector2(150, 150));
        ui.Input.PressButton();
        ui.Step();
        ui.Input.MoveMouse(new Vector2(upX, upY));
        ui.Step();
        ui.Input.ReleaseButton();
        ui.Step();

        // The mouse reports pointer id −1, which keeps it apart from touch ids.
        Assert.Equal(clicked, pressed.Events.Contains("click -1"));
        Assert.Contains("up -1", pressed.Events);
        // A release over an element that was not pressed sends it nothing; the up goes to the
        // pressed one.
        Assert.Empty(other.Events);
    }

    [Fact]
    public void Drag_CarriesPointerIdPositionAndDelta_AfterTheThreshold()
    {
        var ui = new UiFixture();
        var probe = ui.ProbeBox("pad", new Vector2(0, 0), new Vector2(600, 600));

        ui.Touch(3, new Vector2(100, 100));
        ui.Touch(3, new Vector2(102, 101));  // under the drag threshold
        ui.Touch(3, new Vector2(130, 90));
        ui.Touch(3, new Vector2(130, 90));   // resting: no drag event
        ui.Touch(3, new Vector2(140, 95));
        ui.Lift(3);

        // Begin and the first drag come from the same move, the one to (130, 90). The drag does
        // not cancel the click, since the finger is lifted over the pad.
        Assert.Equal(new[] { "down 3", "begin 3", "drag 3", "drag 3", "up 3", "click 3", "end 3" }, probe.Events);
        var drags = probe.Snapshots.Where(s => s.Kind == "drag").ToArray();
        Assert.Equal(new Vector2(130, 90), drags[0].Position);
        // The delta counts from the previous position (102, 101), not from the press at (100,
        // 100), which would give (30, −10).
        Assert.Equal(new Vector2(28, -11), drags[0].Delta);
        Assert.Equal(new Vector2(10, 5), drags[1].Delta);
    }

    [Fact]
    public void Press_GoesToTopMostTarget_SkippingClearThroughGroupsAndBubblingFromChildren()
    {
        var ui = new UiFixture();
        var below = ui.ProbeBox("below", new Vector2(0, 0), new Vector2(400, 400));
        var above = ui.ProbeBox("above", new Vector2(0, 0), new Vector2(200, 200));
        // A child image with no handler of its own: its events belong to the parent.
        var child = ui.Box("child", new Vector2(10, 10), new Vector2(50, 50), above.Object);
        // The overlay and the decal are created last and cover everything, so either would take
        // the press if it were not skipped: the first through its group, the second through its
        // own RaycastTarget flag.
        var passThrough = ui.Box("overlay", new Vector2(0, 0), new Vector2(400, 400));
        passThrough.Object.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var notTarget = ui.Box("decal", new Vector2(0, 0), new Vector2(400, 400));
        notTarget.Object.GetComponent<Image>()!.RaycastTarget = false;

        // The raycast returns the child image itself; handing the event up to the parent that
        // handles it is a later step.
        Assert.Equal(child.Object, UiSystem.Current.Raycast(new Vector2(20, 20), out _)!.Object);
        ui.Touch(0, new Vector2(20, 20));
        ui.Lift(0);
        // The point (300, 300) lies outside the 200 wide upper box, so the press falls to the
        // lower one.
        ui.Touch(1, new Vector2(300, 300));
        ui.Lift(1);

        Assert.Equal(new[] { "down 0", "up 0", "click 0" }, above.Events);
        Assert.Equal(new[] { "down 1", "up 1", "click 1" }, below.Events);
    }

    [Fact]
    public void HiddenOrDisabledElements_AreNotHit()
    {
        var ui = new UiFixture();
        var probe = ui.ProbeBox("target", new Vector2(0, 0), new Vector2(200, 200));
        // The cover is created after the probe and hides it fully, so the probe is reached only
        // while the cover is inactive or its image is disabled.
        var cover = ui.Box("cover", new Vector2(0, 0), new Vector2(200, 200));

        cover.Object.SetActive(false);
        ui.Touch(0, new Vector2(50, 50));
        ui.Lift(0);
        cover.Object.SetActive(true);
        cover.Object.GetComponent<Image>()!.Enabled = false;
        ui.Touch(1, new Vector2(50, 50));
        ui.Lift(1);
        cover.Object.GetComponent<Image>()!.Enabled = true;
        ui.Touch(2, new Vector2(50, 50));
        ui.Lift(2);

        // Touch 2 leaves no entry, which shows that the cover blocks again once its image is
        // enabled.
        Assert.Equal(new[] { "down 0", "up 0", "click 0", "down 1", "up 1", "click 1" }, probe.Events);
    }
}
