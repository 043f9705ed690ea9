/// <summary>Caps the frame rate: no vertical sync, at most <see cref="maxFPS"/> frames a second.</summary>
public sealed class FPSHandler : Behaviour
{
    public int maxFPS = 60;

    protected override void OnFirstFrame()
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = maxFPS;
    }
}
