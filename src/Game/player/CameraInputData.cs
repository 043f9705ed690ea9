/*
 * Holds the look vector and zoom flags that CameraController reads; CameraZoom also writes
 * IsZooming, flipping it at each toggle.
 */
namespace Ormund;

/// <summary>Look and zoom request shared between the input sampler and the camera.</summary>
public sealed class CameraInputData
{
    public Vector2 m_inputVector;
    public bool m_isZooming;
    public bool m_zoomClicked;
    public bool m_zoomReleased;

    public Vector2 InputVector => m_inputVector;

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
        // Clears the flag alone; the camera's field of view is not touched.
        m_isZooming = false;
        m_zoomClicked = false;
        m_zoomReleased = false;
    }
}
