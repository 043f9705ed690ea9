/*
 * Once per frame, after the frame step, advances a noise scroller, scales its output by the
 * player's breathing strength and writes it to the local transform that the data's target selects.
 * The scroller is made once, on the first frame, so data assigned after that leaves the component
 * idle.
 */
namespace Ormund;

/// <summary>Replaces the flagged axes of its object's local position or rotation with slow noise.</summary>
public sealed class CameraBreathing : Behaviour
{
    public PerlinNoiseData? data;
    public bool x = true;
    public bool y = true;
    public bool z = true;

    public PerlinNoiseScroller? m_perlinNoiseScroller;
    public Vector3 m_finalRot;
    public Vector3 m_finalPos;

    protected override void OnFirstFrame()
    {
        if (data != null) m_perlinNoiseScroller = new PerlinNoiseScroller(data);
    }

    protected override void OnAfterFrame()
    {
        if (data == null || m_perlinNoiseScroller == null) return;
        m_perlinNoiseScroller.UpdateNoise();
        // At strength 0 the flagged axes are still written, and held at 0.
        var noise = m_perlinNoiseScroller.Noise * AccessibilityOptions.BreathingStrength;
        // Cleared first so the field of an untargeted part reads zero, not an old value.
        m_finalPos = Vector3.Zero;
        m_finalRot = Vector3.Zero;
        switch (data.transformTarget)
        {
            case TransformTarget.Position:
                m_finalPos = Pick(noise, Transform.LocalPosition);
                Transform.LocalPosition = m_finalPos;
                break;
            case TransformTarget.Rotation:
                m_finalRot = Pick(noise, Transform.LocalEulerAngles);
                Transform.LocalEulerAngles = m_finalRot;
                break;
            case TransformTarget.Both:
                m_finalPos = Pick(noise, Transform.LocalPosition);
                m_finalRot = Pick(noise, Transform.LocalEulerAngles);
                Transform.LocalPosition = m_finalPos;
                Transform.LocalEulerAngles = m_finalRot;
                break;
        }
    }

    /// <summary>
    /// Noise replaces a flagged axis rather than adding to it, so nothing accumulates: with only x
    /// set, noise (0.2, 0.1, 0) over (1, 2, 3) gives (0.2, 2, 3).
    /// </summary>
    private Vector3 Pick(Vector3 noise, Vector3 current) =>
        new(x ? noise.X : current.X, y ? noise.Y : current.Y, z ? noise.Z : current.Z);
}
