namespace Ormund;

/// <summary>Head bob settings shared by the scene; the two direction factors are written by <see cref="HeadBob"/>.</summary>
public sealed class HeadBobData
{
    public Curve xCurve = Curve.Constant(0f);
    public Curve yCurve = Curve.Constant(0f);
    public float xAmplitude;
    public float yAmplitude;
    public float xFrequency;
    public float yFrequency;
    public float runAmplitudeMultiplier = 1f;
    public float runFrequencyMultiplier = 1f;
    public float crouchAmplitudeMultiplier = 1f;
    public float crouchFrequencyMultiplier = 1f;

    public float MoveBackwardsFrequencyMultiplier { get; set; } = 1f;

    public float MoveSideFrequencyMultiplier { get; set; } = 1f;
}
