namespace Hollowmere.Engine;

/// <summary>
/// A coloured or textured rectangle. With <see cref="ImageType.Filled"/> only the part given by
/// <see cref="FillAmount"/> is drawn: a bar from one edge, or a sweep around the centre. With no
/// sprite the rectangle is filled with <see cref="Graphic.Color"/>. Settable in any phase.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Bars: the edge the fill grows from. Radial: where the sweep starts (Top is twelve o'clock).</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial sweeps turn clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? MathX.Clamp01(value) : 0f;
    }
}
