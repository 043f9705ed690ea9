using Ormund;

/// <summary>
/// The mouse's and the gamepad stick's look scales in a settings panel, each stored the moment it
/// changes; in the game scene the running camera takes them at once.
/// </summary>
public sealed class DesktopLookMenu : Behaviour
{
    public Slider? mouseSlider;
    public Slider? stickSlider;
    public CameraController? camController;

    public void OnChangeMouseLook(float value)
    {
        Prefs.SetFloat(PrefKeys.MouseLookScale, value);
        if (camController != null) camController.desktopLook.mouseScale = value;
    }

    public void OnChangeStickLook(float value)
    {
        Prefs.SetFloat(PrefKeys.StickLookScale, value);
        if (camController != null) camController.desktopLook.stickScale = value;
    }

    protected override void OnFirstFrame()
    {
        if (mouseSlider != null) mouseSlider.Value = DesktopLook.StoredScale(PrefKeys.MouseLookScale);
        if (stickSlider != null) stickSlider.Value = DesktopLook.StoredScale(PrefKeys.StickLookScale);
    }
}
