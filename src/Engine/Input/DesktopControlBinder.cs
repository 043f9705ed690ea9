using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Lets a keyboard and mouse drive on-screen controls found by object name, by holding synthetic
/// pointers on them exactly as a finger would: a bound key held is one pointer down on its control
/// until the key goes up; direction keys push a pointer across a joystick; the mouse, while its
/// button is held or the pointer is locked, drags over a look field. Game code sees only the
/// controls' own events. Runs in phase 1, after input is sampled and before pointers are routed.
/// Synthetic pointer ids count down from −2, so real fingers and the mouse keep working alongside.
/// </summary>
public sealed class DesktopControlBinder : Behaviour, IPointerFeeder
{
    private readonly List<Binding> _bindings = new();
    private bool _capture;
    private bool _captureWanted;
    private KeyCode _captureFreeKey;

    /// <summary>Number of bindings made so far.</summary>
    public int Count => _bindings.Count;

    /// <summary>While <paramref name="key"/> is held, a pointer is down on the centre of the control named <paramref name="control"/>.</summary>
    public void BindKey(KeyCode key, string control) =>
        _bindings.Add(new Binding(BindingKind.Key, control, NextId()) { Key = key });

    /// <summary>
    /// While <paramref name="key"/> is held, a pointer is down on the control, but pressed and let go
    /// on the frame the key goes down: a control that acts on a click (jump, crouch) acts as the key
    /// goes down, as a key should, not when it comes up. <see cref="IsKeyHeld"/> still reports the hold.
    /// </summary>
    public void BindKeyTap(KeyCode key, string control) =>
        _bindings.Add(new Binding(BindingKind.Tap, control, NextId()) { Key = key });

    /// <summary>
    /// First-person pointer capture: the pointer is locked (hidden, raw movement, no screen edge) while
    /// playing, so every mouse movement looks; <paramref name="freeKey"/> frees it, a click in the
    /// window that lands on no control captures it again, and it stays free while anything calls
    /// <see cref="Input.KeepPointerFree"/>. Starts captured.
    /// </summary>
    public void BindPointerCapture(KeyCode freeKey)
    {
        _captureFreeKey = freeKey;
        _capture = true;
        _captureWanted = true;
    }

    /// <summary>True while the capture wants the pointer (it may still be held free by <see cref="Input.KeepPointerFree"/>).</summary>
    public bool PointerCaptureWanted => _captureWanted;

    /// <summary>Captures the pointer again from the next frame, as a click in the window does (say, on leaving the pause).</summary>
    public void CapturePointer() => _captureWanted = _capture;

    /// <summary>Frees the pointer until a click in the window or <see cref="CapturePointer"/>, as the free key does.</summary>
    public void FreePointer()
    {
        _captureWanted = false;
        if (_capture) Input.PointerLocked = false;
    }

