using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// This frame's keyboard, mouse and touches. Sampled once in phase 1 of every frame from the
/// provider, so every reader of a frame sees the same values. Screen positions are pixels with y
/// upward from the bottom-left corner; the backend converts from its own convention.
/// </summary>
public static class Input
{
    /// <summary>Pixels of mouse movement that make one unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public static float MouseAxisScale
    {
        get => Runtime.State.MouseAxisScale;
        set => Runtime.State.MouseAxisScale = value;
    }

    /// <summary>The provider sampled each frame; null samples nothing (every key up, no touches).</summary>
    public static IInputProvider? Provider
    {
        get => System.Provider;
        set => System.SetProvider(value);
    }

    /// <summary>Hears every frame's sample as the provider gave it (a replay being recorded); null hears nothing.</summary>
    public static IInputRecorder? Recorder
    {
        get => System.Recorder;
        set => System.Recorder = value;
    }

    /// <summary>Hides and locks the cursor; the mouse position and delta keep reporting movement. Any phase.</summary>
    public static bool PointerLocked
    {
        get => System.PointerLocked;
        set => System.SetPointerLocked(value);
    }

    /// <summary>
    /// Asks for the pointer to stay free (a menu, the inventory, pause) this frame and the next:
    /// call it every frame such a screen shows. A pointer capture frees the pointer and waits.
    /// </summary>
    public static void KeepPointerFree() => System.KeepPointerFree();

    /// <summary>True while something asked this frame or the last one for the pointer to stay free.</summary>
    public static bool PointerMustStayFree => System.PointerMustStayFree;

    /// <summary>Mouse position in pixels, y upward from the bottom-left.</summary>
    public static Vector2 MousePosition => System.Current.MousePosition;

    /// <summary>Mouse movement since the last frame, in pixels (y upward).</summary>
    public static Vector2 MouseDelta => System.MouseDelta;

    public static bool MousePresent => System.Current.HasMouse;

    /// <summary>The device the player last pressed, moved or touched (worked out in phase 1).</summary>
    public static InputDevice LastDevice => System.LastDevice;

    /// <summary>Fingers on the screen this frame, sorted by finger id; a lifted finger stays for one frame as <see cref="TouchPhase.Ended"/>.</summary>
    public static IReadOnlyList<Touch> Touches => System.Touches;

    public static int TouchCount => System.Touches.Count;

    public static Touch GetTouch(int index) => System.Touches[index];

    /// <summary>The key is held this frame.</summary>
    public static bool GetKey(KeyCode key) => System.Current[key];

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => System.Current[key] && !System.Previous[key];

    /// <summary>The key went up this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => !System.Current[key] && System.Previous[key];

    public static bool GetMouseButton(MouseButton button) => System.Current[button];

    public static bool GetMouseButtonDown(MouseButton button) => System.Current[button] && !System.Previous[button];

    public static bool GetMouseButtonUp(MouseButton button) => !System.Current[button] && System.Previous[button];

    public static bool GamepadPresent => System.Current.HasGamepad;

    /// <summary>The gamepad button is held this frame.</summary>
    public static bool GetGamepadButton(GamepadButton button) => System.Current[button];

    /// <summary>The gamepad button went down this frame.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => System.Current[button] && !System.Previous[button];

    public static bool GetGamepadButtonUp(GamepadButton button) => !System.Current[button] && System.Previous[button];

    /// <summary>A stick axis (−1..1, y upward) or a trigger (0..1) of the first gamepad; 0 with none connected.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => System.Current[axis];

    /// <summary>
    /// A named axis: "Mouse X" and "Mouse Y" (mouse movement this frame × <see cref="MouseAxisScale"/>),
    /// "Horizontal" (A/D or the arrows, −1..1) and "Vertical" (S/W or the arrows). An unknown name reads 0 with a warning.
    /// </summary>
    public static float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X": return System.MouseDelta.X * MouseAxisScale;
            case "Mouse Y": return System.MouseDelta.Y * MouseAxisScale;
            case "Horizontal": return KeyAxis(KeyCode.A, KeyCode.LeftArrow, KeyCode.D, KeyCode.RightArrow);
            case "Vertical": return KeyAxis(KeyCode.S, KeyCode.DownArrow, KeyCode.W, KeyCode.UpArrow);
            default:
                System.WarnUnknownAxis(name);
                return 0f;
        }
    }

    private static float KeyAxis(KeyCode negative, KeyCode negativeAlt, KeyCode positive, KeyCode positiveAlt)
    {
        float v = 0f;
        if (GetKey(negative) || GetKey(negativeAlt)) v -= 1f;
        if (GetKey(positive) || GetKey(positiveAlt)) v += 1f;
        return v;
    }

    /// <summary>The sampling system of the current runtime, added on first use.</summary>
    internal static InputSystem System
    {
        get
        {
            var rt = Runtime.Current;
            var state = Runtime.State;
            return state.Input ??= rt.FindSystem<InputSystem>() ?? rt.AddSystem(new InputSystem(rt));
        }
    }
}
