namespace Ormund;

/// <summary>Rolls the camera with sideways movement.</summary>
public sealed class CameraSwaying
{
    public float swayAmount = 2f;
    public float swaySpeed = 1f;
    public float returnSpeed = 3f;
    public float changeDirectionMultiplier = 4f;
    public Curve swayCurve = Symmetric();

    public Transform? m_camTransform;
    /// <summary>
    /// The position along swayCurve, held within −1 to 1.
    /// </summary>
    public float _scrollSpeed;
    public float m_xAmountThisFrame;
    public float m_xAmountPreviousFrame;
    public bool m_diffrentDirection;

    public void Init(Transform? camTransform) => m_camTransform = camTransform;

    public void SwayPlayer(Vector3 inputVector, float rawXInput)
    {
        m_xAmountThisFrame = rawXInput;
        if (rawXInput == 0f)
        {
            if (m_xAmountPreviousFrame == 0f) m_diffrentDirection = false;
            _scrollSpeed = MathX.Lerp(_scrollSpeed, 0f, Time.Delta * returnSpeed);
        }
        else
        {
            if (m_xAmountPreviousFrame != rawXInput && m_xAmountPreviousFrame != 0f) m_diffrentDirection = true;
            float multiplier = m_diffrentDirection ? changeDirectionMultiplier : 1f;
            _scrollSpeed += multiplier * inputVector.X * swaySpeed * Time.Delta;
        }
        _scrollSpeed = Math.Clamp(_scrollSpeed, -1f, 1f);

        float c = swayCurve.Evaluate(_scrollSpeed);
        float amount = swayAmount * AccessibilityOptions.SwayStrength;
        float roll = _scrollSpeed < 0f ? c * amount : -(c * amount);
        if (m_camTransform is not null)
        {
            var e = m_camTransform.LocalEulerAngles;
            m_camTransform.LocalEulerAngles = new Vector3(e.X, e.Y, roll);
        }
        m_xAmountPreviousFrame = m_xAmountThisFrame;
    }

    /// <summary>
    /// 0 at no sway, 1 at full sway either way. The roll takes its sign from the sway value, so the
    /// curve must not: a curve that is negative on the left rolls both ways alike.
    /// </summary>
    public static Curve Symmetric() =>
        new(new Keyframe(-1f, 1f, -1f, -1f), new Keyframe(0f, 0f, -1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
}
