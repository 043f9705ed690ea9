using System.Numerics;
using Raylib_cs;
using RKey = Raylib_cs.KeyboardKey;
using RMouse = Raylib_cs.MouseButton;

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
