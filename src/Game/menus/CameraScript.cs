/// <summary>Shows the main canvas when the camera's animation calls it at its end.</summary>
public sealed class CameraScript : Behaviour
{
    public Canvas? mainCanvas;

    public void OnAnimationEnd() => mainCanvas?.Object.SetActive(true);
}
