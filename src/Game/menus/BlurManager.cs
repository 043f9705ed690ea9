/// <summary>
/// Points the blur camera at a screen-sized render texture and hands that texture to the blur material
/// as "_RenTex", so UI drawn with the material shows the world behind it blurred. Made once.
/// </summary>
public sealed class BlurManager : Behaviour
{
    public Camera? blurCamera;
    public Material? blurMaterial;

    protected override void OnFirstFrame()
    {
        if (blurCamera == null) return;
        blurCamera.TargetTexture?.Release();
        var texture = new RenderTexture(Screen.Width, Screen.Height, 24, "blur");
        blurCamera.TargetTexture = texture;
        blurMaterial?.SetTexture("_RenTex", texture);
    }
}
