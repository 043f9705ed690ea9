/*
 * Turns the shared movement input into one CharacterMover.Move call per frame and poses the eye
 * and the run view to match. OnFirstFrame finds the components and measures the standing and
 * crouched sizes; OnFrame then runs probes, smoothing, direction, speed, effects, gravity and the
 * move in a fixed order. The smoothing steps run before the calculations that feed them, so they
 * chase the previous frame's targets. m_finalMoveVector carries velocity between frames: its
 * horizontal parts are rewritten each time, while the vertical part builds up under gravity.
 * Crouching and landing run as routines over several frames and write the same eye position as the
 * head bob.
 */
namespace Ormund;

/// <summary>
/// Moves the player: walking, running, crouching, jumping and falling on the character mover, with
/// every quantity smoothed; drives the eye (head bob, crouch, landing) and the camera's run view and sway.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Its reusable routine steps are disposed by the routine that runs them, each time a run ends.")]
public sealed class FirstPersonController : Behaviour
{
    public MovementInputData? movementInputData;
    public HeadBobData? headBobData;
    public float crouchSpeed = 1f;
    public float walkSpeed = 2f;
    public float runSpeed = 3f;
    public float jumpSpeed = 5f;
    public float moveBackwardsSpeedPercent = 0.5f;
    public float moveSideSpeedPercent = 0.75f;
    /// <summary>
    /// Lower limit for two cosine-like values in CanRun. At 0.8 the move may stray about 37 degrees
    /// from forward; an even diagonal on the stick normalizes to 0.707 and is refused.
    /// </summary>
    public float canRunThreshold = 0.8f;
    public Curve runTransitionCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public float crouchPercent = 0.6f;
    public float crouchTransitionDuration = 1f;
    public Curve crouchTransitionCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public float lowLandAmount = 0.1f;
    public float highLandAmount = 0.6f;
    /// <summary>
    /// Seconds in the air beyond which a landing uses highLandAmount; exactly this long still
    /// counts as a low landing.
    /// </summary>
    public float landTimer = 0.5f;
    public float landDuration = 1f;
    public Curve landCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public float gravityMultiplier = 2.5f;
    public float stickToGroundForce = 5f;
    public int groundLayer;
    public float rayLength = 0.1f;
    public float raySphereRadius = 0.1f;
    public int obstacleLayers;
    public float rayObstacleLength = 0.1f;
    public float rayObstacleSphereRadius = 0.1f;
    public float smoothRotateSpeed = 5f;
    public float smoothInputSpeed = 5f;
    public float smoothVelocitySpeed = 5f;
    public float smoothFinalDirectionSpeed = 5f;
    public float smoothHeadBobSpeed = 5f;
    public bool experimental;
    public float smoothInputMagnitudeSpeed = 5f;

    public CharacterMover? m_characterController;
    public Transform? m_yawTransform;
    public Transform? m_camTransform;
    public HeadBob? m_headBob;
    public CameraController? m_cameraController;
    public Vector2 m_inputVector;
    public Vector2 m_smoothInputVector;
    public Vector3 m_finalMoveDir;
    public Vector3 m_smoothFinalMoveDir;
    /// <summary>
    /// Velocity in units per second, not a step: ApplyMovement multiplies it by the frame time.
    /// </summary>
    public Vector3 m_finalMoveVector;
    public float m_currentSpeed;
    public float m_smoothCurrentSpeed;
    public float m_finalSmoothCurrentSpeed;
    public float m_walkRunSpeedDifference;
    public float m_finalRayLength;
    public bool m_hitWall;
    /// <summary>
    /// Result of this class's own sphere cast, cleared again by a jump. ApplyGravity goes by the
    /// mover's IsGrounded instead, and the two can disagree near the ground.
    /// </summary>
    public bool m_isGrounded;
    public bool m_previouslyGrounded;
    public float m_initHeight;
    public float m_crouchHeight;
    public Vector3 m_initCenter;
    public Vector3 m_crouchCenter;
    public float m_initCamHeight;
    public float m_crouchCamHeight;
    public float m_crouchStandHeightDifference;
    /// <summary>
    /// While true, HandleHeadBob leaves the eye alone, because CrouchRoutine is moving it.
    /// </summary>
    public bool m_duringCrouchAnimation;
    /// <summary>
    /// Stays true from the start of the widening until the view is sent back, not just while the
    /// view is changing, so a held run starts the widening once.
    /// </summary>
    public bool m_duringRunAnimation;
    public float m_inAirTimer;
    public float m_inputVectorMagnitude;
    public float m_smoothInputVectorMagnitude;
    public RayHit m_hitInfo;
    public Routine? m_CrouchRoutine;
    public Routine? m_LandRoutine;

