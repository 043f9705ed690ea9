using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>Samples the provider first thing in phase 1 and works out edges, deltas and touch phases.</summary>
internal sealed class InputSystem : FrameSystem
{
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _lastTouches = new();
    private readonly HashSet<string> _warnedAxes = new();
    private InputSample _current = new();
    private InputSample _previous = new();
    private InputSample _raw = new();
    private InputSample _rawPrevious = new();
    private bool _sampledOnce;
    private int _deltaSkips;
    private bool _withheldLastFrame;
    private readonly InputSample _swallowed = new();
    private readonly List<int> _swallowedFingers = new();
    private bool _swallowing;
    private bool _providerReplaced;
    private bool _sceneStarted;

    public InputSystem(Runtime runtime) => Runtime = runtime;

    /// <summary>
    /// Input compares this with the running runtime to tell when its cached system belongs to
    /// another one.
    /// </summary>
    public Runtime Runtime { get; }

    /// <summary>Before the user interface routes pointers.</summary>
    public override int Order => -1000;

    public IInputProvider? Provider { get; private set; }

    /// <summary>Hears every sample as the provider gave it (a replay being recorded), or null.</summary>
    public IInputRecorder? Recorder { get; set; }

    public bool PointerLocked { get; private set; }

    /// <summary>
    /// OnInput swaps the two sample objects, so a reference kept across frames turns into the
    /// previous sample.
    /// </summary>
    public InputSample Current => _current;

    public InputSample Previous => _previous;

    public Vector2 MouseDelta { get; private set; }

    /// <summary>True while an advert takes the input: the game sees every key, button and finger up and the pointer is free.</summary>
    public bool Withheld { get; private set; }

    /// <summary>This frame's devices as sampled, withheld or not (for the advert card).</summary>
    public InputSample Raw => _raw;

    public InputSample RawPrevious => _rawPrevious;

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The device the player last pressed, moved or touched; a touch screen alone starts on touch.</summary>
    public InputDevice LastDevice { get; private set; }

    public void SetProvider(IInputProvider? provider)
    {
        Provider = provider;
        _current.Clear();
        _previous.Clear();
        _touches.Clear();
        _sampledOnce = false;
        _providerReplaced = true;
        provider?.SetPointerLocked(PointerLocked && !Withheld);
    }

    /// <summary>
    /// A scene was switched to: its first sample is the devices' starting state, with no edge, mouse
    /// movement or swallowed key carried over from the scene before. A key pressed in the last frame of
    /// a menu is no press in the game, and the game's first frame is the same however the frames of
    /// the loading screen went (which a replay, starting at the game, does not have).
    /// </summary>
    internal void StartScene() => _sceneStarted = true;

    private int _keptFreeOnFrame = int.MinValue;

    public bool PointerMustStayFree => _keptFreeOnFrame >= Time.FrameCount - 1;

    public void KeepPointerFree() => _keptFreeOnFrame = Time.FrameCount;

    public void SetPointerLocked(bool locked)
    {
        if (PointerLocked == locked) return;
        PointerLocked = locked;
        Provider?.SetPointerLocked(locked && !Withheld);
        // Locking or freeing moves the cursor itself (to the middle, or back): that is no movement of the mouse.
        _deltaSkips = 2;
    }

    /// <summary>Takes the input from the game from the next sample on, or gives it back; the game's lock request is kept for then.</summary>
    public void SetWithheld(bool withheld)
    {
        if (Withheld == withheld) return;
        Withheld = withheld;
        Provider?.SetPointerLocked(PointerLocked && !withheld);
        _deltaSkips = 2;
    }

    public void WarnUnknownAxis(string name)
    {
        if (_warnedAxes.Add(name)) Log.Warning($"Input axis '{name}' is not defined; it reads 0");
    }

    protected internal override void OnInput()
    {
        if (Provider is InputPlayback { RestartsSampling: true })
        {
            _current.Clear();
            _previous.Clear();
            _touches.Clear();
            _sampledOnce = false;
        }
        (_previous, _current) = (_current, _previous);
        _previous.CopyTo(_current);
        if (Provider is null) _current.Clear();
        else Provider.Sample(_current);
        Recorder?.Record(_current, _providerReplaced);
        _providerReplaced = false;
        (_rawPrevious, _raw) = (_raw, _rawPrevious);
        _current.CopyTo(_raw);
        WithholdOrSwallow();
        if (_sceneStarted) BeginSceneFromThisSample();
        // The first sample has nothing to move from: no jump from the origin.
        MouseDelta = _sampledOnce && _deltaSkips == 0 && !Withheld ? _current.MousePosition - _previous.MousePosition : Vector2.Zero;
        if (_deltaSkips > 0) _deltaSkips--;
        UpdateLastDevice();
        _sampledOnce = true;
        UpdateTouches();
    }

    private void BeginSceneFromThisSample()
    {
        _sceneStarted = false;
        _current.CopyTo(_previous);
        _touches.Clear();
        _sampledOnce = false;
        _deltaSkips = 0;
        _swallowing = false;
    }

    /// <summary>
    /// Read from the devices as sampled, an advert's input included: closing a card by a key is a key.
    /// A touch outranks the mouse in its frame, since touch screens move the mouse along with the finger.
    /// </summary>
    private void UpdateLastDevice()
    {
        if (!_sampledOnce)
        {
            LastDevice = _raw.HasMouse ? InputDevice.KeyboardMouse : InputDevice.Touch;
            if (_raw.Touches.Count == 0) return;
        }
        foreach (var t in _raw.Touches)
        {
            if (HadFinger(_rawPrevious, t.FingerId) && _sampledOnce) continue;
            LastDevice = InputDevice.Touch;
            return;
        }
        if (_raw.Touches.Count > 0) return;
        if (PadUsed())
        {
            LastDevice = InputDevice.Gamepad;
            return;
        }
        if (KeyboardOrMouseUsed()) LastDevice = InputDevice.KeyboardMouse;
    }

