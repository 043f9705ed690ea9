/// <summary>
/// The game's pause flag, applied every frame: paused, time stands still and the player's mover is off.
/// Leaving the scene puts time back to normal, so a load from the pause screen never starts the next
/// scene frozen.
/// </summary>
public sealed class PauseScript : Behaviour
{
    public CharacterMover? controller;
    public bool IsPaused;
    public string videoID = "video";

    /// <summary>A pause the window's losing focus asked for shows no advert: nobody is there to see it.</summary>
    public void SetPauseTrue()
    {
        IsPaused = true;
        if (Application.IsFocused && Advertisement.IsReady(videoID)) Advertisement.Show(videoID);
    }

    public void SetPauseFalse() => IsPaused = false;

    protected override void OnFrame()
    {
        Time.TimeScale = IsPaused ? 0f : 1f;
        if (controller != null) controller.Enabled = !IsPaused;
    }

    protected override void OnDisable() => Time.TimeScale = 1f;
}
