/*
 * Holds one frame's movement request as plain state, with no timing or edge detection of its own.
 * A writer fills it through the setters each frame, and readers see the last values written until
 * they are overwritten or ResetInput is called. HasInput compares the squared length with 1e-10,
 * so a vector shorter than about 0.00001 counts as no input.
 */
namespace Ormund;

/// <summary>Movement request shared between the input sampler and the first-person controller.</summary>
public sealed class MovementInputData
{
    public Vector2 m_inputVector;
    public bool m_isRunning;
    public bool m_isCrouching;
    public bool m_crouchClicked;
    public bool m_jumpClicked;
    public bool m_runClicked;
    public bool m_runReleased;

    public Vector2 InputVector => m_inputVector;

    /// <summary>True when the vector is not (approximately) zero.</summary>
    public bool HasInput => m_inputVector.LengthSquared() >= 1e-10f;

    /// <summary>
    /// The axes are set one at a time on the field itself, because InputVector returns a copy of
    /// the struct and changing that copy would not reach the record.
    /// </summary>
    public float InputVectorX
    {
        set => m_inputVector.X = value;
    }

    public float InputVectorY
    {
        set => m_inputVector.Y = value;
    }

    public bool IsRunning { get => m_isRunning; set => m_isRunning = value; }

    public bool IsCrouching { get => m_isCrouching; set => m_isCrouching = value; }

    public bool CrouchClicked { get => m_crouchClicked; set => m_crouchClicked = value; }

    public bool JumpClicked { get => m_jumpClicked; set => m_jumpClicked = value; }

    public bool RunClicked { get => m_runClicked; set => m_runClicked = value; }

    public bool RunReleased { get => m_runReleased; set => m_runReleased = value; }

    /// <summary>
    /// Clears the crouching and running states as well as the clicks, so calling it in mid-play
    /// also drops a crouch in progress.
    /// </summary>
    public void ResetInput()
    {
        m_inputVector = Vector2.Zero;
        m_isRunning = false;
        m_isCrouching = false;
        m_crouchClicked = false;
        m_jumpClicked = false;
        m_runClicked = false;
        m_runReleased = false;
    }
}