    protected override void OnFirstFrame()
    {
        GetComponents();
        InitVariables();
        // The landing's routine handle is made now, its run already over, so the first landing makes nothing.
        _landingSteps.SetupFinished(this);
        m_LandRoutine = RestartRoutine(m_LandRoutine, _landingSteps);
    }

    protected override void OnFrame()
    {
        // The body turns even when there is no mover; everything after the next check needs one.
        if (m_yawTransform is not null) RotateTowardsCamera();
        if (m_characterController == null) return;
        CheckIfGrounded();
        CheckIfWall();
        SmoothInput();
        SmoothSpeed();
        SmoothDir();
        if (experimental) SmoothInputMagnitude();
        CalculateMovementDirection();
        CalculateSpeed();
        CalculateFinalMovement();
        HandleCrouch();
        HandleHeadBob();
        HandleRunFOV();
        HandleCameraSway();
        // Must come before ApplyGravity, which zeroes m_inAirTimer once the mover is grounded; the
        // dip chooses its depth from that timer on its first step.
        HandleLanding();
        ApplyGravity();
        ApplyMovement();
        // Copied last, so that a jump made in ApplyGravity is already recorded as having left the
        // ground.
        m_previouslyGrounded = m_isGrounded;
    }

    /// <summary>
    /// Within this class the name Input means this shared data, not the engine's input.
    /// movementInputData must be assigned before the first frame that has a mover, as nothing here
    /// checks it for null.
    /// </summary>
    private MovementInputData Input => movementInputData!;

    private void GetComponents()
    {
        m_characterController = GetComponent<CharacterMover>();
        m_cameraController = GetComponentInChildren<CameraController>();
        m_yawTransform = m_cameraController?.Transform;
        m_camTransform = GetComponentInChildren<Camera>()?.Transform;
        if (headBobData != null) m_headBob = new HeadBob(headBobData, moveBackwardsSpeedPercent, moveSideSpeedPercent);
    }

    private void InitVariables()
    {
        var mover = m_characterController;
        if (mover == null) return;
        // Lifts the capsule so that its lowest point sits one skin width above the transform. With
        // height 2 and skin 0.08 the centre is at 1.08.
        mover.Center = new Vector3(0f, mover.Height * 0.5f + mover.SkinWidth, 0f);
        m_initCenter = mover.Center;
        m_initHeight = mover.Height;
        m_crouchHeight = m_initHeight * crouchPercent;
        // Built like the standing centre, so the feet stay put while the top comes down. Height 2
        // at 0.6 gives a crouched height of 1.2 and, with skin 0.08, a centre at 0.68.
        m_crouchCenter = new Vector3(0f, m_crouchHeight * 0.5f + mover.SkinWidth, 0f);
        m_crouchStandHeightDifference = m_initHeight - m_crouchHeight;
        m_initCamHeight = m_yawTransform?.LocalPosition.Y ?? 0f;
        // The eye drops by as much as the capsule shrinks: an eye at 1.6 with heights 2 and 1.2
        // goes to 0.8.
        m_crouchCamHeight = m_initCamHeight - m_crouchStandHeightDifference;
        // The ground cast starts at the capsule's centre, so the centre's height is added to leave
        // rayLength of travel below the transform.
        m_finalRayLength = rayLength + mover.Center.Y;
        m_isGrounded = true;
        // Starting as grounded keeps the first frame from counting as a landing.
        m_previouslyGrounded = true;
        m_inAirTimer = 0f;
        if (m_headBob is not null) m_headBob.CurrentStateHeight = m_initCamHeight;
        // Taken once, so code that changes walkSpeed or runSpeed later must also refresh this
        // difference for SmoothSpeed.
        m_walkRunSpeedDifference = runSpeed - walkSpeed;
    }

    private void RotateTowardsCamera()
    {
        Transform.Rotation = MathX.Slerp(Transform.Rotation, m_yawTransform!.Rotation, Time.Delta * smoothRotateSpeed);
    }

    private void CheckIfGrounded()
    {
        var origin = Transform.Position + m_characterController!.Center;
        // The hit is kept because FlattenVectorOnSlopes needs the ground's normal later in the
        // frame.
        m_isGrounded = Physics.SphereCast(origin, raySphereRadius, -Vector3.UnitY, out m_hitInfo, m_finalRayLength, groundLayer);
    }

