/*
 * Checks desktop controls whose result depends on the frame they happen in: a key that clicks
 * without waiting for its release, and a pointer locked to the view until a key, a per-frame
 * request or a call frees it. Raw input takes effect when a frame is stepped, whereas FreePointer
 * unlocks at once.
 */
using System.Numerics;
using Hollowmere.Engine.Tests.UI;

namespace Hollowmere.Engine.Tests.Input;

public sealed class DesktopPlayRegressionTests
{
    private static (UiFixture Ui, DesktopControlBinder Binder) Start()
    {
        var ui = new UiFixture();
        var binder = SceneObject.Create("bindings").AddComponent<DesktopControlBinder>();
        return (ui, binder);
    }

    [Fact]
    public void TapKey_ClicksItsControl_OnTheFrameTheKeyGoesDown_AndOnlyOncePerPress()
    {
        var (ui, binder) = Start();
        var jump = ui.ProbeBox("JumpButton", new Vector2(1100, 100), new Vector2(100, 100));
        binder.BindKeyTap(KeyCode.Space, "JumpButton");

        ui.Input.PressKey(KeyCode.Space);
        ui.Step();
        Assert.Equal(new[] { "down -2", "up -2", "click -2" }, jump.Events);
        // The click is already complete, yet the binder goes on reporting the key as held until
        // its release.
        Assert.True(binder.IsKeyHeld("JumpButton"));

        ui.Step(5);
        ui.Input.ReleaseKey(KeyCode.Space);
        ui.Step(2);
        // Still the three events from the first step: neither the held frames nor the release
        // added one.
        Assert.Equal(3, jump.Events.Count);
        Assert.False(binder.IsKeyHeld("JumpButton"));
    }

    [Fact]
    public void PointerCapture_StartsLocked_EscFrees_AClickOnTheViewRelocks_AndMenusKeepItFree()
    {
        var (ui, binder) = Start();
        ui.ProbeBox("JumpButton", new Vector2(1100, 100), new Vector2(100, 100));
        binder.BindPointerCapture(KeyCode.Escape);
        ui.Step();
        Assert.True(Engine.Input.PointerLocked);

        ui.Input.PressKey(KeyCode.Escape);
        ui.Step();
        ui.Input.ReleaseKey(KeyCode.Escape);
        ui.Step();
        Assert.False(Engine.Input.PointerLocked);

        // A click on a control is the control's; a click on the open view captures.
        ui.Input.MoveMouse(new Vector2(1150, 150));
        ui.Input.PressButton();
        ui.Step();
        ui.Input.ReleaseButton();
        ui.Step();
        Assert.False(Engine.Input.PointerLocked);
        // Outside the button, which spans 1100 to 1200 across and 100 to 200 up, so this click
        // lands on the open view.
        ui.Input.MoveMouse(new Vector2(400, 400));
        ui.Input.PressButton();
        ui.Step();
        ui.Input.ReleaseButton();
        Assert.True(Engine.Input.PointerLocked);

        for (int i = 0; i < 5; i++)
        {
            // The request has to be repeated before each step; once it stops, the lock returns
            // without a click.
            Engine.Input.KeepPointerFree();
            ui.Step();
            Assert.False(Engine.Input.PointerLocked);
        }
        ui.Step(2);
        Assert.True(Engine.Input.PointerLocked);

        // Unlike the per-frame request, this lasts: the pointer stays free over the next three
        // steps until CapturePointer is called.
        binder.FreePointer();
        Assert.False(Engine.Input.PointerLocked);
        ui.Step(3);
        Assert.False(Engine.Input.PointerLocked);
        binder.CapturePointer();
        ui.Step();
        Assert.True(Engine.Input.PointerLocked);
    }

    [Fact]
    public void LockingThePointer_IsNoMouseMovement()
    {
        var (ui, _) = Start();
        ui.Input.MoveMouse(new Vector2(100, 100));
        ui.Step();
        Engine.Input.PointerLocked = true;
        // The window moves the cursor to its middle as it locks it.
        ui.Input.MoveMouse(new Vector2(640, 360));
        ui.Step();
        // The jump from (100, 100) to (640, 360) would otherwise read as a movement of (540, 260)
        // and swing the view.
        Assert.Equal(Vector2.Zero, Engine.Input.MouseDelta);
        ui.Step();
        ui.Input.MoveMouseBy(new Vector2(7, -3));
        ui.Step();
        Assert.Equal(new Vector2(7, -3), Engine.Input.MouseDelta);
    }
}
