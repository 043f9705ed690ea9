using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Input from code: tests and bots press keys, move the mouse and place fingers between frames, and
/// the next frame samples exactly that. Everything stays held until released.
/// </summary>
public sealed class ScriptedInputProvider : IInputProvider
{
    private readonly InputSample _state = new();

    /// <summary>What <see cref="Input.PointerLocked"/> last asked for.</summary>
    public bool PointerLocked { get; private set; }

    public Vector2 MousePosition => _state.MousePosition;

    public void PressKey(KeyCode key) => _state[key] = true;

    public void ReleaseKey(KeyCode key) => _state[key] = false;

    public void PressButton(MouseButton button = MouseButton.Left) => _state[button] = true;

    public void ReleaseButton(MouseButton button = MouseButton.Left) => _state[button] = false;

    public void PressPadButton(GamepadButton button)
    {
        _state.HasGamepad = true;
        _state[button] = true;
    }

    public void ReleasePadButton(GamepadButton button) => _state[button] = false;

    public void SetPadAxis(GamepadAxis axis, float value)
    {
        _state.HasGamepad = true;
        _state[axis] = value;
    }

    public void MoveMouse(Vector2 position) => _state.MousePosition = position;

    /// <summary>Moves the mouse by an offset, as a locked pointer reports movement.</summary>
    public void MoveMouseBy(Vector2 offset) => _state.MousePosition += offset;

    public void SetMousePresent(bool present) => _state.HasMouse = present;

    /// <summary>Puts a finger down, or moves it if it is down already.</summary>
    public void BeginTouch(int fingerId, Vector2 position) => MoveTouch(fingerId, position);

    public void MoveTouch(int fingerId, Vector2 position)
    {
        var touches = _state.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            touches[i] = new TouchPoint(fingerId, position);
            return;
        }
        touches.Add(new TouchPoint(fingerId, position));
    }

    public void EndTouch(int fingerId)
    {
        var touches = _state.Touches;
        for (int i = touches.Count - 1; i >= 0; i--)
            if (touches[i].FingerId == fingerId) touches.RemoveAt(i);
    }

    /// <summary>Lets go of every key, button and finger.</summary>
    public void ReleaseAll()
    {
        var mouse = _state.MousePosition;
        _state.Clear();
        _state.MousePosition = mouse;
    }

    void IInputProvider.Sample(InputSample into) => _state.CopyTo(into);

    void IInputProvider.SetPointerLocked(bool locked) => PointerLocked = locked;
}
