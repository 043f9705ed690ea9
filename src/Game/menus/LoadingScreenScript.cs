/// <summary>
/// Loads the game scene in the background while the bar follows the load and the making of the
/// shader programs the game draws with. The load holds at 0.9 until it is allowed to switch, once the
/// programs are ready and the built scene's meshes and textures are on the GPU (the bar's last tenth);
/// that is when the bar fills and the caption says it is done.
/// </summary>
public sealed class LoadingScreenScript : Behaviour
{
    private const float HeldProgress = 0.9f;

    public SceneObject? LoadingText;
    public SceneObject? DoneText;
    public Slider? slider;
    public LoadOperation? async;

    protected override void OnCreate() => StartRoutine(LoadGameScene());

    private IEnumerator<Wait> LoadGameScene()
    {
        // The quality level may have changed in the settings since the menu asked.
        ShaderWarmup.Request(QualitySettings.Current);
        async = SceneManager.LoadAsync(2);
        if (async == null) yield break;
        async.AllowActivation = false;
        // The game is built behind this screen, which then switches to it at once.
        async.BuildAhead = true;
        while (!async.IsDone)
        {
            // Past the hold, the rest of the bar is the built scene's copies going to the GPU.
            float held = MathF.Min(async.Progress, HeldProgress * ShaderWarmup.Progress);
            if (slider != null) slider.Value = held >= HeldProgress ? held + (1f - HeldProgress) * GpuPreload.Progress : held;
            // At or past the hold, not only exactly at it: a load that ever reported a hair more would wait forever.
            if (async.Progress >= HeldProgress && ShaderWarmup.Done && GpuPreload.Done && !async.AllowActivation)
            {
                LoadingText?.SetActive(false);
                DoneText?.SetActive(true);
                if (slider != null) slider.Value = 1f;
                async.AllowActivation = true;
            }
            yield return Wait.NextFrame;
        }
    }
}
