using Ormund;

/// <summary>
/// Applies the stored field of view and inverted look to the player's camera in the game scene. The
/// field of view is set on creation, before the camera controller takes it as its resting view; the
/// inversion is kept on the vertical sensitivity every frame, since the controller and the settings
/// panel both rewrite the sensitivity.
/// </summary>
public sealed class LookOptions : Behaviour
{
    public CameraController? camController;
    public Camera? playerCamera;
    public bool invertLook;

    protected override void OnCreate()
    {
        if (playerCamera != null) playerCamera.FieldOfView = OptionsMenu.StoredFieldOfView();
        invertLook = OptionsMenu.StoredInvertLook();
    }

    protected override void OnFrame()
    {
        if (camController == null) return;
        var s = camController.sensitivity;
        float y = MathF.Abs(s.Y);
        camController.sensitivity = new Vector2(s.X, invertLook ? -y : y);
    }
}
