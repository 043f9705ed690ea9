namespace Hollowmere.Engine;

/// <summary>
/// A light at its object's position, shining along its forward (+Z) when it has a direction. Each
/// surface is lit by the main directional light and by the nearest eight point or spot lights that
/// reach it. Switch it with <see cref="Behaviour.Enabled"/>; changes show from the next drawn frame.
/// </summary>
public sealed class Light : Behaviour
{
    private float _range = 10f;
    private float _spotAngle = 45f;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour; 1 is an ordinary lamp.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres beyond which a point or spot light adds nothing.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) && value > 0f ? value : 0.01f;
    }

    /// <summary>Full angle of a spot light's cone in degrees (1..179).</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = Math.Clamp(float.IsFinite(value) ? value : 45f, 1f, 179f);
    }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
