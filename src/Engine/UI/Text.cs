namespace Hollowmere.Engine;

/// <summary>
/// A text label in the bundled font. Sizes are canvas units, so text scales with its canvas. Text
/// does not catch pointers unless <see cref="Graphic.RaycastTarget"/> is set. Settable in any phase.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 14f;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Line height in canvas units; at least 1.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? MathF.Max(1f, value) : 14f;
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; explicit '\n' always breaks.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Multiplier of the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;
}
