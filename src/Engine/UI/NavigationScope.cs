namespace Hollowmere.Engine;

/// <summary>
/// Marks a screen the keyboard and gamepad work: the controls under its object take the focus in
/// turn. The screen says only where the focus starts (<see cref="FirstSelected"/>) and what going
/// back does (<see cref="OnBack"/>); moving, pressing and changing values is the event system's, the
/// same on every screen. Of the scopes showing, the one shown last takes the keys; on coming back to
/// a screen the focus returns to the control it was on.
/// </summary>
public sealed class NavigationScope : Behaviour
{
    /// <summary>Where the focus starts; null starts on the first control in the screen.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Esc or East (on release): close the screen, go back to the one it came from. Raised in phase 1.</summary>
    public UiEvent OnBack { get; } = new();

    /// <summary>The control the focus was last on in this screen.</summary>
    internal Selectable? LastSelected { get; set; }

    protected internal override void OnEnable() => UiSystem.Current.AddScope(this);

    protected internal override void OnDisable() => UiSystem.Current.RemoveScope(this);
}
