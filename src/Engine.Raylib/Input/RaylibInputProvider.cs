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
/// control twice. A key or button pressed and released again between two frames is reported held for
/// one sample, so the game sees it go down on one frame and up on the next.
/// </summary>
public sealed class RaylibInputProvider : IInputProvider, IDisposable
{
    private static readonly RKey[] Keys = BuildKeyTable();
    private static readonly KeyCode[] KeyOf = BuildReverseTable();

    // The engine's buttons (left, right, middle) as X numbers them.
    private static readonly int[] XButtons = { 1, 3, 2 };

    private readonly X11ButtonPresses? _presses = X11ButtonPresses.Start();
    private readonly int[] _pressesSeen = new int[3];

    // Indexed by the engine's GamepadButton.
    private static readonly RPad[] PadButtons =
    {
        RPad.RightFaceDown, RPad.RightFaceRight, RPad.RightFaceLeft, RPad.RightFaceUp,
        RPad.LeftTrigger1, RPad.RightTrigger1, RPad.MiddleRight, RPad.MiddleLeft,
        RPad.LeftThumb, RPad.RightThumb, RPad.LeftFaceUp, RPad.LeftFaceDown, RPad.LeftFaceLeft, RPad.LeftFaceRight,
    };

    public RaylibInputProvider()
    {
        if (_presses is null) return;
        for (int b = 0; b < XButtons.Length; b++) _pressesSeen[b] = _presses.Presses(XButtons[b]);
    }

    public void Sample(InputSample into)
    {
        for (int k = 1; k < Keys.Length; k++) into[(KeyCode)k] = Keys[k] != RKey.Null && Raylib_cs.Raylib.IsKeyDown(Keys[k]);
        // The window library's queue of keys that went down since its last poll, released since or not.
        for (int key; (key = Raylib_cs.Raylib.GetKeyPressed()) != 0;)
            if ((uint)key < (uint)KeyOf.Length && KeyOf[key] != KeyCode.None) into[KeyOf[key]] = true;
        var m = Raylib_cs.Raylib.GetMousePosition();
        into[Engine.MouseButton.Left] = Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Left) | PressedSinceLastSample(0, m);
        into[Engine.MouseButton.Right] = Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Right) | PressedSinceLastSample(1, m);
        into[Engine.MouseButton.Middle] = Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Middle) | PressedSinceLastSample(2, m);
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

    /// <summary>
    /// True if the server saw the button go down since the last sample while the press was the game's:
    /// the window has the focus and the pointer is held by it or over it.
    /// </summary>
    private bool PressedSinceLastSample(int button, System.Numerics.Vector2 pointer)
    {
        if (_presses is null) return false;
        int count = _presses.Presses(XButtons[button]);
        bool pressed = count != _pressesSeen[button];
        _pressesSeen[button] = count;
        if (!pressed || !Raylib_cs.Raylib.IsWindowFocused()) return false;
        return Raylib_cs.Raylib.IsCursorHidden()
            || pointer.X >= 0 && pointer.Y >= 0 && pointer.X < Raylib_cs.Raylib.GetScreenWidth() && pointer.Y < Raylib_cs.Raylib.GetScreenHeight();
    }

    public void Dispose() => _presses?.Dispose();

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

    private static KeyCode[] BuildReverseTable()
    {
        var reverse = new KeyCode[(int)RKey.KeyboardMenu + 1];
        for (int k = 1; k < Keys.Length; k++)
            if (Keys[k] != RKey.Null && (int)Keys[k] < reverse.Length) reverse[(int)Keys[k]] = (KeyCode)k;
        return reverse;
    }
}
