namespace Ormund;

/// <summary>Copies the on-screen controls, key E and the primary pointer button into the shared input records once per frame.</summary>
public sealed class InputHandler : Behaviour
{
    public CameraInputData? cameraInputData;
    public MovementInputData? movementInputData;
    public InteractionInputData? interactionInputData;
    public PickableInputData? pickableInputData;

    public Joystick? joyStick;
    public CameraJoystick? CjoyStick;
    public CrouchbuttonScript? CBsript;
    public ZoomButtonScript? ZBscript;
    public JumpButtonScript? JBscript;
    public RunButtonScript? RBscript;
    public FixedTouchField? TouchField;

    /// <summary>
    /// The lookups run once and overwrite whatever the control fields held, so a control created
    /// later is not picked up. Clearing the records first keeps a run, crouch or jump state left
    /// from earlier use out of this session.
    /// </summary>
    protected override void OnFirstFrame()
    {
        cameraInputData?.ResetInput();
        movementInputData?.ResetInput();
        joyStick = SceneObject.FindFirst<Joystick>();
        CjoyStick = SceneObject.FindFirst<CameraJoystick>();
        CBsript = SceneObject.FindFirst<CrouchbuttonScript>();
        ZBscript = SceneObject.FindFirst<ZoomButtonScript>();
        JBscript = SceneObject.FindFirst<JumpButtonScript>();
        RBscript = SceneObject.FindFirst<RunButtonScript>();
        TouchField = SceneObject.FindFirst<FixedTouchField>();
    }

    protected override void OnFrame()
    {
        GetInteractionInputData();
        GetPickableInputData();
        GetCameraInput();
        GetMovementInputData();
    }

    private void GetInteractionInputData()
    {
        if (interactionInputData == null) return;
        // Interact is true only in the frame E goes down, HoldInteract for as long as it stays
        // down, so the first frame of a press sets both.
        interactionInputData.Interact = Input.GetKeyDown(KeyCode.E);
        interactionInputData.HoldInteract = Input.GetKey(KeyCode.E);
    }

    private void GetPickableInputData()
    {
        if (pickableInputData == null) return;
        pickableInputData.PickClicked = Input.GetMouseButtonDown(MouseButton.Left);
        pickableInputData.PickHold = Input.GetMouseButton(MouseButton.Left);
        pickableInputData.PickReleased = Input.GetMouseButtonUp(MouseButton.Left);
    }

    private void GetCameraInput()
    {
        if (cameraInputData == null) return;
        // A missing control leaves its part of the record at rest rather than failing the frame.
        var look = TouchField != null ? TouchField.TouchDist : Vector2.Zero;
        cameraInputData.InputVectorX = look.X;
        cameraInputData.InputVectorY = look.Y;
        cameraInputData.MouseLook = TouchField != null ? TouchField.MouseDist : Vector2.Zero;
        // The stick looks whenever play has the screen: it presses no control a finger could cover.
        cameraInputData.StickLook = IsLocked() ? Vector2.Zero : new Vector2(Input.GetGamepadAxis(GamepadAxis.RightX), Input.GetGamepadAxis(GamepadAxis.RightY));
        if (AccessibilityOptions.ZoomToggles) cameraInputData.ZoomClicked = ZBscript != null && ZBscript.ZPressed;
        // Held: one toggle whenever the view and the button disagree (the zoom flips its state as it starts).
        else cameraInputData.ZoomClicked = ZBscript != null && ZBscript.ZHeld != cameraInputData.IsZooming;
        if (ZBscript != null) ZBscript.ZPressed = false;
        cameraInputData.ZoomReleased = false;
    }

    /// <summary>Dead, climbing into the sewer or in the bag: the player's own moves are held.</summary>
    private static bool IsLocked() =>
        (PriestAI.instance != null && PriestAI.instance.playerIsDead)
        || (PlayerTracker.instance != null && PlayerTracker.instance.isEnteringTheSewer)
        || (PlayerTracker.instance != null && PlayerTracker.instance.hasInventoryOpened);

    private void GetMovementInputData()
    {
        if (movementInputData == null) return;
        bool locked = IsLocked();
        // The desktop's captured pointer is let go while the inventory (or the death) has the screen.
        if (locked) Input.KeepPointerFree();
        if (locked || joyStick == null)
        {
            movementInputData.InputVectorX = 0f;
            movementInputData.InputVectorY = 0f;
        }
        else
        {
            movementInputData.InputVectorX = joyStick.Horizontal;
            movementInputData.InputVectorY = joyStick.Vertical;
        }

        bool run = Run();
        movementInputData.RunClicked = run;
        movementInputData.RunReleased = !run;
        if (movementInputData.RunClicked) movementInputData.IsRunning = true;
        if (movementInputData.RunReleased) movementInputData.IsRunning = false;
        movementInputData.JumpClicked = JBscript != null && JBscript.IsPressed;
        if (AccessibilityOptions.CrouchToggles) movementInputData.CrouchClicked = CBsript != null && CBsript.CBpressed;
        // Held: one toggle whenever the body and the button disagree, tried again each frame until it
        // takes (in the air, or under a roof that keeps the player down).
        else movementInputData.CrouchClicked = CBsript != null && CrouchHeld() != movementInputData.IsCrouching;
        // Taken like the zoom press: the click arrives before the frame hooks, so the button's own
        // timed clear comes only after the next frame's copy, and a second copy would toggle back.
        if (CBsript != null) CBsript.CBpressed = false;
    }

    private bool _runLatched;
    private bool _runWasHeld;
    private DesktopControlBinder? _keys;
    private bool _keysLooked;

    /// <summary>Held: run while the button is. Toggled: each press flips running, and standing still ends it.</summary>
    private bool Run()
    {
        bool held = RBscript != null && RBscript.RBpressed;
        if (!AccessibilityOptions.RunToggles)
        {
            _runLatched = false;
            _runWasHeld = held;
            return held;
        }
        if (held && !_runWasHeld) _runLatched = !_runLatched;
        _runWasHeld = held;
        if (movementInputData != null && !movementInputData.HasInput) _runLatched = false;
        return _runLatched;
    }

    /// <summary>A finger on the crouch button, or its key held (a key taps the button, so the button alone cannot tell).</summary>
    private bool CrouchHeld()
    {
        if (CBsript == null) return false;
        if (CBsript.CBheld) return true;
        if (!_keysLooked)
        {
            _keys = SceneObject.FindFirst<DesktopControlBinder>();
            _keysLooked = true;
        }
        return _keys != null && _keys.IsKeyHeld(CBsript.Object.Name);
    }
}
