using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging on
/// its track (phase 1) or from code (any phase). <see cref="OnValueChanged"/> is raised only when the
/// value really changes; <see cref="SetValueWithoutNotify"/> changes it silently. The fill and the
/// handle follow at once.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The rectangle pointer positions are measured on; null uses the slider's own.</summary>
    public RectTransform? TrackRect { get; set; }

    /// <summary>Setting it clamps (and rounds with <see cref="WholeNumbers"/>) and raises the change event if it differs.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        get => MathX.InverseLerp(_min, _max, _value);
        set => Value = MathX.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsFinite(input) ? Math.Clamp(input, lo, hi) : lo;
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var track = TrackRect ?? Object.GetComponent<RectTransform>();
        if (track is null || !RectTransform.ScreenPointToLocalPoint(track, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = track.Rect;
        float t = Direction switch
        {
            SliderDirection.RightToLeft => 1f - MathX.InverseLerp(r.X, r.XMax, local.X),
            SliderDirection.BottomToTop => MathX.InverseLerp(r.Y, r.YMax, local.Y),
            SliderDirection.TopToBottom => 1f - MathX.InverseLerp(r.Y, r.YMax, local.Y),
            _ => MathX.InverseLerp(r.X, r.XMax, local.X),
        };
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            float from = reversed ? 1f - n : 0f, to = reversed ? 1f : n;
            fill.AnchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            fill.AnchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
            fill.AnchoredPosition = Vector2.Zero;
            fill.SizeDelta = Vector2.Zero;
        }
        if (HandleRect is { } handle)
        {
            float at = reversed ? 1f - n : n;
            handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