    private void CheckIfWall()
    {
        // The direction is still last frame's, and a zero one gives the cast nowhere to go. A hit
        // does not stop the player; it only ends the head bob and the run view.
        if (Input.HasInput && m_finalMoveDir.LengthSquared() > 0f)
        {
            var origin = Transform.Position + m_characterController!.Center;
            m_hitWall = Physics.SphereCast(origin, rayObstacleSphereRadius, m_finalMoveDir, out _, rayObstacleLength, obstacleLayers);
        }
        else
        {
            m_hitWall = false;
        }
    }

    /// <summary>
    /// Sweeps a sphere as wide as the capsule from its lowest point up to its standing top: a thinner
    /// probe let the player stand half under a ceiling edge, and the mover then shoved the body out.
    /// </summary>
    private bool CheckIfRoof()
    {
        var mover = m_characterController!;
        float radius = mover.Radius;
        var bottom = Transform.Position + Vector3.UnitY * (mover.SkinWidth + radius);
        // The cast moves the sphere's centre, so both end radii come off. With height 2, radius
        // 0.3 and skin 0.08 the centre goes from 0.38 up to 1.78, and the sphere's top ends at
        // 2.08, the standing top.
        float reach = MathF.Max(0f, m_initHeight - 2f * radius);
        return Physics.SphereCast(bottom, radius, Vector3.UnitY, out _, reach, Physics.DefaultRaycastLayers);
    }

    private void SmoothInput()
    {
        var raw = Input.InputVector;
        // Normalizing a zero vector would give NaN, which the smoothing would then keep for good.
        // Any real push becomes length 1, so a half-pushed stick asks for full speed.
        m_inputVector = raw.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(raw);
        // Closes a share of the remaining gap each frame: at speed 5 and 0.02 s that is a tenth.
        // The other smoothers work the same way.
        m_smoothInputVector = MathX.Lerp(m_smoothInputVector, m_inputVector, Time.Delta * smoothInputSpeed);
    }

    private void SmoothSpeed()
    {
        m_smoothCurrentSpeed = MathX.Lerp(m_smoothCurrentSpeed, m_currentSpeed, Time.Delta * smoothVelocitySpeed);
        if (Input.IsRunning && CanRun())
        {
            float t = MathX.InverseLerp(walkSpeed, runSpeed, m_smoothCurrentSpeed);
            // Maps the curve's 0..1 onto walkSpeed..runSpeed: with speeds 2 and 3, a curve value
            // of 0.5 gives 2.5.
            m_finalSmoothCurrentSpeed = runTransitionCurve.Evaluate(t) * m_walkRunSpeedDifference + walkSpeed;
        }
        else
        {
            m_finalSmoothCurrentSpeed = m_smoothCurrentSpeed;
        }
    }

    private void SmoothDir() =>
        m_smoothFinalMoveDir = MathX.Lerp(m_smoothFinalMoveDir, m_finalMoveDir, Time.Delta * smoothFinalDirectionSpeed);

    private void SmoothInputMagnitude()
    {
        m_inputVectorMagnitude = m_inputVector.Length();
        m_smoothInputVectorMagnitude = MathX.Lerp(m_smoothInputVectorMagnitude, m_inputVectorMagnitude, Time.Delta * smoothInputMagnitudeSpeed);
    }

    private void CalculateMovementDirection()
    {
        var direction = Transform.Forward * m_smoothInputVector.Y + Transform.Right * m_smoothInputVector.X;
        m_finalMoveDir = FlattenVectorOnSlopes(direction);
    }

    private Vector3 FlattenVectorOnSlopes(Vector3 v)
    {
        // In the air the cast has missed, so there is no ground normal to use.
        if (!m_isGrounded) return v;
        var n = m_hitInfo.Normal;
        // Removes the part of the vector along the normal, leaving it parallel to the ground.
        // Forward (0, 0, 1) on normal (0, 0.8, -0.6) becomes (0, 0.48, 0.64), which is shorter, so
        // slopes slow the player.
        return v - Vector3.Dot(v, n) * n;
    }

    /// <summary>
    /// The smoothed direction lags the stick by a few frames, so pulling back right after walking
    /// forward would still count as forward: the stick itself must point within the threshold too.
    /// </summary>
    private bool CanRun()
    {
        var d = m_smoothFinalMoveDir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(m_smoothFinalMoveDir);
        return Vector3.Dot(Transform.Forward, d) >= canRunThreshold && m_inputVector.Y >= canRunThreshold && !Input.IsCrouching;
    }

