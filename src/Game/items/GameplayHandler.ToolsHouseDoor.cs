/// <summary>The tools house door, which the Priest opens on his way in as well as the player.</summary>
public sealed partial class GameplayHandler
{
    public Animator? ToolsHouseDoorAnimator;

    /// <summary>True while the tools house door is closed.</summary>
    public bool CanOpenToolsHouseDoor;

    /// <summary>The toggle doors may be used; false for <see cref="value"/> seconds after each use.</summary>
    public bool TimeUntilCanUseAgain = true;

    public float value;
    public AudioSource? mainSoundSource;
    public AudioClip? OpenWoodenDoorSound;

    public void OpenSmallHouseDoor(AudioSource audioSource) => MoveSmallHouseDoor(audioSource, open: true);

    public void CloseSmallHouseDoor(AudioSource audioSource) => MoveSmallHouseDoor(audioSource, open: false);

    private void MoveSmallHouseDoor(AudioSource audioSource, bool open)
    {
        TimeUntilCanUseAgain = false;
        CallAfter(value, nameof(_TimeUntilCanUseAgain));
        CanOpenToolsHouseDoor = !open;
        if (ToolsHouseDoorAnimator != null)
        {
            ToolsHouseDoorAnimator.SetBool(open ? "CloseDoorStatement" : "OpenDoorStatement", false);
            ToolsHouseDoorAnimator.SetBool(open ? "OpenDoorStatement" : "CloseDoorStatement", true);
        }
        if (audioSource != null) audioSource.PlayOneShot(OpenWoodenDoorSound);
    }

    private void _TimeUntilCanUseAgain() => TimeUntilCanUseAgain = true;
}