    private bool PadUsed()
    {
        if (!_raw.HasGamepad) return false;
        for (int b = 0; b < InputSample.PadButtonCount; b++)
            if (_raw[(GamepadButton)b] && !_rawPrevious[(GamepadButton)b]) return true;
        for (int a = 0; a < InputSample.PadAxisCount; a++)
            if (MathF.Abs(_raw[(GamepadAxis)a]) > 0.5f && MathF.Abs(_rawPrevious[(GamepadAxis)a]) <= 0.5f) return true;
        return false;
    }

    private bool KeyboardOrMouseUsed()
    {
        for (int k = 1; k < InputSample.KeyCount; k++)
            if (_raw[(KeyCode)k] && !_rawPrevious[(KeyCode)k]) return true;
        for (int b = 0; b < InputSample.ButtonCount; b++)
            if (_raw[(MouseButton)b] && !_rawPrevious[(MouseButton)b]) return _raw.HasMouse;
        // A few pixels of drift is a desk knock, not a player taking the mouse.
        return _raw.HasMouse && Vector2.DistanceSquared(_raw.MousePosition, _rawPrevious.MousePosition) > 16f;
    }

    private static bool HadFinger(InputSample sample, int fingerId)
    {
        foreach (var t in sample.Touches)
            if (t.FingerId == fingerId) return true;
        return false;
    }

    /// <summary>
    /// While an advert is up the game sees every key up, with no edge either way. What is still held
    /// when it closes was pressed for the advert: the game never sees it, not even its release.
    /// </summary>
    private void WithholdOrSwallow()
    {
        if (Withheld)
        {
            _current.Clear();
            if (!_withheldLastFrame) _previous.Clear();
        }
        else if (_withheldLastFrame)
        {
            _current.CopyTo(_swallowed);
            _swallowedFingers.Clear();
            foreach (var t in _current.Touches) _swallowedFingers.Add(t.FingerId);
            _swallowing = true;
        }
        _withheldLastFrame = Withheld;
        if (_swallowing && !Withheld) _swallowing = Swallow();
    }

    /// <summary>Hides the swallowed keys and buttons still held; true while any is.</summary>
    private bool Swallow()
    {
        bool any = false;
        for (int k = 1; k < InputSample.KeyCount; k++)
        {
            var key = (KeyCode)k;
            if (!_swallowed[key]) continue;
            if (_current[key]) any = true;
            else _swallowed[key] = false;
            _current[key] = false;
        }
        for (int b = 0; b < InputSample.ButtonCount; b++)
        {
            var button = (MouseButton)b;
            if (!_swallowed[button]) continue;
            if (_current[button]) any = true;
            else _swallowed[button] = false;
            _current[button] = false;
        }
        for (int b = 0; b < InputSample.PadButtonCount; b++)
        {
            var button = (GamepadButton)b;
            if (!_swallowed[button]) continue;
            if (_current[button]) any = true;
            else _swallowed[button] = false;
            _current[button] = false;
        }
        return SwallowFingers() || any;
    }

    private bool SwallowFingers()
    {
        var touches = _current.Touches;
        for (int i = _swallowedFingers.Count - 1; i >= 0; i--)
        {
            int at = touches.Count - 1;
            while (at >= 0 && touches[at].FingerId != _swallowedFingers[i]) at--;
            if (at < 0) _swallowedFingers.RemoveAt(i);
            else touches.RemoveAt(at);
        }
        return _swallowedFingers.Count > 0;
    }

    private void UpdateTouches()
    {
        _lastTouches.Clear();
        _lastTouches.AddRange(_touches);
        _touches.Clear();
        var down = _current.Touches;
        for (int i = 0; i < down.Count; i++)
        {
            var p = down[i];
            int last = FindLast(p.FingerId);
            if (last < 0 || _lastTouches[last].Phase == TouchPhase.Ended)
            {
                _touches.Add(new Touch(p.FingerId, p.Position, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            // A finger last at (10, 10) and now at (14, 10) gets delta (4, 0) and Moved.
            var delta = p.Position - _lastTouches[last].Position;
            _touches.Add(new Touch(p.FingerId, p.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        for (int i = 0; i < _lastTouches.Count; i++)
        {
            var t = _lastTouches[i];
            // An Ended touch is dropped here on the following frame, so a lift is reported once,
            // at the finger's last position.
            if (t.Phase == TouchPhase.Ended || IsDown(t.FingerId)) continue;
            _touches.Add(t with { Delta = Vector2.Zero, Phase = TouchPhase.Ended });
        }
        // Ended touches were appended last: 1, 4 and a lifted 2 become 1, 2, 4.
        SortByFingerId();
    }

    private int FindLast(int fingerId)
    {
        for (int i = 0; i < _lastTouches.Count; i++)
            if (_lastTouches[i].FingerId == fingerId) return i;
        return -1;
    }

    private bool IsDown(int fingerId)
    {
        var down = _current.Touches;
        for (int i = 0; i < down.Count; i++)
            if (down[i].FingerId == fingerId) return true;
        return false;
    }

    // Insertion sort: a handful of fingers, and List.Sort with a comparison would allocate.
    private void SortByFingerId()
    {
        for (int i = 1; i < _touches.Count; i++)
        {
            var t = _touches[i];
            int j = i - 1;
            while (j >= 0 && _touches[j].FingerId > t.FingerId)
            {
                _touches[j + 1] = _touches[j];
                j--;
            }
            _touches[j + 1] = t;
        }
    }
}
