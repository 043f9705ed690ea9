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
        cameraInputData.ZoomClicked = ZBscript != null && ZBscript.ZPressed;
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

        bool run = RBscript != null && RBscript.RBpressed;
        movementInputData.RunClicked = run;
        movementInputData.RunReleased = !run;
        if (movementInputData.RunClicked) movementInputData.IsRunning = true;
        if (movementInputData.RunReleased) movementInputData.IsRunning = false;
        movementInputData.JumpClicked = JBscript != null && JBscript.IsPressed;
        movementInputData.CrouchClicked = CBsript != null && CBsript.CBpressed;
        // Taken like the zoom press: the click arrives before the frame hooks, so the button's own
        // timed clear comes only after the next frame's copy, and a second copy would toggle back.
        if (CBsript != null) CBsript.CBpressed = false;
    }
}