    private void CalculateSpeed()
    {
        float speed = Input.IsRunning && CanRun() ? runSpeed : walkSpeed;
        // The order matters: crouching overrides running, and having no input overrides both
        // before the direction factors apply.
        if (Input.IsCrouching) speed = crouchSpeed;
        if (!Input.HasInput) speed = 0f;
        var raw = Input.InputVector;
        // Tests the raw input exactly, so only a full straight pull back is slowed, from 2 to 1 at
        // the default walk speed. A pure sidestep goes from 2 to 1.5.
        if (raw.Y == -1f) speed *= moveBackwardsSpeedPercent;
        if (raw.X != 0f && raw.Y == 0f) speed *= moveSideSpeedPercent;
        m_currentSpeed = speed;
    }

    private void CalculateFinalMovement()
    {
        float factor = experimental ? m_smoothInputVectorMagnitude : 1f;
        var v = m_smoothFinalMoveDir * m_finalSmoothCurrentSpeed * factor;
        // Y is left alone here because it holds the fall or jump speed carried over from earlier
        // frames.
        m_finalMoveVector.X = v.X;
        m_finalMoveVector.Z = v.Z;
    }

    private void HandleCrouch()
    {
        if (Input.CrouchClicked && m_isGrounded) InvokeCrouchRoutine();
    }

    private void InvokeCrouchRoutine()
    {
        // Standing up is refused under a low ceiling; crouching down needs no room check.
        if (Input.IsCrouching && CheckIfRoof()) return;
        // The dip and an earlier crouch would both go on writing the eye position against the new
        // routine.
        StopRoutine(m_LandRoutine);
        StopRoutine(m_CrouchRoutine);
        m_CrouchRoutine = StartRoutine(CrouchRoutine());
    }

    private IEnumerator<Wait> CrouchRoutine()
    {
        var mover = m_characterController!;
        m_duringCrouchAnimation = true;
        float percent = 0f;
        float speed = 1f / crouchTransitionDuration;
        // Starts from the present size rather than a full stance, so reversing a crouch midway
        // does not jump.
        float startHeight = mover.Height;
        var startCenter = mover.Center;
        float targetHeight = Input.IsCrouching ? m_initHeight : m_crouchHeight;
        var targetCenter = Input.IsCrouching ? m_initCenter : m_crouchCenter;
        var camPos = m_yawTransform!.LocalPosition;
        float startCamHeight = camPos.Y;
        float targetCamHeight = Input.IsCrouching ? m_initCamHeight : m_crouchCamHeight;
        // The targets above are read from the old state, so this flip must follow them; the head
        // bob height below reads the new state.
        Input.IsCrouching = !Input.IsCrouching;
        if (m_headBob is not null) m_headBob.CurrentStateHeight = Input.IsCrouching ? m_crouchCamHeight : m_initCamHeight;
        while (percent < 1f)
        {
            percent += Time.Delta * speed;
            float c = crouchTransitionCurve.Evaluate(percent);
            mover.Height = MathX.Lerp(startHeight, targetHeight, c);
            mover.Center = MathX.Lerp(startCenter, targetCenter, c);
            float eye = MathX.Lerp(startCamHeight, targetCamHeight, c);
            m_yawTransform.LocalPosition = new Vector3(camPos.X, eye, camPos.Z);
            yield return Wait.NextFrame;
        }
        m_duringCrouchAnimation = false;
    }

    private void HandleHeadBob()
    {
        if (m_headBob is null || m_yawTransform is null) return;
        if (Input.HasInput && m_isGrounded && !m_hitWall)
        {
            if (m_duringCrouchAnimation) return;
            m_headBob.ScrollHeadBob(Input.IsRunning && CanRun(), Input.IsCrouching, Input.InputVector);
            // The strength setting scales only the bob's offset; at 0 the eye still settles at its
            // standing or crouched height.
            var target = Vector3.UnitY * m_headBob.CurrentStateHeight + m_headBob.FinalOffset * AccessibilityOptions.HeadBobStrength;
            m_yawTransform.LocalPosition = MathX.Lerp(m_yawTransform.LocalPosition, target, Time.Delta * smoothHeadBobSpeed);
        }
        else
        {
            if (!m_headBob.Resetted) m_headBob.ResetHeadBob();
            if (m_duringCrouchAnimation) return;
            var target = new Vector3(0f, m_headBob.CurrentStateHeight, 0f);
            m_yawTransform.LocalPosition = MathX.Lerp(m_yawTransform.LocalPosition, target, Time.Delta * smoothHeadBobSpeed);
        }
    }

