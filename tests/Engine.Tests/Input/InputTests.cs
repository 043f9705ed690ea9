/*
 * Checks the polled input state for keys, mouse, touches and pointer lock. Start makes a runtime
 * and gives the static Input a scripted provider; changes to the script become visible once a
 * frame has run. Tests therefore alternate script calls with RunFrame and read Input afterwards,
 * because down, up and touch phases describe the change since the previous frame.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Input;

public sealed class InputTests
{
    private static (Runtime Runtime, ScriptedInputProvider Script) Start()
    {
        var rt = new Runtime(new RuntimeOptions { PrefsDirectory = Path.Combine(Path.GetTempPath(), "hollowmere-input-tests") });
        Log.Console = null;
        var script = new ScriptedInputProvider();
        Engine.Input.Provider = script;
        return (rt, script);
    }

    [Fact]
    public void Key_HeldForSeveralFrames_IsDownOnTheFirstAndUpOnTheFrameAfterRelease()
    {
        var (rt, script) = Start();
        var frames = new List<string>();
        void Frame()
        {
            rt.RunFrame(1f / 60f);
            // Each entry reads down/held/up as seen after the frame. Down and up are each true for
            // a single frame.
            frames.Add($"{Engine.Input.GetKeyDown(KeyCode.E)}/{Engine.Input.GetKey(KeyCode.E)}/{Engine.Input.GetKeyUp(KeyCode.E)}");
        }

        script.PressKey(KeyCode.E);
        Frame();
        Frame();
        Frame();
        script.ReleaseKey(KeyCode.E);
        Frame();
        Frame();

        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/True/False", "False/False/True", "False/False/False" }, frames);
    }

    [Fact]
    public void MouseButtonsAndAxes_FollowTheMouse()
    {
        var (rt, script) = Start();
        script.MoveMouse(new Vector2(100, 100));
        rt.RunFrame(1f / 60f);
        Assert.Equal(Vector2.Zero, Engine.Input.MouseDelta);   // no jump from the origin on the first sample

        script.MoveMouse(new Vector2(130, 80));
        script.PressButton(MouseButton.Left);
        rt.RunFrame(1f / 60f);

        Assert.Equal(new Vector2(130, 80), Engine.Input.MousePosition);
        Assert.Equal(new Vector2(30, -20), Engine.Input.MouseDelta);
        // The mouse axes are the movement times 0.1, so 30 and -20 become 3 and -2.
        Assert.Equal(3f, Engine.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-2f, Engine.Input.GetAxis("Mouse Y"), 5);
        Assert.True(Engine.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.False(Engine.Input.GetMouseButton(MouseButton.Right));
        Assert.Equal(0f, Engine.Input.GetAxis("Jump"));
        // Asking twice for an axis that is not known gives 0 both times but warns once, so polling
        // it per frame does not flood the log.
        Assert.Equal(0f, Engine.Input.GetAxis("Jump"));
        Assert.Equal(1, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("'Jump'")));
    }

    [Fact]
    public void Touches_GetPhasesDeltasAndStaySortedByFingerId()
    {
        var (rt, script) = Start();
        // Finger 1 goes down first on purpose, so that sorting by finger id differs from the order
        // of arrival.
        script.BeginTouch(1, new Vector2(500, 500));
        script.BeginTouch(0, new Vector2(10, 10));
        rt.RunFrame(1f / 60f);
        Assert.Equal(new[] { (0, TouchPhase.Began), (1, TouchPhase.Began) }, Engine.Input.Touches.Select(t => (t.FingerId, t.Phase)));

        script.MoveTouch(0, new Vector2(15, 30));
        rt.RunFrame(1f / 60f);
        Assert.Equal(TouchPhase.Moved, Engine.Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 20), Engine.Input.GetTouch(0).Delta);
        Assert.Equal(TouchPhase.Stationary, Engine.Input.GetTouch(1).Phase);

        script.EndTouch(0);
        rt.RunFrame(1f / 60f);
        Assert.Equal(new[] { (0, TouchPhase.Ended), (1, TouchPhase.Stationary) }, Engine.Input.Touches.Select(t => (t.FingerId, t.Phase)));
        // An ended touch stays listed for one frame and keeps its last position.
        Assert.Equal(new Vector2(15, 30), Engine.Input.GetTouch(0).Position);

        rt.RunFrame(1f / 60f);
        Assert.Equal(1, Engine.Input.TouchCount);
        // GetTouch takes an index into the list, not a finger id: with finger 0 gone, index 0 is
        // finger 1.
        Assert.Equal(1, Engine.Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void PointerLock_IsPassedToTheProvider()
    {
        var (_, script) = Start();
        Engine.Input.PointerLocked = true;
        Assert.True(script.PointerLocked);
        var next = new ScriptedInputProvider();
        // A provider assigned later must take over the lock that is already set, not only changes
        // made after it.
        Engine.Input.Provider = next;
        Assert.True(next.PointerLocked);
    }
}
