namespace Ormund;

/// <summary>The zoom toggle and the running field of view, run as routines on the camera controller.</summary>
public sealed class CameraZoom
{
    public float zoomFOV = 30f;
    public Curve zoomCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public float zoomTransitionDuration = 0.3f;
    public float runFOV = 70f;
    public Curve runCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public float runTransitionDuration = 0.75f;
    public float runReturnTransitionDuration = 0.5f;

    public float m_initFOV;
    public CameraInputData? m_camInputData;
    public bool m_running;
    public Camera? m_cam;
    public Routine? m_ChangeFOVRoutine;
    public Routine? m_ChangeRunFOVRoutine;

    public void Init(CameraInputData? inputData, Camera? cam)
    {
        m_camInputData = inputData;
        m_cam = cam;
        if (cam != null) m_initFOV = cam.FieldOfView;
    }

    public void ChangeFOV(Behaviour owner)
    {
        if (m_running)
        {
            if (m_camInputData != null) m_camInputData.IsZooming = !m_camInputData.IsZooming;
            return;
        }
        owner.StopRoutine(m_ChangeRunFOVRoutine);
        owner.StopRoutine(m_ChangeFOVRoutine);
        m_ChangeFOVRoutine = owner.StartRoutine(ChangeFOVRoutine());
    }

    public void ChangeRunFOV(bool returning, Behaviour owner)
    {
        owner.StopRoutine(m_ChangeFOVRoutine);
        owner.StopRoutine(m_ChangeRunFOVRoutine);
        m_ChangeRunFOVRoutine = owner.StartRoutine(ChangeRunFOVRoutine(returning));
    }

    private IEnumerator<Wait> ChangeFOVRoutine()
    {
        if (m_cam == null || m_camInputData == null) yield break;
        float percent = 0f;
        float speed = 1f / zoomTransitionDuration;
        float start = m_cam.FieldOfView;
        float target = m_camInputData.IsZooming ? m_initFOV : zoomFOV;
        m_camInputData.IsZooming = !m_camInputData.IsZooming;
        while (percent < 1f)
        {
            percent += Time.Delta * speed;
            m_cam.FieldOfView = MathX.Lerp(start, target, MathX.Clamp01(zoomCurve.Evaluate(percent)));
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> ChangeRunFOVRoutine(bool returning)
    {
        if (m_cam == null) yield break;
        float percent = 0f;
        float speed = returning ? 1f / runReturnTransitionDuration : 1f / runTransitionDuration;
        float start = m_cam.FieldOfView;
        float target = returning ? m_initFOV : runFOV;
        m_running = !returning;
        while (percent < 1f)
        {
            percent += Time.Delta * speed;
            m_cam.FieldOfView = MathX.Lerp(start, target, MathX.Clamp01(runCurve.Evaluate(percent)));
            yield return Wait.NextFrame;
        }
    }
}
