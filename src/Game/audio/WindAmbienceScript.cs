/// <summary>
/// The wind loop follows what is overhead: a ray straight up from the camera finds the roof. Under
/// an indoor ceiling the wind pauses; under a porch or eaves it plays quieter; in the open it plays full.
/// </summary>
public sealed class WindAmbienceScript : Behaviour
{
    public Camera? mainCamera;
    public AudioSource? WindAmbienceSound;
    public float checkRange;
    public float volumeInside;
    public float volumeOutside;

    protected override void OnFrame() => CheckForIfInside();

    private void CheckForIfInside()
    {
        if (mainCamera == null || WindAmbienceSound == null) return;
        var eye = mainCamera.Transform;
        if (!Physics.Raycast(eye.Position, eye.Up, out var hit, checkRange))
        {
            WindAmbienceSound.Volume = volumeOutside;
            WindAmbienceSound.UnPause();
        }
        else if (hit.Object.CompareTag("Ceiling"))
        {
            WindAmbienceSound.Volume = 1f;
            WindAmbienceSound.Pause();
        }
        else if (hit.Object.CompareTag("OutsideHouseCeiling"))
        {
            WindAmbienceSound.Volume = volumeInside;
            WindAmbienceSound.UnPause();
        }
        // Any other collider overhead decides nothing: the wind keeps its last state.
    }
}
