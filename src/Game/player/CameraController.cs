namespace Ormund;

/// <summary>First-person look on the yaw pivot: smoothed yaw and pitch, zoom and run field of view, sway.</summary>
public sealed class CameraController : Behaviour
{
    public CameraInputData? camInputData;
    public CameraZoom cameraZoom = new();
    public CameraSwaying cameraSway = new();

    /// <summary>The mouse's and the gamepad's own look, on top of the touch <see cref="sensitivity"/>.</summary>
    public DesktopLook desktopLook = new();
    public Vector2 sensitivity = new(15f, 15f);
    public Vector2 smoothAmount = new(20f, 20f);
    public Vector2 lookAngleMinMax = new(-80f, 80f);

    public float m_yaw;
    public float m_pitch;
    public float m_desiredYaw;
    public float m_desiredPitch;
    public Transform? m_pitchTranform;
    public Camera? m_cam;

    public void ChangeRunFOV(bool returning) => cameraZoom.ChangeRunFOV(returning, this);

    public void HandleSway(Vector3 input, float rawXInput) => cameraSway.SwayPlayer(input, rawXInput);

    protected override void OnFirstFrame()
    {
        // Must come first: InitValues hands the camera found here to zoom and sway.
        GetComponents();
        InitValues();
    }

    protected override void OnAfterFrame()
    {
        CalculateRotation();
        SmoothRotation();
        ApplyRotation();
        HandleZoom();
    }

    private void GetComponents()
    {
        m_pitchTranform = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        m_cam = GetComponentInChildren<Camera>();
    }

    private void InitValues()
    {
        cameraZoom.Init(camInputData, m_cam);
        cameraSway.Init(m_cam?.Transform);
        float stored = Prefs.GetFloat(PrefKeys.Sensitivity, 0f);
        if (stored == 0f) sensitivity = new Vector2(15f, 15f);
        else if (stored > 0f) sensitivity = new Vector2(stored, stored);
        desktopLook.LoadStored();
    }

    /// <summary>
    /// The look input is pixels moved this frame, so it already grows with the frame time: scaling it
    /// by the frame time again made a pixel turn the view more at a low frame rate. One fixed frame of
    /// 1/60 s makes a pixel the same angle at any rate (and the value it had at the 60 fps cap).
    /// </summary>
    public const float LookReferenceFrameTime = 1f / 60f;

    private void CalculateRotation()
    {
        if (camInputData == null) return;
        // Still frozen while the time scale is 0 (pause), as a frame-time scaled look was.
        float scale = Time.Delta > 0f ? LookReferenceFrameTime : 0f;
        // The desktop's turn is in degrees already; the vertical sensitivity's sign (the inverted look) turns it too.
        var desk = Time.Delta > 0f ? desktopLook.Turn(camInputData.MouseLook, camInputData.StickLook, Time.Delta) : Vector2.Zero;
        float pitchSign = sensitivity.Y < 0f ? -1f : 1f;
        m_desiredYaw += camInputData.InputVector.X * sensitivity.X * scale + desk.X;
        m_desiredPitch -= camInputData.InputVector.Y * sensitivity.Y * scale + desk.Y * pitchSign;
        m_desiredPitch = Math.Clamp(m_desiredPitch, lookAngleMinMax.X, lookAngleMinMax.Y);
    }

    private void SmoothRotation()
    {
        m_yaw = MathX.Lerp(m_yaw, m_desiredYaw, smoothAmount.X * Time.Delta);
        m_pitch = MathX.Lerp(m_pitch, m_desiredPitch, smoothAmount.Y * Time.Delta);
    }

    private void ApplyRotation()
    {
        // Yaw is set in world terms, so a turning parent does not add to it.
        Transform.EulerAngles = new Vector3(0f, m_yaw, 0f);
        if (m_pitchTranform is not null) m_pitchTranform.LocalEulerAngles = new Vector3(m_pitch, 0f, 0f);
    }

    private void HandleZoom()
    {
        if (camInputData == null) return;
        // ChangeFOV toggles, so click and release together make a hold-to-zoom.
        if (camInputData.ZoomClicked || camInputData.ZoomReleased) cameraZoom.ChangeFOV(this);
    }
}
