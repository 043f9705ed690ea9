/*
 * Works out a positional bob offset for the eye by reading two curves at two advancing scroll
 * positions. While the owner calls ScrollHeadBob each frame, the scrolls grow with frame time and
 * the result waits in FinalOffset; ResetHeadBob takes both back to the curve start.
 * CurrentStateHeight is only stored here and plays no part in the offset.
 */
namespace Ormund;

/// <summary>The eye's rhythmic offset while moving, scrolled along two curves.</summary>
public sealed class HeadBob
{
    private readonly HeadBobData m_data;
    private float m_xScroll;
    private float m_yScroll;
    private bool m_resetted;
    private Vector3 m_finalOffset;
    private float m_currentStateHeight;

    public HeadBob(HeadBobData data, float moveBackwardsMultiplier, float moveSideMultiplier)
    {
        // Both factors are written into the data object itself, so another HeadBob built on the
        // same object replaces them for this one too.
        m_data = data;
        m_data.MoveBackwardsFrequencyMultiplier = moveBackwardsMultiplier;
        m_data.MoveSideFrequencyMultiplier = moveSideMultiplier;
        m_resetted = false;
        m_xScroll = 0f;
        m_yScroll = 0f;
        m_finalOffset = Vector3.Zero;
    }

    public Vector3 FinalOffset => m_finalOffset;

    public bool Resetted => m_resetted;

    public float CurrentStateHeight
    {
        get => m_currentStateHeight;
        set => m_currentStateHeight = value;
    }

    public void ScrollHeadBob(bool running, bool crouching, Vector2 input)
    {
        m_resetted = false;

        // Crouching is tested last and therefore wins when both flags are set, here and for the
        // frequency below.
        float amplitude = 1f;
        if (running) amplitude = m_data.runAmplitudeMultiplier;
        if (crouching) amplitude = m_data.crouchAmplitudeMultiplier;

        float frequency = 1f;
        if (running) frequency = m_data.runFrequencyMultiplier;
        if (crouching) frequency = m_data.crouchFrequencyMultiplier;

        // The direction factor scales the offset, not the scroll speed. Backwards needs Y at
        // exactly -1, so (0, -0.9) keeps 1; sideways needs Y at exactly 0.
        float direction = 1f;
        if (input.Y == -1f) direction = m_data.MoveBackwardsFrequencyMultiplier;
        if (input.X != 0f && input.Y == 0f) direction = m_data.MoveSideFrequencyMultiplier;

        m_xScroll += frequency * Time.Delta * m_data.xFrequency;
        m_yScroll += frequency * Time.Delta * m_data.yFrequency;

        m_finalOffset.X = direction * amplitude * m_data.xCurve.Evaluate(m_xScroll) * m_data.xAmplitude;
        m_finalOffset.Y = direction * amplitude * m_data.yCurve.Evaluate(m_yScroll) * m_data.yAmplitude;
    }

    public void ResetHeadBob()
    {
        m_xScroll = 0f;
        m_yScroll = 0f;
        m_resetted = true;
        m_finalOffset = Vector3.Zero;
    }
}
