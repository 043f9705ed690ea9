/*
 * Checks that keys and mouse buttons bound to a named control reach it as pointer events with id
 * -2, while a real touch keeps its own finger id. Each test gets a UI fixture and a binder from
 * Start, binds, feeds raw input and steps frames so that the input is taken up. Probe boxes log
 * the events they receive as text, and the joystick shows its push through Direction.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Engine.Tests.UI;

namespace Hollowmere.Engine.Tests.Input;

public sealed class DesktopBindingTests
{
    private static (UiFixture Ui, DesktopControlBinder Binder) Start()
    {
        var ui = new UiFixture();
        var binder = SceneObject.Create("bindings").AddComponent<DesktopControlBinder>();
        return (ui, binder);
    }

    [Fact]
    public void KeyHeldForSeveralFrames_GivesOneDownAndOneUpOnItsControl()
    {
        var (ui, binder) = Start();
        var jump = ui.ProbeBox("JumpButton", new Vector2(1100, 100), new Vector2(100, 100));
        var decoy = ui.ProbeBox("Decoy", new Vector2(1100, 100), new Vector2(100, 100));
        binder.BindKey(KeyCode.Space, "JumpButton");

        ui.Input.PressKey(KeyCode.Space);
        ui.Step(5);
        // Counted before the release, so a down repeated in one of the five held frames would show
        // here.
        int downsWhileHeld = jump.Events.Count(e => e.StartsWith("down", StringComparison.Ordinal));
        ui.Input.ReleaseKey(KeyCode.Space);
        ui.Step(3);

        Assert.Equal(1, downsWhileHeld);
        Assert.Equal(new[] { "down -2", "up -2", "click -2" }, jump.Events);
        // The event is placed at the centre of the box: 1100 and 100, each plus half the size of
        // 100.
        Assert.Equal(new Vector2(1150, 150), jump.Snapshots[0].Position);
        Assert.Empty(decoy.Events);   // goes to the named control, not to whatever lies on top
    }

    [Fact]
    public void DirectionKeys_PushTheJoystickToItsRim_AndReleaseIt()
    {
        var (ui, binder) = Start();
        var stick = UiFactory.CreateJoystick(ui.Canvas.Object, "MovementJoystick", Color.Gray, Color.White);
        stick.Object.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        binder.BindStick("MovementJoystick", KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D);

        ui.Input.PressKey(KeyCode.W);
        ui.Step();
        var forward = stick.Direction;
        // W is still held, so both directions are active in the next step.
        ui.Input.PressKey(KeyCode.D);
        ui.Step();
        var diagonal = stick.Direction;
        ui.Input.ReleaseKey(KeyCode.W);
        ui.Input.ReleaseKey(KeyCode.D);
        ui.Step();

        Assert.Equal(0f, Vector2.Distance(new Vector2(0, 1), forward), 4);
        // W and D add up to (1, 1), which is scaled to length 1, about (0.707, 0.707), so a
        // diagonal pushes no harder than a single key.
        Assert.Equal(0f, Vector2.Distance(Vector2.Normalize(new Vector2(1, 1)), diagonal), 4);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void LookField_DraggedByTheMouseWhileItsButtonIsHeld_AlongsideARealTouch()
    {
        var (ui, binder) = Start();
        var look = ui.ProbeBox("LookField", new Vector2(640, 0), new Vector2(640, 720));
        var button = ui.ProbeBox("Other", new Vector2(0, 0), new Vector2(200, 200));
        binder.BindLook("LookField", MouseButton.Right);

        ui.Input.MoveMouse(new Vector2(100, 100));   // over the other control: the binding ignores where the mouse is
        ui.Input.PressButton(MouseButton.Right);
        ui.Input.BeginTouch(0, new Vector2(50, 50));
        ui.Step();
        ui.Input.MoveMouse(new Vector2(120, 110));
        ui.Step();
        ui.Input.ReleaseButton(MouseButton.Right);
        ui.Input.EndTouch(0);
        ui.Step();

        Assert.Equal(new[] { "down -2", "begin -2", "drag -2", "up -2", "click -2", "end -2" }, look.Events);
        // Only the move from (100, 100) to (120, 110) counts as drag; the earlier move came in the
        // same frame as the press.
        Assert.Equal(new Vector2(20, 10), look.Snapshots.Single(s => s.Kind == "drag").Delta);
        // The touch at (50, 50) lies on this box and stays still, so it ends as a plain click
        // without a drag.
        Assert.Equal(new[] { "down 0", "up 0", "click 0" }, button.Events);
    }

    [Fact]
    public void LockedPointer_HoldsTheLookField_AndTheMouseNoLongerPoints()
    {
        var (ui, binder) = Start();
        var look = ui.ProbeBox("LookField", new Vector2(0, 0), new Vector2(1280, 720));
        binder.BindLook("LookField", MouseButton.Right);

        Engine.Input.PointerLocked = true;
        // The left button is not the bound one and stays down to the end, so the up expected below
        // comes from unlocking the pointer, not from a button release.
        ui.Input.PressButton(MouseButton.Left);
        ui.Step();
        ui.Input.MoveMouseBy(new Vector2(0, 40));
        ui.Step();
        Engine.Input.PointerLocked = false;
        ui.Step();

        Assert.Equal(new[] { "down -2", "begin -2", "drag -2", "up -2", "click -2", "end -2" }, look.Events);
    }

    [Fact]
    public void HiddenControl_IgnoresItsKey()
    {
        var (ui, binder) = Start();
        var pause = ui.ProbeBox("PauseButton", new Vector2(0, 0), new Vector2(100, 100));
        binder.BindKey(KeyCode.Escape, "PauseButton");
        pause.Object.SetActive(false);

        ui.Input.PressKey(KeyCode.Escape);
        ui.Step(2);
        ui.Input.ReleaseKey(KeyCode.Escape);
        ui.Step();
        // Shown again only once the key is up, so a press kept back while the control was hidden
        // would surface in the next step.
        pause.Object.SetActive(true);
        ui.Step();

        Assert.Empty(pause.Events);
    }
}
