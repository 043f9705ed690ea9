using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// Keyboard and gamepad focus, the same on every screen that has a <see cref="NavigationScope"/>: the
/// arrows, the D-pad or the left stick move the focus to the nearest control that way (round to the
/// other side at the edge), Tab and Shift+Tab step through the controls in order, Enter, Space or
/// South press the focused one, left and right change a slider or a drop-down, and Esc or East on
/// release go back. Runs in phase 1 after the pointers, so a screen a click opened this frame already
/// takes the next key. With no scope showing (play) nothing here reads a key.
/// </summary>
public sealed partial class UiSystem
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.12f;
    private const float StickThreshold = 0.5f;

    private readonly List<NavigationScope> _scopes = new();
    private readonly List<Selectable> _candidates = new();
    private readonly PointerEventData _submitData = new(-100);
    private NavigationScope? _activeScope;
    private Selectable? _selected;
    private Vector2 _heldDirection;
    private double _repeatAt;
    private bool _backArmed;
    private Selectable? _cameFrom;
    private Selectable? _movedTo;
    private Vector2 _lastMove;

    /// <summary>The colour of the frame around the focused control.</summary>
    public Color FocusColour { get; set; } = new(1f, 0.86f, 0.55f);

    /// <summary>The control with the focus in the screen that takes the keys, or null.</summary>
    public Selectable? Selected => _activeScope is null ? null : _selected;

    /// <summary>The screen that takes the keys: of the scopes showing, the one shown last.</summary>
    public NavigationScope? ActiveScope
    {
        get
        {
            for (int i = _scopes.Count - 1; i >= 0; i--)
                if (IsShowing(_scopes[i])) return _scopes[i];
            return null;
        }
    }

    /// <summary>
    /// While true the keys belong to a control listening for one (a key being rebound): nothing moves,
    /// presses or goes back. A back key pressed meanwhile does not go back on its release either.
    /// </summary>
    public bool NavigationHeld { get; set; }

    /// <summary>The focused control while its frame shows: a screen takes the keys and the player is not on touch.</summary>
    public Selectable? FocusShown => Input.LastDevice != InputDevice.Touch ? Selected : null;

    /// <summary>Moves the focus to a control of the screen that takes the keys (any phase).</summary>
    public void Select(Selectable? selectable)
    {
        if (selectable is null || _activeScope is not null && IsCandidate(selectable, _activeScope)) _selected = selectable;
    }

    internal void AddScope(NavigationScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
    }

    internal void RemoveScope(NavigationScope scope) => _scopes.Remove(scope);

    private void ClearNavigation()
    {
        _scopes.Clear();
        _candidates.Clear();
        _activeScope = null;
        _selected = null;
        _cameFrom = null;
        _movedTo = null;
        _heldDirection = Vector2.Zero;
        _backArmed = false;
        NavigationHeld = false;
    }

    /// <summary>A press of the pointer on a control of the screen moves the focus there too.</summary>
    private void FocusPressed(SceneObject pressed)
    {
        if (_activeScope is null) return;
        var selectable = pressed.GetComponent<Selectable>();
        if (selectable is not null && IsCandidate(selectable, _activeScope)) _selected = selectable;
    }

    private void Navigate()
    {
        var scope = ActiveScope;
        // By reference: a destroyed scope compares equal to none, and one left here would keep its scene alive.
        if (!ReferenceEquals(scope, _activeScope))
        {
            if (_activeScope is not null && _activeScope.IsAlive) _activeScope.LastSelected = _selected;
            _activeScope = scope;
            _selected = null;
            // Controls of a screen left behind (a scene unloaded) must not be kept alive from here.
            _candidates.Clear();
            _cameFrom = null;
            _movedTo = null;
            _backArmed = false;
            _heldDirection = Vector2.Zero;
        }
        if (scope is null) return;
        if (_selected is null || !IsCandidate(_selected, scope)) _selected = StartOf(scope);
        if (NavigationHeld)
        {
            _backArmed = false;
            _heldDirection = Vector2.Zero;
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.East)) _backArmed = true;
        else if (_backArmed && (Input.GetKeyUp(KeyCode.Escape) || Input.GetGamepadButtonUp(GamepadButton.East)))
        {
            _backArmed = false;
            Back(scope);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.South))
        {
            Submit();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            Step(scope, Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
            return;
        }
        RepeatDirection(scope);
    }

    /// <summary>A held direction acts at once, then again after a pause, then steadily.</summary>
    private void RepeatDirection(NavigationScope scope)
    {
        var direction = HeldDirection();
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }
        double now = Time.UnscaledNow;
        if (direction != _heldDirection) _repeatAt = now + RepeatDelay;
        else if (now >= _repeatAt) _repeatAt = now + RepeatInterval;
        else return;
        _heldDirection = direction;
        Move(scope, direction);
    }

    private static Vector2 HeldDirection()
    {
        float x = 0f, y = 0f;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetGamepadButton(GamepadButton.DPadLeft)) x -= 1f;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetGamepadButton(GamepadButton.DPadRight)) x += 1f;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetGamepadButton(GamepadButton.DPadDown)) y -= 1f;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetGamepadButton(GamepadButton.DPadUp)) y += 1f;
        if (x == 0f && y == 0f)
        {
            float sx = Input.GetGamepadAxis(GamepadAxis.LeftX), sy = Input.GetGamepadAxis(GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(sx), MathF.Abs(sy)) < StickThreshold) return Vector2.Zero;
            if (MathF.Abs(sx) > MathF.Abs(sy)) x = MathF.Sign(sx);
            else y = MathF.Sign(sy);
        }
        // One axis at a time: the stronger, or up and down when both are pressed.
        return y != 0f ? new Vector2(0f, y) : new Vector2(x, 0f);
    }

    private void Back(NavigationScope scope)
    {
        if (_selected is Dropdown { IsExpanded: true } open)
        {
            open.Hide();
            return;
        }
        scope.OnBack.Invoke();
    }

    private void Submit()
    {
        switch (_selected)
        {
            case null:
                return;
            case Dropdown dropdown:
                if (!dropdown.IsInteractable()) return;
                if (dropdown.IsExpanded) dropdown.Hide();
                else dropdown.Show();
                return;
            case IPointerClickHandler click:
                try
                {
                    click.OnPointerClick(_submitData);
                }
                catch (Exception e)
                {
                    Runtime.ReportHookError(_selected, nameof(IPointerClickHandler.OnPointerClick), e);
                }
                return;
        }
    }

    private void Move(NavigationScope scope, Vector2 direction)
    {
        var selected = _selected;
        if (selected is Dropdown dropdown && dropdown.IsInteractable() && (dropdown.IsExpanded || direction.X != 0f))
        {
            // Down the list is the next option; right is the next option too.
            int step = direction.X != 0f ? (int)direction.X : -(int)direction.Y;
            dropdown.Value += step;
            if (dropdown.IsExpanded)
            {
                dropdown.Hide();
                dropdown.Show();
            }
            return;
        }
        if (selected is Slider slider && direction.X != 0f && slider.IsInteractable())
        {
            slider.Value += direction.X * StepOf(slider);
            return;
        }
        CollectCandidates(scope);
        Selectable? next;
        // Straight back the way it came goes back to where it was, whatever lies nearer.
        if (selected is not null && selected == _movedTo && direction == -_lastMove && _cameFrom is { } back && IsCandidate(back, scope)) next = back;
        else next = selected is null ? (_candidates.Count > 0 ? _candidates[0] : null) : Nearest(selected, direction);
        if (next is null) return;
        _cameFrom = selected;
        _movedTo = next;
        _lastMove = direction;
        _selected = next;
    }

    /// <summary>A twentieth of the range, whole with whole numbers.</summary>
    private static float StepOf(Slider slider)
    {
        float range = MathF.Abs(slider.MaxValue - slider.MinValue);
        float step = range / 20f;
        return slider.WholeNumbers ? MathF.Max(1f, MathF.Round(step)) : step;
    }

    private void Step(NavigationScope scope, int by)
    {
        CollectCandidates(scope);
        if (_candidates.Count == 0) return;
        int at = _selected is null ? -1 : _candidates.IndexOf(_selected);
        if (at < 0) at = by > 0 ? -1 : 0;
        _selected = _candidates[((at + by) % _candidates.Count + _candidates.Count) % _candidates.Count];
    }

    /// <summary>
    /// The control nearest that way: its centre past the focused one's edge, and its rectangle within 45° of the way asked
    /// (sideways, the gap between the two rectangles counts, double); with none that way, the farthest
    /// the other way (round to the other side); else none.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = RectOf(from);
        Selectable? ahead = null, around = null;
        float bestAhead = float.MaxValue, bestAround = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == from) continue;
            var r = RectOf(c);
            float along = Vector2.Dot(r.Center - origin.Center, direction);
            float across = direction.X != 0f ? Gap(origin.Y, origin.YMax, r.Y, r.YMax) : Gap(origin.X, origin.XMax, r.X, r.XMax);
            if (across > MathF.Abs(along)) continue;
            float score = along + 2f * across;
            // Past the control's own edge: a wide toggle's neighbour above is not to its right.
            float halfExtent = direction.X != 0f ? origin.Width * 0.5f : origin.Height * 0.5f;
            if (along > halfExtent)
            {
                if (score < bestAhead)
                {
                    bestAhead = score;
                    ahead = c;
                }
            }
            else if (along < -halfExtent && score < bestAround)
            {
                bestAround = score;
                around = c;
            }
        }
        return ahead ?? around;
    }

    /// <summary>The space between two spans on one axis; 0 where they overlap.</summary>
    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));

    private static Rect RectOf(Selectable s) => s.Object.GetComponent<RectTransform>()?.CanvasRect ?? default;

    private Selectable? StartOf(NavigationScope scope)
    {
        if (scope.LastSelected is { } last && IsCandidate(last, scope)) return last;
        if (scope.FirstSelected is { } first && IsCandidate(first, scope)) return first;
        CollectCandidates(scope);
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private void CollectCandidates(NavigationScope scope)
    {
        _candidates.Clear();
        scope.Object.GetComponentsInChildren(_candidates);
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (!IsCandidate(_candidates[i], scope)) _candidates.RemoveAt(i);
    }

    private static bool IsCandidate(Selectable s, NavigationScope scope)
    {
        if (!s.IsAlive || !s.IsActiveAndEnabled || !s.Navigable || !s.IsInteractable()) return false;
        for (var o = s.Object; o is not null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group is not null && (group.Alpha <= 0f || !group.BlocksRaycasts)) return false;
            if (o == scope.Object) return true;
        }
        return false;
    }

    private static bool IsShowing(NavigationScope scope)
    {
        if (!scope.IsActiveAndEnabled) return false;
        var canvas = Canvas.RootOf(scope.Object);
        if (canvas is null || !canvas.IsActiveAndEnabled) return false;
        for (var o = scope.Object; o is not null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group is not null && (group.Alpha <= 0f || !group.Interactable)) return false;
        }
        return true;
    }
}