    /// <summary>True while the key bound to the control named <paramref name="control"/> is held.</summary>
    public bool IsKeyHeld(string control)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (b.Kind is BindingKind.Key or BindingKind.Tap && b.Control == control && Input.GetKey(b.Key)) return true;
        }
        return false;
    }

    /// <summary>The four keys push a pointer from the centre of the joystick named <paramref name="joystick"/> to its rim.</summary>
    public void BindStick(string joystick, KeyCode up, KeyCode left, KeyCode down, KeyCode right) =>
        _bindings.Add(new Binding(BindingKind.Stick, joystick, NextId()) { Up = up, Left = left, Down = down, Right = right });

    /// <summary>
    /// While <paramref name="holdButton"/> is held, or whenever the pointer is locked, a pointer is
    /// down on the control named <paramref name="field"/> and moves with the mouse.
    /// </summary>
    public void BindLook(string field, MouseButton holdButton) =>
        _bindings.Add(new Binding(BindingKind.Look, field, NextId()) { Button = holdButton });

    /// <summary>While the gamepad button is held, a pointer is down on the centre of the control named <paramref name="control"/>.</summary>
    public void BindPadButton(GamepadButton button, string control) =>
        _bindings.Add(new Binding(BindingKind.PadButton, control, NextId()) { PadButton = button });

    /// <summary>A gamepad stick pushes a pointer from the centre of the joystick named <paramref name="joystick"/> as far as the stick is pushed.</summary>
    public void BindPadStick(string joystick, GamepadAxis x, GamepadAxis y) =>
        _bindings.Add(new Binding(BindingKind.PadStick, joystick, NextId()) { AxisX = x, AxisY = y });

    /// <summary>Stick travel below this reads as a stick at rest.</summary>
    public float PadDeadZone { get; set; } = 0.15f;

    void IPointerFeeder.FeedPointers(UiSystem ui)
    {
        if (_capture) UpdateCapture(ui);
        // A screen that takes the keys (pause, a card) has them all: Space presses its button, not jump.
        if (ui.ActiveScope is not null)
        {
            foreach (var b in _bindings) Release(ui, b);
            return;
        }
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            switch (b.Kind)
            {
                case BindingKind.Key:
                    FeedKey(ui, b);
                    break;
                case BindingKind.Tap:
                    FeedTap(ui, b);
                    break;
                case BindingKind.Stick:
                    FeedStick(ui, b);
                    break;
                case BindingKind.PadButton:
                    FeedPadButton(ui, b);
                    break;
                case BindingKind.PadStick:
                    FeedPadStick(ui, b);
                    break;
                default:
                    FeedLook(ui, b);
                    break;
            }
        }
    }

    protected internal override void OnEnable() => UiSystem.Current.AddFeeder(this);

    protected internal override void OnDisable()
    {
        var ui = UiSystem.Current;
        ui.RemoveFeeder(this);
        foreach (var b in _bindings) Release(ui, b);
        if (_capture) Input.PointerLocked = false;
    }

    private void UpdateCapture(UiSystem ui)
    {
        if (Input.GetKeyDown(_captureFreeKey)) _captureWanted = false;
        else if (!Input.PointerLocked && Input.MousePresent && Input.GetMouseButtonDown(MouseButton.Left) && ClickLandsOnNoControl(ui)) _captureWanted = true;
        bool locked = _captureWanted && !Input.PointerMustStayFree;
        if (Input.PointerLocked != locked) Input.PointerLocked = locked;
    }

    /// <summary>A click on a control (a button, the stick) is the control's; a click on the view or the look field captures.</summary>
    private bool ClickLandsOnNoControl(UiSystem ui)
    {
        var hit = ui.Raycast(Input.MousePosition, out _);
        if (hit is null) return true;
        for (int i = 0; i < _bindings.Count; i++)
            if (_bindings[i].Kind == BindingKind.Look && hit.Object.Name == _bindings[i].Control) return true;
        return false;
    }

    private int NextId() => -2 - _bindings.Count;

    private static void FeedKey(UiSystem ui, Binding b)
    {
        if (!Input.GetKey(b.Key))
        {
            Release(ui, b);
            return;
        }
        if (b.Held) return;
        var target = Resolve(b);
        if (target is null) return;
        var rt = target.GetComponent<RectTransform>();
        if (rt is null || !rt.LocalPointToScreen(rt.Rect.Center, null, out var centre)) return;
        ui.HoldVirtualPointer(b.PointerId, target, centre);
        b.Held = true;
    }

    private static void FeedTap(UiSystem ui, Binding b)
    {
        if (!Input.GetKeyDown(b.Key)) return;
        var target = Resolve(b);
        var rt = target?.GetComponent<RectTransform>();
        if (target is null || rt is null || !rt.LocalPointToScreen(rt.Rect.Center, null, out var centre)) return;
        ui.TapVirtualPointer(b.PointerId, target, centre);
    }

    private static void FeedStick(UiSystem ui, Binding b)
    {
        var dir = Vector2.Zero;
        if (Input.GetKey(b.Up)) dir.Y += 1f;
        if (Input.GetKey(b.Down)) dir.Y -= 1f;
        if (Input.GetKey(b.Right)) dir.X += 1f;
        if (Input.GetKey(b.Left)) dir.X -= 1f;
        if (dir == Vector2.Zero)
        {
            Release(ui, b);
            return;
        }
        var target = Resolve(b);
        if (target is null)
        {
            Release(ui, b);
            return;
        }
        var rt = target.GetComponent<RectTransform>();
        if (rt is null) return;
        var r = rt.Rect;
        var local = r.Center + Vector2.Normalize(dir) * r.Size * 0.5f;
        if (!rt.LocalPointToScreen(local, null, out var screen)) return;
        ui.HoldVirtualPointer(b.PointerId, target, screen);
        b.Held = true;
    }

    private static void FeedPadButton(UiSystem ui, Binding b)
    {
        if (!Input.GetGamepadButton(b.PadButton))
        {
            Release(ui, b);
            return;
        }
        if (b.Held) return;
        var target = Resolve(b);
        var rt = target?.GetComponent<RectTransform>();
        if (target is null || rt is null || !rt.LocalPointToScreen(rt.Rect.Center, null, out var centre)) return;
        ui.HoldVirtualPointer(b.PointerId, target, centre);
        b.Held = true;
    }

    private void FeedPadStick(UiSystem ui, Binding b)
    {
        var v = new Vector2(Input.GetGamepadAxis(b.AxisX), Input.GetGamepadAxis(b.AxisY));
        var target = v.Length() < PadDeadZone ? null : Resolve(b);
        var rt = target?.GetComponent<RectTransform>();
        if (target is null || rt is null)
        {
            Release(ui, b);
            return;
        }
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        var r = rt.Rect;
        if (!rt.LocalPointToScreen(r.Center + v * r.Size * 0.5f, null, out var screen)) return;
        ui.HoldVirtualPointer(b.PointerId, target, screen);
        b.Held = true;
    }

    private static void FeedLook(UiSystem ui, Binding b)
    {
        if (!Input.PointerLocked && !Input.GetMouseButton(b.Button))
        {
            Release(ui, b);
            return;
        }
        var target = Resolve(b);
        if (target is null)
        {
            Release(ui, b);
            return;
        }
        ui.HoldVirtualPointer(b.PointerId, target, Input.MousePosition);
        b.Held = true;
    }

    private static void Release(UiSystem ui, Binding b)
    {
        if (!b.Held) return;
        ui.ReleaseVirtualPointer(b.PointerId);
        b.Held = false;
    }

    /// <summary>The active control of the binding's name; looked up again only once the last one is gone or hidden.</summary>
    private static SceneObject? Resolve(Binding b)
    {
        if (b.Target is { } t && t.IsAlive && t.ActiveInHierarchy) return t;
        var rt = Runtime.Current;
        b.Target = FindActive(rt.ActiveScene, b.Control) ?? FindActive(rt.KeptScene, b.Control);
        return b.Target;
    }

    private static SceneObject? FindActive(Scene scene, string name)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    private enum BindingKind
    {
        Key,
        Tap,
        Stick,
        Look,
        PadButton,
        PadStick,
    }

    private sealed class Binding
    {
        public Binding(BindingKind kind, string control, int pointerId)
        {
            Kind = kind;
            Control = control;
            PointerId = pointerId;
        }

        public BindingKind Kind { get; }

        public string Control { get; }

        public int PointerId { get; }

        public KeyCode Key { get; init; }

        public KeyCode Up { get; init; }

        public KeyCode Left { get; init; }

        public KeyCode Down { get; init; }

        public KeyCode Right { get; init; }

        public MouseButton Button { get; init; }

        public GamepadButton PadButton { get; init; }

        public GamepadAxis AxisX { get; init; }

        public GamepadAxis AxisY { get; init; }

        public bool Held { get; set; }

        public SceneObject? Target { get; set; }
    }
}
