/*
 * Gathers what the demo's controls report and shows it as two lines of text. Listeners call Note,
 * which stores a message and marks the line dirty; OnFrame polls the stick and look field, and
 * rewrites the label if a reading or the message changed.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>The demo's status line and hold ring. The line is rewritten only when what it shows changes.</summary>
public sealed class UiDemoStatus : Behaviour
{
    private Button? _interact;
    private string _last = "Try the controls: touch, mouse, or the keys shown.";
    private bool _dirty = true;
    /// <summary>
    /// NaN equals nothing, so the first reading always counts as a change.
    /// </summary>
    private Vector2 _shownStick = new(float.NaN);
    private Vector2 _shownLook = new(float.NaN);

    public Text? Label { get; set; }

    public Joystick? Stick { get; set; }

    public FixedTouchField? Look { get; set; }

    public Image? HoldProgress { get; set; }

    public void Watch(Button button, string name)
    {
        button.OnClick.AddListener(() => Note(name + " clicked"));
        if (name == DesktopBindings.InteractButton) _interact = button;
    }

    public void Note(string what)
    {
        _last = what;
        _dirty = true;
    }

    protected override void OnFrame()
    {
        // Holding Use fills the ring in 1.5 seconds, then restarts it from empty. Releasing it
        // leaves the fill where it stands.
        if (HoldProgress is { } ring && _interact is { IsPressed: true })
            ring.FillAmount = ring.FillAmount >= 1f ? 0f : ring.FillAmount + Time.UnscaledDelta / 1.5f;
        var stick = Round(Stick?.Direction ?? Vector2.Zero);
        var look = Round(Look != null ? Look.TouchDist : Vector2.Zero);
        if (!_dirty && stick == _shownStick && look == _shownLook) return;
        _shownStick = stick;
        _shownLook = look;
        _dirty = false;
        if (Label is not null)
            Label.Value = $"Move ({stick.X:0.00}, {stick.Y:0.00})   Look Δ ({look.X:0}, {look.Y:0}) px\n{_last}";
    }

    /// <summary>
    /// Rounding before the comparison stops tiny jitter from rewriting the label: 0.123 and 0.124
    /// both become 0.12.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
