namespace Ormund;

/// <summary>The zoom toggle and the running field of view, run as routines on the camera controller.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Its reusable routine steps are disposed by the routine that runs them, each time a run ends.")]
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
        _zoomSteps.Setup(this, run: false, returning: false);
        m_ChangeFOVRoutine = owner.RestartRoutine(m_ChangeFOVRoutine, _zoomSteps);
    }

    /// <summary>Starts the widening (or, returning, the way back to the normal view). Called on every frame the run button is held.</summary>
    public void ChangeRunFOV(bool returning, Behaviour owner)
    {
        owner.StopRoutine(m_ChangeFOVRoutine);
        owner.StopRoutine(m_ChangeRunFOVRoutine);
        _runSteps.Setup(this, run: true, returning);
        m_ChangeRunFOVRoutine = owner.RestartRoutine(m_ChangeRunFOVRoutine, _runSteps);
    }

    private readonly FovTransition _zoomSteps = new();
    private readonly FovTransition _runSteps = new();

    /// <summary>
    /// One field-of-view transition, written out by hand so the same object serves every restart:
    /// the run widening restarts on every frame the run button is held and must not allocate.
    /// The first step picks start and target and flips the state, then each step moves the view.
    /// </summary>
    private sealed class FovTransition : IEnumerator<Wait>
    {
        private CameraZoom _zoom = null!;
        private bool _run;
        private bool _returning;
        private bool _begun;
        private float _percent;
        private float _speed;
        private float _start;
        private float _target;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public void Setup(CameraZoom zoom, bool run, bool returning)
        {
            _zoom = zoom;
            _run = run;
            _returning = returning;
            _begun = false;
        }

        public bool MoveNext()
        {
            var cam = _zoom.m_cam;
            if (cam == null) return false;
            if (!_begun && !Begin(cam)) return false;
            if (_percent >= 1f) return false;
            _percent += Time.Delta * _speed;
            var curve = _run ? _zoom.runCurve : _zoom.zoomCurve;
            cam.FieldOfView = MathX.Lerp(_start, _target, MathX.Clamp01(curve.Evaluate(_percent)));
            return true;
        }

        public void Reset() => _begun = false;

        public void Dispose()
        {
        }

        private bool Begin(Camera cam)
        {
            _begun = true;
            _percent = 0f;
            _start = cam.FieldOfView;
            if (_run)
            {
                _speed = _returning ? 1f / _zoom.runReturnTransitionDuration : 1f / _zoom.runTransitionDuration;
                _target = _returning ? _zoom.m_initFOV : _zoom.runFOV;
                _zoom.m_running = !_returning;
                return true;
            }
            var input = _zoom.m_camInputData;
            if (input == null) return false;
            _speed = 1f / _zoom.zoomTransitionDuration;
            _target = input.IsZooming ? _zoom.m_initFOV : _zoom.zoomFOV;
            input.IsZooming = !input.IsZooming;
            return true;
        }
    }
}
