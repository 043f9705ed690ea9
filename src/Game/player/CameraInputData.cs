namespace Ormund;

/// <summary>Look and zoom request shared between the input sampler and the camera.</summary>
public sealed class CameraInputData
{
    public Vector2 m_inputVector;
    public bool m_isZooming;
    public bool m_zoomClicked;
    public bool m_zoomReleased;

    public Vector2 InputVector => m_inputVector;

    /// <summary>The mouse's movement this frame in counts, while it looks (y up); touches stay in <see cref="InputVector"/>.</summary>
    public Vector2 MouseLook;

    /// <summary>The gamepad's look stick as it is held (−1..1, y up), before its dead zone.</summary>
    public Vector2 StickLook;

    /// <summary>
    /// Set per axis, because InputVector returns a copy of the struct.
    /// </summary>
    public float InputVectorX
    {
        set => m_inputVector.X = value;
    }

    public float InputVectorY
    {
        set => m_inputVector.Y = value;
    }

    public bool IsZooming { get => m_isZooming; set => m_isZooming = value; }

    public bool ZoomClicked { get => m_zoomClicked; set => m_zoomClicked = value; }

    public bool ZoomReleased { get => m_zoomReleased; set => m_zoomReleased = value; }

    public void ResetInput()
    {
        m_inputVector = Vector2.Zero;
        MouseLook = Vector2.Zero;
        StickLook = Vector2.Zero;
        m_isZooming = false;
        m_zoomClicked = false;
        m_zoomReleased = false;
    }
}
