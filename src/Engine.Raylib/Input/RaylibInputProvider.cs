using System.Numerics;
using Raylib_cs;
using RKey = Raylib_cs.KeyboardKey;
using RMouse = Raylib_cs.MouseButton;
using RPad = Raylib_cs.GamepadButton;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard and mouse. Raylib counts y downward from the top; the engine counts it
/// upward from the bottom, so positions are flipped here and nowhere else. Touches are not read on the
/// desktop: there the window system reports the left mouse button as touch 0, which would press every
/// control twice.
/// </summary>
public sealed class RaylibInputProvider : IInputProvider
{
    private static readonly RKey[] Keys = BuildKeyTable();

    // Indexed by the engine's GamepadButton.
    private static readonly RPad[] PadButtons =
    {
        RPad.RightFaceDown, RPad.RightFaceRight, RPad.RightFaceLeft, RPad.RightFaceUp,
        RPad.LeftTrigger1, RPad.RightTrigger1, RPad.MiddleRight, RPad.MiddleLeft,
        RPad.LeftThumb, RPad.RightThumb, RPad.LeftFaceUp, RPad.LeftFaceDown, RPad.LeftFaceLeft, RPad.LeftFaceRight,
    };

    public void Sample(InputSample into)
    {
        for (int k = 1; k < Keys.Length; k++) into[(KeyCode)k] = Keys[k] != RKey.Null && Raylib_cs.Raylib.IsKeyDown(Keys[k]);
        into[Engine.MouseButton.Left] = Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Left);
        into[Engine.MouseButton.Right] = Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Right);
        into[Engine.MouseButton.Middle] = Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Middle);
        var m = Raylib_cs.Raylib.GetMousePosition();
        into.MousePosition = new Vector2(m.X, Raylib_cs.Raylib.GetScreenHeight() - m.Y);
        into.HasMouse = true;
        into.Touches.Clear();
        SampleGamepad(into);
    }

    private static void SampleGamepad(InputSample into)
    {
        into.HasGamepad = Raylib_cs.Raylib.IsGamepadAvailable(0);
        for (int b = 0; b < PadButtons.Length; b++) into[(GamepadButton)b] = into.HasGamepad && Raylib_cs.Raylib.IsGamepadButtonDown(0, PadButtons[b]);
        if (!into.HasGamepad)
        {
            for (var a = GamepadAxis.LeftX; a <= GamepadAxis.RightTrigger; a++) into[a] = 0f;
            return;
        }
        // Raylib counts stick y downward and triggers from −1 at rest.
        into[GamepadAxis.LeftX] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
        into[GamepadAxis.LeftY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
        into[GamepadAxis.RightX] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
        into[GamepadAxis.RightY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
        into[GamepadAxis.LeftTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        into[GamepadAxis.RightTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
    }

    public void SetPointerLocked(bool locked)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        if (locked) Raylib_cs.Raylib.DisableCursor();
        else Raylib_cs.Raylib.EnableCursor();
    }

    private static RKey[] BuildKeyTable()
    {
        var keys = new RKey[(int)KeyCode.F12 + 1];
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) keys[(int)k] = RKey.A + (k - KeyCode.A);
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) keys[(int)k] = RKey.Zero + (k - KeyCode.Alpha0);
        for (var k = KeyCode.F1; k <= KeyCode.F12; k++) keys[(int)k] = RKey.F1 + (k - KeyCode.F1);
        keys[(int)KeyCode.Space] = RKey.Space;
        keys[(int)KeyCode.Escape] = RKey.Escape;
        keys[(int)KeyCode.Tab] = RKey.Tab;
        keys[(int)KeyCode.Return] = RKey.Enter;
        keys[(int)KeyCode.Backspace] = RKey.Backspace;
        keys[(int)KeyCode.Delete] = RKey.Delete;
        keys[(int)KeyCode.LeftShift] = RKey.LeftShift;
        keys[(int)KeyCode.RightShift] = RKey.RightShift;
        keys[(int)KeyCode.LeftControl] = RKey.LeftControl;
        keys[(int)KeyCode.RightControl] = RKey.RightControl;
        keys[(int)KeyCode.LeftAlt] = RKey.LeftAlt;
        keys[(int)KeyCode.RightAlt] = RKey.RightAlt;
        keys[(int)KeyCode.UpArrow] = RKey.Up;
        keys[(int)KeyCode.DownArrow] = RKey.Down;
        keys[(int)KeyCode.LeftArrow] = RKey.Left;
        keys[(int)KeyCode.RightArrow] = RKey.Right;
        return keys;
    }
}
