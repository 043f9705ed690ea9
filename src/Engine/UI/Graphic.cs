namespace Hollowmere.Engine;

/// <summary>
/// Something drawn on a canvas: a colour, a cross-fade alpha that multiplies it, and whether it
/// catches pointers. A disabled graphic is neither drawn nor hit. Values may be set in any phase; a
/// running cross-fade advances in phase 8 (animation).
/// </summary>
public abstract class Graphic : Behaviour
{
    private float _fadeAlpha = 1f;
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Draws an image or raw image through a material (text ignores it): its colour tints the
    /// element, and one with the <see cref="Material.UiBlurShader"/> shows the picture bound as its
    /// "_RenTex" texture (a screen-sized camera picture), blurred, within the element's shape. Null
    /// draws plainly.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>Catches pointers over its rectangle, whatever its alpha (an invisible touch area is a clear graphic).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The alpha that <see cref="CrossFadeAlpha"/> moves; it multiplies <see cref="Color"/>'s alpha.</summary>
    public float FadeAlpha => _fadeAlpha;

    /// <summary>True while a cross-fade is running.</summary>
    public bool IsFading { get; private set; }

    public RectTransform RectTransform => _rect is { } r && r.IsAlive ? r : _rect = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>The control whose state tints this graphic (pressed, disabled), if any.</summary>
    internal Selectable? TintedBy { get; set; }

    private float FadeFrom { get; set; }

    private float FadeTo { get; set; }

    private float FadeDuration { get; set; }

    private float FadeElapsed { get; set; }

    private bool FadeUnscaled { get; set; }

    /// <summary>Sets the cross-fade alpha at once, stopping any running cross-fade.</summary>
    public void SetFadeAlpha(float alpha)
    {
        IsFading = false;
        _fadeAlpha = MathX.Clamp01(alpha);
    }

    /// <summary>
    /// Moves the cross-fade alpha from its current value to <paramref name="alpha"/> over
    /// <paramref name="seconds"/>, on scaled time (held while the time scale is 0) or, with
    /// <paramref name="ignoreTimeScale"/>, on real time. A new cross-fade replaces a running one; 0 seconds sets it at once.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float seconds, bool ignoreTimeScale)
    {
        alpha = MathX.Clamp01(alpha);
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            SetFadeAlpha(alpha);
            return;
        }
        FadeFrom = _fadeAlpha;
        FadeTo = alpha;
        FadeDuration = seconds;
        FadeElapsed = 0f;
        FadeUnscaled = ignoreTimeScale;
        if (!IsFading)
        {
            IsFading = true;
            UiSystem.Current.AddFade(this);
        }
    }

    /// <summary>Advances a running cross-fade; false once it is over.</summary>
    internal bool AdvanceFade(float scaledDelta, float unscaledDelta)
    {
        if (!IsFading || !IsAlive) return false;
        FadeElapsed += FadeUnscaled ? unscaledDelta : scaledDelta;
        float t = MathX.Clamp01(FadeElapsed / FadeDuration);
        _fadeAlpha = FadeFrom + (FadeTo - FadeFrom) * t;
        if (t >= 1f) IsFading = false;
        return IsFading;
    }

    internal override void OnAttachedInternal() => _ = RectTransform;
}