    private void HandleRunFOV()
    {
        if (m_cameraController == null) return;
        if (Input.HasInput && m_isGrounded && !m_hitWall)
        {
            if (Input.RunClicked && CanRun())
            {
                m_duringRunAnimation = true;
                m_cameraController.ChangeRunFOV(false);
            }
            // Catches a run that becomes possible while the button is already held, such as after
            // turning forward, when there is no new click.
            if (Input.IsRunning && CanRun() && !m_duringRunAnimation)
            {
                m_duringRunAnimation = true;
                m_cameraController.ChangeRunFOV(false);
            }
        }
        // A run that becomes refused (turning away, crouching) returns the view as releasing the button does.
        if ((Input.RunReleased || !Input.HasInput || m_hitWall || !CanRun()) && m_duringRunAnimation)
        {
            m_duringRunAnimation = false;
            m_cameraController.ChangeRunFOV(true);
        }
    }

    private void HandleCameraSway()
    {
        if (m_cameraController == null) return;
        // The smoothed X drives the amount of sway, while the raw X shows a release or a change of
        // direction at once.
        m_cameraController.cameraSway.SwayPlayer(new Vector3(m_smoothInputVector.X, m_smoothInputVector.Y, 0f), Input.InputVector.X);
    }

    private void HandleLanding()
    {
        if (!m_previouslyGrounded && m_isGrounded) InvokeLandingRoutine();
    }

    private void InvokeLandingRoutine()
    {
        StopRoutine(m_LandRoutine);
        _landingSteps.Setup(this);
        m_LandRoutine = RestartRoutine(m_LandRoutine, _landingSteps);
    }

    private readonly LandingDip _landingSteps = new();

    /// <summary>
    /// The eye's dip on landing, written out by hand so one object serves every landing: walking
    /// over uneven ground lands many times a minute, and a fresh routine each time is garbage.
    /// </summary>
    private sealed class LandingDip : IEnumerator<Wait>
    {
        private FirstPersonController _owner = null!;
        private bool _begun;
        private float _percent;
        private float _speed;
        private float _amount;
        private Vector3 _local;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public void Setup(FirstPersonController owner)
        {
            _owner = owner;
            _begun = false;
        }

        /// <summary>
        /// Leaves the steps looking already ended, so the first MoveNext returns false without
        /// touching the eye.
        /// </summary>
        public void SetupFinished(FirstPersonController owner)
        {
            _owner = owner;
            _begun = true;
            _percent = 1f;
        }

        public bool MoveNext()
        {
            var eye = _owner.m_yawTransform;
            if (eye is null) return false;
            if (!_begun)
            {
                _begun = true;
                _percent = 0f;
                _speed = 1f / _owner.landDuration;
                // The start is captured on the first step, not in Setup, and later steps offset
                // from it, so the dip does not add up from frame to frame.
                _local = eye.LocalPosition;
                _amount = _owner.m_inAirTimer > _owner.landTimer ? _owner.highLandAmount : _owner.lowLandAmount;
            }
            if (_percent >= 1f) return false;
            _percent += Time.Delta * _speed;
            // The curve's value is added upwards, so a negative one lowers the eye: -0.5 with an
            // amount of 0.6 puts it 0.3 below the start.
            eye.LocalPosition = new Vector3(_local.X, _local.Y + _owner.landCurve.Evaluate(_percent) * _amount, _local.Z);
            return true;
        }

        public void Reset() => _begun = false;

        public void Dispose()
        {
        }
    }

    private void ApplyGravity()
    {
        if (m_characterController!.IsGrounded)
        {
            m_inAirTimer = 0f;
            // A steady downward push keeps the mover against the ground. It must be set before
            // HandleJump, which replaces it; walking off an edge starts the fall from this speed.
            m_finalMoveVector.Y = -stickToGroundForce;
            HandleJump();
        }
        else
        {
            m_inAirTimer += Time.Delta;
            // Accumulates, so falling speeds up: gravity of -10 with multiplier 2.5 adds -0.5 in a
            // 0.02 s frame.
            m_finalMoveVector += Physics.Gravity * gravityMultiplier * Time.Delta;
        }
    }

    private void HandleJump()
    {
        // Reached only while the mover is grounded, so a click in the air does nothing here.
        if (Input.JumpClicked && !Input.IsCrouching)
        {
            m_finalMoveVector.Y = jumpSpeed;
            m_isGrounded = false;
        }
    }

    private void ApplyMovement() => m_characterController!.Move(m_finalMoveVector * Time.Delta);
}
